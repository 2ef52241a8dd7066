using System.Numerics;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Online;

/// <summary>Builds the discussion area: the "Environment" controller with its chat object, spawn points, the HUD, the chat panel and the news board.</summary>
public static class DiscussAreaScene
{
    public const string SceneName = "Discuss Area";

    /// <summary>The chat's network object; scene objects use ids below 1000.</summary>
    public const int ChatViewId = 1;

    public static void Build(Engine engine)
    {
        var camObject = engine.CreateObject("Main Camera");
        camObject.tag = Camera.MainCameraTag;
        camObject.AddComponent<Camera>();
        camObject.transform.position = new Vector3(0, 1, 0);

        var avatar = engine.CreateTemplate(DiscussAreaChat.PlayerTemplate, go => go.AddComponent<NetworkObject>());
        engine.Network.RegisterTemplate(DiscussAreaChat.PlayerTemplate, avatar);

        var environment = engine.CreateObject("Environment");
        var view = environment.AddComponent<NetworkObject>();
        view.sceneViewId = ChatViewId;
        var chat = environment.AddComponent<DiscussAreaChat>();
        chat.pView = view;
        for (int i = 0; i < 7; i++)
        {
            var spawn = engine.CreateObject("Spawn " + i, environment.transform);
            spawn.transform.position = new Vector3((i - 3) * 2f, 0.5f, 4f);
            chat.playerSpawns.Add(spawn.transform);
        }

        chat.lightingColors.AddRange(
        [
            new Color(0.75f, 0.8f, 0.9f), new Color(0.6f, 0.62f, 0.65f), new Color(0.4f, 0.4f, 0.38f),
            new Color(0.12f, 0.12f, 0.22f), new Color(0.08f, 0.08f, 0.14f), new Color(0.04f, 0.04f, 0.06f),
        ]);
        chat.skyboxMaterials.AddRange([Skybox.Day(), Skybox.Night()]);
        var testHead = engine.CreateObject("TestHead", environment.transform);
        testHead.SetActive(false);
        chat.testHead = testHead;

        var canvas = UiBuilder.Canvas(engine, "Discuss Area Canvas");
        var root = canvas.transform;
        var hud = UiBuilder.Fill(root, "PlayerHud").gameObject;
        hud.SetActive(false);
        chat.playerHud = hud;
        chat.usernameText = UiBuilder.Label(hud.transform, "UsernameText", UiBuilder.TopLeft, new Vector2(16, -12), new Vector2(600, 36), string.Empty, 22, Color.white, TextAnchor.UpperLeft);
        chat.playerReticle = UiBuilder.Image(hud.transform, "Reticle", UiBuilder.Centre, Vector2.Zero, new Vector2(8, 8), null, Color.black);
        chat.latestNewsText = UiBuilder.Label(hud.transform, "LatestNewsText", UiBuilder.TopRight, new Vector2(-16, -12), new Vector2(420, 120),
            "<color=yellow>Latest news arrives shortly.</color>", 20, Color.white, TextAnchor.UpperRight);

        var panel = UiBuilder.Image(root, "ChatPanel", UiBuilder.BottomLeft, new Vector2(16, 76), new Vector2(620, 420), null, new Color(0, 0, 0, 0.6f)).gameObject;
        chat.chatFeedText = UiBuilder.Label(panel.transform, "ChatFeedText", UiBuilder.BottomLeft, new Vector2(10, 10), new Vector2(600, 400), string.Empty, 18, Color.white, TextAnchor.LowerLeft);
        var input = UiBuilder.Rect(root, "ChatFeedInput", UiBuilder.BottomLeft, new Vector2(16, 16), new Vector2(620, 50)).gameObject.AddComponent<InputField>();
        input.placeholder = "Type a message...";
        input.fontSize = 20;
        input.characterLimit = 200;
        input.onSubmit.AddListener(_ => chat.SendAChatMessage());
        chat.chatFeedInput = input;
        panel.SetActive(false);
        input.gameObject.SetActive(false);
        chat.chatFeedObjects.AddRange([panel, input.gameObject]);

        var mobile = UiBuilder.Fill(root, "MobileHud").gameObject;
        mobile.SetActive(false);
        chat.mobileHud = mobile;
        var look = UiBuilder.Button(mobile.transform, "LookBehindButton", UiBuilder.BottomRight, new Vector2(-20, 140), new Vector2(110, 110), "Look", 20, Color.white, null);
        var run = UiBuilder.Button(mobile.transform, "RunButton", UiBuilder.BottomRight, new Vector2(-140, 20), new Vector2(110, 110), "Run", 20, Color.white, chat.ToggleMobileRun);
        chat.mobileButtonImgs.AddRange([look.GetComponent<Image>()!, run.GetComponent<Image>()!]);
        var toggle = UiBuilder.Button(root, "ToggleChatButton", UiBuilder.TopRight, new Vector2(-20, -150), new Vector2(120, 60), "Chat", 22, Color.white, chat.ToggleChat);
        toggle.gameObject.SetActive(false);
        chat.toggleChatButton = toggle.gameObject;
    }
}
