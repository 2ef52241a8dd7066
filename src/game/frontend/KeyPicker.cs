using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>The key-binding screen's picker: shows the choices for one action and stores the one clicked.</summary>
public sealed class KeyPicker(GameObject panel, Text title, MainMenuKeybinds keybinds)
{
    public readonly List<GameObject> directionButtons = new();
    public readonly List<GameObject> runButtons = new();

    /// <summary>The action being chosen for: 0 forward to 4 run.</summary>
    public int action { get; private set; }

    public void Open(int forAction)
    {
        action = forAction;
        title.text = "Choose A Key: " + SettingsScreens.Actions[forAction];
        bool run = forAction == 4;
        directionButtons.ForEach(b => b.SetActive(!run));
        runButtons.ForEach(b => b.SetActive(run));
        panel.SetActive(true);
    }

    public void Choose(int keyVal)
    {
        switch (action)
        {
            case 0: keybinds.SetForwardKey(keyVal); break;
            case 1: keybinds.SetBackwardKey(keyVal); break;
            case 2: keybinds.SetLeftKey(keyVal); break;
            case 3: keybinds.SetRightKey(keyVal); break;
            default: keybinds.SetRunKey(keyVal); break;
        }

        panel.SetActive(false);
    }
}
