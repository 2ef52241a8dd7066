/*
 * Counts notebooks and opens and closes the math panel over the school. CollectNotebook raises the
 * count that DeactivateMathGame later acts on, so a notebook must be counted before its panel
 * closes. Between ActivateMathGame and DeactivateMathGame the doingMath flag makes Update hold the
 * time scale at 0 and skip level input. Closing the panel then settles the consequences: the
 * prize, the exits, anger, extra time and achievements.
 */
using System.Collections;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

// Notebooks and the math panel they open: the count, the prize after the first, the exits after the last.
public sealed partial class GameController
{
    public void CollectNotebook()
    {
        currentNotebooks++;
        UpdateNotebookCount();
    }

    public void ActivateMathGame()
    {
        HideWorldForPanel(hideSchool: true);
        doingMath = true;

        tovinTutor?.tutorAudio?.Stop();
        if (!spoopMode)
        {
            Source(ControllerSources.SchoolMusic)?.Stop();
            Source(ControllerSources.MathMusic)?.Play();
        }
    }

    public void DeactivateMathGame()
    {
        ShowWorldAfterPanel();
        // With doingMath clear, Update goes back to HandleLevelInput, which returns the time scale
        // to 1.
        doingMath = false;

        // Tops stamina up to 100; a higher value is kept.
        if (playerScript is not null && playerScript.currentStamina < 100f)
        {
            playerScript.currentStamina = 100f;
        }

        bool skipToAnger = false;
        if (!spoopMode)
        {
            Source(ControllerSources.SchoolMusic)?.Play();
            Source(ControllerSources.MathMusic)?.Stop();
            if (currentNotebooks == 1)
            {
                StartCoroutine(TovinGivePrize());
                skipToAnger = true;
            }
        }

        // Free Run opens the exits without the announcement; Endless does not open them here at
        // all.
        if (!skipToAnger && currentNotebooks == 7 && mode != GameModes.Endless)
        {
            if (mode != GameModes.FreeRun && tovinAllNotebooks is not null)
            {
                Effects?.PlayOneShot(tovinAllNotebooks, 0.6f);
            }

            foreach (var e in elevators)
            {
                if (e is not null)
                {
                    e.StartCoroutine(e.ElvDoorOpen());
                    e.StartCoroutine(e.ElvShutterRaise());
                }
            }
        }

        // Closing a panel passes -0.45 to GetAngry in Endless, nothing in Free Run and 0.55 in the
        // other modes.
        if (spoopMode && TovinActive)
        {
            if (mode == GameModes.Endless)
            {
                GetAngry(-0.45f);
            }
            else if (mode != GameModes.FreeRun)
            {
                GetAngry(0.55f);
            }
        }

        if (mode == GameModes.LimitedTime)
        {
            timeLeft += 20f;
            // The maximum follows the new total, so the bar is full again once RunClock writes the
            // value: 50 seconds left become 70 of 70.
            if (timerBar is not null)
            {
                timerBar.maxValue = MathUtil.RoundToInt(timeLeft);
            }
        }

        if (tovin is not null && tovin.errorOccurred)
        {
            Grant(PrefKeys.AchTovinIsBroken, 2);
        }

        if (currentNotebooks == 15 && mode == GameModes.Endless && Prefs.GetInt(PrefKeys.PlayingAsHacker) == 0)
        {
            Grant(PrefKeys.AchNotebookCollectingMachine, 1);
        }
    }

    public void UpdateNotebookCount()
    {
        if (notebookText is not null)
        {
            notebookText.text = mode == GameModes.Endless
                ? currentNotebooks + (currentNotebooks == 1 ? " Notebook" : " Notebooks")
                : currentNotebooks + "/7 Notebooks";
        }

        // Set as the seventh notebook is counted, ahead of the elevators, which wait for the panel
        // to close.
        if (currentNotebooks == 7 && mode != GameModes.Endless)
        {
            finaleMode = true;
        }
    }

    public IEnumerator TovinGivePrize()
    {
        if (tovinTutor is not null)
        {
            tovinTutor.StartCoroutine(tovinTutor.TriggerAnimation("TovinGivePrize"));
            var speech = Device.isTouchDevice ? Clip(ControllerClips.TouchPrizeSpeech) : tovinPrize;
            if (speech is not null)
            {
                tovinTutor.PlayAudio(speech);
            }
        }

        // The wait runs even with no tutor or speech, so the quarter still appears.
        yield return new WaitForSeconds(7.5f);
        tovinQuarter?.SetActive(true);
    }
}
