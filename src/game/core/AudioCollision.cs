using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>A volume that plays its sound once each time the player walks in.</summary>
public sealed class AudioCollision : Behaviour
{
    public AudioSource? audioSource;
    public AudioClip? soundToPlay;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag(Tags.Player))
        {
            audioSource?.PlayOneShot(soundToPlay);
        }
    }
}
