/*
 * Runs the discussion area for the local player. Start registers the chat call, spawns the avatar,
 * loads the word list and begins the news loop; Update then turns Tab and Escape into opening,
 * closing or leaving. A typed line goes through the word filter and is either answered locally as
 * a command or sent to the room, and lines from the room enter the log only through
 * ReceiveChatMessage and the check in ChatLines. Local notices and accepted lines alike end in
 * ChatMessage, which keeps chatroomText and its record of message lengths in step. Leaving
 * normally ends in OnDisconnected, which loads the menu unless altDisconnect says another scene is
 * on its way.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Online;

/// <summary>
/// The discussion area's controller: spawns the local avatar, keeps the chat log, sends filtered lines to the
/// room, answers the slash commands locally, announces arrivals, departures and owner changes, fetches the news
/// and sets day or night lighting.
/// </summary>
public sealed class DiscussAreaChat : Behaviour, INetworkCallbacks
{
    public const string ChatMessageCall = "ChatMessage";
    public const string PlayerTemplate = "Player";
    public const float NewsSeconds = 60f;

    /// <summary>Messages the log keeps; older ones fall off the top so a flood cannot grow it without end.</summary>
    public const int MaxChatMessages = 100;
    public const string NewsError =
        "<color=red><size=6.5>An error occurred while trying to get the latest news. Check your internet connection. Automatically retries every 60 seconds.</size></color>";

    public const string CommandList =
        "\nCommand List:\n<i>/c AppVer</i>\n<i>/c ServerOwner</i>\n<i>/c ServerPlayerCount</i>\n<i>/c MaxPlayersPerServer</i>\n<i>/c ServerName</i>\n<i>/c PlayerTtl</i>\n<i>/c EmptyServerTtl</i>\n<i>/c ClearChat</i>";

    public List<GameObject> chatFeedObjects = new();
    public bool chatModeEnabled;
    public List<Transform> playerSpawns = new();
    public Text? usernameText;
    /// <summary>
    /// Carries the chat call to the room. Whether it is ours decides the colour of the lines we
    /// send, and its owner's name is used when ownership changes.
    /// </summary>
    public NetworkObject? pView;
    public string chatroomText = string.Empty;
    public InputField? chatFeedInput;
    public TWordFilter wordfilter = new();
    public string cleanChat = string.Empty;
    public bool mobileLook;
    public bool mobileRun;
    public Text? chatFeedText;
    /// <summary>
    /// Index 0 is the look button and index 1 the run button; a shorter list just leaves the
    /// missing one untinted.
    /// </summary>
    public List<Image> mobileButtonImgs = new();
    public GameObject? toggleChatButton;
    public Text? latestNewsText;
    public GameObject? playerHud;
    public GameObject? mobileHud;
    public GameObject? testHead;
    /// <summary>
    /// Three colours a set, in the order sky, equator, ground: indices 0 to 2 for day, 3 to 5 for
    /// night. The skybox list below holds day at 0 and night at 1.
    /// </summary>
    public List<Color> lightingColors = new();
    public List<Skybox> skyboxMaterials = new();
    public string dayNightMode = string.Empty;
    public Image? playerReticle;
    /// <summary>
    /// Set by a portal before it disconnects, so that neither OnDisconnected nor QuitLevel loads
    /// the main menu over the scene the portal is loading.
    /// </summary>
    public bool altDisconnect;
    /// <summary>
    /// Until this is true nothing typed is sent or answered, and arriving lines are checked without
    /// the word filter.
    /// </summary>
    public bool hasLoadedWords;
    public DiscussAreaPlayer? discussAreaPlayer;

    // Length of each message in the log, oldest first.
    private readonly Queue<int> _messageLengths = new();
    /// <summary>
    /// Length of chatroomText when ChatMessage last finished. A different length on the next call
    /// shows that other code has replaced the log.
    /// </summary>
    private int _loggedLength;
    private bool _refocus;

    /// <summary>
    /// Appends a message and trims the oldest ones beyond the limit. The queued lengths must add up
    /// to the length of chatroomText, because the trim cuts by them; a wrong sum would cut a
    /// message in the middle of its text or tags.
    /// </summary>
    public void ChatMessage(string newMessage)
    {
        newMessage ??= string.Empty;
        if (_loggedLength != chatroomText.Length)
        {
            // The log was replaced from outside (cleared): what it holds now counts as one message.
            _messageLengths.Clear();
            if (chatroomText.Length > 0)
            {
                _messageLengths.Enqueue(chatroomText.Length);
            }
        }

        chatroomText += newMessage;
        _messageLengths.Enqueue(newMessage.Length);
        if (_messageLengths.Count > MaxChatMessages)
        {
            // The lengths to remove are summed first and the string is cut once. With 101 messages
            // queued, one is dequeued and the log then starts at the old second message.
            int drop = 0;
            while (_messageLengths.Count > MaxChatMessages)
            {
                drop += _messageLengths.Dequeue();
            }

            chatroomText = chatroomText[drop..];
        }

        _loggedLength = chatroomText.Length;
        if (chatFeedText is not null)
        {
            chatFeedText.text = chatroomText;
        }
    }

    /// <summary>
    /// Handles the text in the input field. With no words loaded it returns before clearing the
    /// field, so what the player typed stays there.
    /// </summary>
    public void SendAChatMessage()
    {
        if (chatFeedInput is null || chatFeedInput.text.Length == 0 || !hasLoadedWords)
        {
            return;
        }

        string raw = chatFeedInput.text;
        // Commands are compared with the filtered text, so a command whose wording the filter
        // alters would no longer be recognised.
        cleanChat = wordfilter.cleanString(raw);
        string? answer = CommandAnswer(cleanChat);
        if (answer is not null)
        {
            // The log is emptied before the answer is added. ChatMessage then sees the changed
            // length, forgets the old message lengths and counts the answer as the first message.
            if (cleanChat == "/c ClearChat")
            {
                chatroomText = string.Empty;
            }

            ChatMessage(answer);
        }
        else if (!string.IsNullOrWhiteSpace(raw) && pView is not null)
        {
            var net = Engine.Network;
            // Receivers accept the orange colour only from the room's master client, and the name
            // must equal the sender's nickname, so both have to match what ChatLines.Accept
            // expects or the line is dropped.
            string line = pView.IsMine
                ? ChatLines.Say(Time.Now, ChatLines.OwnerColour, pView.Owner?.NickName ?? string.Empty, cleanChat)
                : ChatLines.Say(Time.Now, ChatLines.PlayerColour, net.NickName, cleanChat);
            // Nothing is added to the log here; a sent line gets there only through
            // ReceiveChatMessage.
            pView.CallAll(ChatMessageCall, line);
        }

        chatFeedInput.text = string.Empty;

        // Enter ends the edit after this returns; the field takes the keys again this frame, so the next line can follow.
        _refocus = chatModeEnabled;
    }

    public void ToggleChat()
    {
        chatModeEnabled = !chatModeEnabled;
        foreach (var o in chatFeedObjects)
        {
            o.SetActive(chatModeEnabled);
        }

        if (chatModeEnabled)
        {
            // Unlike a pause, the chat frees the cursor on a touch device too, for its text field.
            Engine.Cursor.lockState = CursorLockMode.None;
            Engine.Cursor.visible = true;
            chatFeedInput?.ActivateInputField();
            if (Device.isTouchDevice)
            {
                mobileHud?.SetActive(false);
            }
        }
        else
        {
            PanelControls.ToPlayer(Engine, mobileHud);
        }
    }

    /// <summary>
    /// When connected this only disconnects, and OnDisconnected loads the menu afterwards. Without
    /// a connection there is nothing to disconnect, so the menu is loaded directly. While the chat
    /// is open it does nothing, which is why LeaveArea closes the chat first.
    /// </summary>
    public void QuitLevel()
    {
        if (chatModeEnabled)
        {
            return;
        }

        Time.timeScale = 1f;
        if (Engine.Network.IsConnected)
        {
            Engine.Network.Disconnect();
        }
        else if (!altDisconnect)
        {
            Scenes.LoadScene(SceneNames.MainMenu);
        }
    }

    /// <summary>The menu button: it is reached with the cursor free, so it closes the chat first.</summary>
    public void LeaveArea()
    {
        if (chatModeEnabled)
        {
            ToggleChat();
        }

        QuitLevel();
    }

    /// <summary>
    /// 0 turns mobile look on and 1 turns it off; any other number is ignored.
    /// </summary>
    public void ToggleMobileLook(int num)
    {
        if (num is not (0 or 1))
        {
            return;
        }

        mobileLook = num == 0;
        if (mobileButtonImgs.Count > 0)
        {
            mobileButtonImgs[0].color = mobileLook ? Color.yellow : Color.white;
        }
    }

    public void ToggleMobileRun()
    {
        mobileRun = !mobileRun;
        if (mobileButtonImgs.Count > 1)
        {
            mobileButtonImgs[1].color = mobileRun ? Color.red : Color.white;
        }
    }

    public void UpdateLighting(Color skyColor, Color equatorColor, Color groundColor)
    {
        var settings = Engine.Rendering.settings;
        settings.ambientSkyColor = skyColor;
        settings.ambientEquatorColor = equatorColor;
        settings.ambientGroundColor = groundColor;
    }

    public void CheckTheTime()
    {
        // Any other setting leaves the lighting as it is.
        if (DayNight.IsDay(dayNightMode, Time.Now) is { } day)
        {
            ApplyLighting(night: !day);
        }
    }

    /// <summary>
    /// Arrivals, departures and owner changes are written by each client into its own log and not
    /// sent as chat, so ChatLines.Accept needs no pattern for them.
    /// </summary>
    public void OnPlayerEnteredRoom(NetworkPlayer player) =>
        ChatMessage(ChatLines.Stamp(Time.Now) + "\nPlayer <color=green>" + player.NickName + "</color> has joined the server!");

    public void OnPlayerLeftRoom(NetworkPlayer player) =>
        ChatMessage(ChatLines.Stamp(Time.Now) + "\nPlayer <color=red>" + player.NickName + "</color> has left the server!");

    /// <summary>
    /// The departed owner's name is read from pView, so this relies on the view still belonging to
    /// the previous owner when the callback runs.
    /// </summary>
    public void OnMasterClientSwitched(NetworkPlayer newMaster) =>
        ChatMessage(ChatLines.Stamp(Time.Now) + "\nPlayer <color=#FFA000>" + (pView?.Owner?.NickName ?? string.Empty)
            + "</color> left the server, so <color=yellow>" + newMaster.NickName + "</color> has become the new server owner!");

    public void OnDisconnected(DisconnectCause cause)
    {
        Log.Warning("Disconnected from the room server: " + cause);
        // A scene left while time is stopped would hand the zero scale to the next one, so the
        // normal speed is restored first.
        Time.timeScale = 1f;
        if (!altDisconnect)
        {
            Scenes.LoadScene(SceneNames.MainMenu);
        }
    }

    internal void SpawnPlayer()
    {
        // Rounding a value from 0 to 6 gives the indices 0 to 6, so seven spawn points are needed
        // for every result to fit. The ends cover half the range of the others: 0.3 gives 0, while
        // 0.5 to 1.5 leads to 1.
        int spawn = MathUtil.RoundToInt(Random.Range(0f, 6f));
        if (spawn >= playerSpawns.Count)
        {
            Log.Warning($"The discussion area has no spawn point {spawn}.");
            return;
        }

        Engine.Network.Instantiate(PlayerTemplate, playerSpawns[spawn].position, Quaternion.Identity);
    }

    /// <summary>Fetches the news at once, then every 60 seconds.</summary>
    internal IEnumerator GetLatestNews()
    {
        var request = Engine.Http.Get(Engine.Network.Settings.NewsAddress);
        yield return new WaitUntil(() => request.isDone);
        if (latestNewsText is not null)
        {
            // Only a connection error brings up the retry notice; any other result shows the text
            // of the request.
            latestNewsText.text = request.result == HttpResult.ConnectionError ? NewsError : request.text;
        }

        // The wait starts when the request is done, so a slow answer pushes the next fetch back
        // and two fetches of this loop never overlap.
        yield return new WaitForSeconds(NewsSeconds);
        StartCoroutine(GetLatestNews());
    }

    internal static string? GetResourceFile(bool withReplacements) => DiscussAreaLobby.GetResourceFile(withReplacements);

    /// <summary>
    /// The log is handed over before parsing so that the filter already has it while it reads the
    /// list. Setting the flag is what opens the chat for sending.
    /// </summary>
    internal void FinishedLoadingWords(string wordfileText)
    {
        hasLoadedWords = true;
        wordfilter.log = Log;
        wordfilter.parseString(wordfileText);
    }

    /// <summary>
    /// Registering and removing go in pairs with enabling and disabling, so a disabled or replaced
    /// controller gets no room callbacks.
    /// </summary>
    protected override void OnEnable() => Engine.Network.AddCallbackTarget(this);

    protected override void OnDisable() => Engine.Network.RemoveCallbackTarget(this);

    protected override void Start()
    {
        // Before the first network drain of the scene, so no chat line arrives unheard.
        pView?.RegisterCall(ChatMessageCall, ReceiveChatMessage);
        Engine.Audio.listenerVolume = PrefKeys.ReadVolume(Prefs);
        SpawnPlayer();
        if (usernameText is not null)
        {
            usernameText.text = "Your Username Is: " + Engine.Network.NickName;
        }

        playerHud?.SetActive(true);
        if (Device.isTouchDevice)
        {
            toggleChatButton?.SetActive(true);
            mobileHud?.SetActive(true);
        }

        string? words = GetResourceFile(false);
        // Without a word list hasLoadedWords stays false, so the player can read the chat but not
        // send to it.
        if (words is null)
        {
            Log.Warning("No file found.");
        }
        else
        {
            FinishedLoadingWords(words);
        }

        // This opens the log and so has no leading line break, like the answer to ClearChat.
        // Stamped lines and the other command answers bring their own.
        ChatMessage("Type <i>/commandlist</i> for a list of commands.");
        chatModeEnabled = false;
        altDisconnect = false;
        StartCoroutine(GetLatestNews());
        dayNightMode = Prefs.GetString(PrefKeys.DayNightMode);
        CheckTheTime();
    }

    protected override void Update()
    {
        if (_refocus)
        {
            // The flag is cleared first so that the field is activated once for each sent line.
            // The chat may have been closed since the flag was set, hence the second test.
            _refocus = false;
            if (chatModeEnabled)
            {
                chatFeedInput?.ActivateInputField();
            }
        }

        if (Input.GetKeyDown(KeyCode.Tab))
        {
            ToggleChat();
        }
        else if (Input.GetKeyDown(KeyCode.Escape))
        {
            // Escape closes the chat first; from walking it leaves for the menu.
            if (chatModeEnabled)
            {
                ToggleChat();
            }
            else
            {
                QuitLevel();
            }
        }
    }

    /// <summary>
    /// Returns the local answer to a command, or null when the text is ordinary chat to be sent.
    /// The match is exact, including case and spaces. Outside a room the counts and times read 0
    /// and the names are empty.
    /// </summary>
    private string? CommandAnswer(string command)
    {
        var net = Engine.Network;
        var room = net.CurrentRoom;
        string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
        // Whole seconds only: 60000 gives "60 seconds (or 60000 milliseconds)", and 1500 gives 1
        // second.
        string Ttl(int ms) => Number(ms / 1000) + " seconds (or " + Number(ms) + " milliseconds)";
        return command switch
        {
            "/c AppVer" => "\nApplication Version: V" + net.AppVersion,
            "/c ServerOwner" => "\nThe Current Server Owner Is: "
                + (net.MasterClient is { } owner ? "#" + owner.ActorNumber.ToString("00", CultureInfo.InvariantCulture) + " '" + owner.NickName + "'" : string.Empty),
            "/c ServerPlayerCount" => "\nAmount Of Players In Current Server: " + Number(room?.PlayerCount ?? 0),
            "/c MaxPlayersPerServer" => "\nMaximum Amount Of Players That Can Join A Server: " + Number(room?.MaxPlayers ?? 0),
            "/c ServerName" => "\nName Of The Current Server: " + (room?.Name ?? string.Empty),
            "/c PlayerTtl" => "\nPlayer Time To Live: " + Ttl(room?.PlayerTtl ?? 0),
            "/c EmptyServerTtl" => "\nEmpty Server Time To Live: " + Ttl(room?.EmptyRoomTtl ?? 0),
            "/c ClearChat" => "<i>The chat has been cleared. This only applies to you.</i>",
            "/commandlist" => CommandList,
            _ => null,
        };
    }

    private void ReceiveChatMessage(RemoteCall call)
    {
        // With no current room the right side is null and the comparison false, so an orange line
        // is then refused.
        bool fromOwner = call.Sender.ActorNumber == Engine.Network.CurrentRoom?.MasterClientId;
        string? line = ChatLines.Accept(call.Argument, call.Sender, fromOwner, hasLoadedWords ? wordfilter : null);
        if (line is null)
        {
            Log.Warning($"Chat line from actor {call.Sender.ActorNumber} dropped: it is not a chat line of theirs.");
            return;
        }

        ChatMessage(line);
    }

    private void ApplyLighting(bool night)
    {
        // Picks the set that indexes both lists. Night is set 1, so it needs two skyboxes and six
        // colours and reads colours 3, 4 and 5; a list too short leaves that part of the lighting
        // unchanged.
        int set = night ? 1 : 0;
        if (skyboxMaterials.Count > set)
        {
            Engine.Rendering.settings.skybox = skyboxMaterials[set];
        }

        if (lightingColors.Count >= 3 * (set + 1))
        {
            UpdateLighting(lightingColors[3 * set], lightingColors[(3 * set) + 1], lightingColors[(3 * set) + 2]);
        }

        if (playerReticle is not null)
        {
            // The reticle takes the shade that stands out: white against the night, black against
            // the day.
            playerReticle.color = night ? Color.white : Color.black;
        }

        testHead?.SetActive(night);
    }
}
