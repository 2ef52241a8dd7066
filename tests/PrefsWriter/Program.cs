using Schoolhouse.Platform;

namespace Schoolhouse.PrefsWriter;

/// <summary>
/// Writes preferences as fast as it can until killed; the durability test kills it at a random moment
/// and checks that the file it leaves is whole.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: PrefsWriter PATH");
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
}
