/*
 * Takes a player from the lobby screen into a discussion room under a filtered user name. Start
 * switches the controls off and loads the word list, and OnConnectedToServer switches them on.
 * Submitting the field runs SetUsername, which needs both the connection and the word list;
 * JoinDiscussionArea runs it too when the field has changed, then asks for a random room, and
 * OnJoinRandomFailed creates one instead. DiscussAreaNetwork works on the same state: it clears
 * isConnected on a drop and reads IsLeaving to decide whether to reconnect.
 */
using System.Globalization;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Online;

/// <summary>The lobby's user name and joining: a filtered name, then a random open room or a new one.</summary>
public sealed class DiscussAreaLobby : Behaviour, INetworkCallbacks
{
    public const string JoinCaption = "Join A Discussion\nArea";
    public const int EmptyRoomTtl = 30000;

    public Text? joinButtonText;
    public int roomSize = 10;
    public bool isConnected;
    public InputField? usernameInput;
    public Button? joinButton;
    public TWordFilter usernameFilter = new();
    public Text? usernameText;
    public bool hasSetUsername;
    public string cleanUsername = string.Empty;
    public bool hasLoadedWords;

    // The field's text when a name was last accepted, so Join knows whether it still holds that name.
    private string? _submittedText;
    private bool _leaving;

    /// <summary>True once the player chose to leave; a drop after that is not reconnected.</summary>
    public bool IsLeaving => _leaving;

    /// <summary>
    /// Passes the field's text through the filter and makes the result the network nickname. An
    /// empty field is filled with a drawn name first, so that name is filtered and shown like a
    /// typed one.
    /// </summary>
    public void SetUsername()
    {
        if (!isConnected || !hasLoadedWords || usernameInput is null)
        {
            return;
        }

        if (usernameInput.text.Length == 0)
        {
            usernameInput.text = RandomPlayerName();
        }

        // The raw text is kept rather than the filtered name, because the field goes on showing
        // what was typed. Comparing the field with cleanUsername would make any name the filter
        // altered look like a new one.
        _submittedText = usernameInput.text;
        cleanUsername = usernameFilter.cleanString(usernameInput.text);
        Engine.Network.NickName = cleanUsername;
        hasSetUsername = true;
        if (usernameText is not null)
        {
            usernameText.text = "Username: " + cleanUsername;
        }
    }

    public void JoinDiscussionArea()
    {
        if (!isConnected)
        {
            SetCaption("Not Connected To\nThe Server!");
            return;
        }

        // A name typed without Enter counts as submitted.
        if (usernameInput is not null && (!hasSetUsername || usernameInput.text != _submittedText))
        {
            SetUsername();
        }

        // SetUsername returns without setting the flag while no word list is loaded, so the join
        // stops here before the button or the caption changes.
        if (!hasSetUsername)
        {
            return;
        }

        if (joinButton is not null)
        {
            joinButton.interactable = false;
        }

        SetCaption("Attempting To Join\nA Discussion Area...");
        // SetUsername replaces only a field of length zero, so a name of spaces gets past it.
        // Blankness is tested again here, on the filtered name.
        if (string.IsNullOrWhiteSpace(cleanUsername))
        {
            cleanUsername = RandomPlayerName();
            Engine.Network.NickName = cleanUsername;
        }

        Engine.Network.JoinRandomRoom();
    }

    public void OnConnectedToServer()
    {
        // DiscussAreaRoom calls LoadLevel on the master client alone; this is set before any room
        // is joined so that the other clients follow it into the scene.
        Engine.Network.AutomaticallySyncScene = true;
        isConnected = true;
        SetControls(true);
        SetCaption(JoinCaption);
    }

    public void OnJoinRandomFailed(int code, string message) => CreateRoom();

    /// <summary>The server's own cleaning can change the name further; show what it accepted.</summary>
    public void OnNickNameAccepted(string nickName)
    {
        if (!hasSetUsername)
        {
            return;
        }

        cleanUsername = nickName;
        if (usernameText is not null)
        {
            usernameText.text = "Username: " + nickName;
        }
    }

    /// <summary>Escape or the menu button: leave the room server and go back to the menu.</summary>
    public void LeaveLobby()
    {
        if (_leaving)
        {
            return;
        }

        // Set before Disconnect, so DiscussAreaNetwork.OnDisconnected already finds IsLeaving true
        // if the callback runs inside that call, and does not reconnect.
        _leaving = true;
        Engine.Network.Disconnect();
        Scenes.LoadScene(SceneNames.MainMenu);
    }

    public void OnCreateRoomFailed(int code, string message) => CreateRoom();

    internal void SetControls(bool interactable)
    {
        if (joinButton is not null)
        {
            joinButton.interactable = interactable;
        }

        if (usernameInput is not null)
        {
            usernameInput.interactable = interactable;
        }
    }

    internal static string? GetResourceFile(bool withReplacements) =>
        WordLists.ReadText(withReplacements ? WordLists.Words : WordLists.WordsStars);

    internal void FinishedLoadingWords(string wordfileText)
    {
        hasLoadedWords = true;
        usernameFilter.log = Log;
        usernameFilter.parseString(wordfileText);
    }

    protected override void OnEnable() => Engine.Network.AddCallbackTarget(this);

    protected override void OnDisable() => Engine.Network.RemoveCallbackTarget(this);

    protected override void Start()
    {
        Engine.Audio.listenerVolume = PrefKeys.ReadVolume(Prefs);
        // This reset must run before OnConnectedToServer; coming later, it would undo the
        // connected state and leave the controls off.
        isConnected = false;
        hasSetUsername = false;
        SetControls(false);
        string? words = GetResourceFile(false);
        if (words is null)
        {
            Log.Warning("No file found.");
            return;
        }

        FinishedLoadingWords(words);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            LeaveLobby();
        }
    }

    private void CreateRoom()
    {
        string name = "Server #" + Random.Range(0, 10000).ToString(CultureInfo.InvariantCulture);
        // The cast to byte limits roomSize to 255. In C#'s default unchecked context a larger
        // value wraps, so 266 would become 10.
        Engine.Network.CreateRoom(name, new RoomOptions
        {
            IsVisible = true,
            IsOpen = true,
            MaxPlayers = (byte)roomSize,
            EmptyRoomTtl = EmptyRoomTtl,
        });
    }

    private string RandomPlayerName() => "Player #" + Random.Range(0, 99999).ToString(CultureInfo.InvariantCulture);

    private void SetCaption(string caption)
    {
        if (joinButtonText is not null)
        {
            joinButtonText.text = caption;
        }
    }
}
