using System.Globalization;
using Schoolhouse.Platform;

namespace Schoolhouse.PrefsWriter;

/// <summary>
/// Writes preferences as fast as it can until killed; the durability test and tools/prefs-kill-attack.sh
/// kill it at a random moment and check that the file it leaves is whole. With --check it opens the store
/// once, as the next start of the game would, and tells whether the writer's entries agree.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["--check", string checkPath])
        {
            return Check(checkPath);
        }

        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: PrefsWriter PATH | PrefsWriter --check PATH");
            return 2;
        }

        var store = new FilePreferenceStore(args[0], GameLog.InMemory());
        string padding = new('x', 4096);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        for (int i = 0; ; i++)
        {
            store.SetInt("Counter", i);
            store.SetFloat("Half", i / 2f);
            store.SetString("Padding", padding + i);
            store.Flush();
        }
    }

    /// <summary>Prints "whole COUNTER" or "torn REASON"; exit 0 only when whole.</summary>
    private static int Check(string path)
    {
        var log = GameLog.InMemory();
        var store = new FilePreferenceStore(path, log);
        int counter = store.GetInt("Counter");
        string? fault = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).FirstOrDefault();
        if (fault is null && (store.GetFloat("Half") != counter / 2f || !store.GetString("Padding").EndsWith(counter.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)))
        {
            fault = "the entries disagree";
        }

        Console.Out.WriteLine(fault is null ? $"whole {counter}" : $"torn {fault}");
        return fault is null ? 0 : 1;
    }
}
