/*
 * Builds the file in memory from nested elements, each a four-letter type, a big-endian length and
 * its data: Encode wraps every image in one, then wraps them all in an outer icns element.
 */
using System.Buffers.Binary;

namespace Quarry.IconTool;

/// <summary>A macOS .icns: the PNG-coded image types from 16 to 1024 pixels, plain and for doubled screens.</summary>
internal static class IcnsWriter
{
    private static readonly (string Type, int Size)[] Types =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512), ("ic10", 1024),
    ];

    public static byte[] Encode(Func<int, byte[]> pngOfSize)
    {
        using var body = new MemoryStream();
        // Sizes 32, 64, 256 and 512 are listed twice, so pngOfSize is called twice for each.
        foreach (var (type, size) in Types) Element(body, type, pngOfSize(size));
        using var file = new MemoryStream();
        Element(file, "icns", body.ToArray());
        return file.ToArray();
    }

    private static void Element(Stream to, string type, byte[] data)
    {
        var header = new byte[8];
        for (var i = 0; i < 4; i++) header[i] = (byte)type[i];
        // The length counts the 8 header bytes too: 100 bytes of PNG give 108.
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), 8 + data.Length);
        to.Write(header);
        to.Write(data);
    }
}
