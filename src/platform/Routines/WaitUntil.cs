namespace Schoolhouse.Platform;

/// <summary>Waits until the condition holds, testing it once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal override void Begin(GameTime time)
    {
    }

    internal override bool IsDone(GameTime time) => condition();
}
