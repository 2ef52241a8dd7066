/*
 * Tests the tape player's AntiHearing component together with the teacher from TeacherArena. A
 * private helper builds the tape object and links it to the arena's teacher. The tests then call
 * PlayAntiHearing and follow the sprite, the sound and the teacher's deafness while the host steps
 * time.
 */
using Schoolhouse.Game.Characters;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Characters;

public sealed class TapePlayerTests
{
    [Fact]
    public void TheTapePlaysForThirtySecondsPausesWithTheGameAndRestartsWhenUsedAgain()
    {
        var arena = new TeacherArena();
        arena.Activate();
        var (tape, idle, playing) = TapePlayer(arena);

        tape.PlayAntiHearing();
        Assert.Same(playing, tape.ahRender!.sprite);
        Assert.True(tape.ahAudio!.isPlaying);
        Assert.True(arena.Tovin.antiHearing);
        Assert.Equal(AntiHearing.PlaySeconds, arena.Tovin.antiHearingTime);

        arena.Engine.Time.timeScale = 0f;
        arena.Host.Step(10);
        Assert.False(tape.ahAudio.isPlaying);
        // No frame ran between the start of the tape and the pause, so the remaining time must
        // still be the full PlaySeconds after ten frames at time scale zero.
        Assert.Equal(AntiHearing.PlaySeconds, tape.ahTime);
        arena.Engine.Time.timeScale = 1f;
        arena.Host.Step();
        Assert.True(tape.ahAudio.isPlaying);

        // By the end of this block 49.5 seconds have passed since the first use, longer than one
        // play. The tape can still be running only because the second use, at 20 seconds, set the
        // time back to full. One more second then takes it past the end.
        arena.Host.StepSeconds(20);
        tape.PlayAntiHearing();
        arena.Host.StepSeconds(29.5);
        Assert.Same(playing, tape.ahRender.sprite);
        Assert.True(tape.ahAudio.isPlaying);

        arena.Host.StepSeconds(1);
        Assert.Same(idle, tape.ahRender.sprite);
        Assert.False(tape.ahAudio.isPlaying);
    }

    [Fact]
    public void TheTapeLeavesASleepingTeacherAlone()
    {
        // Activate is not called here, so the teacher's object is still inactive. The tape itself
        // must play all the same.
        var arena = new TeacherArena();
        var (tape, _, playing) = TapePlayer(arena);
        tape.PlayAntiHearing();
        Assert.Same(playing, tape.ahRender!.sprite);
        Assert.False(arena.Tovin.antiHearing);
    }

    private static (AntiHearing Tape, Texture2D Idle, Texture2D Playing) TapePlayer(TeacherArena arena)
    {
        var go = arena.Engine.CreateObject("TapePlayer");
        var tape = go.AddComponent<AntiHearing>();
        var idle = new Texture2D("idle", 1, 1);
        var playing = new Texture2D("playing", 1, 1);
        tape.ahRender = go.AddComponent<SpriteRenderer>();
        tape.ahRender.sprite = idle;
        // The order counts: the tests expect the first sprite at rest and the second while the
        // tape plays.
        tape.ahSprites.AddRange([idle, playing]);
        tape.ahAudio = go.AddComponent<AudioSource>();
        // Without this the sound could start by itself and `isPlaying` would no longer show what
        // PlayAntiHearing did. Looping is needed because the clip lasts one second, 8000 samples
        // at 8000 a second.
        tape.ahAudio.playOnAwake = false;
        tape.ahAudio.loop = true;
        tape.ahAudio.clip = new AudioClip("tape", new short[8000], 1, 8000);
        tape.tovin = arena.Tovin;
        return (tape, idle, playing);
    }
}
