/*
 * Drives the camping game as a chain of coroutines around IncreaseRound. Start runs the intro,
 * which opens round 1; each fire then reports its answer through CorrectAnswer or FailedProblem,
 * and these open the next round until CampingComplete or the last lost life returns to the menu.
 * Update runs the round timer and the pause keys. The flags started, failedProblem, completed and
 * lost tell the overlapping coroutines, the timer and the fires which phase the game is in.
 */
using System.Collections;
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Game.Progression;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.SideGames;

/// <summary>
/// Runs the camping game: the teacher's talk, eighteen rounds of fires to feed with the right firewood,
/// the round timer, lives and score, and the win, loss and pause screens.
/// </summary>
public sealed class CampingManager : Behaviour
{
    /// <summary>
    /// These constants index campingAudioClips, so they must match the order in which
    /// CampingScene.BuildSounds adds the clips.
    /// </summary>
    public const int IntroClip = 0;
    public const int FireAddedClip = 1;
    public const int CompleteClip = 2;
    public const int CorrectClip = 3;
    public const int FailClip = 4;
    public const int ContinueClip = 5;
    /// <summary>
    /// First of three praise lines, at 6, 7 and 8; CorrectAnswer picks one at random.
    /// </summary>
    public const int FirstPraiseClip = 6;
    public const int AchievementClip = 10;
    public const int LastRound = 18;
    public const int CampingAchievementId = 4;
    public const float ResultsSeconds = 10f;

    public const string IdleState = "CampingTovinIdle";
    public const string SadState = "CampingTovinSad";
    public const string TalkState = "CampingTovinTalk";

    public const string LostText = "Oh no, you lost! Better luck next time!\nScore: ";
    public const string WonText = "Tovin thanks you for the help! Good job!\nScore: ";

    public static readonly Vector3 StartPoint = new(0f, 4f, -12.5f);

    public Transform? playerTransform;
    public AudioSource? tovinAudio;
    public List<AudioClip?> campingAudioClips = new();
    public int currentRound;
    /// <summary>
    /// Runs parallel to campfires: the same index means the same fire in both lists.
    /// </summary>
    public List<GameObject?> campfireObjects = new();
    public Animator? campTovinAnimator;
    public Player? player;
    public Text? firewoodNumberText;
    public GameObject? firewoodImage;
    /// <summary>
    /// Seconds left in the round. The fires also use it as their light intensity, so changing the
    /// round lengths changes the brightness.
    /// </summary>
    public float roundTimeLeft;
    /// <summary>
    /// The timer runs only while this is true; the intro, the praise and the arrival of a new fire
    /// clear it.
    /// </summary>
    public bool started;
    public Text? scoreText;
    public int currentScore;
    public List<CampingFire?> campfires = new();
    /// <summary>
    /// Fires still to be fed. GenerateProblems also reads it as the number of fires that need a
    /// problem, so it must be set first.
    /// </summary>
    public int firesLeft;
    /// <summary>
    /// True from a failure until the teacher has finished the line that follows it; it stops the
    /// timer and darkens the fires.
    /// </summary>
    public bool failedProblem;
    public int lives = 3;
    public List<GameObject?> livesObject = new();
    public int firewoodValue;
    public bool pickedUpFirewood;
    public bool completed;
    /// <summary>
    /// Each group holds one piece for every number from 0 to 9. As many groups are shown as there
    /// are fires, so two fires with the same solution can both be fed.
    /// </summary>
    public List<GameObject?> fireWoodObjects0 = new();
    public List<GameObject?> fireWoodObjects1 = new();
    public List<GameObject?> fireWoodObjects2 = new();
    public bool lost;
    public GameObject? mobileHud;
    public GameObject? resultsScreen;
    public Achievement? achievementManager;
    public Text? resultsText;
    public GameObject? pauseScreen;
    public bool gamePaused;

    private bool _addingFire;

    protected override void Start()
    {
        Engine.Audio.listenerVolume = PrefKeys.ReadVolume(Prefs);
        if (Device.isTouchDevice)
        {
            mobileHud?.SetActive(true);
        }

        StartCoroutine(CampingIntro());
    }

