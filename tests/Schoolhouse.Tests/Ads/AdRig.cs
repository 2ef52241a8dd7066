using Schoolhouse.Game.Ads;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Ads;

/// <summary>A headless run whose first scene holds the ad manager; "Later" holds a second manager and an ad caller.</summary>
internal sealed class AdRig
{
    public const string First = "First";
    public const string Later = "Later";

    private int _mark;

    public AdRig(Action<AdMAnagerRemote>? sceneSet = null, bool reachable = true)
    {
        Host = new HeadlessHost(new EngineOptions { RemoteSettings = Remote });
        Host.Engine.Device.internetReachable = reachable;
        Host.Engine.Scenes.Register(First, engine =>
        {
            AdSetup.Manager(engine);
            sceneSet?.Invoke(engine.FindObjectOfType<AdMAnagerRemote>(includeInactive: true)!);
        });
        Host.Engine.Scenes.Register(Later, engine =>
        {
            AdSetup.Manager(engine);
            AdSetup.Caller(engine);
        });
        Host.Load(First);
        Host.Step();
        Manager = AdMAnagerRemote.ARM!;
    }

    public ScriptedRemoteSettings Remote { get; } = new();

    public HeadlessHost Host { get; }

    public AdMAnagerRemote Manager { get; }

    public GameLog Log => Host.Engine.Log;

    /// <summary>Completes the remote settings with these keys and forgets the log lines written so far.</summary>
    public void Complete(params (string Key, object Value)[] values)
    {
        foreach (var (key, value) in values)
        {
            Remote.Values[key] = value;
        }

        Remote.Complete();
        Mark();
    }

    public void Mark() => _mark = Log.Entries.Count;

    /// <summary>The log lines written since the last mark, then a new mark.</summary>
    public List<string> Take()
    {
        var lines = Log.Entries.Skip(_mark).Select(e => e.Message).ToList();
        Mark();
        return lines;
    }
}
