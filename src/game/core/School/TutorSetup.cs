/*
 * Places the tutor figure and builds the HUD sign that shows what the teacher hears. The two
 * halves are independent: a map without a tutor spot loses only the figure, with a warning. The
 * sign is handed to the teacher through the controller, so the teacher has to be built before
 * Build runs for the link to be made. The HUD canvas must be in the context as well.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>The friendly tutor figure at its spot, and the teacher's hearing sign on the HUD.</summary>
public static class TutorSetup
{
    public const string IndicatorName = "Tovincator";

    /// <summary>Seconds a hearing sign stays up before it clears.</summary>
    public const float SignSeconds = 1.5f;

    public static void Build(SchoolSceneContext ctx)
    {
        // The first tutor spot in the map's order is used; further ones are ignored.
        var spot = ctx.Map.FixturesOf(FixtureKind.TutorSpot).FirstOrDefault();
        if (spot is null)
        {
            ctx.Engine.Log.Warning("The school map has no tutor spot; the tutor figure is left out.");
        }
        else
        {
            BuildTutor(ctx, spot.Position, spot.Yaw);
        }

        var indicator = BuildIndicator(ctx.Hud.transform);
        // With no teacher on the controller the sign is still made, but nothing here connects it
        // to one.
        if (ctx.Controller.tovin is { } teacher)
        {
            teacher.tovincator = indicator;
        }
    }

    private static void BuildTutor(SchoolSceneContext ctx, Vector3 position, float yaw)
    {
        var go = ctx.Engine.CreateObject("TutorTovin");
        go.transform.position = position;
        go.transform.rotation = MathUtil.Euler(0, yaw, 0);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.size = new Vector2(3.2f, 6.4f);
        var animator = go.AddComponent<Animator>();
        animator.target = sprite;
        TutorFrames.Build(animator, TeacherLook.Default);
        var audio = CharacterParts.Voice(go);
        var tutor = go.AddComponent<TutorTovin>();
        tutor.tutorAnimator = animator;
        tutor.tutorAudio = audio;
        tutor.tutorColorMats.Clear();
        // One material per palette colour in palette order, so a material's index equals its
        // colour's index.
        foreach (var colour in TeacherPalette.Colors)
        {
            tutor.tutorColorMats.Add(new Material("tutor_colour") { color = colour });
        }

        // The controller keeps both the object and its script: tutorTovin is the object,
        // tovinTutor the component.
        ctx.Controller.tutorTovin = go;
        ctx.Controller.tovinTutor = tutor;
    }

    /// <summary>The sign in the HUD's top right corner: blank, "!" when he takes up a sound, "?" when he lets it go.</summary>
    public static Tovincator BuildIndicator(Transform hud)
    {
        var rect = UiBuilder.Rect(hud, IndicatorName, UiBuilder.TopRight, new Vector2(-16, -16), new Vector2(72, 72));
        var image = rect.gameObject.AddComponent<RawImage>();
        // The sign only displays, so it must not catch pointer input meant for the controls around
        // it.
        image.raycastTarget = false;
        var animator = rect.gameObject.AddComponent<Animator>();
        var idle = animator.AddState(Tovincator.Idle);
        idle.frames.Add(HudArt.Indicator(IndicatorState.Idle));
        foreach (var (name, state) in new[] { (Tovincator.Look, IndicatorState.Look), (Tovincator.Think, IndicatorState.Think) })
        {
            var sign = animator.AddState(name);
            sign.frames.Add(HudArt.Indicator(state));
            // Each sign is a single frame, so its rate sets how long it lasts: 1 / 1.5 is about
            // 0.67 frames a second, which holds the frame for 1.5 seconds.
            sign.frameRate = 1f / SignSeconds;
            sign.loop = false;
            // Waiting for exit time lets the sign play out before it falls back to idle; as the
            // state does not loop, it clears by itself.
            animator.AddTransition(new AnimatorTransition(name, Tovincator.Idle) { hasExitTime = true });
        }

        animator.defaultState = Tovincator.Idle;
        // The animator has no sprite target here, unlike the tutor's, so this component is given
        // both the animator and the image to link them.
        var mirror = rect.gameObject.AddComponent<AnimatorImage>();
        mirror.animator = animator;
        mirror.image = image;
        var indicator = rect.gameObject.AddComponent<Tovincator>();
        indicator.tovincatorAnim = animator;
        return indicator;
    }
}
