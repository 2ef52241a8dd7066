namespace Schoolhouse.Platform;

/// <summary>Makes the engine's voices heard. The engine's clock stays the truth; a backend only follows it.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Called once a frame after the clocks moved: start voices it has not seen, drop those gone, follow pause, volume and pitch.</summary>
    void Sync(IReadOnlyList<AudioVoice> voices, float listenerVolume);
}
