/*
 * Tests audio playback as a simulation: no sound is heard, and the position of a source moves on
 * as the headless host steps. A test sets up a source, starts it, steps the host for a chosen
 * time, then reads isPlaying, time or the engine's voice list. That list is brought up to date by
 * a step, so a change made between steps shows there only after the next one. RecordingBackend
 * stands where a real output would and keeps what it was last handed.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Gives a silent source with its clip in place. Turning playOnAwake off leaves the start to
    /// the test, and frames of 0.05 seconds make the stepped times below come out in whole frames.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) Setup(float clipSeconds)
    {
        var host = new HeadlessHost(new EngineOptions(), frameSeconds: 0.05f);
        var source = host.Engine.CreateObject("Speaker").AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = AudioTestClips.Seconds(clipSeconds);
        return (host, source);
    }

    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(2f, 0.5)]
    [InlineData(0.5f, 2.0)]
    public void PlayingEndsAfterTheClipLengthDividedByPitch(float pitch, double seconds)
    {
        var (host, source) = Setup(1f);
        source.pitch = pitch;
        source.Play();

        // At pitch 2 the one-second clip lasts 0.5 seconds: after 0.4 the position reads 0.8, and
        // 0.15 more carries it past the end.
        host.StepSeconds(seconds - 0.1);
        Assert.True(source.isPlaying);
        Assert.Equal((seconds - 0.1) * pitch, source.time, 3);

        host.StepSeconds(0.15);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void PauseHoldsThePositionAndTheClockRunsWhileTimeIsFrozen()
    {
        var (host, source) = Setup(1f);
        // With timeScale at 0 game time stands still, yet the sound must go on.
        host.Engine.Time.timeScale = 0f;
        source.Play();
        host.StepSeconds(0.5);

        source.Pause();
        host.StepSeconds(3);
        Assert.False(source.isPlaying);
        Assert.Equal(0.5f, source.time, 3);

        source.UnPause();
        // Half a second was played before the pause, so 0.4 more reaches 0.9 and still plays,
        // while another 0.2 passes the one-second end. The three paused seconds count for nothing.
        host.StepSeconds(0.4);
        Assert.True(source.isPlaying);
        host.StepSeconds(0.2);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void OneShotsKeepTheSourcePlayingUntilTheLastEnds()
    {
        var (host, source) = Setup(0.2f);
        source.Play();
        source.PlayOneShot(AudioTestClips.Seconds(1f), 0.5f);

        // After 0.5 seconds the source's own 0.2-second clip is over and its time is back at 0,
        // but the one-second one-shot keeps isPlaying true and is the one voice left. At 1.1
        // seconds that has ended too.
        host.StepSeconds(0.5);
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.Single(host.Engine.Audio.Voices);
        Assert.Equal(0.5f, host.Engine.Audio.Voices[0].Volume);

        host.StepSeconds(0.6);
        Assert.False(source.isPlaying);
        Assert.Empty(host.Engine.Audio.Voices);
    }

    [Fact]
    public void LoopingWrapsStopEndsAndDisablingSilences()
    {
        var (host, source) = Setup(0.5f);
        source.loop = true;
        source.Play();
        host.StepSeconds(1.2);
        Assert.True(source.isPlaying);
        // 1.2 seconds through a half-second loop is two full rounds and 0.2 into the third.
        Assert.Equal(0.2f, source.time, 3);

        source.Stop();
        Assert.False(source.isPlaying);

        source.Play();
        source.enabled = false;
        Assert.False(source.isPlaying);
        source.Play();
        Assert.False(source.isPlaying);
        Assert.True(host.Engine.Log.Contains("the source is disabled"));
    }

    [Fact]
    public void PlayOnAwakeStartsWhenEnabledAndNullClipsPlayNothing()
    {
        var host = new HeadlessHost(new EngineOptions());
        var go = host.Engine.CreateObject("Music");
        // The object is inactive while the clip is assigned, so activating it is what triggers the
        // start, with playOnAwake left at its default.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = AudioTestClips.Seconds(1f);
        go.SetActive(true);
        Assert.True(source.isPlaying);

        source.clip = null;
        source.Play();
        source.PlayOneShot(null);
        host.Step();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void TheBackendSeesVoicesWithListenerVolumeAndRestartsAsNewVoices()
    {
        var (host, source) = Setup(1f);
        var backend = new RecordingBackend();
        host.Engine.Audio.Backend = backend;
        host.Engine.Audio.listenerVolume = 3f;
        source.Play();
        host.Step();
        // Playing a source again while it sounds must give a new id, since the id is how a backend
        // can tell a restart from the same sound going on. The listener volume of 3 must arrive as
        // 1.
        long first = backend.LastIds.Single();
        source.Play();
        host.Step();

        Assert.NotEqual(first, backend.LastIds.Single());
        Assert.Equal(1f, backend.LastListenerVolume);
    }

    [Fact]
    public void AStoppedSoundReadsAsItWasUntilTheNextStepAndItsReplacementIsANewVoice()
    {
        var (host, source) = Setup(1f);
        var other = host.Engine.CreateObject("Other").AddComponent<AudioSource>();
        other.playOnAwake = false;
        // Three seconds outlast the few steps of this test, so the bells are all still sounding
        // when they are counted.
        var bell = AudioTestClips.Seconds(3f);
        source.Play();
        host.Step();
        var heard = host.Engine.Audio.Voices.Single();
        long id = heard.Id;

        // Stopped mid-frame: the last step's list still holds the voice, and it must still read as that sound.
        source.Stop();
        // Starting another sound in the same frame is the hard case: if the stopped voice's object
        // were reused at once, heard would now read as the bell at 0.25.
        other.PlayOneShot(bell, 0.25f);
        Assert.Equal((id, source.clip, 1f, false), (heard.Id, heard.Clip, heard.VolumeScale, heard.IsOneShot));
        host.Step();

        var started = new List<long>();
        for (int i = 0; i < 4; i++)
        {
            other.PlayOneShot(bell, 0.5f);
            source.Play();
            host.Step();
            started.Add(host.Engine.Audio.Voices.Single(v => v.Source == source).Id);
            source.Stop();
        }

        // One bell before the loop and four inside it make five, which with the four restarts of
        // source gives nine ids that must all differ, and differ from the stopped voice's id too.
        // The bells are listed oldest first, so the 0.25 one leads and has played furthest.
        var bells = host.Engine.Audio.Voices.Where(v => v.Source == other).ToList();
        started.AddRange(bells.Select(v => v.Id));
        Assert.Equal(started.Count, started.Distinct().Count());
        Assert.DoesNotContain(id, started);
        Assert.Equal(5, bells.Count);
        Assert.All(bells, v => Assert.Same(bell, v.Clip));
        Assert.Equal([0.25f, 0.5f, 0.5f, 0.5f, 0.5f], bells.Select(v => v.VolumeScale));
        Assert.True(bells[0].Position > bells[^1].Position);
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        public List<long> LastIds { get; } = new();

        public float LastListenerVolume { get; private set; }

        /// <summary>
        /// Ids are copied out and the list is cleared first, so LastIds describes the latest step
        /// alone.
        /// </summary>
        public void Sync(IReadOnlyList<AudioVoice> voices, float listenerVolume)
        {
            LastIds.Clear();
            LastIds.AddRange(voices.Select(v => v.Id));
            LastListenerVolume = listenerVolume;
        }

        public void Dispose()
        {
        }
    }
}
