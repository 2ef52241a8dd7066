/*
 * Builds three menu screens as object trees, each created hidden and returned to the caller. Each
 * method adds a behaviour to its screen, lays out the widgets, and gives the behaviour references
 * to the labels, images or buttons it works on. Clicks go to that behaviour, while the Back button
 * calls the close callback with the screen's own number. Several lists are filled in loop order
 * and looked up by position, so their order must match the ids used in the click handlers.
 */
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Game.Progression;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>Builds the achievements screen, the teacher customizer and the item almanac.</summary>
public static class CollectionScreens
{
    /// <summary>
    /// Entries stand in achievement id order, parallel to LockedInfo; an achievement added or moved
    /// here needs the same change there and in Achievement.Titles.
    /// </summary>
    public static readonly IReadOnlyList<string> UnlockedInfo =
    [
        "<b>Starting Out</b>\nYou escaped the school in Free Run. A fine first day!",
        "<b>Notebook Collecting Machine</b>\nFifteen notebooks in one Endless run. Impressive.",
        "<b>Tovin is broken</b>\nYou answered 57 and the teacher never recovered.",
        "<b>Playtime + Scissors = Sad</b>\nYou cut Playtime's rope until she was sad three times.",
        "<b>Camping Is Fun!</b>\nThe campfire burned all night thanks to you.",
        "<b>Faster Than Time</b>\nYou beat the clock in Limited Time.",
        "<b>You've Found Them All!</b>\nEvery other achievement is yours.",
    ];

    public static readonly IReadOnlyList<string> LockedInfo =
    [
        "<b>Starting Out</b>\nEscape the school in Free Run.",
        "<b>Notebook Collecting Machine</b>\nHave 15 notebooks when a math game closes in Endless.",
        "<b>Tovin is broken</b>\nSome answers are not meant to be given...",
        "<b>Playtime + Scissors = Sad</b>\nMake Playtime sad three times with the scissors.",
        "<b>Camping Is Fun!</b>\nFinish the camping game without losing.",
        "<b>Faster Than Time</b>\nEscape in Limited Time.",
        "<b>You've Found Them All!</b>\nUnlock every other achievement, then come back to the menu.",
    ];

    /// <summary>
    /// Multiplied over a picture, this near-black tint leaves little more than its silhouette.
    /// </summary>
    private static readonly Color LockedTint = new(0.18f, 0.18f, 0.2f);

    /// <summary>
    /// The behaviour goes on the screen object itself, and its images and both text lists are
    /// filled here, index for index by achievement id.
    /// </summary>
    public static GameObject Achievements(Transform root, Action<int> close)
    {
        var screen = MenuWidgets.Screen(root, "Achievements Screen", shown: false);
        var board = MenuWidgets.Board(screen.transform, "Achievements", new Vector2(0, 20), new Vector2(1080, 560));
        MenuWidgets.Heading(board.transform, "Achievements", -16);
        var achievements = screen.AddComponent<MainMenuAchievements>();
        achievements.achievementText = UiBuilder.Label(board.transform, "Hint", UiBuilder.TopCentre, new Vector2(0, -78), new Vector2(900, 36), "Click On An Achievement Below To View It!", 24, MenuWidgets.Highlight, TextAnchor.MiddleCenter);
        for (int id = 0; id < Achievement.Titles.Count; id++)
        {
            // The lambda captures the variable, not its value; without a copy for each pass, every
            // button would send the loop's final count instead of its own id.
            int n = id;
            // The row is centred for seven pictures: x runs from -426 for id 0 to -426 + 6 * 142 =
            // 426 for id 6, so another achievement would need new spacing. Every picture starts
            // with the locked tint.
            var image = UiBuilder.Image(board.transform, "Achievement " + id, UiBuilder.Centre, new Vector2(-426 + id * 142, 80), new Vector2(120, 120), MenuArt.AchievementPicture(id), LockedTint);
            var button = image.gameObject.AddComponent<Button>();
            button.targetGraphic = image;
            button.onClick.AddListener(() => achievements.GetAchievementInfo(n));
            achievements.achievementImages.Add(image);
        }

        achievements.achInfoStringUnlocked.AddRange(UnlockedInfo);
        achievements.achInfoStringLocked.AddRange(LockedInfo);
        achievements.achievementInfo = UiBuilder.Label(board.transform, "Info", UiBuilder.Centre, new Vector2(0, -80), new Vector2(900, 110), string.Empty, 28, MenuWidgets.Chalk, TextAnchor.MiddleCenter);
        achievements.unlockedStatus = UiBuilder.Label(board.transform, "Status", UiBuilder.Centre, new Vector2(0, -180), new Vector2(600, 50), string.Empty, 30, MenuWidgets.Chalk, TextAnchor.MiddleCenter);
        achievements.unlockedStatus.runPlates = true;
        MenuWidgets.Back(screen.transform, () => close(MainMenuScene.AchievementsScreen));
        return screen;
    }

