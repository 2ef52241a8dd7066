/*
 * Lays out the lobby screen and wires its widgets to three components on one "Lobby Controller"
 * object. DiscussAreaLobby handles the name and the join, DiscussAreaNetwork the connection and
 * the statistics, and DiscussAreaRoom the loading screen. The lobby component is created before
 * the buttons because their click handlers are its methods, and its own references to the widgets
 * are filled in afterwards, once the widgets exist.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Online;

/// <summary>Builds the discussion-area lobby: connection state, statistics, the user-name field and the join button.</summary>
public static class DiscussAreaLobbyScene
{
    public const string SceneName = "Discuss Area Lobby";

    public static void Build(Engine engine)
    {
        engine.Rendering.settings.skybox = null;
        var camObject = engine.CreateObject("Main Camera");
        camObject.tag = Camera.MainCameraTag;
        camObject.AddComponent<Camera>().backgroundColor = new Color(0.03f, 0.04f, 0.08f);
        // The lobby is worked with the pointer, so it is freed and shown here whatever state the
        // previous scene left it in.
        engine.Cursor.lockState = CursorLockMode.None;
        engine.Cursor.visible = true;

        var canvas = UiBuilder.Canvas(engine, "Lobby Canvas");
        var root = canvas.transform;
        UiBuilder.Label(root, "Title", UiBuilder.TopCentre, new Vector2(0, -30), new Vector2(900, 70), "Discussion Area", 48, Color.white, TextAnchor.MiddleCenter);
        var connection = UiBuilder.Label(root, "ConnectionText", UiBuilder.TopCentre, new Vector2(0, -110), new Vector2(1000, 40),
            "<color=white>Connecting...</color>", 24, Color.white, TextAnchor.MiddleCenter);
        var stats = UiBuilder.Label(root, "LobbyStatsText", UiBuilder.TopLeft, new Vector2(30, -170), new Vector2(520, 150), string.Empty, 22, Color.white, TextAnchor.UpperLeft);
        stats.runPlates = true;

        var field = UiBuilder.Rect(root, "UsernameInput", UiBuilder.Centre, new Vector2(0, 20), new Vector2(420, 56)).gameObject.AddComponent<InputField>();
        field.placeholder = "Enter a user name...";
        field.fontSize = 24;
        // Limits typing only; the drawn names are shorter anyway, since "Player #" and five digits
        // make 13 characters.
        field.characterLimit = 24;
        var username = UiBuilder.Label(root, "UsernameText", UiBuilder.Centre, new Vector2(0, 80), new Vector2(700, 40), string.Empty, 24, Color.white, TextAnchor.MiddleCenter);

        var controller = engine.CreateObject("Lobby Controller");
        var lobby = controller.AddComponent<DiscussAreaLobby>();
        // The "Connecting..." caption stands until DiscussAreaLobby.OnConnectedToServer replaces
        // it with JoinCaption.
        var join = UiBuilder.Button(root, "JoinButton", UiBuilder.Centre, new Vector2(0, -90), new Vector2(360, 100), "Connecting...", 26,
            new Color(0.85f, 0.85f, 0.9f), lobby.JoinDiscussionArea);
        // The submitted text is ignored because SetUsername reads the field itself, which lets
        // JoinDiscussionArea call it without an argument.
        field.onSubmit.AddListener(_ => lobby.SetUsername());
        UiBuilder.Button(root, "MainMenuButton", UiBuilder.BottomLeft, new Vector2(30, 30), new Vector2(220, 60), "Main Menu", 24,
            new Color(0.85f, 0.85f, 0.9f), lobby.LeaveLobby);

        var loading = UiBuilder.Fill(root, "LoadingScreen").gameObject;
        loading.AddComponent<Image>().color = Color.black;
        UiBuilder.Label(loading.transform, "LoadingText", UiBuilder.Centre, Vector2.Zero, new Vector2(600, 60), "Loading...", 36, Color.white, TextAnchor.MiddleCenter);
        // Stays hidden until DiscussAreaRoom.OnJoinedRoom turns it on.
        loading.SetActive(false);

        lobby.usernameInput = field;
        lobby.usernameText = username;
        lobby.joinButton = join;
        lobby.joinButtonText = join.GetComponentInChildren<Text>(includeInactive: true);

        var network = controller.AddComponent<DiscussAreaNetwork>();
        network.lobbyStatsText = stats;
        network.connectionText = connection;
        // Without this reference the statistics are not updated, and a drop could not switch the
        // lobby's controls off.
        network.lobbyController = lobby;

        controller.AddComponent<DiscussAreaRoom>().loadingScreen = loading;
    }
}
