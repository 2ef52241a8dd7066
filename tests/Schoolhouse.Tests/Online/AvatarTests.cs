/*
 * Runs a real room server with separate headless clients and checks what players do to their own
 * avatars and what the others see of it. The constructor brings Ann and Bob into the same discuss
 * area, and each test then drives one client through held keys or by moving an avatar onto a seat
 * or checkpoint. Effects that cross the network arrive only while the clients concerned are
 * stepped, so tests wait with Pump.Until, or with Pump.Settle when nothing should happen. Mine
 * finds the avatar a client controls, and Copy finds its picture of somebody else's.
 */
using System.Numerics;
using Microsoft.AspNetCore.SignalR.Client;
using Schoolhouse.Game.Online;
using Schoolhouse.Platform;
using Schoolhouse.Server;

namespace Schoolhouse.Tests.Online;

/// <summary>Avatars, seats and the maze with two players in one room on 127.0.0.1.</summary>
public sealed class AvatarTests : IDisposable
{
    /// <summary>
    /// Started by the field initialiser, so it is running before the constructor creates the
    /// clients. xUnit makes a new instance for each test, which gives each its own server and room.
    /// </summary>
    private readonly TestRoomServer _server = TestRoomServer.Start();
    private readonly HeadlessHost _ann;
    private readonly HeadlessHost _bob;

    public AvatarTests()
    {
        _ann = OnlineClient.Create(_server, seed: 1);
        _bob = OnlineClient.Create(_server, seed: 2);
        OnlineClient.Connect(_ann, "Ann");
        OnlineClient.Connect(_bob, "Bob");
        OnlineClient.IntoDiscussArea(_ann, _bob);
        // Each client must hold both avatars, with their chat attached, before a test starts;
        // otherwise Mine or Copy could find nothing.
        Assert.True(Pump.Until(() => new[] { _ann, _bob }.All(h => Avatars(h).Count == 2 && Avatars(h).All(a => a.discussAreaChat is not null)), _ann, _bob));
    }

    [Fact]
    public void EachSeesTheOthersAvatarNamedAndMoving()
    {
        var bobHere = Mine(_bob);
        var bobThere = Copy(_ann, "Bob");
        Assert.Equal(("Bob", "Ann", "Bob"), (bobThere.usernameText!.text, Copy(_bob, "Ann").usernameText!.text, bobHere.usernameText!.text));
        Assert.False(bobThere.IsLocal);
        // The remote copy carries no special tag, so a search by tag for the player does not pick
        // it up.
        Assert.Equal("Untagged", bobThere.gameObject.tag);

        var start = bobThere.transform.position;
        _bob.Input.Hold(KeyCode.W);
        Assert.True(Pump.Until(() => bobThere.transform.position.Z > start.Z + 2f, _ann, _bob));
        _bob.Input.Release(KeyCode.W);
        // Once the key is released the copy must catch up with the real avatar, not merely follow
        // at a distance.
        Assert.True(Pump.Until(() => Vector3.Distance(bobThere.transform.position, bobHere.transform.position) < 0.01f, _ann, _bob));

        var eye = _bob.Engine.Rendering.mainCamera!.transform.position;
        Assert.Equal(bobHere.transform.position.Y + 1f, eye.Y, 3);
        Assert.Equal(bobHere.transform.position.Z, eye.Z, 3);
    }

    [Fact]
    public void LookingBehindTurnsTheViewRoundFromTheNextFrame()
    {
        var bob = Mine(_bob);
        var view = _bob.Engine.Rendering.mainCamera!.transform;
        _bob.Input.Hold(KeyCode.Space);
        _bob.Step(2);
        float yaw = MathUtil.ToEuler(bob.transform.rotation).Y;
        // Angles are brought into one turn before comparing: a yaw of 270 expects 450 % 360 = 90,
        // and a view angle read as -90 becomes 270.
        Assert.Equal((yaw + 180f) % 360f, (MathUtil.ToEuler(view.rotation).Y + 360f) % 360f, 1);
        _bob.Input.Release(KeyCode.Space);
        _bob.Step(2);
        Assert.Equal((yaw + 360f) % 360f, (MathUtil.ToEuler(view.rotation).Y + 360f) % 360f, 1);
    }

    public static TheoryData<KeyCode[]> Directions() => new() { new[] { KeyCode.W }, new[] { KeyCode.W, KeyCode.D }, new[] { KeyCode.S, KeyCode.A } };

