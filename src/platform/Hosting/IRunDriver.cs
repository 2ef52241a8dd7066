namespace Schoolhouse.Platform;

/// <summary>
/// Something a host runs alongside the game: a recorder, a replay or a bot. The host attaches it once the
/// engine and its input source exist, asks it for each frame's length, and tells it when the run is over.
/// </summary>
public interface IRunDriver
{
    /// <summary>Called before the first scene loads, after the host has set up the engine's input source.</summary>
    void Attach(Engine engine);

    /// <summary>
    /// Before each frame: <paramref name="seconds"/> holds the frame time the host measured (or its virtual
    /// clock's step) and may be replaced. False ends the run before this frame.
    /// </summary>
    bool BeginFrame(ref float seconds);

    /// <summary>After the last frame, before the engine shuts down.</summary>
    void Finish(Engine engine);
}
