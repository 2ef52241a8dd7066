/*
 * Builds the in-game overlay and hands its live parts to the controller and the player, which hold
 * them for use during play. Build creates the canvas, publishes it as ctx.Hud and fills it in
 * drawing order, calling BuildItemBar and BuildClock for the two larger groups. Widgets under
 * PlayerHud vanish together when that object is hidden, while the jump-rope and pause screens hang
 * from the canvas itself and can show without it. ItemSetup puts the boots and the held items on
 * this HUD, so this has to run before it.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>The heads-up display: notebook counter, stamina, item slots, reticle, clock, pause and notices.</summary>
public static class HudSetup
{
    /// <summary>
    /// Item ids index this table: "Bsoda" at position 2 names item 2, and position 0 is an empty
    /// slot. BuildItemBar loads icons for ids 0 to 14, which matches these fifteen names. A new
    /// item needs both, and inserting one midway shifts the ids after it.
    /// </summary>
    public static readonly string[] ItemNames =
    [
        "Nothing", "Alarm Clock", "Bsoda", "Handy Dollar", "Swinging Door Lock", "Principal's Key", "Quarter",
        "Safety Scissors", "Tovin's Least Favorite Tape", "Dangerous Teleporter", "WD-NoSquee (Door Type)",
        "Energy Flavored Zesty Bar", "Big Ol' Boots", "An Apple For Tovin", "Chewsi Speedy Bar",
    ];

    /// <summary>Where the jump-rope hint sits, left of the rope picture; Playtime's count goes below it.</summary>
    public static readonly Vector2 JumpropeHintOffset = new(-280, 50);

    /// <summary>
    /// The text is this wide and its panel 16 wider, so 300 gives a 316 panel with 8 to spare on
    /// either side.
    /// </summary>
    public const float JumpropeHintWidth = 300f;

    public static void Build(SchoolSceneContext ctx)
    {
        var engine = ctx.Engine;
        var gc = ctx.Controller;
        var player = ctx.Player;
        // Order 0 keeps the HUD below the math panel, whose canvas uses 20.
        var hud = UiBuilder.Canvas(engine, "HUD", sortingOrder: 0);
        ctx.Hud = hud;
        var root = hud.transform;

        var playerHud = UiBuilder.Fill(root, "PlayerHud").gameObject;
        player.playerHud = playerHud;
        var hudRoot = playerHud.transform;

        var counterBack = UiBuilder.Image(hudRoot, "NotebookBack", UiBuilder.TopLeft, new Vector2(12, -12), new Vector2(260, 44), null, new Color(0, 0, 0, 0.45f));
        gc.notebookText = UiBuilder.Label(counterBack.transform, "NotebookText", UiBuilder.Centre, Vector2.Zero, new Vector2(240, 40), "0/7 Notebooks", 26, Color.white, TextAnchor.MiddleCenter);

        var stamina = UiBuilder.Rect(hudRoot, "Stamina", UiBuilder.BottomRight, new Vector2(-16, 16), new Vector2(256, 64));
        UiBuilder.Image(stamina.transform, "StaminaBack", UiBuilder.Centre, new Vector2(0, 2), new Vector2(268, 76), null, new Color(0f, 0f, 0f, 0.6f)).raycastTarget = false;
        UiBuilder.Label(stamina.transform, "StaminaLabel", UiBuilder.TopLeft, new Vector2(4, 0), new Vector2(248, 28), "Stamina", 20, Color.white, TextAnchor.MiddleLeft);
        player.staminaBar = UiBuilder.Meter(stamina.transform, "StaminaBar", UiBuilder.BottomLeft, new Vector2(256, 32), 100f, new Color(0.2f, 0.8f, 0.3f), UiBuilder.MeterBack);
        // The frame has the bar's corner and size and comes after it, so it is drawn on top.
        var frame = UiBuilder.Image(stamina.transform, "StaminaFrame", UiBuilder.BottomLeft, Vector2.Zero, new Vector2(256, 32), HudArt.StaminaBarFrame());
        frame.raycastTarget = false;

        BuildItemBar(gc, hudRoot);

        player.playerReticle = ReticleReach.Build(hudRoot, Color.black).reticle;
        gc.gameObject.AddComponent<HeldItemAim>().gameController = gc;

        BuildClock(gc, hudRoot);

        // On its own panel: the light green would fade into a lit wall right in front of the player.
        var hackerBack = UiBuilder.Image(hudRoot, "HackerBack", UiBuilder.TopCentre, new Vector2(0, -70), new Vector2(440, 32), null, new Color(0f, 0f, 0f, 0.7f));
        hackerBack.raycastTarget = false;
        UiBuilder.Label(hackerBack.transform, "HackerText", UiBuilder.Centre, Vector2.Zero, new Vector2(420, 30), "<color=#55ff55>Playing as the hacker: items never run out.</color>", 18, Color.white, TextAnchor.MiddleCenter);
        hackerBack.gameObject.SetActive(false);
        // The controller gets the panel rather than the label, so one SetActive call shows or
        // hides the backing and the text together.
        gc.hackerText = hackerBack.gameObject;

        // The hint stands beside the rope picture, above the count: the top of the screen is the principal's.
        var jumprope = UiBuilder.Fill(root, "JumpropeScreen");
        var hintBack = UiBuilder.Image(jumprope.transform, "JumpropeBack", UiBuilder.Centre, JumpropeHintOffset, new Vector2(JumpropeHintWidth + 16, 72), null, new Color(0f, 0f, 0f, 0.65f));
        hintBack.raycastTarget = false;
        // The wording is fixed when the HUD is built, so it follows the device as it was at that
        // moment.
        string press = engine.Device.isTouchDevice ? "Tap <b>Look</b>" : "Press <b>Space</b>";
        UiBuilder.Label(hintBack.transform, "JumpropeText", UiBuilder.Centre, Vector2.Zero, new Vector2(JumpropeHintWidth, 60), $"Jump the rope!\n{press} as it comes round.", 20, Color.white, TextAnchor.MiddleCenter);
        jumprope.gameObject.SetActive(false);
        player.jumpropeScreen = jumprope.gameObject;

        var pause = UiBuilder.Fill(root, "PauseScreen");
        pause.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0.6f);
        UiBuilder.Label(pause.transform, "PauseText", UiBuilder.Centre, Vector2.Zero, new Vector2(800, 200), "<size=56><b>Paused</b></size>\nQuit to the menu? <color=yellow>Y</color> quits, <color=yellow>N</color> goes back.", 26, Color.white, TextAnchor.MiddleCenter);
        pause.gameObject.SetActive(false);
        gc.pauseScreen = pause.gameObject;

        if (engine.Device.isTouchDevice)
        {
            gc.mobileHud = TouchHudSetup.Build(ctx, root);
        }
    }

    private static void BuildItemBar(GameController gc, Transform hudRoot)
    {
        var bar = UiBuilder.Rect(hudRoot, "ItemBar", UiBuilder.BottomCentre, new Vector2(0, 12), new Vector2(440, 110));
        var back = bar.gameObject.AddComponent<Image>();
        back.color = new Color(0, 0, 0, 0.6f);
        // Icons go in by id, so the position in the list is the item id. This must come before the
        // slot loop, which reads entry 0 as the picture of an empty slot. Clearing first keeps the
        // ids aligned if the HUD is built again.
        gc.itemTextures.Clear();
        for (int id = 0; id <= 14; id++)
        {
            gc.itemTextures.Add(ItemArt.Icon(id));
        }

        gc.itemNames.Clear();
        gc.itemNames.AddRange(ItemNames);
        // Slot centres lie 80 apart and the frames are 72 wide, which leaves 8 between neighbours.
        // There must be at least GameController.SlotCount entries, since the loop below indexes
        // this by slot.
        gc.itemSelectOffset = [-160f, -80f, 0f, 80f, 160f];
        var slotFrame = HudArt.ItemSlot();
        gc.itemSlot.Clear();
        for (int i = 0; i < GameController.SlotCount; i++)
        {
            UiBuilder.Image(bar.transform, $"SlotFrame {i + 1}", UiBuilder.Centre, new Vector2(gc.itemSelectOffset[i], -12.5f), new Vector2(72, 72), slotFrame);
            var icon = UiBuilder.Image(bar.transform, $"Slot {i + 1}", UiBuilder.Centre, new Vector2(gc.itemSelectOffset[i], -12.5f), new Vector2(60, 60), gc.itemTextures[0]);
            // The listener needs its own copy: a for loop has a single i, and lambdas capturing it
            // would all see its final value, SlotCount, whichever slot was clicked.
            int slot = i;
            var button = icon.gameObject.AddComponent<Button>();
            button.targetGraphic = icon;
            button.onClick.AddListener(() => gc.SelectSlot(slot));
            gc.itemSlot.Add(icon);
        }

        var select = UiBuilder.Image(bar.transform, "ItemSelect", UiBuilder.Centre, new Vector2(gc.itemSelectOffset[0], -12.5f), new Vector2(76, 76), HudArt.SelectedSlot());
        // The highlight lies over a slot's icon, so it must not catch the click meant for that
        // icon's button.
        select.raycastTarget = false;
        gc.itemSelect = select.gameObject.GetComponent<RectTransform>();
        gc.itemText = UiBuilder.Label(bar.transform, "ItemText", UiBuilder.TopCentre, new Vector2(0, -2), new Vector2(420, 26), ItemNames[0], 20, Color.white, TextAnchor.MiddleCenter);
    }

    private static void BuildClock(GameController gc, Transform hudRoot)
    {
        var clock = UiBuilder.Rect(hudRoot, "Clock", UiBuilder.TopCentre, new Vector2(0, -12), new Vector2(320, 56));
        var clockBar = UiBuilder.Meter(clock.transform, "ClockBar", UiBuilder.BottomCentre, new Vector2(320, 18), 120f, new Color(0.95f, 0.75f, 0.2f));
        var clockText = UiBuilder.Label(clock.transform, "ClockText", UiBuilder.TopCentre, Vector2.Zero, new Vector2(320, 34), "120", 28, Color.white, TextAnchor.MiddleCenter);
        var clockTitle = UiBuilder.Label(clock.transform, "ClockTitle", UiBuilder.TopLeft, Vector2.Zero, new Vector2(120, 34), "Time", 20, new Color(1f, 0.85f, 0.4f), TextAnchor.MiddleLeft);
        gc.timerBar = clockBar;
        gc.timerText = clockText;
        gc.timerObjects.Clear();
        // The Clock parent stays active and its three parts are switched off one by one, so
        // showing the timer means turning on each entry of timerObjects. A part added to the clock
        // belongs in this list too, or it would show from the start.
        gc.timerObjects.AddRange([clockBar.gameObject, clockText.gameObject, clockTitle.gameObject]);
        foreach (var o in gc.timerObjects)
        {
            o!.SetActive(false);
        }
    }
}
