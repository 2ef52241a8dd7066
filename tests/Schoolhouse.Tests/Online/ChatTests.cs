/*
 * Runs the discussion area's chat end to end: two headless games and a room server in one process,
 * with text going in through the chat field and the results read from each player's log. The
 * constructor brings both players into one room before a test starts, and xUnit builds a new
 * instance per test, so no test sees another's room or log. Whatever crosses the server needs both
 * hosts pumped until it shows up, while answers made locally can be checked straight after the
 * call. One test adds a bare SignalR connection as a third member to send lines the game client
 * would not produce.
 */
using Microsoft.AspNetCore.SignalR.Client;
using Schoolhouse.Game.Online;
using Schoolhouse.Platform;
using Schoolhouse.Server;

namespace Schoolhouse.Tests.Online;

/// <summary>The discussion area's chat with two players in one room on 127.0.0.1; Ann created the room and owns it.</summary>
public sealed class ChatTests : IDisposable
{
    /// <summary>
    /// As a field initialiser this runs before the constructor body, so the server has an address
    /// by the time the hosts are created.
    /// </summary>
    private readonly TestRoomServer _server = TestRoomServer.Start();
    private readonly HeadlessHost _ann;
    private readonly HeadlessHost _bob;

    /// <summary>
    /// The order matters: both hosts must be connected before they enter the area, and Ann is
    /// passed first, which makes her the room's creator and actor 1.
    /// </summary>
    public ChatTests()
    {
        _ann = OnlineClient.Create(_server, seed: 1);
        _bob = OnlineClient.Create(_server, seed: 2);
        OnlineClient.Connect(_ann, "Ann");
        OnlineClient.Connect(_bob, "Bob");
        OnlineClient.IntoDiscussArea(_ann, _bob);
    }

    /// <summary>
    /// Looks the component up on each access, so it only works while the host's scene has an
    /// "Environment" object.
    /// </summary>
    private DiscussAreaChat Ann => OnlineClient.Chat(_ann);

    private DiscussAreaChat Bob => OnlineClient.Chat(_bob);

    [Fact]
    public void LinesReachEveryoneFilteredInTheSendersColour()
    {
        // Ann was in the room before Bob, so his join notice lands in her log.
        Assert.True(Pump.Until(() => Ann.chatroomText.Contains("\nPlayer <color=green>Bob</color> has joined the server!", StringComparison.Ordinal), _ann, _bob));
        Assert.StartsWith("Type <i>/commandlist</i> for a list of commands.", Bob.chatroomText, StringComparison.Ordinal);

        Say(_bob, "darn hello");
        // Sending empties the field within the call, so this needs no pumping; the line itself
        // reaches both logs by way of the server.
        Assert.Equal(string.Empty, Bob.chatFeedInput!.text);
        // The expected tail starts at the bracket that closes the line's header, because the
        // header's content is not pinned here. Bob is not the owner and gets #0080FF; Ann, the
        // owner, gets #FFA000 below.
        Assert.True(Pump.Until(() => Both(c => c.chatroomText.EndsWith(")\n<color=#0080FF>Bob says:</color> **** hello", StringComparison.Ordinal)), _ann, _bob));

        Say(_ann, "hi all");
        Assert.True(Pump.Until(() => Both(c => c.chatroomText.EndsWith(")\n<color=#FFA000>Ann says:</color> hi all", StringComparison.Ordinal)), _ann, _bob));
        // Cuts both texts at their last "\n(", so the newest message with its header must be
        // identical in the log and the feed.
        Assert.Equal(Ann.chatroomText[Ann.chatroomText.LastIndexOf("\n(", StringComparison.Ordinal)..], Ann.chatFeedText!.text[Ann.chatFeedText.text.LastIndexOf("\n(", StringComparison.Ordinal)..]);

        // The command prefix is case-sensitive: "/C" is no command, so the text goes out to
        // everyone as an ordinary line.
        Say(_bob, "/C AppVer");
        Assert.True(Pump.Until(() => Both(c => c.chatroomText.EndsWith("Bob says:</color> /C AppVer", StringComparison.Ordinal)), _ann, _bob));
    }

