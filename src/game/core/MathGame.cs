/*
 * Runs a three-question maths panel from creation to destruction. Start announces it to the game
 * controller and launches Problem1; each problem routine speaks its parts and ends by opening the
 * answer field. Update plays queued speech, flickers unset symbol slots and passes Return to
 * CheckAnswer, which NumberPad also calls. CheckAnswer judges the text, advances problem and
 * starts the next routine; once problem reaches 3, Update counts down endDelay and closes the
 * panel. The routines share problemReady, skip and the audio queue with Update, and time speech by
 * clip length instead of watching the audio source.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>
/// The math panel a notebook opens: three spoken problems, typed answers judged on Return, secret codes,
/// and the results handed to the level controller when it closes. The level is frozen meanwhile, so every
/// wait here is in real time.
/// </summary>
public sealed class MathGame : Behaviour
{
    public const int QueueLength = 20;

    /// <summary>
    /// The index is the sign drawn in AskProblem: 0 adds, 1 subtracts, 2 multiplies. tovinMathEnums
    /// and the switch that sets solution follow the same order, so change them together.
    /// </summary>
    private static readonly string[] SignTexts = ["+", "_", "X"];
    private static readonly string[] PraiseHeadings = ["Good Job!", "Have You Tried\n Entering 57 Yet?", "Great Work Player!"];
    private static readonly string[] AngryHeadings = ["I'm Getting Angry...", "Why Have You Failed???", "Wrong Answers Make\n Me Faster..."];

    public GameController? gameController;
    public Notebook? notebook;
    public Image?[] results = new Image?[3];
    public InputField? answerInput;
    public Text?[] problemTexts = new Text?[3];
    public Animator? tovinFeed;
    public GameObject? tovinFeedObject;
    public AudioClip?[] tovinMathIntros = new AudioClip?[2];
    public AudioClip? tovinMathEquals;
    public AudioClip?[] tovinMathEnums = new AudioClip?[3];
    public AudioClip?[] tovinMathNumbers = new AudioClip?[10];
    public AudioClip?[] tovinMathProblems = new AudioClip?[4];

    // Indices into tovinMathIntros and tovinMathProblems.
    public const int DesktopIntro = 0;
    public const int TouchIntro = 1;
    public const int FirstProblemLine = 0;
    public const int SecondProblemLine = 1;
    public const int ThirdProblemLine = 2;
    public const int ImpossibleProblemLine = 3;

    public List<AudioClip?> tovinMathPraises = new();
    public AudioClip? tovinScreech;
    public float endDelay = 2f;
    /// <summary>
    /// Zero-based index of the problem being asked, which also picks its mark in results; 3 means
    /// the panel is finished and waiting to close.
    /// </summary>
    public int problem;
    public float number1;
    public float number2;
    public int sign;
    public float solution;
    public Text? currentProblemText;
    public bool questionInProgress;
    /// <summary>
    /// False lets Flicker keep rolling random symbols in that slot; true pins the symbol AskProblem
    /// has shown.
    /// </summary>
    public bool[] problemReady = new bool[3];
    /// <summary>
    /// Makes the third problem the unanswerable one. impossibleQuestion turns true when that
    /// problem starts, so the first two are still judged normally.
    /// </summary>
    public bool impossibleMode;
    public bool impossibleQuestion;
    /// <summary>
    /// Stays true after the first miss, so even a right third answer then ends in EndAngry.
    /// </summary>
    public bool wrongAnswer;
    public float randomizeDelay;
    public AudioClip?[] audioQueue = new AudioClip?[QueueLength];
    public int audioInQueue;
    public bool skip;
    public Button? skipButton;
    public AudioSource? mathGameAudio;
    public RectTransform?[] mathGameRects = new RectTransform?[3];

    // Indices into mathGameRects: the two halves of the panel, then the player's portrait.
    public const int ProblemHalf = 0;
    public const int AnswerHalf = 1;
    public const int PortraitRect = 2;

    public GameObject? playerPortrait;
    public Image? playerPortImage;
    public Texture2D?[] playerPortSprites = new Texture2D?[PlayerRoster.Count];

    public static readonly Color RightColor = new(0.1f, 0.8f, 0.2f);
    public static readonly Color WrongColor = new(0.9f, 0.1f, 0.1f);

    /// <summary>
    /// Set by Close before Destroy, so that a later Update or Close does nothing if the object
    /// lives on for the rest of the frame.
    /// </summary>
    private bool _closed;

    private bool Hunting => gameController is not null && gameController.spoopMode;

    protected override void Start()
    {
        // The panel is a copy of a template; its listener must call this copy, so it is added here.
        skipButton?.onClick.AddListener(Skip);
        // Comes before the early exit below, so that the DeactivateMathGame call in Close follows
        // an activation on that path too.
        gameController?.ActivateMathGame();
        foreach (var mark in results)
        {
            if (mark is not null)
            {
                mark.color = new Color(Random.Range(0.1f, 1f), Random.Range(0.1f, 1f), Random.Range(0.1f, 1f), 1f);
            }
        }

        skip = false;
        if (skipButton is not null)
        {
            skipButton.interactable = true;
        }

        if (notebook is not null && notebook.fromMathMachine)
        {
            Close();
            return;
        }

        StartCoroutine(Problem1());
        // With a count of 0 or 1 the player gets the spoken intro in Problem1 and three real
        // problems; from 2 on there is no intro and the third problem is impossible.
        impossibleMode = gameController is not null && gameController.currentNotebooks > 1;
        // Covers a hunt that was on before the panel opened; one started by a wrong answer here
        // leaves the feed visible to show its Angry trigger.
        if (Hunting)
        {
            tovinFeedObject?.SetActive(false);
        }

        if (gameController?.mode == GameModes.UpsideDown)
        {
            FlipPanel();
        }

        if (Prefs.GetInt(PrefKeys.RuriPlayerPortrait) == 1)
        {
            GetPlayerPortrait();
        }
    }

    protected override void Update()
    {
        if (_closed)
        {
            return;
        }

        if (mathGameAudio is not null && mathGameAudio.isPlaying)
        {
            tovinFeed?.SetBool("Talking", true);
        }
        else
        {
            tovinFeed?.SetBool("Talking", false);
            // During the hunt the panel stays silent; the routines still wait out each clip.
            if (audioInQueue > 0 && !Hunting)
            {
                PlayQueue();
            }
        }

        Flicker();
        // Clearing the flag before judging allows one submission per question, as
        // NumberPad.SubmitAnswer also does; OpenAnswerField sets it again for the next problem.
        if (questionInProgress && Input.GetKeyDown(KeyCode.Return))
        {
            questionInProgress = false;
            CheckAnswer();
        }

        if (problem >= 3)
        {
            // Uses unscaled time because the level is frozen. The default 2 seconds shrink to 0.8
            // when the player has skipped.
            endDelay -= Time.unscaledDeltaTime * (skip ? 2.5f : 1f);
            if (endDelay <= 0f)
            {
                Close();
            }
        }
    }

    public void CheckAnswer()
    {
        // Past the third problem there is no mark left to colour, and results[problem] would be
        // out of range.
        if (problem >= 3)
        {
            return;
        }

        // Opening the field is the last step of the asking routine, so nothing more of this
        // problem can be queued after the speech is cut off here.
        mathGameAudio?.Stop();
        audioInQueue = 0;
        string answer = answerInput?.text ?? string.Empty;
        // Runs before the judging and does not replace it. Real solutions lie between -9 and 81,
        // and 57 is not a product of two digits, so typing a code also counts as a wrong answer.
        ApplySecretCode(answer);
        // Compares text, not values: for 3 - 5 the answer must be exactly -2, and an empty field
        // or a leading zero, as in 07, is wrong.
        bool right = !impossibleQuestion && answer == solution.ToString("0", CultureInfo.InvariantCulture);
        if (results[problem] is { } mark)
        {
            mark.color = right ? RightColor : WrongColor;
        }

        // From here on problem counts the answered questions, so 3 below means that the last one
        // has just been judged.
        problem++;
        if (right)
        {
            if (problem < 3)
            {
                Praise();
                StartNextProblem();
            }
            else if (!wrongAnswer)
            {
                Praise();
                ClearAnswerField();
                SetHeading(PraiseHeadings[Random.Range(0, PraiseHeadings.Length)]);
            }
            else
            {
                EndAngry();
            }
        }
        else
        {
            if (!Hunting)
            {
                gameController?.ActivateSpoopMode();
            }

            if (!wrongAnswer)
            {
                wrongAnswer = true;
                tovinFeed?.SetTrigger("Angry");
            }

            if (problem < 3)
            {
                StartNextProblem();
            }
            else
            {
                EndAngry();
            }
        }

        // Sets the slots flickering again for the next problem or after a wrong third answer. A
        // right third answer leaves its sum standing, even if an earlier miss brings the angry
        // ending.
        if (!(right && problem == 3))
        {
            Array.Fill(problemReady, false);
        }
    }

    /// <summary>
    /// The routines read this flag as they reach each step, so a wait already running is not cut
    /// short. It drops the intro, the 5-second pauses, the half-second gaps and the praise, and
    /// speeds up the close.
    /// </summary>
    public void Skip()
    {
        skip = true;
        if (skipButton is not null)
        {
            skipButton.interactable = false;
        }
    }

    public void QueueAudio(AudioClip? clip) => SpeechQueue.Add(audioQueue, ref audioInQueue, clip, Log, "Math game");

    public void PlayQueue() => SpeechQueue.PlayFirst(audioQueue, ref audioInQueue, mathGameAudio);

    public void UnqueueAudio() => SpeechQueue.RemoveFirst(audioQueue, ref audioInQueue);

    public void ClearAudioQueue() => audioInQueue = 0;

    /// <summary>
    /// An unknown player name or a missing sprite leaves the image as it is, but the portrait
    /// object is still shown.
    /// </summary>
    public void GetPlayerPortrait()
    {
        playerPortrait?.SetActive(true);
        int index = PlayerRoster.IndexOf(Prefs.GetString(PrefKeys.ChosenPlayer));
        if (playerPortImage is not null && index >= 0 && playerPortSprites[index] is { } portrait)
        {
            playerPortImage.sprite = portrait;
        }

        if (gameController?.mode == GameModes.UpsideDown)
        {
            FlipPortrait();
        }
    }

    public IEnumerator Problem1()
    {
        ClearAnswerField();
        // These 4 seconds are the window for the skip button, which is switched off when they end;
        // pressing it does not shorten them.
        yield return new WaitForSecondsRealtime(4f);
        if (skipButton is not null)
        {
            skipButton.interactable = false;
        }

        if (gameController is not null && gameController.currentNotebooks <= 1 && !skip)
        {
            var intro = tovinMathIntros[Device.isTouchDevice ? TouchIntro : DesktopIntro];
            QueueAudio(intro);
            yield return new WaitForSecondsRealtime(LengthOf(intro) + 0.5f);
        }

        SetHeading("Math Problem #1");
        yield return Speak(tovinMathProblems[FirstProblemLine]);
        yield return AskProblem();
    }

    public IEnumerator Problem2()
    {
        ClearAnswerField();
        if (!skip)
        {
            // Leaves time for the praise, or for a secret-code heading, before the next heading
            // replaces it.
            yield return new WaitForSecondsRealtime(5f);
        }

        SetHeading("Math Problem #2");
        yield return Speak(tovinMathProblems[SecondProblemLine]);
        yield return AskProblem();
    }

    public IEnumerator Problem3()
    {
        if (impossibleMode)
        {
            yield return AskImpossible();
            yield break;
        }

        ClearAnswerField();
        if (!skip)
        {
            yield return new WaitForSecondsRealtime(5f);
        }

        SetHeading("Math Problem #3");
        yield return Speak(tovinMathProblems[ThirdProblemLine]);
        yield return AskProblem();
    }

    /// <summary>
    /// Reveals the first number, the sign and the second number in turn, waiting out a clip after
    /// each. The solution is set before the field opens, so CheckAnswer does not judge against the
    /// previous problem. Drawing 4, sign 1 and 9 gives 4 - 9 = -5.
    /// </summary>
    private IEnumerator AskProblem()
    {
        number1 = Digit();
        problemReady[0] = true;
        Show(0, DigitText(number1));
        yield return Speak(NumberClip(number1));

        sign = Random.Range(0, 3);
        problemReady[1] = true;
        Show(1, SignTexts[sign]);
        yield return Speak(tovinMathEnums[sign]);

        number2 = Digit();
        problemReady[2] = true;
        Show(2, DigitText(number2));
        yield return Speak(NumberClip(number2));

        yield return Speak(tovinMathEquals);
        solution = sign switch
        {
            0 => number1 + number2,
            1 => number1 - number2,
            _ => number1 * number2,
        };
        OpenAnswerField();
    }

    /// <summary>
    /// Leaves problemReady false, so the slots keep flickering while a screech is heard in place of
    /// both numbers. impossibleQuestion makes CheckAnswer reject the answer, so the panel then ends
    /// in EndAngry.
    /// </summary>
    private IEnumerator AskImpossible()
    {
        impossibleQuestion = true;
        ClearAnswerField();
        if (!skip)
        {
            yield return new WaitForSecondsRealtime(5f);
        }

        SetHeading("Error Loading Problem");
        if (currentProblemText is not null)
        {
            currentProblemText.color = WrongColor;
        }

        yield return Speak(tovinMathProblems[ImpossibleProblemLine]);
        number1 = Digit();
        yield return Speak(tovinScreech);
        sign = Random.Range(0, 3);
        yield return Speak(tovinMathEnums[sign]);
        number2 = Digit();
        yield return Speak(tovinScreech);
        yield return Speak(tovinMathEquals);
        // Whatever the sign: the answer is judged wrong anyway.
        solution = number1 + number2;
        OpenAnswerField();
    }

    /// <summary>
    /// Queues the clip for Update to play and waits out its length in real time, plus half a second
    /// unless skipping. A missing clip counts as length 0.
    /// </summary>
    private IEnumerator Speak(AudioClip? clip)
    {
        QueueAudio(clip);
        yield return new WaitForSecondsRealtime(LengthOf(clip) + (skip ? 0f : 0.5f));
    }

    /// <summary>
    /// Without skip, a heading set here lasts through the 5-second pause after problems 1 and 2.
    /// After the third, EndAngry replaces it within the same CheckAnswer call, though the other
    /// effects remain.
    /// </summary>
    private void ApplySecretCode(string answer)
    {
        var gc = gameController;
        switch (answer)
        {
            case "4708":
                SetHeading("Wow A Secret Code!");
                break;
            case "5914":
                SetHeading("GET A FREE BSODA!");
                gc?.CollectItem(ItemIds.Bsoda);
                break;
            case "38067":
                SetHeading("A FREE DOLLAR!");
                gc?.CollectItem(ItemIds.Dollar);
                break;
            case "57":
                if (gc?.tovin is { isActiveAndEnabled: true } tovin)
                {
                    SetHeading("Fatal Error Occurred\nIn Tovin");
                    tovin.errorOccurred = true;
                    SetSkybox(SkyIndex.Corruption);
                }

                break;
            case "2836":
                SetHeading("Initiating 57 Skybox...");
                SetSkybox(SkyIndex.GameOver);
                break;
            case "17629":
                SetHeading("It's All Upside Down!!!");
                if (gc is not null)
                {
                    // Outlasts the panel: Player reads this mode to mirror turning and sideways
                    // movement.
                    gc.mode = GameModes.UpsideDown;
                }

                FlipPanel();
                FlipPortrait();
                break;
            case "40956":
                SetHeading("Evil Student Trio Incoming!");
                foreach (var student in gc?.evilStudents ?? [])
                {
                    student?.SetActive(true);
                }

                break;
        }
    }

    private void Praise()
    {
        // The draw below excludes its upper end, so it needs at least two clips: two give index 0,
        // five give 0 to 3.
        if (Hunting || tovinMathPraises.Count < 2)
        {
            return;
        }

        // The last praise clip is never drawn.
        int index = Random.Range(0, tovinMathPraises.Count - 1);
        if (!skip)
        {
            QueueAudio(tovinMathPraises[index]);
        }
    }

    /// <summary>
    /// Runs after problem was raised, so 1 means the first has just been answered and Problem2 is
    /// due. CheckAnswer calls it for 1 and 2, not for 3.
    /// </summary>
    private void StartNextProblem() => StartCoroutine(problem == 1 ? Problem2() : Problem3());

    private void EndAngry()
    {
        ClearAnswerField();
        // In impossible mode AskImpossible has already given the heading this colour.
        if (!impossibleMode && currentProblemText is not null)
        {
            currentProblemText.color = WrongColor;
        }

        SetHeading(AngryHeadings[Random.Range(0, AngryHeadings.Length)]);
    }

    /// <summary>
    /// One timer serves the three slots, and each open slot takes a frame's time off it, so it runs
    /// down faster the more slots are open. Once it has run out, the next open slot visited gets a
    /// new symbol and resets it to 0.1 seconds.
    /// </summary>
    private void Flicker()
    {
        for (int i = 0; i < problemReady.Length; i++)
        {
            if (problemReady[i])
            {
                continue;
            }

            if (randomizeDelay > 0f)
            {
                randomizeDelay -= Time.unscaledDeltaTime;
            }
            else
            {
                randomizeDelay = 0.1f;
                Show(i, i == 1 ? SignTexts[Random.Range(0, 3)] : DigitText(Digit()));
            }
        }
    }

    private void Close()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        gameController?.DeactivateMathGame();
        Destroy(gameObject);
    }

    /// <summary>
    /// Sets the vertical scale to -1 instead of negating it, so a second call, such as the
    /// upside-down code typed in a level already in that mode, leaves the panel flipped.
    /// </summary>
    private void FlipPanel()
    {
        foreach (int half in (ReadOnlySpan<int>)[ProblemHalf, AnswerHalf])
        {
            if (mathGameRects[half] is { } rect)
            {
                var s = rect.transform.localScale;
                rect.transform.localScale = new Vector3(s.X, -1f, s.Z);
            }
        }
    }

    /// <summary>
    /// Takes the other two scales from the answer half, or 1 if it is missing, and sets a fixed
    /// position, so repeating the call does not undo the flip.
    /// </summary>
    private void FlipPortrait()
    {
        if (mathGameRects[PortraitRect] is not { } portrait)
        {
            return;
        }

        var like = mathGameRects[AnswerHalf]?.transform.localScale ?? Vector3.One;
        portrait.transform.localScale = new Vector3(like.X, -1f, like.Z);
        portrait.transform.localPosition = new Vector3(-500f, -70f, 0f);
    }

    /// <summary>
    /// Making the field non-interactable also makes NumberPad ignore its digit and submit keys
    /// until OpenAnswerField runs.
    /// </summary>
    private void ClearAnswerField()
    {
        if (answerInput is null)
        {
            return;
        }

        answerInput.text = string.Empty;
        answerInput.DeactivateInputField();
        answerInput.interactable = false;
    }

    private void OpenAnswerField()
    {
        if (answerInput is not null)
        {
            answerInput.interactable = true;
            answerInput.ActivateInputField();
        }

        // Set even when there is no input field; Return then submits an empty answer, so the panel
        // can still finish.
        questionInProgress = true;
    }

    private void SetHeading(string heading)
    {
        if (currentProblemText is not null)
        {
            currentProblemText.text = heading;
        }
    }

    /// <summary>
    /// A missing list, an index past its end or an empty entry leaves the sky unchanged. The index
    /// must not be negative.
    /// </summary>
    private void SetSkybox(int index)
    {
        var skies = gameController?.skyboxMaterials;
        if (skies is not null && index < skies.Count && skies[index] is { } sky)
        {
            Engine.Rendering.settings.skybox = sky;
        }
    }

    private void Show(int slot, string symbol)
    {
        if (problemTexts[slot] is { } label)
        {
            label.text = symbol;
        }
    }

    /// <summary>
    /// Digit yields whole values from 0 to 9, which match the ten entries, so the cast loses
    /// nothing.
    /// </summary>
    private AudioClip? NumberClip(float digit) => tovinMathNumbers[(int)digit];

    /// <summary>A digit from 0 to 9 rounded from a real draw, so 0 and 9 come half as often.</summary>
    private float Digit() => MathUtil.RoundToInt(Random.Range(0f, 9f));

    private static string DigitText(float digit) => ((int)digit).ToString(CultureInfo.InvariantCulture);

    private static float LengthOf(AudioClip? clip) => clip?.length ?? 0f;
}
