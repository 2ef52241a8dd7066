/*
 * Checks that remote settings read from a JSON file give typed values, fall back to the caller's
 * default and still report completion when the file is missing or broken. Load writes the text to
 * a temporary file, runs the updates and returns the settings, log and completion flag for the
 * tests to examine.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Ads;

public sealed class LocalRemoteSettingsTests
{
    private static (LocalRemoteSettings Settings, GameLog Log, bool Completed) Load(string? json)
    {
        // Null json means no file is written, and the settings get a path that is not expected to
        // exist.
        string? path = null;
        if (json is not null)
        {
            path = Path.Combine(Path.GetTempPath(), "remote-" + Guid.NewGuid().ToString("N") + ".json");
            File.WriteAllText(path, json);
        }

        try
        {
            var log = GameLog.InMemory();
            var settings = new LocalRemoteSettings(path ?? Path.Combine(Path.GetTempPath(), "no-such-remote-settings.json"), log);
            var engine = new Engine(new EngineOptions { RemoteSettings = settings });
            bool completed = false;
            settings.BeforeUpdate(engine);
            // Subscribes only after the first update, so the flag turns true only if the second
            // one raises the event.
            settings.Completed += (_, _, _) => completed = true;
            settings.BeforeUpdate(engine);
            return (settings, log, completed);
        }
        finally
        {
            if (path is not null)
            {
                // The file is gone before the tests read any value, so the settings must already
                // hold them in memory.
                File.Delete(path);
            }
        }
    }

    [Fact]
    public void TypedValuesAreReadAndWrongTypesFallBackToTheDefault()
    {
        // "yes" is text, not a boolean, and 5000000000 exceeds the largest int, 2147483647, so
        // both give the default.
        var (settings, _, completed) = Load("""{ "orvane": true, "ShowInterAdEvery": 2, "OrvaneAppID": "app", "sabloAds": "yes", "big": 5000000000 }""");

        Assert.True(completed);
        Assert.True(settings.GetBool("orvane", false));
        Assert.Equal(2, settings.GetInt("ShowInterAdEvery", 0));
        Assert.Equal("app", settings.GetString("OrvaneAppID", "d"));
        Assert.False(settings.GetBool("sabloAds", false));
        Assert.Equal(7, settings.GetInt("big", 7));
        Assert.Equal("d", settings.GetString("orvane", "d"));
        Assert.True(settings.GetBool("SabloTestMode", true));
    }

    /// <summary>
    /// Invalid JSON and a root that is not an object log a warning; a missing file is normal and
    /// logs none.
    /// </summary>
    [Theory]
    [InlineData("{ not json", true)]
    [InlineData("[1, 2]", true)]
    [InlineData(null, false)]
    public void AMissingOrBrokenFileStillCompletesWithDefaults(string? json, bool warned)
    {
        var (settings, log, completed) = Load(json);

        Assert.True(completed);
        Assert.Equal(3, settings.GetInt("ShowInterAdEvery", 3));
        Assert.Equal(warned, log.Entries.Any(e => e.Level == LogLevel.Warning));
    }
}