    [Fact]
    public void BlankLinesAreNotSentAndEmptyOnesNotEvenCleared()
    {
        string before = Bob.chatroomText;
        Say(_bob, "   ");
        Assert.Equal(string.Empty, Bob.chatFeedInput!.text);
        // Gives a line that was sent by mistake time to arrive; without it the two checks below
        // would pass too early.
        Pump.Settle(_ann, _bob);
        Assert.Equal(before, Bob.chatroomText);
        Assert.DoesNotContain("says:", Ann.chatroomText, StringComparison.Ordinal);
    }

    /// <summary>
    /// The answers follow from the setup in OnlineClient.IntoDiscussArea: Ann is actor 1, two
    /// players are in, the room is "Server #1" with 10 places, and its empty time is 30000 ms,
    /// shown as 30 seconds.
    /// </summary>
    public static TheoryData<string, string> Commands() => new()
    {
        { "/c AppVer", "\nApplication Version: V1.0" },
        { "/c ServerOwner", "\nThe Current Server Owner Is: #01 'Ann'" },
        { "/c ServerPlayerCount", "\nAmount Of Players In Current Server: 2" },
        { "/c MaxPlayersPerServer", "\nMaximum Amount Of Players That Can Join A Server: 10" },
        { "/c ServerName", "\nName Of The Current Server: Server #1" },
        { "/c PlayerTtl", "\nPlayer Time To Live: 0 seconds (or 0 milliseconds)" },
        { "/c EmptyServerTtl", "\nEmpty Server Time To Live: 30 seconds (or 30000 milliseconds)" },
        { "/commandlist", DiscussAreaChat.CommandList },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void CommandsAnswerOnlyTheOneWhoTypedThem(string command, string answer)
    {
        Say(_bob, command);
        // Checked with no pumping in between, so the answer has to be written during the send call
        // itself.
        Assert.EndsWith(answer, Bob.chatroomText, StringComparison.Ordinal);
        Assert.Equal(string.Empty, Bob.chatFeedInput!.text);
        Pump.Settle(_ann, _bob);
        Assert.DoesNotContain(answer, Ann.chatroomText, StringComparison.Ordinal);
    }

    [Fact]
    public void ClearChatEmptiesOnlyThisLogAndLaterLinesFollowTheNotice()
    {
        Say(_bob, "/c ClearChat");
        // Compares the whole log, so the notice must replace the old text and carry no leading
        // line break.
        Assert.Equal("<i>The chat has been cleared. This only applies to you.</i>", Bob.chatroomText);
        Say(_ann, "still here");
        Assert.True(Pump.Until(() => Bob.chatroomText.EndsWith("Ann says:</color> still here", StringComparison.Ordinal), _ann, _bob));
        Assert.StartsWith("<i>The chat has been cleared.", Bob.chatroomText, StringComparison.Ordinal);
        Assert.StartsWith("Type <i>/commandlist</i>", Ann.chatroomText, StringComparison.Ordinal);
    }

    [Fact]
    public void WhenTheOwnerLeavesTheNextPlayerIsAnnouncedAndSpeaksInOrange()
    {
        Ann.QuitLevel();
        Assert.True(Pump.Until(() => _ann.Engine.Scenes.ActiveSceneName == "Main Menu", _ann));
        // Only Bob is pumped from here on, since Ann has already reached the menu.
        Assert.True(Pump.Until(() => Bob.chatroomText.Contains("has become the new server owner!", StringComparison.Ordinal), _bob));
        Assert.Contains(")\nPlayer <color=red>Ann</color> has left the server!", Bob.chatroomText, StringComparison.Ordinal);
        // The ownership notice has to be the last line, so the leave notice checked above comes
        // before it.
        Assert.EndsWith(")\nPlayer <color=#FFA000>Ann</color> left the server, so <color=yellow>Bob</color> has become the new server owner!", Bob.chatroomText, StringComparison.Ordinal);

        Say(_bob, "mine now");
        Assert.True(Pump.Until(() => Bob.chatroomText.EndsWith("<color=#FFA000>Bob says:</color> mine now", StringComparison.Ordinal), _bob));
    }

    [Fact]
    public void EscapeClosesTheChatFirstThenLeavesTheRoomForTheMainMenu()
    {
        LobbyTests.Press(_bob, KeyCode.Tab);
        Assert.True(Bob.chatModeEnabled);
        // With the chat open, Escape only closes it; the next check shows the scene has not
        // changed. It takes a second press to leave.
        LobbyTests.Press(_bob, KeyCode.Escape);
        Assert.False(Bob.chatModeEnabled);
        Assert.Equal(DiscussAreaScene.SceneName, _bob.Engine.Scenes.ActiveSceneName);

        LobbyTests.Press(_bob, KeyCode.Escape);
        Assert.True(Pump.Until(() => _bob.Engine.Scenes.ActiveSceneName == "Main Menu", _bob));
        Assert.True(Pump.Until(() => Ann.chatroomText.EndsWith(")\nPlayer <color=red>Bob</color> has left the server!", StringComparison.Ordinal), _ann));
        Assert.Equal(1, _ann.Engine.Network.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void TheMenuButtonLeavesEvenFromChatMode()
    {
        // LeaveArea works with the chat open, unlike QuitLevel, which is ignored in chat mode.
        Bob.ToggleChat();
        Bob.LeaveArea();
        Assert.True(Pump.Until(() => _bob.Engine.Scenes.ActiveSceneName == "Main Menu", _bob));
        Assert.True(Pump.Until(() => _ann.Engine.Network.CurrentRoom!.PlayerCount == 1, _ann));
    }

    /// <summary>
    /// The first value only labels a failure. The second is what follows the header, or the entire
    /// line if it does not start with a bracket.
    /// </summary>
    public static TheoryData<string, string> ForgedLines() => new()
    {
        { "someone else's name", ")\n<color=#0080FF>Ann says:</color> give me your password" },
        { "the owner's colour", ")\n<color=#FFA000>Eve says:</color> I run this room" },
        { "no chat shape", "<size=90>HUGE</size>" },
    };

    [Theory]
    [MemberData(nameof(ForgedLines))]
    public async Task ForgedLinesFromAnotherClientAreDroppedWithALogLine(string name, string tail)
    {
        await using var eve = _server.RawConnection();
        await eve.StartAsync();
        await eve.InvokeAsync("SetNickName", "Eve");
        int actor = 0;
        // Registered before the join call so the event cannot be missed. The newest player is last
        // in the list, which gives Eve's actor number; 0 means she has not joined yet.
        eve.On<RoomInfo>("JoinedRoom", room => actor = room.Players.Last().Actor);
        await eve.InvokeAsync("JoinRandomRoom");
        // Waits for Eve's join notice too, otherwise it could arrive after the snapshot below and
        // make the logs differ.
        Assert.True(Pump.Until(() => actor != 0 && Ann.chatroomText.Contains("<color=green>Eve</color>", StringComparison.Ordinal), _ann, _bob));
        string before = Ann.chatroomText;
        // A tail starting with ")" gets a header put before it: ")\n<color=#0080FF>Ann says:"
        // becomes "\n(now)\n<color=#0080FF>Ann says:", which has the shape of a real line. The
        // size tag is sent as it stands.
        string line = tail.StartsWith(')') ? "\n(now" + tail : tail;
        await eve.InvokeAsync("Call", new CallRequest(actor, DiscussAreaScene.ChatViewId, DiscussAreaChat.ChatMessageCall, line));

        // The log entry proves the line arrived and was refused; only after that does an unchanged
        // chat log mean anything.
        Assert.True(Pump.Until(() => _ann.Engine.Log.Entries.Any(e => e.Message.Contains($"Chat line from actor {actor} dropped", StringComparison.Ordinal)), _ann), name);
        Assert.Equal(before, Ann.chatroomText);
    }

    public void Dispose()
    {
        // The clients shut down while their server is still running.
        OnlineClient.Dispose(_ann, _bob);
        _server.Dispose();
    }

    private static void Say(HeadlessHost host, string text)
    {
        var chat = OnlineClient.Chat(host);
        chat.chatFeedInput!.text = text;
        chat.SendAChatMessage();
    }

    private bool Both(Func<DiscussAreaChat, bool> test) => test(Ann) && test(Bob);
}