    protected override void Update()
    {
        if (started && !completed && !failedProblem && !lost)
        {
            // There is no test for the pause here; the timer stands still because PauseGame sets
            // the time scale to 0.
            roundTimeLeft -= Time.deltaTime;
            if (roundTimeLeft <= 0f)
            {
                // FailedProblem sets failedProblem before its first wait, which keeps this branch
                // from starting it again on the following frames.
                StartCoroutine(FailedProblem());
            }
        }

        if (Input.GetButtonDown("Pause") && !gamePaused && !completed && !lost)
        {
            PauseGame();
        }
        else if (gamePaused)
        {
            if (Input.GetKeyDown(KeyCode.Y))
            {
                QuitLevel();
            }
            else if (Input.GetKeyDown(KeyCode.N))
            {
                UnpauseGame();
            }
        }
    }

    public IEnumerator CampingIntro()
    {
        started = false;
        Freeze(true);
        tovinAudio?.PlayOneShot(Clip(IntroClip));
        // Talks for as long as the voice source is playing, so nothing else may loop on that
        // source. Without a source the loop is skipped.
        while (tovinAudio is not null && tovinAudio.isPlaying)
        {
            int talk = Random.Range(0, 3);
            // Passing through idle makes the animator leave the talk state even when the same
            // number is drawn twice in a row.
            PlayState(IdleState);
            yield return new WaitForSeconds(0.01f);
            PlayState(TalkState + talk);
            yield return new WaitForSeconds(1.5f);
        }

        yield return null;
        started = true;
        Freeze(false);
        IncreaseRound();
    }

    /// <summary>
    /// Opens the next round, after a success and after a failure alike, so a failed round is not
    /// played again. Rounds 1 to 6 have one fire and 60 seconds, 7 to 13 two and 75, 14 to 18 three
    /// and 90; the call after round 18 ends the game.
    /// </summary>
    public void IncreaseRound()
    {
        currentRound++;
        if (currentRound <= 6)
        {
            firesLeft = 1;
            // Showing a group also brings back the pieces picked up in the round before.
            ToggleFirewoods(1, true);
            roundTimeLeft = 60f;
        }
        else if (currentRound == 7)
        {
            firesLeft = 2;
            // AddFire clears started, so the time set below does not run down until the new fire
            // has been announced.
            StartCoroutine(AddFire(1));
            roundTimeLeft = 75f;
        }
        else if (currentRound <= 13)
        {
            firesLeft = 2;
            ToggleFirewoods(1, true);
            ToggleFirewoods(2, true);
            roundTimeLeft = 75f;
        }
        else if (currentRound == 14)
        {
            firesLeft = 3;
            StartCoroutine(AddFire(2));
            roundTimeLeft = 90f;
        }
        else if (currentRound <= LastRound)
        {
            firesLeft = 3;
            ToggleFirewoods(1, true);
            ToggleFirewoods(2, true);
            ToggleFirewoods(3, true);
            roundTimeLeft = 90f;
        }
        else if (!completed)
        {
            StartCoroutine(CampingComplete());
        }

        if (!completed)
        {
            // In rounds 7 and 14 AddFire draws the problems again once its wait is over, replacing
            // these.
            GenerateProblems();
        }
    }

    /// <summary>
    /// The amount is a group number from 1 to 3, not a count: 1 stands for fireWoodObjects0.
    /// AddFire's amount, by contrast, is a list index starting at 0.
    /// </summary>
    public void ToggleFirewoods(int amount, bool enabled)
    {
        var group = amount switch
        {
            1 => fireWoodObjects0,
            2 => fireWoodObjects1,
            3 => fireWoodObjects2,
            _ => null,
        };
        if (group is null)
        {
            Log.Warning($"CampingManager: there is no firewood group {amount}; nothing shown or hidden.");
            return;
        }

        foreach (var piece in group)
        {
            piece?.SetActive(enabled);
        }
    }

