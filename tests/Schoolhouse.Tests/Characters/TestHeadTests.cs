/*
 * Tests the TestHead character in a CharacterArena, with a RandomEventManager that is switched off
 * and serves only as a holder of event flags. The Arena helper builds and wakes the head. Each
 * test then uses PlacePlayer to set where the player stands and which point he looks at, because
 * being watched or not decides whether the head moves. Blinding is brought about by placing the
 * player right beside it.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Progression;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Characters;

public sealed class TestHeadTests
{
    private static readonly Vector3 Start = new(20, 0, 20);

    /// <summary>
    /// Thirty units from the head along X. Whether he watches it depends on the look target passed
    /// with this position.
    /// </summary>
    private static readonly Vector3 Watching = new(50, 2, 20);

    [Fact]
    public void ItFreezesWhileWatchedAndAfterFiveSecondsOfWatchingRushesWheneverUnwatched()
    {
        var (arena, head, _) = Arena();
        arena.Host.Step();
        Assert.Equal(3f, head.agent!.speed);
        arena.PlacePlayer(Watching, Start);
        arena.Host.Step(2);
        Assert.Equal(0f, head.agent.speed);
        Assert.True(head.playerSpotted);
        Assert.Equal(["th0"], CharacterArena.Playing(head.testHeadAudio!));

        var at = head.transform.position;
        // It has to stand still for the whole time it is watched, although its stored speed
        // already rises to ActivatedSpeed. The agent's speed stays apart from that and only
        // follows once the player looks away.
        arena.Host.StepSeconds(TestHead.ActivationSeconds + 0.1);
        Assert.Equal(at, head.transform.position);
        Assert.Equal(TestHead.ActivatedSpeed, head.speed);

        // Looking one unit further along X turns his back on the head.
        arena.PlacePlayer(Watching, Watching + Vector3.UnitX);
        arena.Host.Step(2);
        Assert.Equal(TestHead.ActivatedSpeed, head.agent.speed);
    }

    /// <summary>
    /// Both the number and the active flag must match for the fog to hold it back: another active
    /// event does not, and neither does a fog number without the flag.
    /// </summary>
    [Theory]
    [InlineData(RandomEventManager.Fog, true, false)]
    [InlineData(RandomEventManager.LockdownTest, true, true)]
    [InlineData(RandomEventManager.Fog, false, true)]
    public void DuringTheFogEventItNeitherChasesNorBlinds(int eventNumber, bool eventActive, bool hunts)
    {
        var (arena, head, events) = Arena();
        events.eventNumber = eventNumber;
        events.eventActive = eventActive;
        // The player looks away from the head, so if it does not chase him, watching is not the
        // cause.
        arena.PlacePlayer(new Vector3(40, 2, 10), new Vector3(60, 2, 10));
        arena.Host.Step(2);
        Assert.Equal(hunts, head.agent!.destination == arena.Player.position);

        arena.PlacePlayer(head.transform.position + new Vector3(1, 2, 0), Start);
        arena.Host.Step(2);
        Assert.Equal(hunts, head.playerBlinded);
    }

    [Fact]
    public void ItBlindsThePlayerInBlackFogHoldsTheEventsAndComesBackSlowAfterwards()
    {
        var (arena, head, events) = Arena();
        arena.Host.StepSeconds(0.5);
        arena.PlacePlayer(head.transform.position + new Vector3(1, 2, 0), Start);
        arena.Host.Step(2);
        Assert.True(head.playerBlinded);
        Assert.InRange(head.blindedCooldown, 29f, 50f);
        // While the player is blinded, the head's collider and picture are off, but its script
        // goes on running to count down the cooldown.
        Assert.False(head.testHeadCollider!.enabled);
        Assert.False(head.testHeadSprite!.activeSelf);
        Assert.True(events.pauseEvents);
        Assert.Contains("th2", CharacterArena.Playing(head.testHeadAudio!));

        var settings = arena.Engine.Rendering.settings;
        // The fog needs time to thicken, so density and colour are read only after 2.6 seconds.
        arena.Host.StepSeconds(2.6);
        Assert.Equal(TestHead.BlindDensity, settings.fogDensity);
        Assert.Equal(Color.black, settings.fogColor);
        Assert.True(settings.fog);
        Assert.Contains("th3", CharacterArena.Playing(head.testHeadAudio!));

        // The player is moved away first: the collider comes back when the cooldown ends, and next
        // to the head he could be blinded again before the checks.
        arena.PlacePlayer(CharacterArena.Hidden, CharacterArena.Hidden + Vector3.UnitX);
        // Cuts short a cooldown that may be as long as 50 seconds.
        head.blindedCooldown = 0.01f;
        arena.Host.Step(2);
        Assert.False(head.playerBlinded);
        Assert.False(events.pauseEvents);
        Assert.True(head.testHeadCollider.enabled);
        Assert.True(head.testHeadSprite.activeSelf);
        Assert.Equal(TestHead.ResetSpeed, head.speed);
        // The delay is full again, so the head must be watched for the whole time once more before
        // it rushes.
        Assert.Equal(TestHead.ActivationSeconds, head.activationDelay);
        arena.Host.StepSeconds(1.8);
        Assert.Equal(0f, settings.fogDensity);
    }

    private static (CharacterArena Arena, TestHead Head, RandomEventManager Events) Arena()
    {
        var arena = new CharacterArena();
        // Held off: only its flags matter here.
        var events = arena.Engine.CreateObject("RandomEvents").AddComponent<RandomEventManager>();
        events.enabled = false;
        var (go, agent, audio) = arena.Character(TestHead.TestHeadName, Start);
        agent.acceleration = 500f;
        var head = go.AddComponent<TestHead>();
        head.speed = 3f;
        head.agent = agent;
        head.testHeadAudio = audio;
        // The clips are named th0 to th3 by position, which is how the tests tell which one is
        // playing.
        head.testHeadClips.AddRange(CharacterArena.Clips("th", 4));
        head.testHeadCollider = go.GetComponent<CapsuleCollider>();
        var picture = arena.Engine.CreateObject("Picture");
        // The picture is a child object placed at the head's own origin, so it can be hidden
        // without switching off the head itself.
        picture.transform.SetParent(go.transform, worldPositionStays: false);
        var sprite = picture.AddComponent<SpriteRenderer>();
        sprite.size = new Vector2(4, 8);
        head.testHeadSprite = picture;
        head.testHeadRenderer = sprite;
        head.playerTransform = arena.Player;
        head.eventManager = events;
        // Woken only after every field is set. The one step that follows lets its start code run
        // before the test takes over.
        go.SetActive(true);
        arena.Host.Step();
        return (arena, head, events);
    }
}
