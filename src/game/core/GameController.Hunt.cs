/*
 * Holds the turning points of a run. The first GetAngry starts the hunt through ActivateSpoopMode,
 * which wakes the characters, stops the music and shuts the elevators. ElevatorReached then counts
 * exits: the first raises the alarm and has CheckTheTime change the sky, the second adds time in
 * limited-time mode. The mode flags and the exit count are state that the controller's other
 * methods can read.
 */
using Schoolhouse.Game.Core.School;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

// The hunt: anger, its start with every character let loose, the finale and the exits.
public sealed partial class GameController
{
    public void GetAngry(float val)
    {
        if (!spoopMode)
        {
            ActivateSpoopMode();
        }

        tovin?.GetAngry(val);
    }

    /// <summary>
    /// Has no guard of its own: a second call would play the start sound and run the elevator
    /// coroutines again, so GetAngry checks spoopMode first.
    /// </summary>
    public void ActivateSpoopMode()
    {
        spoopMode = true;
        if (mode != GameModes.FreeRun)
        {
            tutorTovin?.SetActive(false);
            Character(CharacterSlots.Teacher)?.SetActive(true);
        }

        // Walks the slots by number, so the characters to wake here must stay in one unbroken run
        // from Principal to CraftsFigure.
        for (int i = CharacterSlots.Principal; i <= CharacterSlots.CraftsFigure; i++)
        {
            Character(i)?.SetActive(true);
        }

        switch (dayNightMode)
        {
            case DayNight.Auto:
                Character(CharacterSlots.SecondRobot)?.SetActive(true);
                // At 19:30 the hour is 19, still day, and the robot stays; from 20:00 the test
                // figure takes its place.
                if (!DayNight.IsDayHour(Time.Now.Hour))
                {
                    Character(CharacterSlots.TestFigure)?.SetActive(true);
                    Character(CharacterSlots.SecondRobot)?.SetActive(false);
                }

                break;
            case DayNight.Day:
                Character(CharacterSlots.SecondRobot)?.SetActive(true);
                break;
            case DayNight.Night:
                Character(CharacterSlots.TestFigure)?.SetActive(true);
                break;
        }

        Character(CharacterSlots.ClockCreature)?.SetActive(true);
        Character(CharacterSlots.CloudCopter)?.SetActive(true);
        if (mode == GameModes.PortalChaos)
        {
            portalController?.SetActive(true);
        }
        else
        {
            randomEventsObj?.SetActive(true);
        }

        PlayOnce(ControllerClips.HuntStart);
        Source(ControllerSources.SchoolMusic)?.Stop();
        Source(ControllerSources.MathMusic)?.Stop();
        foreach (var e in elevators)
        {
            if (e is not null)
            {
                // Both coroutines run on the elevator side by side; the shutter does not wait for
                // the door.
                e.StartCoroutine(e.ElvDoorClose());
                e.StartCoroutine(e.ElvShutterLower());
            }
        }
    }

    public void ActivateFinaleMode() => finaleMode = true;

    public void ElevatorReached()
    {
        int old = elevatorsReached;
        // Raised before CheckTheTime, which picks the exit sky only while the count is exactly 1.
        elevatorsReached++;
        if (old == 0)
        {
            CheckTheTime();
            for (int i = 0; i < ceilingLamps.Count - 1; i++)
            {
                var lamp = ceilingLamps[i];
                if (lamp is not null && lamp.lampSprites.Count > CeilingLamp.AlarmSprite)
                {
                    lamp.UpdateColorAndSprite(Color.red, lamp.lampSprites[CeilingLamp.AlarmSprite]);
                }
            }

            var effects = Effects;
            var alarm = Clip(ControllerClips.ExitAlarm);
            if (effects is not null && alarm is not null)
            {
                effects.clip = alarm;
                effects.loop = true;
                effects.Play();
            }
        }

        if (elevatorsReached == 2 && mode == GameModes.LimitedTime)
        {
            // With 12.4 seconds left this gives 52.4, and the bar's maximum becomes 52 to fit the
            // longer time.
            timeLeft += 40f;
            if (timerBar is not null)
            {
                timerBar.maxValue = MathUtil.RoundToInt(timeLeft);
            }
        }
    }
}
