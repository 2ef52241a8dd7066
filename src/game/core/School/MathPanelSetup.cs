/*
 * Assembles the full-screen sum sheet as a template around a MathGame component. Build adds that
 * component early, because the helper methods work by writing controls, clips and pictures into
 * its fields. The sheet goes under the upper half, the face and the answer marks under the lower
 * half, and the portrait directly under the root. Several arrays are indexed by MathGame's
 * constants or sized by MathGame itself, so order and length here have to agree with that class.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>
/// The math panel template that every notebook copies: the problem sheet on the upper half; the teacher's
/// face, the result marks, Skip and the number pad on the lower half; the optional player portrait.
/// </summary>
public static class MathPanelSetup
{
    /// <summary>
    /// Above the HUD, whose canvas uses 0, so the open panel covers it.
    /// </summary>
    public const int SortingOrder = 20;

    private static readonly Color Ink = ArtColor.Hex(0x1e2a4a);
    private static readonly Color Board = ArtColor.Hex(0x16241c);

    public static GameObject Template(SchoolSceneContext ctx) =>
        ctx.Engine.CreateTemplate("MathGame", root => Build(ctx, root));

    private static void Build(SchoolSceneContext ctx, GameObject root)
    {
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var game = root.AddComponent<MathGame>();
        var audio = root.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        game.mathGameAudio = audio;
        game.endDelay = 2f;
        SetClips(ctx.Assets, game);

        var back = UiBuilder.Fill(root.transform, "Backdrop").gameObject.AddComponent<Image>();
        back.color = Board;

        // The halves are 360 high with centres 180 above and below the middle, so they meet at 0
        // and together cover 1280 by 720.
        var upper = UiBuilder.Rect(root.transform, "ProblemHalf", UiBuilder.Centre, new Vector2(0, 180), new Vector2(1280, 360));
        var lower = UiBuilder.Rect(root.transform, "AnswerHalf", UiBuilder.Centre, new Vector2(0, -180), new Vector2(1280, 360));
        BuildSheet(game, upper.transform);
        BuildFace(ctx, game, lower.transform);
        // The answer marks and Skip sit high in their half: the captions come down below them while the panel is open.
        BuildResults(game, lower.transform);
        game.skipButton = UiBuilder.Button(lower.transform, "SkipButton", UiBuilder.Centre, new Vector2(120, 64), new Vector2(170, 64), "<b>Skip</b>", 30, ArtColor.Hex(0xffd24a), null);
        UiBuilder.Label(lower.transform, "SkipHint", UiBuilder.Centre, new Vector2(120, 8), new Vector2(260, 30), "<i>only at the start</i>", 18, ArtColor.Hex(0xb8c8bc), TextAnchor.MiddleCenter);
        NumberPadSetup.Build(game, root.transform, lower.transform);
        var portrait = BuildPortrait(game, root.transform);
        // The places are assigned by constant, so the three constants must be distinct and lie
        // between 0 and 2.
        game.mathGameRects = new RectTransform?[3];
        game.mathGameRects[MathGame.ProblemHalf] = upper;
        game.mathGameRects[MathGame.AnswerHalf] = lower;
        game.mathGameRects[MathGame.PortraitRect] = portrait;
    }

    private static void SetClips(SchoolAssets assets, MathGame game)
    {
        game.tovinMathIntros = new AudioClip?[2];
        game.tovinMathIntros[MathGame.DesktopIntro] = assets.Clip("voice/tovin_intro_desktop");
        game.tovinMathIntros[MathGame.TouchIntro] = assets.Clip("voice/tovin_intro_touch");
        game.tovinMathEquals = assets.Clip("voice/tovin_equals");
        // A sign is known only by its position: 0 is plus, 1 is minus, 2 is times. MathGame has to
        // number its operators in the same order, or the voice names the wrong one.
        game.tovinMathEnums = [assets.Clip("voice/tovin_plus"), assets.Clip("voice/tovin_minus"), assets.Clip("voice/tovin_times")];
        // The array's length comes from MathGame, so it also decides which clips are asked for:
        // entry 7 loads voice/tovin_num_7.
        for (int i = 0; i < game.tovinMathNumbers.Length; i++)
        {
            game.tovinMathNumbers[i] = assets.Clip($"voice/tovin_num_{i}");
        }

        game.tovinMathProblems = new AudioClip?[4];
        game.tovinMathProblems[MathGame.FirstProblemLine] = assets.Clip("voice/tovin_problem_1");
        game.tovinMathProblems[MathGame.SecondProblemLine] = assets.Clip("voice/tovin_problem_2");
        game.tovinMathProblems[MathGame.ThirdProblemLine] = assets.Clip("voice/tovin_problem_3");
        game.tovinMathProblems[MathGame.ImpossibleProblemLine] = assets.Clip("voice/tovin_problem_error");
        game.tovinMathPraises.Clear();
        for (int i = 0; i < 6; i++)
        {
            game.tovinMathPraises.Add(assets.Clip($"voice/tovin_praise_{i}"));
        }

        game.tovinScreech = assets.Clip("voice/tovin_screech");
    }

    private static void BuildSheet(MathGame game, Transform half)
    {
        var sheet = UiBuilder.Image(half, "Sheet", UiBuilder.Centre, new Vector2(0, -10), new Vector2(880, 330), HudArt.MathPanel());
        sheet.raycastTarget = false;
        var s = sheet.transform;
        game.currentProblemText = UiBuilder.Label(s, "Heading", UiBuilder.TopCentre, new Vector2(40, -40), new Vector2(820, 96), "Get Ready...", 40, Ink, TextAnchor.MiddleCenter);
        string[] names = ["Number1", "Sign", "Number2"];
        // Labels are 100 wide and step by 110, which puts them at -250, -140 and -30; the equals
        // sign at 80 takes the fourth step. problemTexts therefore holds number, sign, number, in
        // that order.
        for (int i = 0; i < 3; i++)
        {
            game.problemTexts[i] = UiBuilder.Label(s, names[i], UiBuilder.Centre, new Vector2(-250 + i * 110, -50), new Vector2(100, 110), "?", 84, Ink, TextAnchor.MiddleCenter);
        }

        UiBuilder.Label(s, "Equals", UiBuilder.Centre, new Vector2(80, -50), new Vector2(100, 110), "=", 84, Ink, TextAnchor.MiddleCenter);
        var field = UiBuilder.Rect(s, "AnswerInput", UiBuilder.Centre, new Vector2(250, -50), new Vector2(210, 92)).gameObject.AddComponent<InputField>();
        field.contentType = InputContentType.IntegerNumber;
        field.characterLimit = 6;
        field.fontSize = 60;
        field.alignment = TextAnchor.MiddleCenter;
        field.textColor = Ink;
        field.backgroundColor = ArtColor.Hex(0xfff8c8);
        field.placeholder = "?";
        // The field starts locked and has to be made interactable before an answer can be typed.
        field.interactable = false;
        game.answerInput = field;
    }

    private static void BuildFace(SchoolSceneContext ctx, MathGame game, Transform half)
    {
        var frame = UiBuilder.Image(half, "TovinFeed", UiBuilder.Centre, new Vector2(-460, 10), new Vector2(230, 230), null, ArtColor.Hex(0x5a5a66));
        var face = UiBuilder.Rect(frame.transform, "Face", UiBuilder.Centre, Vector2.Zero, new Vector2(214, 214)).gameObject;
        var image = face.AddComponent<RawImage>();
        var animator = face.AddComponent<Animator>();
        // The face keeps moving in real time even when the game's clock is slowed or stopped.
        animator.useUnscaledTime = true;
        // The colours are read as the face is drawn, so a preference changed afterwards does not
        // alter these pictures.
        var look = StoredLook(ctx.Engine.Prefs);
        AddFaceState(animator, "Idle", [MathPanelArt.TeacherFace(look, FaceMood.Happy, false)]);
        AddFaceState(animator, "Talking", [MathPanelArt.TeacherFace(look, FaceMood.Happy, true), MathPanelArt.TeacherFace(look, FaceMood.Happy, false)]);
        AddFaceState(animator, "Angry", [MathPanelArt.TeacherFace(look, FaceMood.Angry, false)]);
        AddFaceState(animator, "AngryTalking", [MathPanelArt.TeacherFace(look, FaceMood.Angry, true), MathPanelArt.TeacherFace(look, FaceMood.Angry, false)]);
        animator.defaultState = "Idle";
        // With no source state, the trigger applies from whichever state is playing. From then on
        // the links run only between Angry and AngryTalking, and none leads back to Idle. If the
        // trigger comes while the Talking flag is true, the face goes from Talking to Angry, then
        // to AngryTalking, and back to Angry once the flag drops.
        animator.AddTransition(new AnimatorTransition(null, "Angry") { trigger = "Angry" });
        animator.AddTransition(new AnimatorTransition("Idle", "Talking") { boolName = "Talking" });
        animator.AddTransition(new AnimatorTransition("Talking", "Idle") { boolName = "Talking", boolValue = false });
        animator.AddTransition(new AnimatorTransition("Angry", "AngryTalking") { boolName = "Talking" });
        animator.AddTransition(new AnimatorTransition("AngryTalking", "Angry") { boolName = "Talking", boolValue = false });
        // The animator and the RawImage do not know each other; this component joins them, so it
        // needs both references.
        var mirror = face.AddComponent<AnimatorImage>();
        mirror.animator = animator;
        mirror.image = image;
        UiBuilder.Label(frame.transform, "FeedName", UiBuilder.BottomCentre, new Vector2(0, -34), new Vector2(230, 30), "Tovin", 22, Color.white, TextAnchor.MiddleCenter);
        game.tovinFeed = animator;
        // The frame is the parent of the face and the name, so hiding it hides all three.
        game.tovinFeedObject = frame.gameObject;
    }

    private static void AddFaceState(Animator animator, string stateName, Texture2D[] frames)
    {
        var state = animator.AddState(stateName);
        // At 8 frames a second, the two-frame talking states run through once in a quarter of a
        // second, and the one-frame states stand still.
        state.frameRate = 8f;
        state.frames.AddRange(frames);
    }

    private static void BuildResults(MathGame game, Transform half)
    {
        UiBuilder.Label(half, "ResultsTitle", UiBuilder.Centre, new Vector2(-170, 114), new Vector2(300, 34), "Answers", 26, Color.white, TextAnchor.MiddleCenter);
        var mark = MathPanelArt.ResultMark();
        for (int i = 0; i < 3; i++)
        {
            // The marks sit at -260, -170 and -80, so the middle one is centred below the title at
            // -170.
            float x = -260 + i * 90;
            game.results[i] = UiBuilder.Image(half, $"Result {i + 1}", UiBuilder.Centre, new Vector2(x, 54), new Vector2(64, 64), mark);
            UiBuilder.Label(half, $"ResultNumber {i + 1}", UiBuilder.Centre, new Vector2(x, 6), new Vector2(64, 28), $"#{i + 1}", 20, ArtColor.Hex(0xb8c8bc), TextAnchor.MiddleCenter);
        }
    }

    private static RectTransform BuildPortrait(MathGame game, Transform root)
    {
        // The portrait's right edge is at -560 + 60 = -500 and the sheet's left edge at -440, so
        // 60 stays free between them.
        var rect = UiBuilder.Rect(root, "PlayerPortrait", UiBuilder.Centre, new Vector2(-560, 190), new Vector2(120, 240));
        game.playerPortImage = UiBuilder.Image(rect.transform, "PortraitImage", UiBuilder.Centre, Vector2.Zero, new Vector2(120, 240), CharacterArt.Player(0));
        for (int i = 0; i < game.playerPortSprites.Length; i++)
        {
            game.playerPortSprites[i] = CharacterArt.Player(i);
        }

        game.playerPortrait = rect.gameObject;
        rect.gameObject.SetActive(false);
        return rect;
    }

    private static TeacherLook StoredLook(IPreferenceStore prefs)
    {
        var d = TeacherLook.Default;
        // HasKey tells a stored 0 from a missing value, so a colour of 0 is kept. Each colour
        // falls back alone: with just a shirt saved, the pants and eyes come from the default
        // look.
        int Read(string key, int fallback) => prefs.HasKey(key) ? prefs.GetInt(key) : fallback;
        return new TeacherLook(Read(PrefKeys.TovinShirtColor, d.Shirt), Read(PrefKeys.TovinPantsColor, d.Pants), Read(PrefKeys.TovinEyeColor, d.Eyes), -1);
    }
}
