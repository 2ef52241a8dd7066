/*
 * Draws one UI pass per call to Draw, which lays the canvases out into a single reused frame and
 * then walks its nodes in order, later ones covering earlier ones. DrawNode puts a node's origin
 * and scale on the matrix stack and hands each enabled component to a helper that works in the
 * node's own units. Fonts and uploaded textures outlive the pass and are released in Dispose. An
 * optional record is filled alongside the drawing, also for texts that DrawText keeps off the
 * screen.
 */
using System.Numerics;
using Raylib_cs;
using Schoolhouse.Platform;
using Color = Schoolhouse.Platform.Color;
using Image = Schoolhouse.Platform.Image;

namespace Schoolhouse.Desktop;

/// <summary>
/// Draws every active canvas in 2D over whatever is on screen. Each object draws in its own frame through
/// the rlgl matrix stack, so scale and mirroring apply to text and images alike. Fonts load on first use
/// (this needs the window); call <see cref="Dispose"/> before the window closes.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    /// <summary>
    /// Sideways shift per unit of height above the baseline: a point 10 units up moves 2 units to
    /// the right.
    /// </summary>
    private const float ItalicShear = 0.2f;
    /// <summary>
    /// Kept free at the left and right of a field's text, so a field 100 units wide arranges its
    /// text in 88.
    /// </summary>
    private const float FieldPadding = 6f;

    // Faint enough to tell from typed text, dark enough to read on the field.
    private const float PlaceholderAlpha = 0.8f;
    private static readonly Color PlateDark = new(0.02f, 0.02f, 0.02f);
    private static readonly Color PlateLight = new(0.98f, 0.98f, 0.98f);
    private readonly GameLog _log;
    private readonly string _assetRoot;
    private readonly UiTextures _textures = new();
    private readonly UiFrame _frame = new();
    private readonly RenderTargets? _targets;
    private UiFonts? _fonts;
    /// <summary>
    /// The engine that last received our fonts as its text measurer, remembered so that Dispose can
    /// take them back.
    /// </summary>
    private Engine? _measuredFor;

    public UiRenderer(GameLog log, string assetRoot)
        : this(log, assetRoot, null)
    {
    }

    /// <summary>With <paramref name="targets"/>, raw images show what cameras drew into their render textures.</summary>
    internal UiRenderer(GameLog log, string assetRoot, RenderTargets? targets)
    {
        _log = log;
        _assetRoot = assetRoot;
        _targets = targets;
    }

    /// <summary>Off for a picture of everything behind the texts (the contrast checks read it).</summary>
    public bool DrawText { get; set; } = true;

    /// <summary>When set, every text run and every image drawn is written down here, in drawing order.</summary>
    internal UiDrawRecord? Record { get; set; }

    /// <summary>
    /// Needs an open window, since the first call loads the fonts. Screen size and text measurer
    /// are handed to the engine before any canvas is laid out, so both are current for this pass.
    /// </summary>
    public void Draw(Engine engine, int screenWidth, int screenHeight)
    {
        var fonts = _fonts ??= new UiFonts(_assetRoot, _log);
        var screen = new Vector2(screenWidth, screenHeight);
        engine.Ui.ScreenSize = screen;
        engine.Ui.TextMeasurer = fonts;
        _measuredFor = engine;

        // Emptied at the start, so the record holds one pass and its order numbers begin at 0
        // again.
        Record?.Clear();

        // Mirrored elements wind backwards; culling would drop them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Without a depth test the drawing order alone decides what covers what.
        Rlgl.DisableDepthTest();
        _frame.Clear();
        var canvases = UiSystem.CanvasesInOrder(engine);
        for (int i = 0; i < canvases.Count; i++)
        {
            // Each canvas adds its nodes behind those of the canvases before it, so the frame ends
            // up in drawing order across canvases.
            UiLayout.Build(canvases[i], screen, _frame);
        }

        for (int i = 0; i < _frame.Count; i++)
        {
            DrawNode(_frame[i], fonts, engine);
        }

        // rlgl collects vertices and draws them later with the state of that moment, so what is
        // pending must go out before culling is switched on again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        // The fonts go with the window: no one may measure with them afterwards.
        if (_measuredFor is not null && ReferenceEquals(_measuredFor.Ui.TextMeasurer, _fonts))
        {
            // Cleared only while it is still our fonts; a measurer that someone else has set since
            // then stays in place.
            _measuredFor.Ui.TextMeasurer = null;
        }

        _fonts?.Dispose();
        _fonts = null;
        _textures.Dispose();
    }

    /// <summary>
    /// The whole node in its own frame, starting at 0,0; the matrix set in DrawNode moves and
    /// scales it to the screen.
    /// </summary>
    private static Raylib_cs.Rectangle Full(UiNode node) => new(0f, 0f, node.Size.X, node.Size.Y);

    private void DrawNode(UiNode node, UiFonts fonts, Engine engine)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(node.Origin.X, node.Origin.Y, 0f);
        // Scaling applies before the move: with origin 100 and scale 2 a local x of 10 lands on
        // 120, with scale -1 on 90. The matrix is popped after the last component, so nothing
        // carries over to the next node.
        Rlgl.Scalef(node.Scale.X, node.Scale.Y, 1f);
        var components = node.gameObject.Components;
        // Components draw in list order, so an Image listed before a Text on the same object lies
        // behind it.
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // Has to stay the first case: cases are tried from the top, and a disabled
                // component would otherwise match its own type and be drawn.
                case Behaviour { isActiveAndEnabled: false }:
                    break;
                case Image image:
                    DrawTexture(node, image.sprite, new Platform.Rect(0f, 0f, 1f, 1f), image.color * image.StateTint);
                    break;
                case RawImage raw:
                    DrawTexture(node, raw.texture, raw.uvRect, raw.color * raw.StateTint);
                    break;
                case Text text:
                    // Laid out even when DrawText is off, because the plates and the record need
                    // the runs too.
                    var runs = text.Layout(node.Size, fonts);
                    if (text.runPlates)
                    {
                        DrawRunPlates(node, runs, text);
                    }

                    Record?.AddRuns(node, runs, Vector2.Zero, text.StateTint);
                    if (DrawText)
                    {
                        DrawRuns(runs, Vector2.Zero, text.StateTint, fonts);
                    }

                    break;
                case Slider slider:
                    DrawSlider(node, slider);
                    break;
                case InputField field:
                    DrawField(node, field, fonts, engine.Time.unscaledTime);
                    break;
                case TouchJoystick stick:
                    DrawJoystick(node, stick);
                    break;
                // A fully transparent pad is skipped; it has nothing to show.
                case TouchControl pad when pad.color.a > 0f:
                    Raylib.DrawRectangleRec(Full(node), pad.color.ToRaylib());
                    break;
            }
        }

        Rlgl.PopMatrix();
    }

    /// <summary>
    /// No texture means a plain rectangle in the tint. A render texture is drawn only when the
    /// targets hold a picture for it; otherwise nothing appears on screen. The record carries no
    /// texture for a render texture, as it takes only a Texture2D.
    /// </summary>
    private void DrawTexture(UiNode node, Platform.Texture? texture, Platform.Rect uv, Color tint)
    {
        Record?.AddImage(node, texture as Platform.Texture2D, uv, tint);
        switch (texture)
        {
            case null:
                Raylib.DrawRectangleRec(Full(node), tint.ToRaylib());
                break;
            case Platform.Texture2D image:
                // The uv rectangle is in fractions of the picture: x 0.5 and width 0.5 on a 64
                // pixel wide texture select pixels 32 to 64.
                var source = new Raylib_cs.Rectangle(uv.x * image.width, uv.y * image.height, uv.width * image.width, uv.height * image.height);
                Raylib.DrawTexturePro(_textures.Get(image), source, Full(node), Vector2.Zero, 0f, tint.ToRaylib());
                break;
            case RenderTexture drawn when _targets is not null && _targets.TryGetDrawn(drawn, out var picture):
                // NOTE: a drawn picture's rows run bottom-up; the negative height turns it the right way up.
                float w = picture.Width, h = picture.Height;
                // The start row is counted from the other end as well: uv.y 0 and height 0.25 of a
                // picture 100 high give row 75 and height -25.
                var flipped = new Raylib_cs.Rectangle(uv.x * w, (1f - uv.y - uv.height) * h, uv.width * w, -uv.height * h);
                Raylib.DrawTexturePro(picture, flipped, Full(node), Vector2.Zero, 0f, tint.ToRaylib());
                break;
        }
    }

    /// <summary>Plates behind the runs that carry their own colour, in whichever of near black and near white sets the ink off more.</summary>
    private void DrawRunPlates(UiNode node, List<PlacedRun> runs, Text text)
    {
        foreach (var placed in runs)
        {
            var ink = placed.run.color;
            // Blank runs need no plate, and neither do runs in the text's base colour. Alpha is
            // left out of the comparison, so a run that is merely more faded still counts as base
            // colour.
            if (placed.run.text.AsSpan().Trim().Length == 0 || ink.WithAlpha(1f) == text.color.WithAlpha(1f))
            {
                continue;
            }

            // White ink (luminance 1) gets the dark plate, pure blue (0.0722) the light one. The
            // plate takes its alpha from the text and its state tint, so it fades together with
            // them.
            var plate = (InkLuminance(ink) > 0.18 ? PlateDark : PlateLight).WithAlpha(text.color.a * text.StateTint.a);
            // At size 20 the plate reaches 2.4 units past the run on both sides and is 21.6 high.
            float pad = 0.12f * placed.run.size;
            var local = new Raylib_cs.Rectangle(placed.x - pad, placed.y, placed.width + 2f * pad, placed.run.size * 1.08f);
            // Recorded before the text's runs are, so a plate's order number is lower than that of
            // the text on it.
            Record?.AddPlate(node, new Platform.Rect(local.X, local.Y, local.Width, local.Height), plate);
            Raylib.DrawRectangleRec(local, plate.ToRaylib());
        }
    }

    /// <summary>Relative luminance, for choosing a plate; 0.18 is where black and white set a colour off equally.</summary>
    private static double InkLuminance(Color c)
    {
        // Turns a stored sRGB channel into linear light, which the weighted sum below needs; the
        // curve is a straight line close to black.
        static double L(float v) => v <= 0.03928f ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return (0.2126 * L(c.r)) + (0.7152 * L(c.g)) + (0.0722 * L(c.b));
    }

    /// <summary>
    /// Draws runs in the node's frame, shifted by the offset and multiplied by the tint. Runs
    /// without text are skipped, just as the record skips them, so both cover the same runs.
    /// </summary>
    private static void DrawRuns(List<PlacedRun> runs, Vector2 offset, Color tint, UiFonts fonts)
    {
        foreach (var placed in runs)
        {
            var run = placed.run;
            if (run.text.Length == 0)
            {
                continue;
            }

            var color = (run.color * tint).ToRaylib();
            var pos = offset + new Vector2(placed.x, placed.y);
            // raylib places text by its top edge; the shear and the underline need the baseline
            // instead. The ratio is measured on the regular face and used for the others too.
            float baseline = pos.Y + fonts.BaselineRatio * run.size;
            var face = fonts.Face(run.bold, run.italic);
            bool shear = run.bold && run.italic;
            if (shear)
            {
                var m = Matrix4x4.Identity;
                m.M12 = -ItalicShear;
                Rlgl.PushMatrix();
                // Moves the baseline to 0, shears, and moves it back, so the letters' feet stay
                // where they are and only the parts above lean to the right. The calls read in
                // reverse, since the last one acts on the points first.
                Rlgl.Translatef(0f, baseline, 0f);
                Rlgl.MultMatrixf(m);
                Rlgl.Translatef(0f, -baseline, 0f);
            }

            Raylib.DrawTextEx(face, run.text, pos, run.size, 0f, color);
            if (shear)
            {
                Rlgl.PopMatrix();
            }

            if (run.underline)
            {
                // Drawn after the shear is popped, so the line stays level. The thickness is 1.2
                // at size 20 and never less than 1, which keeps it visible under small text.
                Raylib.DrawRectangleRec(new Raylib_cs.Rectangle(pos.X, baseline + 0.08f * run.size, placed.width, MathF.Max(1f, 0.06f * run.size)), color);
            }
        }
    }

    private static void DrawSlider(UiNode node, Slider slider)
    {
        // A slider nobody can drag is a gauge (stamina, health, the clock): a full-height bar at full colour.
        bool gauge = !slider.interactable;
        var tint = gauge ? Color.white : slider.StateColor;
        float w = node.Size.X, h = node.Size.Y;
        // At height 20 a draggable slider has a track 8 high that starts at 6; a gauge fills all
        // 20.
        float trackH = gauge ? h : h * 0.4f;
        float trackY = (h - trackH) / 2f;
        float x = slider.normalizedValue * w;
        Raylib.DrawRectangleRec(new Raylib_cs.Rectangle(0f, trackY, w, trackH), (slider.backgroundColor * tint).ToRaylib());
        // Laid over the track from the left edge to the current value, so the uncovered rest shows
        // the background colour.
        Raylib.DrawRectangleRec(new Raylib_cs.Rectangle(0f, trackY, x, trackH), (slider.fillColor * tint).ToRaylib());
        if (gauge)
        {
            return;
        }

        // Centred on the value, so at either end half of the handle sticks out beyond the node.
        float handleW = MathF.Max(4f, h * 0.6f);
        Raylib.DrawRectangleRec(new Raylib_cs.Rectangle(x - handleW / 2f, 0f, handleW, h), (slider.handleColor * tint).ToRaylib());
    }

    private void DrawField(UiNode node, InputField field, UiFonts fonts, double now)
    {
        var back = field.backgroundColor * field.StateColor;
        Record?.AddImage(node, null, new Platform.Rect(0f, 0f, 1f, 1f), back);
        Raylib.DrawRectangleRec(Full(node), back.ToRaylib());
        bool empty = field.text.Length == 0;
        // An empty field shows its placeholder in the text colour at 0.8 of its alpha.
        var style = new TextRun(string.Empty, empty ? field.textColor.WithAlpha(field.textColor.a * PlaceholderAlpha) : field.textColor, field.fontSize, false, empty, false);
        // Only the width shrinks; the text is aligned within the full height.
        var box = node.Size - new Vector2(2f * FieldPadding, 0f);
        var runs = TextLayout.Arrange(RichText.Plain(empty ? field.placeholder : field.text, style), field.alignment, field.fontSize, false, 1.15f, box, fonts);
        var offset = new Vector2(FieldPadding, 0f);
        Record?.AddRuns(node, runs, offset, Color.white);
        if (DrawText)
        {
            DrawRuns(runs, offset, Color.white, fonts);
        }
        // The caret shows in a focused field during the first half of each second: at 12.3 it is
        // visible, at 12.7 it is not.
        if (!field.isFocused || now % 1.0 >= 0.5)
        {
            return;
        }

        // Sits after the last run of typed text. In an empty field it goes to the start of the
        // placeholder, whose x depends on the alignment.
        float caretX = FieldPadding + (empty || runs.Count == 0 ? 0f : runs[^1].x + runs[^1].width);
        if (empty && runs.Count > 0)
        {
            caretX += runs[0].x;
        }

        float caretH = field.fontSize * 1.1f;
        Raylib.DrawRectangleRec(new Raylib_cs.Rectangle(caretX + 1f, (node.Size.Y - caretH) / 2f, 2f, caretH), field.textColor.ToRaylib());
    }

    private static void DrawJoystick(UiNode node, TouchJoystick stick)
    {
        var centre = node.Size / 2f;
        // Half of the shorter side, so the circle fits a node that is not square.
        float radius = MathF.Min(centre.X, centre.Y);
        Raylib.DrawCircleV(centre, radius, stick.color.ToRaylib());
        // Screen y grows downwards, hence the minus. At full deflection along one axis the knob's
        // centre is 0.6 of the radius out, and with its own 0.4 it just touches the rim.
        var knob = centre + new Vector2(stick.horizontal, -stick.vertical) * radius * 0.6f;
        // Twice the base's alpha, capped at 1, so the knob stands out: 0.3 becomes 0.6, 0.7
        // becomes 1.
        Raylib.DrawCircleV(knob, radius * 0.4f, stick.color.WithAlpha(MathF.Min(1f, stick.color.a * 2f)).ToRaylib());
    }
}
