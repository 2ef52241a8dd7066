/*
 * Checks what angers Crafters and what happens once he catches the player. Arena builds him with a
 * picture, sounds and a single hallway to wander to, and steps once. The first two tests set the
 * notebook count and the player's view and let anger build over time. The last one sets the angry
 * flag directly and follows the chase, the circling and the final drop near the teacher.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Characters;

public sealed class CraftersTests
{
    private static readonly Vector3 Start = new(20, 0, 20);

    /// <summary>
    /// Six notebooks keep him calm even in view. With seven, a player 10 units away makes him shy,
    /// and only one 40 units away makes him angry.
    /// </summary>
    [Theory]
    [InlineData(6, 40f, false, Crafters.CalmSprite)]
    [InlineData(7, 10f, false, Crafters.ShySprite)]
    [InlineData(7, 40f, true, Crafters.AngrySprite)]
    public void OnlyAfterTheLastNotebookAndOnlyFromAfarDoesWatchingAngerHim(int notebooks, float distance, bool angers, int sprite)
    {
        var (arena, crafters) = Arena();
        arena.Controller.currentNotebooks = notebooks;
        // He stays put, so a near player stays near.
        crafters.agent!.speed = 0f;
        arena.PlacePlayer(Start + new Vector3(distance, 2, 0), Start);
        // Anger grows by about one a second while he is watched, so 1.5 seconds is enough to set
        // him off, while half a second is not.
        arena.Host.StepSeconds(1.5);

        Assert.Equal(angers, crafters.angry);
        Assert.Same(crafters.aacSprites[sprite], crafters.aacSpriteRender!.sprite);
        Assert.Equal(angers, CharacterArena.Playing(crafters.aacAudio!).Contains("aac0"));
        if (!angers)
        {
            Assert.Equal(0f, crafters.anger);
        }
    }

    [Fact]
    public void AngerGrowsOnlyWhileHeIsInViewAndFadesWhenThePlayerLooksAway()
    {
        var (arena, crafters) = Arena();
        arena.Controller.currentNotebooks = 7;
        var at = Start + new Vector3(40, 2, 0);
        arena.PlacePlayer(at, Start);
        arena.Host.StepSeconds(0.5);
        Assert.InRange(crafters.anger, 0.4f, 0.6f);

        // Still in his line of sight, but the camera faces away: the picture is not drawn.
        arena.PlacePlayer(at, at + Vector3.UnitX);
        // About 0.5 has built up, so a second of fading has time to reach zero, and the exact
        // check shows that it stops there.
        arena.Host.StepSeconds(1);
        Assert.Equal(0f, crafters.anger);
        Assert.False(crafters.angry);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnTouchHeCirclesThePlayerForTwentySecondsThenDropsHimNearTheTeacherAndLeaves(bool teacherActive)
    {
        var (arena, crafters) = Arena();
        var teacher = arena.Engine.CreateObject("TeacherAgent");
        teacher.transform.position = new Vector3(10, 0, 5);
        var teacherAgent = teacher.AddComponent<NavMeshAgent>();
        teacher.SetActive(teacherActive);
        crafters.tovinNma = teacherAgent;
        crafters.tovinTransform = teacher.transform;
        // Skips the watching phase, so he starts the chase at once although the camera looks away
        // from him.
        crafters.angry = true;
        arena.PlacePlayer(new Vector3(50, 2, 20), new Vector3(60, 2, 20));

        // Allows up to five seconds of frames for him to cover the 30 units to the player.
        Assert.True(arena.Host.RunUntil(() => crafters.attacking, 64 * 5));
        Assert.False(crafters.GetComponent<CapsuleCollider>()!.enabled);
        arena.Host.StepSeconds(1);
        // Only x and z count towards the circle, because he and the player may be at different
        // heights.
        var offset = crafters.transform.position - arena.Player.position;
        Assert.Equal(Crafters.CircleRadius, new Vector2(offset.X, offset.Z).Length(), 0.01f);
        Assert.Equal(0f, crafters.agent!.speed);

        // One second of the attack has already passed, so this runs about a second beyond its end.
        arena.Host.StepSeconds(Crafters.AttackSeconds);
        Assert.True(crafters.IsDestroyed);
        Assert.Equal(new Vector3(-95, 2, 65), arena.Player.position);
        // An active teacher is moved to a fixed place 20 units from the player. An inactive one
        // stays where he was, though the player is still moved.
        Assert.Equal(teacherActive ? new Vector3(-95, 0, 85) : new Vector3(10, 0, 5), teacher.transform.position);
    }

    private static (CharacterArena Arena, Crafters Crafters) Arena()
    {
        var arena = new CharacterArena();
        arena.AddSpots(arena.Wanderer.hallwayLocations, new Vector3(60, 0, 35));
        var (go, agent, audio) = arena.Character(Crafters.CraftersName, Start);
        agent.speed = 18f;
        agent.acceleration = 40f;
        var crafters = go.AddComponent<Crafters>();
        crafters.agent = agent;
        crafters.aacAudio = audio;
        crafters.aacAudioClips.AddRange(CharacterArena.Clips("aac", 2));
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.size = new Vector2(4, 8);
        crafters.aacSpriteRender = sprite;
        // Three textures are needed because the calm, shy and angry constants are used as indexes
        // into this list.
        crafters.aacSprites.AddRange(Enumerable.Range(0, 3).Select(i => (Texture2D?)new Texture2D($"aac{i}", 1, 1)));
        crafters.playerTransform = arena.Player;
        crafters.gameController = arena.Controller;
        crafters.wanderer = arena.Wanderer;
        crafters.wanderTarget = arena.Wanderer.transform;
        // Waking him last means his first step finds the agent, the wanderer and the pictures
        // already set.
        go.SetActive(true);
        arena.Host.Step();
        return (arena, crafters);
    }
}
