using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Ui;

/// <summary>Shows an animator's current sprite frame on a UI image, for animated faces on panels.</summary>
public sealed class AnimatorImage : Behaviour
{
    public Animator? animator;
    public RawImage? image;

    protected override void LateUpdate()
    {
        if (animator is null || image is null)
        {
            return;
        }

        var state = StateNamed(animator.currentStateName);
        if (state is not null && state.frames.Count > 0)
        {
            image.texture = state.frames[Math.Clamp(animator.currentFrame, 0, state.frames.Count - 1)];
        }
    }

    /// <summary>The first state of that name, as <c>List.Find</c> would give, without a closure each frame.</summary>
    private AnimatorState? StateNamed(string stateName)
    {
        foreach (var state in animator!.states)
        {
            if (state.name == stateName)
            {
                return state;
            }
        }

        return null;
    }
}
