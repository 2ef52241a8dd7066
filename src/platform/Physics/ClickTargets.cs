namespace Schoolhouse.Platform;

/// <summary>What the player aims at this frame: the camera and the first collider under the screen centre.</summary>
public readonly record struct ClickAim(Transform Camera, bool HasHit, RaycastHit Hit)
{
    /// <summary>Casts the click ray from <paramref name="camera"/> now.</summary>
    public static ClickAim From(Transform camera) =>
        ClickRay.Cast(camera, out var hit) ? new ClickAim(camera, true, hit) : new ClickAim(camera, false, default);
}

/// <summary>
/// An object the player clicks. <see cref="InReach"/> is the whole test its click runs (ray, reach and any
/// state it needs), so the reticle can ask it the same question without a click.
/// </summary>
public interface IClickTarget
{
    bool InReach(in ClickAim aim);
}

/// <summary>The click targets that are enabled now; each adds itself when enabled and leaves when disabled.</summary>
public sealed class ClickTargets
{
    private readonly List<IClickTarget> _targets = new();

    public int Count => _targets.Count;

    public void Add(IClickTarget target)
    {
        if (!_targets.Contains(target))
        {
            _targets.Add(target);
        }
    }

    public void Remove(IClickTarget target) => _targets.Remove(target);

    /// <summary>A click now would act on at least one target. Never while time stands still, as clicks are not.</summary>
    public bool AnyInReach(Engine engine, in ClickAim aim)
    {
        if (engine.Time.timeScale == 0f)
        {
            return false;
        }

        for (int i = 0; i < _targets.Count; i++)
        {
            if (_targets[i].InReach(aim))
            {
                return true;
            }
        }

        return false;
    }
}