    [Theory]
    [MemberData(nameof(Directions))]
    public void OneSpeedInEveryDirection(KeyCode[] keys)
    {
        var bob = Mine(_bob);
        foreach (var key in keys)
        {
            _bob.Input.Hold(key);
        }

        _bob.Step(2);
        // The speed is the same for one key as for two, so diagonal key input must be scaled back
        // to unit length.
        Assert.Equal(bob.walkSpeed, bob.playerRb!.velocity.Length(), 3);
        _bob.Input.Hold(KeyCode.LeftShift);
        _bob.Step(2);
        Assert.Equal(bob.runSpeed, bob.playerRb.velocity.Length(), 3);
    }

    [Fact]
    public void OnTouchTheAxesAddUnnormalisedAndTheLeaveButtonStandsUp()
    {
        var cat = OnlineClient.Create(_server, seed: 3, touch: true);
        // Dispose covers only Ann and Bob, so this third client has to be released here even when
        // an assertion fails.
        try
        {
            OnlineClient.Connect(cat, "Cat");
            cat.Engine.Network.JoinRandomRoom();
            Assert.True(Pump.Until(() => cat.Engine.Scenes.ActiveSceneName == DiscussAreaScene.SceneName && Avatars(cat).Any(a => a.IsLocal && a.discussAreaChat is not null), _ann, _bob, cat));
            var mine = Mine(cat);
            cat.Input.SetGamepadAxis("Forward", 1f);
            cat.Input.SetGamepadAxis("Strafe", 1f);
            cat.Step(2);
            // Two full axes form a vector of length √2, so the diagonal is about 1.41 times
            // walking speed, unlike with keys.
            Assert.Equal(mine.walkSpeed * MathF.Sqrt(2f), mine.playerRb!.velocity.Length(), 3);

            var seat = cat.Engine.FindObjectsOfType<DiscussAreaSeat>()[1];
            // Seats react to the avatar being there, so moving it onto one is enough to sit down.
            mine.transform.position = seat.transform.position;
            Assert.True(Pump.Until(() => mine.sitting, cat));
            Assert.True(seat.leaveSeatButton!.activeSelf);
            seat.leaveSeatButton.GetComponent<Button>()!.onClick.Invoke();
            Assert.Equal((false, false), (mine.sitting, seat.leaveSeatButton.activeSelf));
        }
        finally
        {
            OnlineClient.Dispose(cat);
        }
    }

