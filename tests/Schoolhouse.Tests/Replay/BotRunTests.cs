using Schoolhouse.Launcher;
using Schoolhouse.Launcher.Autoplay;
using Schoolhouse.Platform;
using Schoolhouse.Tests.Online;

namespace Schoolhouse.Tests.Replay;

/// <summary>
/// The bot's runs, headless through the launcher as CI runs them: each reaches its end. The bot sees only the
/// screen and the school's map and plays through the keys and the mouse, so a game change that breaks a way
/// through shows here.
/// </summary>
public sealed class BotRunTests
{
    /// <summary>Each run, the scene it ends in and words its outcome line must carry.</summary>
    public static TheoryData<string, string, string> Runs => new()
    {
        { Bot.StoryRun, "Ending", "reached the ending" },
        { Bot.LimitedTimeRun, "School", "until the clock ran out" },
        { Bot.EndlessRun, "School", "took 10 notebooks" },
        { Bot.CampingRun, "Camping", "finished the camping game" },
        { Bot.BossRun, "BossFight", "beat the Spinner Boss" },
        { Bot.EggsRun, "EasterEggEnd", "hidden ending" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void EachRunReachesItsEnd(string run, string scene, string words)
    {
        var (code, lines) = Play(["--headless", "--autoplay", run, "--check-url", "http://127.0.0.1:9/", "--no-embedded-server"]);

        Assert.True(code == 0, string.Join('\n', lines));
        Assert.Contains(lines, l => l.StartsWith($"Schoolhouse autoplay: {run} run: ", StringComparison.Ordinal) && l.Contains(words, StringComparison.Ordinal));
        Assert.EndsWith($"scene \"{scene}\"", lines[^1][..lines[^1].LastIndexOf(", digest", StringComparison.Ordinal)], StringComparison.Ordinal);
    }

    [Fact]
    public void TheDiscussionRunJoinsChatsSitsAndLeavesOnARoomServer()
    {
        using var server = TestRoomServer.Start();

        var (code, lines) = Play(["--headless", "--autoplay", Bot.DiscussionRun, "--server-url", server.Address, "--news-url", server.Address + "/news"]);

        Assert.True(code == 0, string.Join('\n', lines));
        Assert.Contains(lines, l => l.Contains("joined a discussion area, said a line, sat in a seat and left", StringComparison.Ordinal));
        Assert.Contains("scene \"Main Menu\"", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameRun()
    {
        string[] args = ["--headless", "--autoplay", Bot.CampingRun, "--frames", "3000", "--seed", "4", "--no-embedded-server"];
        Assert.Equal(Play(args).Lines[^1], Play(args).Lines[^1]);
    }

    private static (int Code, string[] Lines) Play(string[] args)
    {
        var stdout = new StringWriter();
        int code = Program.Run(args, stdout, new StringWriter());
        return (code, stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }
}
