/*
 * Runs the game-over screen from start to exit. Start reads the saved game mode, reveals the
 * record panel if the mode was endless, then starts a coroutine that draws one scare image, plays
 * the sounds, waits and loads the main menu. The helpers skip missing list entries, so an
 * incomplete scene still reaches the menu.
 */
using System.Collections;
using System.Globalization;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.GameOver;

/// <summary>The game-over screen: one scare image with its message and sounds, the endless record, then the menu.</summary>
public sealed class Gameover : Behaviour
{
    public const int RareVariant = 4;
    public const float RareSeconds = 12f;
    public const float AfterSoundsSeconds = 8f;
    public const string LostMessage = "<color=orange>Oh no, you lost! Try and do better next time...</color>";
    public const string RareMessage = "<color=red>What are these things? And what is the meaning of them?</color>";

    /// <summary>Six scare images, then the endless-record panel.</summary>
    public List<GameObject?> gameoverObject = new();
    public AudioSource? gameoverAudio;
    public string gamemode = string.Empty;
    public List<AudioClip?> gameoverAudioClips = new();
    /// <summary>
    /// Index 0 holds the message and index 1 the endless record.
    /// </summary>
    public List<Text?> tmpMeshText = new();

    /// <summary>The scare image drawn for this visit, or −1 before the routine starts.</summary>
    public int shownImage { get; private set; } = -1;

    public static string EndlessRecordText(int notebooks) =>
        "Endless Mode Best: <color=green>" + notebooks.ToString(CultureInfo.InvariantCulture) + " Notebooks</color>";

    protected override void Start()
    {
        gamemode = Prefs.GetString(PrefKeys.Gamemode);
        if (gamemode == GameModes.Endless)
        {
            Show(6);
            SetText(1, EndlessRecordText(Prefs.GetInt(PrefKeys.EndlessNotebooks)));
        }

        StartCoroutine(GameOver());
    }

    public IEnumerator GameOver()
    {
        int n = Random.Range(0, 6);
        shownImage = n;
        Show(n);
        // The rare variant starts both clips together at low pitch and waits a fixed time,
        // ignoring the lengths Play returns.
        if (n == RareVariant)
        {
            if (gameoverAudio is not null)
            {
                gameoverAudio.pitch = 0.2f;
            }

            Play(0);
            Play(1);
            SetText(0, RareMessage);
            yield return new WaitForSeconds(RareSeconds);
        }
        else
        {
            SetText(0, LostMessage);
            // Waiting out the first clip keeps the two from overlapping. Clips of 2 and 3 seconds
            // would give 2 + 3 + 8 = 13 seconds before the menu.
            yield return new WaitForSeconds(Play(0));
            yield return new WaitForSeconds(Play(1));
            yield return new WaitForSeconds(AfterSoundsSeconds);
        }

        Scenes.LoadScene(SceneNames.MainMenu);
    }

    // Returns the clip's length so the caller can wait for it; a missing clip lasts no time.
    private float Play(int index)
    {
        // The bounds test comes first so that a short list is never indexed past its end.
        if (index >= gameoverAudioClips.Count || gameoverAudioClips[index] is not { } clip || gameoverAudio is null)
        {
            return 0f;
        }

        gameoverAudio.PlayOneShot(clip);
        return clip.length;
    }

    private void Show(int index)
    {
        // An index past the end is ignored, as is a null entry.
        if (index < gameoverObject.Count)
        {
            gameoverObject[index]?.SetActive(true);
        }
    }

    private void SetText(int index, string text)
    {
        if (index < tmpMeshText.Count && tmpMeshText[index] is { } label)
        {
            label.text = text;
        }
    }
}
