/*
 * Runs the benchmark whose Name is the first argument, compared by exact case. Exit code 2 means a
 * missing or unknown name, or an ArgumentException out of the run; other exceptions from the run
 * leave Main unhandled.
 */
using System.Reflection;

namespace Quarry.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // Activator needs a public parameterless constructor on each benchmark, and two equal
        // Names make ToDictionary throw.
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .ToDictionary(b => b.Name, StringComparer.Ordinal);
        if (args.Length == 0 || !benches.TryGetValue(args[0], out var bench))
        {
            Console.Error.WriteLine("usage: Quarry.Bench <" + string.Join("|", benches.Keys.Order()) + ">");
            return 2;
        }
        try
        {
            bench.Run(args.Skip(1).ToArray());
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"{bench.Name}: {e.Message}");
            return 2;
        }
        return 0;
    }
}
