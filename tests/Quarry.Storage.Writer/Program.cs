using Quarry.Engine.Storage;

namespace Quarry.Storage.Writer;

/// <summary>
/// Writes to a preference store in a loop until killed: for i = 1, 2, … first "k{i}" = i, then "n" = i.
/// Prints "ready" once the first pair is written, so the killer knows the loop is under way.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Quarry.Storage.Writer <prefs.db>");
            return 2;
        }
        using var store = new SqlitePreferenceStore(args[0]);
        var start = store.GetInt("n") + 1;
        for (var i = start; ; i++)
        {
            store.SetInt("k" + i, i);
            store.SetInt("n", i);
            if (i == start)
            {
                Console.Out.WriteLine("ready");
                Console.Out.Flush();
            }
        }
    }
}
