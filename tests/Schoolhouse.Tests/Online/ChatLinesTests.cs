/*
 * Feeds single chat lines to ChatLines.Accept and compares the text it returns, where null means
 * the line is dropped. A line has to match one of the game's own shapes and name its real sender;
 * what the player typed after that is made harmless to the layout instead of being refused. The
 * second test runs such text through the rich text parser to show that it stays literal.
 */
using Schoolhouse.Game.Online;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Online;

/// <summary>What a chat line from the room may look like once it arrives.</summary>
public sealed class ChatLinesTests
{
    private static readonly NetworkPlayer Eve = new(3, "Eve", isLocal: false);

    /// <summary>
    /// A colour or name that doesn't fit the sender drops the whole line, while a problem in the
    /// typed part only changes that part. In "fake next line" the typed breaks become spaces, so
    /// one message can't appear as two entries.
    /// </summary>
    public static TheoryData<string, string, bool, string?> Lines() => new()
    {
        // case, line as sent, sender owns the room, line as appended (null: dropped)
        { "plain line", "\n(1/2/2026 10:00:00)\n<color=#0080FF>Eve says:</color> hello", false, "\n(1/2/2026 10:00:00)\n<color=#0080FF>Eve says:</color> hello" },
        { "listed word", "\n(t)\n<color=#0080FF>Eve says:</color> darn it", false, "\n(t)\n<color=#0080FF>Eve says:</color> **** it" },
        { "markup typed", "\n(t)\n<color=#0080FF>Eve says:</color> <color=red>x</color>", false, "\n(t)\n<color=#0080FF>Eve says:</color> \u00ABcolor=red\u00BBx\u00AB/color\u00BB" },
        { "fake next line", "\n(t)\n<color=#0080FF>Eve says:</color> a\n(t)\nPlayer Bob has left", false, "\n(t)\n<color=#0080FF>Eve says:</color> a (t) Player Bob has left" },
        { "owner colour from the owner", "\n(t)\n<color=#FFA000>Eve says:</color> hi", true, "\n(t)\n<color=#FFA000>Eve says:</color> hi" },
        { "owner colour from a guest", "\n(t)\n<color=#FFA000>Eve says:</color> hi", false, null },
        { "someone else's name", "\n(t)\n<color=#0080FF>Bob says:</color> hi", false, null },
        { "markup in the stamp", "\n(<size=80>t</size>)\n<color=#0080FF>Eve says:</color> hi", false, null },
        { "maze step", "\n(t)\nPlayer <color=yellow>Eve</color> has completed maze 2 of 3 in the Multiplayer Maze!", false, "\n(t)\nPlayer <color=yellow>Eve</color> has completed maze 2 of 3 in the Multiplayer Maze!" },
        { "maze done", "\n(t)\nPlayer <color=yellow>Eve</color> has completed all 3 mazes in the Multiplayer Maze! Good job!", false, "\n(t)\nPlayer <color=yellow>Eve</color> has completed all 3 mazes in the Multiplayer Maze! Good job!" },
        { "maze for someone else", "\n(t)\nPlayer <color=yellow>Bob</color> has completed maze 1 of 3 in the Multiplayer Maze!", false, null },
        { "anything else", "<size=90>HUGE</size>", false, null },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void OnlyTheGamesOwnShapesFromTheirOwnSenderPass(string name, string line, bool fromOwner, string? expected)
    {
        var filter = new WordFilter();
        filter.parseString(WordLists.ReadText(WordLists.WordsStars)!);
        // The case name is passed as the failure message, because the lines themselves are hard to
        // tell apart.
        Assert.True(expected == ChatLines.Accept(line, Eve, fromOwner, filter), name);
    }

    [Fact]
    public void TypedMarkupStaysLiteralText()
    {
        string shown = ChatLines.Plain("<b>bold</b> <color=red>red");
        var runs = RichText.Parse(shown, new TextRun(string.Empty, Color.white, 14, false, false, false)).SelectMany(l => l).ToList();
        Assert.Equal("\u00ABb\u00BBbold\u00AB/b\u00BB \u00ABcolor=red\u00BBred", string.Concat(runs.Select(r => r.text)));
        // The base style is white and not bold, so a tag that still worked would show up as a run
        // with another style.
        Assert.All(runs, r => Assert.Equal((false, Color.white), (r.bold, r.color)));
    }
}
