using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>
/// The tutor's animation states and which drawn poses each shows. Every state but the idle one plays
/// once and falls back to idle.
/// </summary>
public static class TutorFrames
{
    public const string Idle = "TutorTovinIdle";
    public const string Happy = "TutorTovinHappy";
    public const string Sad = "TutorTovinSad";
    public const string GivePrize = "TovinGivePrize";

    private static readonly (string State, TutorPose[] Poses, float Rate)[] Plan =
    [
        (Idle, [TutorPose.Idle, TutorPose.Idle, TutorPose.Idle, TutorPose.Wave], 2f),
        (Happy, [TutorPose.Happy, TutorPose.Idle, TutorPose.Happy, TutorPose.Idle, TutorPose.Happy], 4f),
        (Sad, [TutorPose.Sad, TutorPose.Sad], 1f),
        // Held for the length of the prize speech.
        (GivePrize, [TutorPose.GivePrize, TutorPose.GivePrize, TutorPose.GivePrize, TutorPose.Wave], 0.55f),
    ];

    /// <summary>Adds the states, drawn in <paramref name="look"/>, with idle as the default.</summary>
    public static void Build(Animator animator, TeacherLook look)
    {
        foreach (var (name, _, rate) in Plan)
        {
            var state = animator.AddState(name);
            state.frameRate = rate;
            state.loop = name == Idle;
            if (name != Idle)
            {
                animator.AddTransition(new AnimatorTransition(name, Idle) { hasExitTime = true });
            }
        }

        animator.defaultState = Idle;
        Dress(animator, look);
    }

    /// <summary>Redraws every known state's frames in <paramref name="look"/>.</summary>
    public static void Dress(Animator animator, TeacherLook look)
    {
        var drawn = new Dictionary<TutorPose, Texture2D>();
        foreach (var (name, poses, _) in Plan)
        {
            var state = animator.states.Find(s => s.name == name);
            if (state is null)
            {
                continue;
            }

            state.frames.Clear();
            foreach (var pose in poses)
            {
                if (!drawn.TryGetValue(pose, out var frame))
                {
                    frame = CharacterArt.Tutor(look, pose);
                    drawn[pose] = frame;
                }

                state.frames.Add(frame);
            }
        }
    }
}
