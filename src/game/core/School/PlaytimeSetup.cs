using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>
/// Playtime at her start, inactive until the hunt, and the jump-rope game on the HUD's jump-rope screen.
/// Needs the wanderer and the HUD built first.
/// </summary>
public static class PlaytimeSetup
{
    /// <summary>
    /// The four frame constants are picture numbers handed to CharacterArt.Playtime; the character
    /// and the rope draw on the same set.
    /// </summary>
    public const int IdleFrame = 0;
    public const int OverheadFrame = 1;
    public const int FeetFrame = 2;
    public const int SadFrame = 3;

    /// <summary>
    /// The order here becomes the order of playtimeAudioClips: "jump_0" is entry 0, "wander" entry
    /// 5 and "sad" entry 10. Inserting a line in the middle shifts the entries after it.
    /// </summary>
    public static readonly string[] Lines =
    [
        "jump_0", "jump_1", "jump_2", "jump_3", "jump_4", "wander", "win", "fail", "start", "spotted", "sad",
    ];

    public static void Build(SchoolSceneContext ctx)
    {
        var go = CharacterParts.Spawn(ctx, Playtime.PlaytimeName, "Playtime");
        var playtime = BuildParts(go, ctx.Assets);

        playtime.player = ctx.Player;
        playtime.playerTransform = ctx.Player.transform;
        playtime.wanderer = ctx.WandererFor("Playtime", "she will not walk");
        playtime.wanderTarget = playtime.wanderer?.transform;

        ctx.Player.playtime = playtime;
        BuildJumprope(ctx, playtime);
        CharacterSlots.Place(ctx.Controller, CharacterSlots.Playtime, go);
        go.SetActive(false);
    }

    /// <summary>Playtime's own parts on her object: body, agent, looks, voice and lines.</summary>
    public static Playtime BuildParts(GameObject go, SchoolAssets assets)
    {
        var playtime = go.AddComponent<Playtime>();
        CharacterParts.TriggerBody(go, 1.5f, 7f);
        playtime.agent = CharacterParts.Agent(go, Playtime.WalkSpeed, 60f);

        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.size = new Vector2(3.5f, 7f);
        var animator = go.AddComponent<Animator>();
        animator.target = sprite;
        BuildLooks(animator);
        playtime.playtimeAnimator = animator;

        playtime.playtimeAudio = CharacterParts.Voice(go);
        playtime.playtimeAudioClips.AddRange(Lines.Select(line => assets.Clip($"voice/playtime_{line}")));
        return playtime;
    }

    /// <summary>Skipping while happy; the sad face while the animator's sad flag is set.</summary>
    private static void BuildLooks(Animator animator)
    {
        var skip = animator.AddState("PlaytimeSkip");
        // Three frames at three a second make one skip cycle last a second.
        skip.frameRate = 3f;
        skip.frames.AddRange([CharacterArt.Playtime(IdleFrame), CharacterArt.Playtime(OverheadFrame), CharacterArt.Playtime(FeetFrame)]);
        var sad = animator.AddState("PlaytimeSad");
        sad.frames.Add(CharacterArt.Playtime(SadFrame));
        animator.defaultState = skip.name;
        // The two transitions test the same flag for opposite values, so the look follows the flag
        // in both directions.
        animator.AddTransition(new AnimatorTransition(skip.name, sad.name) { boolName = Playtime.DissapointedBool, boolValue = true });
        animator.AddTransition(new AnimatorTransition(sad.name, skip.name) { boolName = Playtime.DissapointedBool, boolValue = false });
    }

    /// <summary>
    /// The rope picture stands between the instruction above it and the tallest caption below it, clear of the
    /// item bar: the feet, where each swing is judged, must stay in sight while Playtime counts aloud.
    /// </summary>
    public static readonly Vector2 RopeOffset = new(0, 35);
    public static readonly Vector2 RopeSize = new(140, 280);

    /// <summary>The count beside the picture, under the hint.</summary>
    public static readonly Vector2 CountOffset = HudSetup.JumpropeHintOffset - new Vector2(0, 92);

    private const float CountWidth = HudSetup.JumpropeHintWidth;

    /// <summary>The rope (her swing drawn one second long, so it reaches the feet as it is judged) and the count.</summary>
    private static void BuildJumprope(SchoolSceneContext ctx, Playtime playtime)
    {
        var screen = ctx.Player.jumpropeScreen;
        if (screen is null)
        {
            ctx.Engine.Log.Error("The HUD has no jump-rope screen; Playtime's game cannot be shown or won.");
            return;
        }

        var ropeRect = UiBuilder.Rect(screen.transform, "Rope", UiBuilder.Centre, RopeOffset, RopeSize);
        var image = ropeRect.gameObject.AddComponent<RawImage>();
        image.raycastTarget = false;
        var rope = ropeRect.gameObject.AddComponent<Animator>();
        var idle = rope.AddState(Jumprope.IdleState);
        idle.frames.Add(CharacterArt.Playtime(IdleFrame));
        var swing = rope.AddState(Jumprope.SwingState);
        swing.frames.AddRange([CharacterArt.Playtime(OverheadFrame), CharacterArt.Playtime(IdleFrame), CharacterArt.Playtime(FeetFrame)]);
        swing.frameRate = swing.frames.Count / Jumprope.SwingSeconds;
        swing.loop = false;
        rope.defaultState = Jumprope.IdleState;
        image.texture = idle.frames[0];
        var mirror = ropeRect.gameObject.AddComponent<AnimatorImage>();
        mirror.animator = rope;
        mirror.image = image;

        var count = UiBuilder.Rect(screen.transform, "Jumps", UiBuilder.Centre, CountOffset, new Vector2(CountWidth, 60));
        UiBuilder.Image(count.transform, "JumpsBack", UiBuilder.Centre, Vector2.Zero, new Vector2(CountWidth + 16, 72), null, new Color(0f, 0f, 0f, 0.65f)).raycastTarget = false;
        UiBuilder.Label(count.transform, "JumpsLabel", UiBuilder.TopCentre, Vector2.Zero, new Vector2(CountWidth, 28), "Jumps in a row", 22, Color.white, TextAnchor.MiddleCenter);
        var bar = UiBuilder.Meter(count.transform, "JumpsBar", UiBuilder.BottomCentre, new Vector2(CountWidth, 28), Jumprope.JumpsToWin, new Color(0.94f, 0.44f, 0.65f), new Color(0.3f, 0.3f, 0.34f, 0.9f));
        bar.wholeNumbers = true;
        bar.value = 0f;
        // Drawn over the fill, so an empty count still shows its five cells.
        UiBuilder.Image(count.transform, "JumpsFrame", UiBuilder.BottomCentre, Vector2.Zero, new Vector2(CountWidth, 28), HudArt.JumpsBarFrame(Jumprope.JumpsToWin)).raycastTarget = false;

        var game = screen.AddComponent<Jumprope>();
        game.jumpsBar = bar;
        game.jumpropeAnimator = rope;
        game.playerCam = ctx.PlayerCamera;
        game.player = ctx.Player;
        game.playtime = playtime;
    }
}
