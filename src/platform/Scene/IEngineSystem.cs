namespace Schoolhouse.Platform;

/// <summary>A per-frame engine service; see <see cref="Engine.Step"/> for where each call falls.</summary>
public interface IEngineSystem
{
    /// <summary>After the fixed steps and before Update (UI input is handled here).</summary>
    void BeforeUpdate(Engine engine);

    /// <summary>After LateUpdate (audio clocks advance here).</summary>
    void AfterLateUpdate(Engine engine);

    void Shutdown(Engine engine);
}
