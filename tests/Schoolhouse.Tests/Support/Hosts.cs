using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Support;

/// <summary>Headless hosts with one scene built from a test's own builder.</summary>
internal static class Hosts
{
    public static HeadlessHost WithScene(Action<Engine> build, ulong seed = 1, IPreferenceStore? prefs = null)
    {
        var host = new HeadlessHost(new EngineOptions { Seed = seed, Preferences = prefs });
        host.Engine.Scenes.Register("Test", build);
        host.Load("Test");
        return host;
    }
}
