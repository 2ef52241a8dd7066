using Schoolhouse.Desktop;
using Xunit;

namespace Schoolhouse.Tests.Desktop;

public class FrameRateLimitTests
{
    // Each row: the target frame rates a game sets frame after frame, and what the window is told each frame
    // ("-" = nothing, the cap it has is still right). A rate of -1 or 0 means no cap.
    [Theory]
    [InlineData("-1 -1 -1", "0 - -")]
    [InlineData("60 60 30 30", "60 - 30 -")]
    [InlineData("30 -1 0 144", "30 0 - 144")]
    [InlineData("0 -5 60", "0 - 60")]
    public void The_window_hears_of_each_change_of_the_target_frame_rate_once(string targets, string told)
    {
        var limit = new FrameRateLimit();
        var seen = targets.Split(' ').Select(int.Parse).Select(t => limit.Next(t)?.ToString() ?? "-");

        Assert.Equal(told, string.Join(" ", seen));
    }
}
