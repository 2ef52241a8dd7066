/*
 * Assembles the notification popup in code and returns the component that drives it. Build makes a
 * canvas with a high sorting order, nests the framed box, picture and text under it, then hands
 * these parts to the Achievement component and hides the box.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Game.Progression;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>Builds the achievement notification box on its own top canvas, for any scene that grants achievements.</summary>
public static class AchievementBox
{
    public static Achievement Build(Engine engine)
    {
        var canvas = UiBuilder.Canvas(engine, "AchievementCanvas", sortingOrder: 100);
        // The manager sits on the canvas object rather than on the box, so hiding the box leaves
        // the manager active.
        var manager = canvas.gameObject.AddComponent<Achievement>();
        var box = UiBuilder.Image(canvas.transform, "AchievementBox", UiBuilder.TopRight, new Vector2(-16, -16), new Vector2(400, 96), null, MenuWidgets.PanelEdge);
        box.raycastTarget = false;
        // Centred at 390 by 86 inside 400 by 96, it leaves a rim of 5 units of the outer colour
        // showing on each side.
        var inner = UiBuilder.Image(box.transform, "AchievementInner", UiBuilder.Centre, Vector2.Zero, new Vector2(390, 86), null, new Color(0.08f, 0.1f, 0.14f, 0.95f));
        inner.raycastTarget = false;
        var picture = UiBuilder.Rect(inner.transform, "AchievementImage", UiBuilder.TopLeft, new Vector2(8, -7), new Vector2(72, 72)).gameObject.AddComponent<RawImage>();
        picture.raycastTarget = false;
        var text = UiBuilder.Label(inner.transform, "AchievementText", UiBuilder.TopLeft, new Vector2(92, -8), new Vector2(290, 70), string.Empty, 20, Color.white, TextAnchor.MiddleLeft);
        text.raycastTarget = false;
        text.runPlates = true;
        var animator = box.gameObject.AddComponent<Animator>();
        animator.AddState("AchievementIdle");
        animator.AddState("AchievementNotification");

        manager.achievementBox = box.gameObject;
        manager.achievementAnimator = animator;
        manager.achievementText = text;
        manager.achievementImage = picture;
        manager.achievementSprites.Clear();
        // Pictures are added in id order, so an achievement's id is also its index in the list.
        for (int id = 0; id < Achievement.Titles.Count; id++)
        {
            manager.achievementSprites.Add(MenuArt.AchievementPicture(id));
        }

        box.gameObject.SetActive(false);
        return manager;
    }
}
