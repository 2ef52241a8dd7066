using System.Collections;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>The teacher. The level reads and sets his anger; the hunt itself joins with his pursuit.</summary>
public sealed class Tovin : Behaviour
{
    public const int AppleItemId = 13;

    public NavMeshAgent? agent;
    public AudioSource? tovinAudio;
    public List<AudioClip?> rulerSlap = new();
    public Animator? tovinAnimator;
    public float tovinAnger = 0.5f;
    public float tovinSpeedScale = 1f;
    public float tovinWait = 2.4f;
    public bool endless;
    public bool errorOccurred;
    public bool eatingApple;
    public bool playerHasApple;

    public System.Numerics.Vector3 heardPosition;
    public int currentPriority;

    /// <summary>A noise: a louder or equal one replaces what he was heading for.</summary>
    public void Hear(System.Numerics.Vector3 soundLocation, int priority)
    {
        if (priority < currentPriority)
        {
            return;
        }

        currentPriority = priority;
        heardPosition = soundLocation;
        agent?.SetDestination(soundLocation);
    }

    /// <summary>The math game's corruption code: from now on the run ends in the crash instead of the results.</summary>
    public void StartErrorCorruption() => errorOccurred = true;

    /// <summary>Stands still eating for 20 seconds; the hacker keeps the apple.</summary>
    public IEnumerator EatApple()
    {
        if (agent is not null)
        {
            agent.speed = 0f;
        }

        eatingApple = true;
        if (Prefs.GetInt(PrefKeys.PlayingAsHacker) == 0)
        {
            playerHasApple = false;
        }

        tovinAudio?.Stop();
        if (rulerSlap.Count > 2 && rulerSlap[2] is { } crunch)
        {
            tovinAudio?.PlayOneShot(crunch);
        }

        tovinAnimator?.SetBool("EatApple", true);
        yield return new WaitForSeconds(20f);
        eatingApple = false;
        tovinAnimator?.SetBool("EatApple", false);
    }
}