    [Fact]
    public void ChatModeStopsTurningAndWalkingAndQuitting()
    {
        var bob = Mine(_bob);
        _bob.Input.Hold(KeyCode.W);
        _bob.Step(2);
        // W stays held through the switch, so the zero velocity below comes from chat mode and not
        // from a released key.
        Press(_bob, KeyCode.Tab);
        Assert.True(OnlineClient.Chat(_bob).chatModeEnabled);
        var rotation = bob.playerRotation;
        _bob.Input.MoveMouse(new Vector2(100, 0));
        _bob.Step(2);
        Assert.Equal((Vector3.Zero, rotation), (bob.playerRb!.velocity, bob.playerRotation));
        // Q must not leave the area while chat mode is on, so the active scene stays the same.
        Press(_bob, KeyCode.Q);
        Assert.Equal(DiscussAreaScene.SceneName, _bob.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void ASeatHoldsTheAvatarUntilLAndLWithNobodySeatedDoesNothing()
    {
        var bob = Mine(_bob);
        var seat = _bob.Engine.FindObjectsOfType<DiscussAreaSeat>()[0];
        var before = bob.transform.position;
        Press(_bob, KeyCode.L);
        Assert.False(bob.sitting);
        // Height is left out because the avatar may still be settling onto the floor.
        Assert.Equal((before.X, before.Z), (bob.transform.position.X, bob.transform.position.Z));

        bob.transform.position = seat.transform.position;
        Assert.True(Pump.Until(() => bob.sitting, _bob));
        Assert.Equal(seat.transform.position, bob.transform.position);
        Assert.False(seat.playerCollider!.enabled);

        // Walking and turning are tried together: the seat pins the position, but the mouse still
        // turns the player.
        _bob.Input.Hold(KeyCode.W);
        _bob.Input.MoveMouse(new Vector2(100, 0));
        float yaw = MathUtil.ToEuler(bob.playerRotation).Y;
        _bob.Step(3);
        Assert.Equal(seat.transform.position, bob.transform.position);
        Assert.NotEqual(yaw, MathUtil.ToEuler(bob.playerRotation).Y);
        _bob.Input.Release(KeyCode.W);

        // Kept in a local because the seat lets go of its player on standing up, and the collider
        // must still be checked afterwards.
        var collider = seat.playerCollider;
        Press(_bob, KeyCode.L);
        Assert.False(bob.sitting);
        Assert.True(collider.enabled);
        Assert.Equal(seat.nonSittingLoc.X, bob.transform.position.X, 3);
        Assert.Equal(seat.nonSittingLoc.Z, bob.transform.position.Z, 3);
        Assert.Null(seat.daPlayer);
    }

    /// <summary>
    /// The id -1 warps without a message, 1 and 2 name the maze completed, and 3 has its own
    /// closing message.
    /// </summary>
    public static TheoryData<int, string?> Checkpoints() => new()
    {
        { -1, null },
        { 1, "</color> has completed maze 1 of 3 in the Multiplayer Maze!" },
        { 2, "</color> has completed maze 2 of 3 in the Multiplayer Maze!" },
        { 3, "</color> has completed all 3 mazes in the Multiplayer Maze! Good job!" },
    };

    [Theory]
    [MemberData(nameof(Checkpoints))]
    public void CheckpointsWarpAndAnnounceToTheWholeRoom(int mazeId, string? tail)
    {
        var bob = Mine(_bob);
        // The warpInstead flag separates the maze checkpoints from the portal, which leaves the
        // room instead of moving the avatar.
        var checkpoint = _bob.Engine.FindObjectsOfType<DiscussAreaCollider>().First(c => c.warpInstead && c.mazeId == mazeId);
        string annBefore = OnlineClient.Chat(_ann).chatroomText;
        float height = checkpoint.transform.position.Y;
        bob.transform.position = checkpoint.transform.position;
        Assert.True(Pump.Until(() => Vector2.Distance(new(bob.transform.position.X, bob.transform.position.Z), new(checkpoint.warpLocation.X, checkpoint.warpLocation.Z)) < 0.5f, _bob));
        // Height is compared with the checkpoint's own, since the distance above looks only at X
        // and Z.
        Assert.InRange(bob.transform.position.Y, height - 0.2f, height + 0.2f);
        if (tail is null)
        {
            // Messages still under way get time to arrive; without this wait, an unchanged chat
            // would prove nothing.
            Pump.Settle(_ann, _bob);
            Assert.Equal(annBefore, OnlineClient.Chat(_ann).chatroomText);
        }
        else
        {
            // The tail begins with the closing colour tag, so only the name is yellow. EndsWith
            // requires the announcement to be the newest line for both players.
            string line = ")\nPlayer <color=yellow>Bob" + tail;
            Assert.True(Pump.Until(() => OnlineClient.Chat(_ann).chatroomText.EndsWith(line, StringComparison.Ordinal) && OnlineClient.Chat(_bob).chatroomText.EndsWith(line, StringComparison.Ordinal), _ann, _bob));
        }
    }

    [Fact]
    public void AnotherPlayersCopyWalkingIntoACheckpointAnnouncesNothingHere()
    {
        var checkpoint = _ann.Engine.FindObjectsOfType<DiscussAreaCollider>().First(c => c.mazeId == 1);
        var bobThere = Copy(_ann, "Bob");
        string before = OnlineClient.Chat(_bob).chatroomText;
        // Only Ann's local copy is moved. The checkpoint must react to a client's own avatar
        // alone, or each client watching would announce the same finish.
        bobThere.transform.position = checkpoint.transform.position;
        Pump.Settle(_ann, _bob);
        Assert.Equal(before, OnlineClient.Chat(_bob).chatroomText);
    }

    [Fact]
    public void ThePortalLeavesTheRoomForTheLobby()
    {
        var bob = Mine(_bob);
        var portal = _bob.Engine.FindObjectsOfType<DiscussAreaCollider>().First(c => !c.warpInstead);
        bob.transform.position = portal.transform.position;
        Assert.True(Pump.Until(() => _bob.Engine.Scenes.ActiveSceneName == DiscussAreaLobbyScene.SceneName, _bob));
        Assert.True(Pump.Until(() => OnlineClient.Chat(_ann).chatroomText.Contains("<color=red>Bob</color> has left the server!", StringComparison.Ordinal), _ann));
    }

    /// <summary>
    /// Covers too few and too many numbers, non-finite values, text and an empty string. 1e30 is
    /// finite as a float, yet it must be refused too.
    /// </summary>
    public static TheoryData<string> BadPoses() => new() { "1 2 3", "1 2 3 4 5", "NaN 0 0 0", "0 Infinity 0 0", "1e30 0 0 0", "a b c d", "" };

    [Theory]
    [MemberData(nameof(BadPoses))]
    public void PosesThatAreNotFourFiniteNumbersAreRefused(string pose) =>
        Assert.False(DiscussAreaPlayer.TryParsePose(pose, out _, out _));

    [Fact]
    public void APoseSurvivesTheWire()
    {
        // 0.001 has no exact binary form, so the exact comparison below fails if formatting drops
        // digits.
        var at = new Vector3(1.25f, -0.5f, 1e-3f);
        Assert.True(DiscussAreaPlayer.TryParsePose(DiscussAreaPlayer.FormatPose(at, 91.5f), out var back, out float yaw));
        Assert.Equal((at, 91.5f), (back, yaw));
    }

    [Fact]
    public async Task APoseForSomeoneElsesAvatarIsDroppedWithALogLine()
    {
        // Ann's avatar spawns above the floor and settles over its first physics steps, sending each new pose,
        // so her copy may still move while this test runs: watch for the forged spot, not for stillness.
        var annThere = Copy(_bob, "Ann");
        var forged = new Vector3(50f, 1f, 50f);
        float nearest = float.MaxValue;
        // Passes its argument through and notes the closest approach at each poll, so even a brief
        // jump towards the forged spot is caught during the waits.
        bool Watching(bool done)
        {
            nearest = MathF.Min(nearest, Vector3.Distance(annThere.transform.position, forged));
            return done;
        }

        // A bare connection can send calls that the game client would not, such as a pose for
        // somebody else's avatar.
        await using var eve = _server.RawConnection();
        await eve.StartAsync();
        await eve.InvokeAsync("SetNickName", "Eve");
        int actor = 0;
        // Registered before joining so that the event cannot be missed. Eve is the newest player
        // and so last in the list; actor stays 0 until then.
        eve.On<RoomInfo>("JoinedRoom", room => actor = room.Players.Last().Actor);
        await eve.InvokeAsync("JoinRandomRoom");
        Assert.True(Pump.Until(() => Watching(actor != 0), _ann, _bob));
        // Pairs Eve's own actor number with the view id of Ann's avatar, a mismatch that Bob's
        // client must notice.
        await eve.InvokeAsync("Call", new CallRequest(actor, annThere.playerView!.ViewId, DiscussAreaPlayer.PoseCall, "50 1 50 0"));

        Assert.True(Pump.Until(() => Watching(_bob.Engine.Log.Entries.Any(e => e.Message.Contains($"Avatar pose from actor {actor} dropped", StringComparison.Ordinal))), _ann, _bob));
        // Ann's genuine poses must still get through after the forged one is dropped.
        Assert.True(Pump.Until(() => Watching(Vector3.Distance(annThere.transform.position, Mine(_ann).transform.position) < 0.001f), _ann, _bob));
        Assert.True(nearest > 10f, $"Ann's copy came within {nearest} of the forged pose");
    }

    public void Dispose()
    {
        // The clients go before the server, so they do not lose their connection while still in
        // use.
        OnlineClient.Dispose(_ann, _bob);
        _server.Dispose();
    }

    private static List<DiscussAreaPlayer> Avatars(HeadlessHost host) => host.Engine.FindObjectsOfType<DiscussAreaPlayer>();

    private static DiscussAreaPlayer Mine(HeadlessHost host) => Avatars(host).Single(p => p.IsLocal);

    /// <summary>
    /// An avatar without an owner compares as null and is passed over. Single throws unless exactly
    /// one avatar matches the name.
    /// </summary>
    private static DiscussAreaPlayer Copy(HeadlessHost host, string owner) => Avatars(host).Single(p => p.playerView!.Owner?.NickName == owner);

    /// <summary>
    /// Gives the press and the release a frame each, so that a second call counts as a new press.
    /// </summary>
    private static void Press(HeadlessHost host, KeyCode key)
    {
        host.Input.Hold(key);
        host.Step();
        host.Input.Release(key);
        host.Step();
    }
}
