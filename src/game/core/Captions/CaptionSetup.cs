using System.Numerics;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Captions;

/// <summary>Puts the caption bar on a scene: a canvas of its own above the scene's other UI, the panel low in the middle.</summary>
public static class CaptionSetup
{
    /// <summary>Over the HUD and the ending screens, under nothing a player must read at the same time.</summary>
    public const int SortingOrder = 50;

    /// <summary>White text on a nearly opaque dark panel: well above 4.5:1 whatever the scene shows behind it.</summary>
    public static readonly Color PanelColor = new(0.04f, 0.04f, 0.06f, 0.86f);

    public static CaptionBar Build(Engine engine, float bottom = 120f)
    {
        var canvas = UiBuilder.Canvas(engine, "Caption Canvas", SortingOrder);
        var panel = UiBuilder.Image(canvas.transform, "CaptionPanel", UiBuilder.BottomCentre, new Vector2(0, bottom), new Vector2(CaptionBar.MaxWidth, CaptionBar.RowHeight + CaptionBar.Padding), null, PanelColor);
        panel.raycastTarget = false;
        var rect = panel.gameObject.GetComponent<RectTransform>()!;
        var label = UiBuilder.Label(panel.transform, "CaptionText", UiBuilder.Centre, Vector2.Zero, Vector2.Zero, string.Empty, 24, Color.white, TextAnchor.MiddleCenter);
        label.raycastTarget = false;
        var labelRect = label.gameObject.GetComponent<RectTransform>()!;
        labelRect.Stretch();
        labelRect.sizeDelta = new Vector2(-2f * CaptionBar.Padding, 0f);
        var bar = canvas.gameObject.AddComponent<CaptionBar>();
        bar.bottom = bottom;
        bar.panel = rect;
        bar.captionText = label;
        panel.gameObject.SetActive(false);
        return bar;
    }
}