    /// <summary>
    /// Needs the menu as well as the close callback, because leaving this screen also changes the
    /// camera animation.
    /// </summary>
    public static GameObject Customizer(Engine engine, Transform root, MainMenu menu, Action<int> close)
    {
        var screen = MenuWidgets.Screen(root, "Customizer Screen", shown: false);
        var customizer = screen.AddComponent<MainMenuTovinCustomizer>();
        // The customizer must exist before the preview, which is built around it, and its colour
        // list must be filled before the swatch loop below counts it.
        customizer.bcPreview = TeacherPreview.Build(engine, customizer);
        var board = UiBuilder.Rect(screen.transform, "Customizer", UiBuilder.Centre, new Vector2(-270, 20), new Vector2(660, 600));
        board.gameObject.AddComponent<Image>().color = MenuWidgets.PanelEdge;
        var inner = MenuWidgets.Board(board.transform, "Customizer Panel", Vector2.Zero, new Vector2(660, 600));
        MenuWidgets.Heading(inner.transform, "Customize Tovin", -12);

        (string Part, Action<int> Change)[] rows =
        [
            ("Shirt", customizer.ChangeTovinShirt),
            ("Trousers", customizer.ChangeTovinPants),
            ("Eyes", customizer.ChangeTovinEyes),
        ];
        for (int r = 0; r < rows.Length; r++)
        {
            var (part, change) = rows[r];
            // Rows step down by 90, giving y = 170, 80 and -10, which leaves room for the decal
            // row at -100.
            float y = 170 - r * 90;
            UiBuilder.Label(inner.transform, part + " Label", UiBuilder.Centre, new Vector2(-230, y), new Vector2(150, 50), part, 28, MenuWidgets.Chalk, TextAnchor.MiddleLeft).raycastTarget = false;
            // One swatch for each entry of the customizer's colour list; the same index picks the
            // swatch's palette colour and is sent on click, so list and palette must share an
            // order.
            for (int c = 0; c < customizer.bcColorMats.Count; c++)
            {
                int colour = c;
                // Swatches are 42 wide at steps of 50, leaving gaps of 8; index 2 sits at x = -110
                // + 100 = -10.
                var swatch = UiBuilder.Image(inner.transform, $"{part} {c}", UiBuilder.Centre, new Vector2(-110 + c * 50, y), new Vector2(42, 42), null, TeacherPalette.Get(c));
                var button = swatch.gameObject.AddComponent<Button>();
                button.targetGraphic = swatch;
                button.onClick.AddListener(() => change(colour));
            }
        }

        UiBuilder.Label(inner.transform, "Decal Label", UiBuilder.Centre, new Vector2(-230, -100), new Vector2(150, 50), "Decal", 28, MenuWidgets.Chalk, TextAnchor.MiddleLeft).raycastTarget = false;
        var decalButton = MenuWidgets.Button(inner.transform, "Decal", UiBuilder.Centre, new Vector2(-30, -100), new Vector2(200, 90), string.Empty, 30, customizer.ChangeTovinShirtDecal);
        // Picture and number share the button, 45 left and right of its centre. Neither takes
        // raycasts, so a click on them reaches the button beneath.
        customizer.bcDecalImage = UiBuilder.Image(decalButton.transform, "Decal Image", UiBuilder.Centre, new Vector2(-45, 0), new Vector2(72, 72), null);
        customizer.bcDecalImage.raycastTarget = false;
        customizer.bcDecalText = UiBuilder.Label(decalButton.transform, "Decal Number", UiBuilder.Centre, new Vector2(45, 0), new Vector2(90, 60), "-1", 36, MenuWidgets.Chalk, TextAnchor.MiddleCenter);
        customizer.bcDecalText.raycastTarget = false;
        // Decal numbers start at -1, so decal d is stored at index d + 1: -1 at index 0, decal 0
        // at index 1. Code that looks up a sprite must add that one.
        for (int d = -1; d < TeacherPalette.DecalCount; d++)
        {
            customizer.bcDecalSprites.Add(CharacterArt.ShirtDecal(d));
        }

        UiBuilder.Label(inner.transform, "Hint", UiBuilder.Centre, new Vector2(0, -180), new Vector2(600, 40), "<i>Changes show on the preview; Save keeps them for the school.</i>", 20, MenuWidgets.Highlight, TextAnchor.MiddleCenter).raycastTarget = false;
        MenuWidgets.Button(inner.transform, "Save", UiBuilder.BottomCentre, new Vector2(0, 20), new Vector2(220, 56), "Save", 30, customizer.SaveBcAppearance);
        // Leaving sends the camera back to its idle animation before the screen closes; the other
        // two screens only close.
        MenuWidgets.Back(screen.transform, () =>
        {
            menu.PlayCamAnimation("MenuCamIdle");
            close(MainMenuScene.CustomizerScreen);
        });
        return screen;
    }

