using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>The teacher's animator: standing, the slap (ruler up, then down) and eating, drawn in his colours.</summary>
public static class TovinSprites
{
    public const string Idle = "TovinIdle";
    public const string Slap = "TovinSlap";
    public const string Eating = "TovinEatApple";
    public const string SlapTrigger = "Slap";
    public const string EatAppleBool = "EatApple";

    /// <summary>Adds the states and transitions, drawn in <paramref name="look"/>.</summary>
    public static void Build(Animator animator, TeacherLook look)
    {
        animator.AddState(Idle);
        var slap = animator.AddState(Slap);
        slap.frameRate = 10f;
        slap.loop = false;
        animator.AddState(Eating);
        animator.defaultState = Idle;
        // Eating wins over a slap that was asked for while he eats.
        animator.AddTransition(new AnimatorTransition(null, Eating) { boolName = EatAppleBool, boolValue = true });
        animator.AddTransition(new AnimatorTransition(Eating, Idle) { boolName = EatAppleBool, boolValue = false });
        animator.AddTransition(new AnimatorTransition(Idle, Slap) { trigger = SlapTrigger });
        animator.AddTransition(new AnimatorTransition(Slap, Slap) { trigger = SlapTrigger });
        animator.AddTransition(new AnimatorTransition(Slap, Idle) { hasExitTime = true, exitTime = 1f });
        Paint(animator, look);
    }

    /// <summary>Redraws every state's frames in <paramref name="look"/>; states the animator lacks are skipped.</summary>
    public static void Paint(Animator animator, TeacherLook look)
    {
        foreach (var state in animator.states)
        {
            TeacherPose[] poses = state.name switch
            {
                Idle => [TeacherPose.Idle],
                Slap => [TeacherPose.RulerRaised, TeacherPose.RulerSlap],
                Eating => [TeacherPose.EatingApple],
                _ => [],
            };
            if (poses.Length == 0)
            {
                continue;
            }

            state.frames.Clear();
            foreach (var pose in poses)
            {
                state.frames.Add(CharacterArt.Teacher(look, pose));
            }
        }
    }
}
