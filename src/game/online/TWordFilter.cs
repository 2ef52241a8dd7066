using Schoolhouse.Platform;

namespace Schoolhouse.Game.Online;

/// <summary>A word filter that can also clean on a worker thread and hand the result to a callback there.</summary>
public class TWordFilter : WordFilter
{
    public Thread? t;

    public Action<string>? finFunc;

    public void setFinishedFunc(Action<string>? callback) => finFunc = callback;

    /// <summary>False when no callback is set. The word list must be fully loaded first: the lists are read without a lock.</summary>
    public bool startCleanString(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var callback = finFunc;
        if (callback is null)
        {
            return false;
        }

        string copy = s;
        var worker = new Thread(() => CleanAndReport(copy, callback)) { IsBackground = true, Name = "Word filter" };
        t = worker;
        worker.Start();
        return true;
    }

    private void CleanAndReport(string s, Action<string> callback)
    {
        // An exception on a worker thread would end the process, so it is logged instead.
        try
        {
            callback(cleanString(s));
        }
        catch (Exception e)
        {
            log?.Error($"Background word filtering failed: {e.GetType().Name}: {e.Message}");
        }
    }
}
