/*
 * Lays out the number pad under the panel's moving half and its toggle button under the root, then
 * hands the controls to a NumberPad component. Build places the keys from a table, and
 * SlideAnimator gives the backing four states, two at rest and two moving. The keys are children
 * of the backing, so they travel with it, while the toggle stays put and remains reachable when
 * the pad is away.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>The math panel's number pad: twelve keys and Enter on a backing that slides in and out.</summary>
public static class NumberPadSetup
{
    /// <summary>
    /// Both are offsets from the parent's centre, 340 units apart along X. Build places the pad at
    /// Extended, which agrees with the animator's default state.
    /// </summary>
    private static readonly Vector2 Extended = new(450, 0);
    private static readonly Vector2 Retracted = new(790, 0);

    /// <summary>
    /// Listed row by row, three to a row, because Build derives the grid position from the index.
    /// </summary>
    private static readonly (string Caption, int Num)[] Keys =
    [
        ("7", 7), ("8", 8), ("9", 9),
        ("4", 4), ("5", 5), ("6", 6),
        ("1", 1), ("2", 2), ("3", 3),
        ("-", NumberPad.MinusKey), ("0", 0), ("C", NumberPad.ClearKey),
    ];

    public static void Build(MathGame game, Transform root, Transform half)
    {
        var rect = UiBuilder.Rect(half, "NumberPad", UiBuilder.Centre, Extended, new Vector2(250, 340));
        var backing = rect.gameObject.AddComponent<RawImage>();
        var pad = rect.gameObject.AddComponent<NumberPad>();
        pad.mathGame = game;
        pad.numPadImage = backing;
        pad.numPadTextures = [MathPanelArt.NumberPad(phone: false), MathPanelArt.NumberPad(phone: true)];
        pad.numPadAnim = SlideAnimator(rect.gameObject);

        var keyColour = ArtColor.Hex(0xf4efe1);
        for (int i = 0; i < Keys.Length; i++)
        {
            var (caption, num) = Keys[i];
            // The remainder picks the column and the quotient the row: index 0 lands at (-72, 120)
            // and index 11 at column 2, row 3, which is (72, -66).
            var position = new Vector2(-72 + (i % 3) * 72, 120 - (i / 3) * 62);
            var colour = num is NumberPad.MinusKey or NumberPad.ClearKey ? ArtColor.Hex(0xc9d6e6) : keyColour;
            // Stored under the key's number rather than its place in the table, so "7", first in
            // the table, goes to entry 7.
            pad.keyButtons[num] = UiBuilder.Button(rect.transform, $"Key {caption}", UiBuilder.Centre, position, new Vector2(64, 54), $"<b>{caption}</b>", 30, colour, null);
        }

        // The width of 208 spans three 64-wide keys and two 8-wide gaps, and y -128 is one 62-unit
        // row below the last keys.
        pad.submitButton = UiBuilder.Button(rect.transform, "Key Enter", UiBuilder.Centre, new Vector2(0, -128), new Vector2(208, 54), "<b>Enter</b>", 28, ArtColor.Hex(0x7fd37a), null);
        pad.toggleButton = UiBuilder.Button(root, "NumberPadToggle", UiBuilder.TopRight, new Vector2(-12, -12), new Vector2(120, 44), "Number Pad", 22, ArtColor.Hex(0xc9ced3), null);
    }

    private static Animator SlideAnimator(GameObject pad)
    {
        var animator = pad.AddComponent<Animator>();
        // Unscaled time lets the pad slide even while the game's time scale is zero.
        animator.useUnscaledTime = true;
        Slide(animator.AddState("NPExtended"), Extended, Extended);
        Slide(animator.AddState("NPExtend"), Retracted, Extended);
        Slide(animator.AddState("NPRetract"), Extended, Retracted);
        Slide(animator.AddState("NPRetracted"), Retracted, Retracted);
        animator.defaultState = "NPExtended";
        animator.AddTransition(new AnimatorTransition(null, "NPRetract") { trigger = "NPRetract" });
        animator.AddTransition(new AnimatorTransition(null, "NPExtend") { trigger = "NPExtend" });
        // A finished slide passes to the resting state that holds its end position, so the
        // handover shows no jump.
        animator.AddTransition(new AnimatorTransition("NPRetract", "NPRetracted") { hasExitTime = true });
        animator.AddTransition(new AnimatorTransition("NPExtend", "NPExtended") { hasExitTime = true });
        return animator;
    }

    private static void Slide(AnimatorState state, Vector2 from, Vector2 to)
    {
        state.loop = false;
        state.channels = TransformChannels.Position;
        state.keyframes.Add(new TransformKeyframe(0f, new Vector3(from, 0), Vector3.Zero, Vector3.One));
        // The move takes a quarter of a second; a resting state has equal ends and so stays still.
        state.keyframes.Add(new TransformKeyframe(0.25f, new Vector3(to, 0), Vector3.Zero, Vector3.One));
    }
}
