/*
 * Exercises the bully in a CharacterArena: where he shows up, what touching him costs, when he
 * turns guilty and greets, and what makes him leave. Arena builds him and steps once, and Present
 * then gives him a single warp spot and makes him appear there. After that a test moves the player
 * and camera together, steps the host and reads the bully's fields. He has to be active before the
 * player is moved to him, so Present comes first.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Characters;

public sealed class BullyTests
{
    private static readonly Vector3 Near = new(20, 0, 20);
    private static readonly Vector3 Far = new(60, 0, 20);

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void HeAlwaysShowsUpAtLeastTwentyUnitsFromThePlayer(ulong seed)
    {
        var (arena, bully) = Arena(seed);
        // The player stands at (20, 20) on the floor plane. Three spots lie 5 units from him and
        // only Far, at index 2, is 40 away, so it must be picked whatever the seed.
        arena.AddSpots(bully.wanderer!.bullyWarps, new Vector3(15, 0, 20), new Vector3(20, 0, 25), Far, new Vector3(25, 0, 15));
        arena.PlacePlayer(new Vector3(20, 2, 20), new Vector3(0, 2, 20));
        for (int appearance = 0; appearance < 10; appearance++)
        {
            // A wait of zero makes him due in the next frame.
            bully.waitTime = 0f;
            arena.Host.Step();
            Assert.True(bully.active);
            Assert.Equal(Far + new Vector3(0, 5, 0), bully.transform.position);
            Assert.Equal(2, bully.spawnLocation);
            // Sends him away again so that the next pass tests a new appearance.
            bully.ResetBully();
        }
    }

    [Fact]
    public void WithNoSpotFarEnoughHeWaitsUntilThePlayerMovesOn()
    {
        var (arena, bully) = Arena();
        arena.AddSpots(bully.wanderer!.bullyWarps, Near);
        arena.PlacePlayer(new Vector3(20, 2, 20), new Vector3(0, 2, 20));
        bully.waitTime = 0f;
        // He looks for a spot during these three frames, yet the log may hold just one entry about
        // it.
        arena.Host.Step(3);
        Assert.False(bully.active);
        Assert.Single(arena.Engine.Log.Entries, e => e.Message.StartsWith("Bully: none of the 1 warp spots", StringComparison.Ordinal));

        // The player is now 40 units from the spot. The wait is not set again, so he must still be
        // due and appear within one frame.
        arena.PlacePlayer(new Vector3(60, 2, 20), new Vector3(0, 2, 20));
        arena.Host.Step();
        Assert.True(bully.active);
        Assert.Equal(Near + new Vector3(0, 5, 0), bully.transform.position);
    }

    /// <summary>
    /// An ordinary player loses the item in slot 2 and he leaves; with the hacker preference at 1
    /// he leaves silently and takes nothing. With empty pockets he says bully4 and stays, whatever
    /// the preference.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 3, 0, 0 }, 0, new[] { 0, 0, 0, 0, 0 }, "bully2|bully3", false)]
    [InlineData(new[] { 0, 0, 3, 0, 0 }, 1, new[] { 0, 0, 3, 0, 0 }, null, false)]
    [InlineData(new[] { 0, 0, 0, 0, 0 }, 0, new[] { 0, 0, 0, 0, 0 }, "bully4", true)]
    [InlineData(new[] { 0, 0, 0, 0, 0 }, 1, new[] { 0, 0, 0, 0, 0 }, "bully4", true)]
    public void TouchingHimCostsAnItemUnlessTheHackerOrEmptyPocketsAndOnlyEmptyPocketsKeepHim(
        int[] before, int hacker, int[] after, string? said, bool stays)
    {
        var (arena, bully) = Arena(prefs: Hacker(hacker));
        var spot = Present(arena, bully);
        before.CopyTo(arena.Controller.item, 0);

        // No camera draws him, so no greeting joins the line he says.
        arena.Camera.gameObject.SetActive(false);
        // The centres are 2 units apart, less than the player's radius of 1.5 plus the trigger's
        // 3, so they touch. The -3 puts the player 2 above the floor, as the spot is 5 above it.
        arena.PlacePlayer(spot + new Vector3(2, -3, 0), spot);
        arena.Host.Step(2);

        Assert.Equal(after, arena.Controller.item);
        Assert.Equal(stays, bully.active);
        var playing = CharacterArena.Playing(bully.bullyAudio!);
        Assert.Equal(said is null ? 0 : 1, playing.Count);
        // With no line expected the list is empty, so this lambda does not run and the null said
        // is not split.
        Assert.All(playing, n => Assert.Contains(n, said!.Split('|')));

        if (!stays)
        {
            Assert.Equal(spot.Y - 20f, bully.transform.position.Y);
            Assert.InRange(bully.waitTime, 60f, 120f);
            Assert.False(bully.spoken);
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void AnAppleHeTakesNoLongerCountsForTheTeacher(int hacker, bool stillHasApple)
    {
        var (arena, bully) = Arena(prefs: Hacker(hacker));
        var spot = Present(arena, bully);
        arena.Controller.item[4] = 13;
        arena.Controller.tovin!.playerHasApple = true;

        arena.PlacePlayer(spot + new Vector3(2, 2, 0), spot);
        arena.Host.Step(2);

        Assert.Equal(stillHasApple, arena.Controller.tovin.playerHasApple);
        Assert.Equal(stillHasApple ? 13 : 0, arena.Controller.item[4]);
    }

    [Theory]
    [InlineData(25f, true, true)]
    [InlineData(35f, true, false)]
    [InlineData(25f, false, false)]
    public void SeeingEachOtherWithinThirtyMakesHimGuiltyAndHeGreetsOnce(float distance, bool facingHim, bool guilty)
    {
        var (arena, bully) = Arena();
        var spot = Present(arena, bully);
        // The spot is 5 above the floor, so 2 - 5 stands the player 2 above it.
        var at = spot + new Vector3(distance, 2 - 5, 0);
        // The other target lies 10 units further from him, which turns the camera's back on him.
        arena.PlacePlayer(at, facingHim ? spot : at + new Vector3(10, 0, 0));
        arena.Host.Step(2);

        Assert.Equal(guilty, bully.guilt > 7.9f);
        Assert.Equal(guilty, bully.spoken);
        Assert.Equal(guilty ? 1 : 0, CharacterArena.Playing(bully.bullyAudio!).Count(n => n is "bully0" or "bully1"));
        arena.Host.Step(10);
        // He is still in view, so a second greeting would show here: clips last 1 s, and the
        // twelve frames together take under 0.2 s.
        Assert.Equal(guilty ? 1 : 0, CharacterArena.Playing(bully.bullyAudio!).Count(n => n is "bully0" or "bully1"));
    }

    /// <summary>
    /// The rows lie on either side of eight seconds: a sighting leaves the guilt just under 8, and
    /// it runs down while he is unseen.
    /// </summary>
    [Theory]
    [InlineData(7.5, false)]
    [InlineData(8.5, true)]
    public void ThePrincipalSendsHimAwayWhileTheGuiltOfTheLastSightingLasts(double secondsUnseen, bool stays)
    {
        var (arena, bully) = Arena();
        var spot = Present(arena, bully);
        arena.PlacePlayer(spot + new Vector3(20, -3, 0), spot);
        arena.Host.Step(2);
        Assert.True(bully.guilt > 0f);
        // Behind the wall the player and the bully cannot see each other, so the guilt is not
        // renewed.
        arena.PlacePlayer(CharacterArena.Hidden, CharacterArena.Hidden + Vector3.UnitX);
        arena.Host.StepSeconds(secondsUnseen);

        // The object carries no script, so its name and its trigger capsule are what he has to
        // react to.
        var principal = arena.Engine.CreateObject("Principal Of The Thing");
        principal.transform.position = spot + new Vector3(0, -5, 0);
        principal.AddComponent<Rigidbody>().isKinematic = true;
        principal.AddComponent<CapsuleCollider>().isTrigger = true;
        arena.Host.Step(2);

        Assert.Equal(stays, bully.active);
    }

    [Fact]
    public void AfterThreeMinutesHeLeavesOnlyWhenThePlayerIsFarAway()
    {
        var (arena, bully) = Arena();
        var spot = Present(arena, bully);
        arena.PlacePlayer(CharacterArena.Hidden, CharacterArena.Hidden + Vector3.UnitX);
        // Two more seconds take this to 181, past the 180 of three minutes. The hidden player is
        // 50 units away, which is still too near for him to go.
        bully.activeTime = 179f;
        bully.waitTime = 500f;
        arena.Host.StepSeconds(2);
        Assert.True(bully.active);

        // At 130 units he leaves in a single frame, because the time limit has already passed.
        arena.PlacePlayer(spot + new Vector3(130, 0, 0), spot);
        arena.Host.Step();
        Assert.False(bully.active);
        Assert.Equal(0f, bully.activeTime);
    }

    private static MemoryPreferenceStore Hacker(int value)
    {
        var prefs = new MemoryPreferenceStore();
        // The preference goes into the store before the arena is built around it.
        prefs.SetInt(PrefKeys.PlayingAsHacker, value);
        return prefs;
    }

    /// <summary>Makes him show up at the one warp spot, far from the hidden player.</summary>
    private static Vector3 Present(CharacterArena arena, Bully bully)
    {
        // The player must still be at Hidden, 50 units from this spot and so beyond the 20 he
        // needs. The position returned is his own, 5 above the spot.
        arena.AddSpots(bully.wanderer!.bullyWarps, new Vector3(40, 0, 20));
        bully.waitTime = 0f;
        arena.Host.Step();
        Assert.True(bully.active);
        return bully.transform.position;
    }

    private static (CharacterArena Arena, Bully Bully) Arena(ulong seed = 1, MemoryPreferenceStore? prefs = null)
    {
        var arena = new CharacterArena(seed, prefs);
        var go = arena.Engine.CreateObject("It's A Bully");
        // This is 20 below the height of 5 at which he stands when active, the same drop as when
        // he leaves.
        go.transform.position = new Vector3(40, -15, 20);
        go.AddComponent<Rigidbody>().isKinematic = true;
        var solid = go.AddComponent<CapsuleCollider>();
        solid.radius = 1.5f;
        solid.height = 10f;
        // The trigger reaches 1.5 units beyond the solid capsule, so contact is noticed before the
        // bodies meet.
        var reach = go.AddComponent<CapsuleCollider>();
        reach.isTrigger = true;
        reach.radius = 3f;
        reach.height = 10f;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.size = new Vector2(5, 10);
        sprite.pivot = SpritePivot.Centre;
        var bully = go.AddComponent<Bully>();
        bully.bullyRenderer = sprite;
        bully.bullyAudio = go.AddComponent<AudioSource>();
        bully.bullyAudio.playOnAwake = false;
        // The clips are named bully0 to bully4, the names the tests look for among those playing.
        bully.bullyAudioClips.AddRange(CharacterArena.Clips("bully", 5));
        bully.playerTransform = arena.Player;
        bully.gameController = arena.Controller;
        bully.wanderer = arena.Wanderer;
        // One frame lets his components start before a test sets fields such as waitTime.
        arena.Host.Step();
        return (arena, bully);
    }
}
