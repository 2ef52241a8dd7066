using Schoolhouse.Tests.Support;
using Xunit;

namespace Schoolhouse.Tests.Desktop;

/// <summary>Started where no window can open, the game says so in one line and exits with 1; it used to crash.</summary>
public class NoDisplayTests
{
    [Fact]
    public void WithoutADisplayTheGameExitsWithOneLine()
    {
        var environment = new Dictionary<string, string> { ["DISPLAY"] = string.Empty, ["WAYLAND_DISPLAY"] = string.Empty };
        var (code, _, stderr) = LauncherProcess.RunWith(null, environment,
            "--frames", "5", "--check-url", "http://127.0.0.1:9/", "--no-embedded-server");

        Assert.Equal(1, code);
        string line = Assert.Single(stderr.Split('\n'), l => l.Contains("Could not open a window", StringComparison.Ordinal));
        Assert.Contains("DISPLAY is not set", line, StringComparison.Ordinal);
    }
}