    /// <summary>
    /// Each slot is a button on the backing image with the item's icon as its child, and the
    /// buttons are stored in item order for the almanac behaviour.
    /// </summary>
    public static GameObject Almanac(Transform root, Action<int> close)
    {
        var screen = MenuWidgets.Screen(root, "Almanac Screen", shown: false);
        var board = MenuWidgets.Board(screen.transform, "Almanac", new Vector2(0, 20), new Vector2(1080, 600));
        MenuWidgets.Heading(board.transform, "Item Almanac", -14);
        var almanac = screen.AddComponent<MainMenuItemAlmanac>();
        for (int k = 0; k < ItemIds.Count; k++)
        {
            // The click sends a position counted from 0, while the object name and the icon use
            // the item id, counted from 1. The copy keeps each lambda on its own item.
            int index = k;
            // Seven items to a row: k = 9 gives column 2, row 1, hence x = -438 + 292 = -146 and y
            // = 150 - 130 = 20.
            int col = k % 7, row = k / 7;
            var back = UiBuilder.Image(board.transform, "Item " + (k + 1), UiBuilder.Centre, new Vector2(-438 + col * 146, 150 - row * 130), new Vector2(116, 116), HudArt.ItemSlot(), Color.white);
            var button = back.gameObject.AddComponent<Button>();
            // Unfound items are blacked out.
            button.disabledColor = new Color(0f, 0f, 0f, 1f);
            button.onClick.AddListener(() => almanac.ShowItemStats(index));
            var icon = UiBuilder.Image(back.transform, "Icon", UiBuilder.Centre, Vector2.Zero, new Vector2(92, 92), ItemArt.Icon(k + 1));
            icon.raycastTarget = false;
            // With the icon as target, the disabled colour blacks out only the item and leaves its
            // slot visible. The icon ignores raycasts, so clicks land on the slot, where the
            // button is.
            button.targetGraphic = icon;
            almanac.itemButtons.Add(button);
        }

        var cardBack = UiBuilder.Image(board.transform, "Card", UiBuilder.BottomCentre, new Vector2(0, 24), new Vector2(980, 200), null, new Color(0.95f, 0.93f, 0.86f));
        cardBack.raycastTarget = false;
        almanac.itemStatsText = UiBuilder.Label(cardBack.transform, "ItemStats", UiBuilder.Centre, Vector2.Zero, new Vector2(940, 180), string.Empty, 26, ArtColor.Outline, TextAnchor.MiddleLeft);
        almanac.itemStatsText.raycastTarget = false;
        MenuWidgets.Back(screen.transform, () => close(MainMenuScene.AlmanacScreen));
        return screen;
    }
}
