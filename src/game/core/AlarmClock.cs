/*
 * Runs two countdowns from the moment the clock starts, one to its ring and one to its removal.
 * Update advances both, and Ring sends the noise to the teacher through Tovin.Hear and plays the
 * sound.
 */
using Schoolhouse.Game.Characters;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>A set-down alarm clock: rings once after 30 seconds, calling the teacher, and is gone after 35.</summary>
public sealed class AlarmClock : Behaviour
{
    public const float RingSeconds = 30f;
    /// <summary>
    /// Must stay above RingSeconds; the 5 seconds between them leave the ring time to sound before
    /// the object is destroyed.
    /// </summary>
    public const float LifeSeconds = 35f;

    public float timeLeft;
    public float lifeSpan;
    public bool hasRang;
    public Tovin? tovin;
    public AudioClip? ring;
    public AudioSource? clockAudio;

    protected override void Start()
    {
        timeLeft = RingSeconds;
        lifeSpan = LifeSeconds;
    }

    protected override void Update()
    {
        if (timeLeft > 0f)
        {
            timeLeft -= Time.deltaTime;
        }
        else if (!hasRang)
        {
            Ring();
        }

        if (lifeSpan > 0f)
        {
            lifeSpan -= Time.deltaTime;
        }
        else
        {
            Destroy(gameObject);
        }
    }

    public void Ring()
    {
        // timeLeft stays at or below zero from here on, so this flag alone keeps Update from
        // ringing every frame.
        hasRang = true;
        if (tovin is { isActiveAndEnabled: true })
        {
            tovin.Hear(transform.position, 1f);
        }

        if (clockAudio is not null && ring is not null)
        {
            clockAudio.PlayOneShot(ring);
        }
    }
}
