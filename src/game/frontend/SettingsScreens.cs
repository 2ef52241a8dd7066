/*
 * Builds the settings and key-binding screens as object trees and wires their controls to the
 * components that act on them. Build makes both screens, hidden, and links them so that the
 * settings screen opens the key bindings and their back button returns to it. The key-binding
 * screen also contains a picker panel: an action's button opens it with the action's number, and a
 * key button passes back the number of the chosen key. Leaving the settings screen itself is left
 * to the caller's close callback.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>Builds the settings screen and the key-binding screen with its key picker.</summary>
public static class SettingsScreens
{
    /// <summary>
    /// These bounds become the ends of the slider, so PrefKeys.DefaultTurnSensitivity (2) has to
    /// stay between them.
    /// </summary>
    public const float MinSensitivity = 0.5f;
    public const float MaxSensitivity = 6f;

    /// <summary>
    /// A position here is the action number given to the picker and the index of its caption in
    /// keybindTexts, so reordering the names changes what each number means.
    /// </summary>
    public static readonly IReadOnlyList<string> Actions = ["Forward", "Backward", "Left", "Right", "Run"];

    public static (GameObject Settings, GameObject Keybinds) Build(Transform root, MainMenu menu, Action<int> close)
    {
        var keybinds = BuildKeybinds(root);
        var screen = MenuWidgets.Screen(root, "Settings Screen", shown: false);
        var t = screen.transform;
        var board = MenuWidgets.Board(t, "Settings", new Vector2(0, 20), new Vector2(1080, 560));
        MenuWidgets.Heading(board.transform, "Settings", -16);
        // Added before the controls, because they are built with this component's methods as their
        // handlers.
        var settings = screen.AddComponent<MainMenuSettings>();

        settings.sensitivitySlider = LabelledSlider(board.transform, "Turn Sensitivity", 140, MinSensitivity, MaxSensitivity, settings.SetSensitivity);
        settings.volumeSlider = LabelledSlider(board.transform, "Volume", 60, 0f, 1f, settings.SetVolume);

        (string Name, Action Click, Action<Text> Bind)[] options =
        [
            ("Show FPS", settings.ToggleFps, l => settings.fpsStatusText = l),
            ("Show Minimap", settings.ToggleMinimap, l => settings.minimapStatusText = l),
            ("Day Night Mode", settings.ToggleDayNightMode, l => settings.dayNightModeText = l),
            ("Updated First Prize", settings.ToggleFpSprites, l => settings.updatedFpText = l),
            ("Player Portrait", settings.TogglePlayerPortrait, l => settings.playerPortraitText = l),
            ("Captions", settings.ToggleCaptions, l => settings.captionsText = l),
        ];
        // Lays the options out three to a row. Option 4 gets column 1 and row 1, so x is -340 +
        // 340 = 0 and y is -50 - 130 = -180. A seventh option would start a third row.
        for (int i = 0; i < options.Length; i++)
        {
            var (name, click, bind) = options[i];
            int col = i % 3, row = i / 3;
            float x = -340 + col * 340;
            var button = MenuWidgets.Button(board.transform, name, UiBuilder.Centre, new Vector2(x, -50 - row * 130), new Vector2(320, 116), name, 26, click);
            var caption = MenuWidgets.CaptionOf(button);
            caption.runPlates = true;
            // Stores the caption in the field of the settings component that belongs to this
            // option, so the component can rewrite the text later.
            bind(caption);
        }

        settings.keybindsButton = MenuWidgets.Button(t, "Key Bindings", UiBuilder.BottomRight, new Vector2(-24, 24), new Vector2(260, 56), "Key Bindings", 28, () =>
        {
            screen.SetActive(false);
            keybinds.SetActive(true);
        });
        MenuWidgets.Back(t, () => close(MainMenuScene.SettingsScreen));

        // BuildKeybinds has no reference to the settings screen and so gives its back button no
        // action; the button is found by name here and wired once both screens exist. If that name
        // were not found, this line would throw while the menu is being built.
        var keybindsBack = keybinds.transform.Find(MenuWidgets.BackName)!.gameObject.GetComponent<Button>()!;
        keybindsBack.onClick.AddListener(() =>
        {
            keybinds.SetActive(false);
            screen.SetActive(true);
        });
        return (screen, keybinds);
    }

    private static Slider LabelledSlider(Transform parent, string caption, float y, float min, float max, Action changed)
    {
        // The label ignores the pointer, so it cannot take clicks meant for a control.
        UiBuilder.Label(parent, caption + " Label", UiBuilder.Centre, new Vector2(-300, y), new Vector2(300, 50), caption, 30, MenuWidgets.Chalk, TextAnchor.MiddleRight).raycastTarget = false;
        var slider = UiBuilder.Rect(parent, caption, UiBuilder.Centre, new Vector2(130, y), new Vector2(500, 30)).gameObject.AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        // Only a starting position, set before the listener is attached. The other way round,
        // changed could run while the slider is still being built and not yet assigned to its
        // settings field.
        slider.value = max;
        slider.fillColor = MenuWidgets.Highlight;
        slider.backgroundColor = new Color(0.06f, 0.1f, 0.08f);
        slider.handleColor = MenuWidgets.Chalk;
        slider.onValueChanged.AddListener(_ => changed());
        return slider;
    }

    private static GameObject BuildKeybinds(Transform root)
    {
        var screen = MenuWidgets.Screen(root, "Keybinds Screen", shown: false);
        var t = screen.transform;
        var board = MenuWidgets.Board(t, "Keybinds", new Vector2(0, 20), new Vector2(900, 560));
        MenuWidgets.Heading(board.transform, "Key Bindings", -16);
        var keybinds = screen.AddComponent<MainMenuKeybinds>();
        // Must exist before the loop below, whose buttons open it.
        var picker = BuildPicker(t, keybinds);

        // Starting captions only, one for each entry of Actions and in the same order; a new
        // action needs one here too, or the loop runs past the end.
        string[] defaults = ["W", "S", "A", "D", "Left Shift"];
        for (int i = 0; i < Actions.Count; i++)
        {
            // Each button needs its own copy. The lambda would otherwise share the loop variable,
            // and after the loop each button would open the picker for action 5.
            int action = i;
            float y = 140 - i * 72;
            UiBuilder.Label(board.transform, Actions[i] + " Label", UiBuilder.Centre, new Vector2(-170, y), new Vector2(300, 56), Actions[i], 30, MenuWidgets.Chalk, TextAnchor.MiddleRight).raycastTarget = false;
            var button = MenuWidgets.Button(board.transform, Actions[i] + " Key", UiBuilder.Centre, new Vector2(130, y), new Vector2(260, 56), defaults[i], 28, () => picker.Open(action));
            var caption = MenuWidgets.CaptionOf(button);
            caption.color = MenuWidgets.Highlight;
            keybinds.keybindTexts.Add(caption);
        }

        UiBuilder.Label(board.transform, "Note", UiBuilder.BottomCentre, new Vector2(0, 24), new Vector2(820, 40), "<i>Pick a key for each action. New keys apply from the next level you start.</i>", 20, MenuWidgets.Chalk, TextAnchor.MiddleCenter).raycastTarget = false;
        MenuWidgets.Back(t, null);
        return screen;
    }

    private static KeyPicker BuildPicker(Transform screen, MainMenuKeybinds keybinds)
    {
        // Being a child of the key-binding screen, the panel disappears with it.
        var panel = MenuWidgets.Screen(screen, "Key Picker", shown: false);
        panel.AddComponent<Image>().color = new Color(0, 0, 0, 0.6f);
        var board = MenuWidgets.Board(panel.transform, "Picker", Vector2.Zero, new Vector2(1060, 480));
        var title = MenuWidgets.Heading(board.transform, "Choose A Key", -10);
        var picker = new KeyPicker(panel, title, keybinds);
        // Key numbers start at 1 while the list starts at 0, hence the n - 1. Six fit in a row:
        // key 8 falls in column 1 and row 1, at x -425 + 170 = -255 and y 120 - 64 = 56.
        for (int n = 1; n <= KeyChoices.Directions.Count; n++)
        {
            int number = n;
            int col = (n - 1) % 6, row = (n - 1) / 6;
            var b = MenuWidgets.Button(board.transform, "Key " + n, UiBuilder.Centre, new Vector2(-425 + col * 170, 120 - row * 64), new Vector2(156, 52), KeyChoices.Directions[n - 1].Label, 24, () => picker.Choose(number));
            picker.directionButtons.Add(b.gameObject);
        }

        // Running keys use their own numbering, also from 1, and stand at x -300, 0 and 300 for
        // the first three. They occupy the band where the second row of direction keys falls, so
        // the picker holds the two sets in separate lists.
        for (int n = 1; n <= KeyChoices.Running.Count; n++)
        {
            int number = n;
            var b = MenuWidgets.Button(board.transform, "Run " + n, UiBuilder.Centre, new Vector2(-300 + (n - 1) * 300, 40), new Vector2(260, 64), KeyChoices.Running[n - 1].Label, 28, () => picker.Choose(number));
            picker.runButtons.Add(b.gameObject);
        }

        // Only hides the panel, with no key chosen. It carries BackName, the name MenuKeyboard
        // looks for when Escape is pressed.
        MenuWidgets.Button(board.transform, MenuWidgets.BackName, UiBuilder.BottomCentre, new Vector2(0, 14), new Vector2(200, 50), "Cancel", 24, () => panel.SetActive(false));
        return picker;
    }
}
