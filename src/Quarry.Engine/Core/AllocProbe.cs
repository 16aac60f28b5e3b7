/*
 * Sums allocated bytes per kind and type in Bytes; while that is null, Add records nothing.
 */
namespace Quarry.Engine.Core;
public static class AllocProbe
{
    public static Dictionary<(string, Type?), long>? Bytes;
    public static void Add(string kind, Type? t, long b) { if (Bytes is null || b == 0) return; var k = (kind, t); Bytes[k] = Bytes.GetValueOrDefault(k) + b; }
    public static long Now => GC.GetAllocatedBytesForCurrentThread();
}
