/*
 * Swaps the notice's wording on touch devices before it is read, and opens the main menu when the
 * start button is pressed.
 */
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>The notice before the menu; on phones it carries the mobile wording.</summary>
public sealed class Warning : Behaviour
{
    public const string MobileText =
        "<color=red><size=65>WARNING!</size></color>\nYou are about to play a remastered version of <color=green> Pellmoor</color>. If you have <color=red>not</color> played the original mod yet, I recommend you play it before continuing. When your ready, <color=blue>tap</color> on the button below to start playing!";

    public GameObject? loadingScreen;
    public Text? warningText;

    protected override void Start()
    {
        // Without a warningText the swap is skipped, so the scene builder must assign it before
        // Start runs.
        if (Device.isTouchDevice && warningText is not null)
        {
            warningText.text = MobileText;
        }
    }

    public void StartPlaying()
    {
        // Shown first because the asynchronous load leaves this scene on screen until the menu is
        // ready.
        loadingScreen?.SetActive(true);
        Scenes.LoadSceneAsync(SceneNames.MainMenu);
    }
}