    public void PickupFirewood(int firewoodVal)
    {
        firewoodValue = firewoodVal;
        pickedUpFirewood = true;
        firewoodImage?.SetActive(true);
        if (firewoodNumberText is not null)
        {
            firewoodNumberText.text = firewoodVal.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void UpdateScore(int amount)
    {
        // The score stops at zero: 3 points and a penalty of 5 give 0, not -2.
        currentScore = Math.Max(0, currentScore + amount);
        if (scoreText is not null)
        {
            scoreText.text = "Score: " + currentScore;
        }
    }

    /// <summary>
    /// Ends the round after a wrong answer or when time runs out: takes a life, returns the player
    /// to the start and plays the sad scene. It then opens the next round or, with no lives left,
    /// shows the results and loads the menu.
    /// </summary>
    public IEnumerator FailedProblem()
    {
        if (lives > 0)
        {
            lives--;
            if (lives < livesObject.Count)
            {
                // Lives have already been lowered, so going from 3 to 2 hides the heart at index
                // 2.
                livesObject[lives]?.SetActive(false);
            }
        }

        firesLeft = 0;
        failedProblem = true;
        ResetPlayer();
        HideAllFirewood();
        DropFirewood();
        var fail = Clip(FailClip);
        tovinAudio?.PlayOneShot(fail);
        PlayState(IdleState);
        yield return new WaitForSeconds(0.01f);

        PlayState(SadState);
        yield return new WaitForSeconds(Length(fail) + 2f);

        if (lives <= 0)
        {
            foreach (var fire in campfires)
            {
                if (fire?.fireProblemText is { } text)
                {
                    text.color = Color.magenta;
                }
            }

            lost = true;
            ShowResults(LostText, Color.red);
            yield return new WaitForSeconds(ResultsSeconds);
            Scenes.LoadScene(SceneNames.MainMenu);
            // Leaves the player frozen and keeps the code below from opening another round.
            yield break;
        }

        var goOn = Clip(ContinueClip);
        tovinAudio?.PlayOneShot(goOn);
        PlayState(IdleState);
        yield return new WaitForSeconds(Length(goOn));
        failedProblem = false;
        // Must come before IncreaseRound: if that starts AddFire or CampingComplete, they freeze
        // the player again and this call would undo it.
        Freeze(false);
        IncreaseRound();
    }

    /// <summary>
    /// Praises a right answer and opens the next round once no fire is left. Two praises can
    /// overlap: the first to end with firesLeft at 0 calls IncreaseRound, which refills the count,
    /// so the second does not advance again. After round 18 the count stays 0, and there the
    /// completed flag stops a second ending.
    /// </summary>
    public IEnumerator CorrectAnswer()
    {
        started = false;
        firesLeft--;
        var praise = Clip(Random.Range(FirstPraiseClip, FirstPraiseClip + 3));
        tovinAudio?.PlayOneShot(Clip(CorrectClip));
        tovinAudio?.PlayOneShot(praise);
        int talk = Random.Range(0, 3);
        PlayState(IdleState);
        yield return new WaitForSeconds(0.01f);

        PlayState(TalkState + talk);
        DropFirewood();
        // Waits for the praise, not for the shorter of the two sounds played together.
        yield return new WaitForSeconds(Length(praise) + 1f);

        // The new-fire pause of rounds 7 and 14 keeps the timer stopped, whichever praise ends first.
        if (!_addingFire)
        {
            started = true;
        }

        // A failure during the praise has already ended the round and will start the next one itself.
        if (firesLeft <= 0 && !failedProblem && !lost)
        {
            IncreaseRound();
        }
    }

    /// <summary>
    /// Brings in the campfire at this list index, 1 in round 7 and 2 in round 14. The player is
    /// held and the firewood hidden until the announcement is over; then the wood, the problems,
    /// the player and the timer are released together.
    /// </summary>
    public IEnumerator AddFire(int amount)
    {
        _addingFire = true;
        started = false;
        ResetPlayer();
        HideAllFirewood();
        if (amount >= 0 && amount < campfireObjects.Count)
        {
            campfireObjects[amount]?.SetActive(true);
        }
        else
        {
            Log.Warning($"CampingManager: there is no campfire {amount} to show.");
        }

        DropFirewood();
        var added = Clip(FireAddedClip);
        tovinAudio?.PlayOneShot(added);
        yield return new WaitForSeconds(Length(added) + 2f);

        ToggleFirewoods(1, true);
        ToggleFirewoods(2, true);
        // Round 14 has three fires and so needs the third group; round 7 has two.
        if (currentRound >= 14)
        {
            ToggleFirewoods(3, true);
        }

        GenerateProblems();
        Freeze(false);
        started = true;
        _addingFire = false;
    }

    public IEnumerator CampingComplete()
    {
        // Set before the first wait, so that the timer, the pause key and IncreaseRound all see
        // the game as over while the closing line plays.
        completed = true;
        ResetPlayer();
        HideAllFirewood();
        var done = Clip(CompleteClip);
        tovinAudio?.PlayOneShot(done);
        yield return new WaitForSeconds(Length(done) + 3f);

        if (lost)
        {
            ShowResults(LostText, Color.red);
        }
        else
        {
            // The stored 1 means that a later win shows the results without earning the
            // achievement again.
            if (Prefs.GetInt(PrefKeys.AchCampingIsFun) == 0)
            {
                Prefs.SetInt(PrefKeys.AchCampingIsFun, 1);
                achievementManager?.EarnAchievement(CampingAchievementId);
                tovinAudio?.PlayOneShot(Clip(AchievementClip));
            }

            ShowResults(WonText, Color.green);
        }

        yield return new WaitForSeconds(ResultsSeconds);
        Scenes.LoadScene(SceneNames.MainMenu);
    }

    public void PauseGame()
    {
        PanelControls.ToPanel(Engine, mobileHud);

        Time.timeScale = 0f;
        gamePaused = true;
        pauseScreen?.SetActive(true);
    }

    public void UnpauseGame()
    {
        PanelControls.ToPlayer(Engine, mobileHud);

        Time.timeScale = 1f;
        gamePaused = false;
        pauseScreen?.SetActive(false);
    }

    /// <summary>
    /// Does nothing once the game is decided, since the ending coroutines load the menu themselves.
    /// </summary>
    public void QuitLevel()
    {
        if (completed || lost)
        {
            return;
        }

        // PauseGame left the time scale at 0; it is put back so that the menu does not start with
        // time stopped.
        Time.timeScale = 1f;
        Scenes.LoadScene(SceneNames.MainMenu);
    }

    private void GenerateProblems()
    {
        // Takes fires from the front of the list, which works because they are opened in index
        // order: two fires left means indices 0 and 1.
        for (int i = 0; i < firesLeft && i < campfires.Count; i++)
        {
            campfires[i]?.GenerateProblem();
        }
    }

    private void ShowResults(string text, Color color)
    {
        if (Device.isTouchDevice)
        {
            mobileHud?.SetActive(false);
        }

        if (player is not null)
        {
            player.mouseSensitivity = 0f;
        }

        resultsScreen?.SetActive(true);
        if (resultsText is not null)
        {
            resultsText.text = text + currentScore;
            resultsText.color = color;
        }
    }

    /// <summary>
    /// Leaves the player frozen. AddFire and FailedProblem release him when their waits are over;
    /// after a win or the last lost life he stays held.
    /// </summary>
    private void ResetPlayer()
    {
        if (player is not null)
        {
            Ending.Teleport(player, StartPoint);
        }

        Freeze(true);
    }

    private void Freeze(bool frozen)
    {
        if (player is not null)
        {
            player.teleporting = frozen;
        }
    }

    private void HideAllFirewood()
    {
        ToggleFirewoods(1, false);
        ToggleFirewoods(2, false);
        ToggleFirewoods(3, false);
    }

    /// <summary>
    /// Leaves firewoodValue as it was, which does no harm because a fire tests pickedUpFirewood
    /// before reading it. The piece itself returns when its group is next shown.
    /// </summary>
    private void DropFirewood()
    {
        pickedUpFirewood = false;
        firewoodImage?.SetActive(false);
    }

    private void PlayState(string state) => campTovinAnimator?.Play(state);

    private AudioClip? Clip(int index) => ClipList.At(campingAudioClips, index);

    /// <summary>
    /// A missing clip counts as 0 seconds, so the coroutines still wait their fixed extra time.
    /// </summary>
    private static float Length(AudioClip? clip) => clip?.length ?? 0f;
}
