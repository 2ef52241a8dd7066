/*
 * Assembles the discussion area in code and hands the pieces to one DiscussAreaChat on the
 * "Environment" object, which holds the spawn points, the HUD, the chat widgets and the touch
 * controls. The avatar is registered as a network template, built by BuildAvatar and driven by
 * DiscussAreaPlayer. The chat component is created before the widgets because many of their
 * handlers are its methods. The hall comes last: it needs the chat, the loading screen and the
 * stand-up button, and it returns the seats that button acts on.
 */
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Game.SideGames;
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
        camObject.AddComponent<Camera>().farClipPlane = 300f;
        camObject.transform.position = new Vector3(0, 2, 0);
        // DiscussAreaPlayer.Start looks this component up by type to make the camera follow the
        // local player, so it has to be in the scene before an avatar starts.
        camObject.AddComponent<DiscussAreaPlayerCam>();

        var avatar = engine.CreateTemplate(DiscussAreaChat.PlayerTemplate, BuildAvatar);
        // Registered under the same name the template was created with; both come from
        // DiscussAreaChat.PlayerTemplate and must stay equal.
        engine.Network.RegisterTemplate(DiscussAreaChat.PlayerTemplate, avatar);

        // DiscussAreaPlayer.Start finds the chat by this object name, so renaming it here alone
        // would cut the avatars off from the chat.
        var environment = engine.CreateObject("Environment");
        var view = environment.AddComponent<NetworkObject>();
        // A fixed id, because each client builds this object itself and the copies need the same
        // id to be matched over the network.
        view.sceneViewId = ChatViewId;
        var chat = environment.AddComponent<DiscussAreaChat>();
        chat.pView = view;
        for (int i = 0; i < 7; i++)
        {
            var spawn = engine.CreateObject("Spawn " + i, environment.transform);
            // Seven points in a row two units apart: i = 0 gives x = -6, i = 3 gives 0 and i = 6
            // gives 6. The avatar's origin is one unit above its feet, so a height of 1.1 starts
            // them 0.1 above zero.
            spawn.transform.position = new Vector3((i - 3) * 2f, 1.1f, 4f);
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
        // The backing is placed 8 units further left and 6 higher than the label and is 16 wider,
        // which leaves 8 units on both sides of the text. Change the two together.
        var nameBack = UiBuilder.Image(hud.transform, "UsernameBack", UiBuilder.TopLeft, new Vector2(8, -6), new Vector2(616, 44), null, new Color(0f, 0f, 0f, 0.6f));
        // A backing that caught touches would block the view-turning pad wherever it covers it.
        nameBack.raycastTarget = false;
        chat.usernameText = UiBuilder.Label(hud.transform, "UsernameText", UiBuilder.TopLeft, new Vector2(16, -12), new Vector2(600, 36), string.Empty, 22, Color.white, TextAnchor.UpperLeft);
        chat.playerReticle = UiBuilder.Image(hud.transform, "Reticle", UiBuilder.Centre, Vector2.Zero, new Vector2(8, 8), null, Color.black);
        // Sized like the name's backing: 436 by 132 around a label of 420 by 120 leaves 8 units at
        // the sides and 6 above and below.
        var newsBack = UiBuilder.Image(hud.transform, "LatestNewsBack", UiBuilder.TopRight, new Vector2(-8, -6), new Vector2(436, 132), null, new Color(0f, 0f, 0f, 0.92f));
        newsBack.raycastTarget = false;
        chat.latestNewsText = UiBuilder.Label(hud.transform, "LatestNewsText", UiBuilder.TopRight, new Vector2(-16, -12), new Vector2(420, 120),
            "<color=yellow>Fetching the latest news...</color>", 20, Color.white, TextAnchor.UpperRight);

        var panel = UiBuilder.Image(root, "ChatPanel", UiBuilder.BottomLeft, new Vector2(16, 76), new Vector2(620, 420), null, new Color(0, 0, 0, 0.6f)).gameObject;
        chat.chatFeedText = UiBuilder.Label(panel.transform, "ChatFeedText", UiBuilder.BottomLeft, new Vector2(10, 10), new Vector2(600, 400), string.Empty, 18, Color.white, TextAnchor.LowerLeft);
        var input = UiBuilder.Rect(root, "ChatFeedInput", UiBuilder.BottomLeft, new Vector2(16, 16), new Vector2(620, 50)).gameObject.AddComponent<InputField>();
        input.placeholder = "Type a message...";
        input.fontSize = 20;
        input.characterLimit = 200;
        // The text argument is dropped; SendAChatMessage takes no parameter and has the field
        // through chat.chatFeedInput, set on the next line.
        input.onSubmit.AddListener(_ => chat.SendAChatMessage());
        chat.chatFeedInput = input;
        var leave = UiBuilder.Button(root, "MainMenuButton", UiBuilder.TopLeft, new Vector2(16, -56), new Vector2(200, 50), "Main Menu", 22,
            new Color(0.85f, 0.85f, 0.9f), chat.LeaveArea);
        panel.SetActive(false);
        input.gameObject.SetActive(false);
        leave.gameObject.SetActive(false);
        // These three are hidden one by one above and then given to the chat as a group. A new
        // widget that belongs to the open chat needs both steps.
        chat.chatFeedObjects.AddRange([panel, input.gameObject, leave.gameObject]);

        var mobile = UiBuilder.Fill(root, "MobileHud").gameObject;
        mobile.SetActive(false);
        chat.mobileHud = mobile;
        // Under the buttons, so a touch on a button does not turn the view.
        var touchLook = UiBuilder.Rect(mobile.transform, "TouchLookPad", UiBuilder.Centre, Vector2.Zero, new Vector2(1280, 720)).gameObject.AddComponent<MobileScriptDiscussArea>();
        touchLook.discussAreaChat = chat;
        // No click handler is passed, because this button works while held: the HoldRelay below
        // reports the press and the release separately, as 0 and 1.
        var look = TouchButtons.Button(mobile.transform, "LookBehindButton", UiBuilder.BottomRight, new Vector2(-20, 140), new Vector2(110, 110), "Look", TouchIcon.Look, null);
        var lookHold = look.gameObject.AddComponent<HoldRelay>();
        lookHold.target = look;
        lookHold.onPress = () => chat.ToggleMobileLook(0);
        lookHold.onRelease = () => chat.ToggleMobileLook(1);
        var run = TouchButtons.Button(mobile.transform, "RunButton", UiBuilder.BottomRight, new Vector2(-140, 20), new Vector2(110, 110), "Run", TouchIcon.Run, chat.ToggleMobileRun);
        // The order is part of the data: the look button's image is at index 0 and the run
        // button's at index 1.
        chat.mobileButtonImgs.AddRange([look.GetComponent<Image>()!, run.GetComponent<Image>()!]);
        // Placed on the canvas root rather than under MobileHud, so its visibility does not depend
        // on that object and is set through chat.toggleChatButton.
        var toggle = TouchButtons.Button(root, "ToggleChatButton", UiBuilder.TopRight, new Vector2(-20, -150), new Vector2(120, 60), "Chat", TouchIcon.Chat, chat.ToggleChat);
        toggle.gameObject.SetActive(false);
        chat.toggleChatButton = toggle.gameObject;

        // Far larger than the 1280 by 720 touch pad, so that it covers the view with room to
        // spare.
        var loading = UiBuilder.Image(root, "LoadingScreen", UiBuilder.Centre, Vector2.Zero, new Vector2(4000, 4000), null, Color.black).gameObject;
        UiBuilder.Label(loading.transform, "LoadingText", UiBuilder.Centre, Vector2.Zero, new Vector2(600, 60), "Loading...", 32, Color.white, TextAnchor.MiddleCenter);
        loading.SetActive(false);
        // Created without a handler because the seats do not exist yet, while
        // DiscussAreaHall.Build needs this button to create them.
        var leaveSeat = TouchButtons.Button(mobile.transform, "LeaveSeatButton", UiBuilder.BottomRight, new Vector2(-260, 20), new Vector2(110, 110), "Stand", TouchIcon.Stand, null);
        leaveSeat.gameObject.SetActive(false);
        var seats = DiscussAreaHall.Build(engine, chat, loading, leaveSeat.gameObject);
        // The one button serves all the seats by calling LeaveSeat on each, so LeaveSeat also runs
        // on seats the player is not using.
        leaveSeat.onClick.AddListener(() => seats.ForEach(s => s.LeaveSeat()));
    }

    /// <summary>The avatar: a capsule body two units tall, a flat picture and a floating name.</summary>
    private static void BuildAvatar(GameObject go)
    {
        var engine = go.Engine;
        // The template carries the player tag, and DiscussAreaPlayer.Start takes it off the copies
        // that belong to other players.
        go.tag = Tags.Player;
        var view = go.AddComponent<NetworkObject>();
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.4f;
        capsule.height = 2f;
        var body = go.AddComponent<Rigidbody>();
        // Keeps collisions from tipping or spinning the capsule; the heading comes from
        // DiscussAreaPlayer alone.
        body.freezeRotation = true;

        var picture = engine.CreateObject("Picture", go.transform);
        // Half the capsule's height below the origin, which puts the picture's anchor at the feet.
        // The name, at 1.4, floats 0.4 above the capsule's top.
        picture.transform.localPosition = new Vector3(0f, -1f, 0f);
        var sprite = picture.AddComponent<SpriteRenderer>();
        sprite.sprite = DiscussAreaArt.Avatar();
        sprite.size = new Vector2(1f, 2f);

        var nameObject = engine.CreateObject("Username", go.transform);
        nameObject.transform.localPosition = new Vector3(0f, 1.4f, 0f);
        var text = nameObject.AddComponent<Text>();
        var nameSprite = nameObject.AddComponent<SpriteRenderer>();
        nameSprite.pivot = SpritePivot.Centre;
        nameSprite.receivesLight = false;
        nameSprite.enabled = false;
        var label = nameObject.AddComponent<WorldLabel>();
        label.label = text;
        label.sprite = nameSprite;
        label.lineHeight = 0.35f;

        var player = go.AddComponent<DiscussAreaPlayer>();
        // DiscussAreaPlayer gets its parts here and does not search for them. Without playerView,
        // IsLocal would be false on each client and no copy would move.
        player.playerRb = body;
        player.playerSprite = sprite;
        player.usernameText = text;
        player.playerView = view;
    }
}
