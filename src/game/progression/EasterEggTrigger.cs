using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Progression;

/// <summary>
/// One hidden object of the level. The first thing to walk into it finds it (there is no tag test) and
/// counts it off on the manager; the last one to be found also changes the out elevator's look.
/// </summary>
public sealed class EasterEggTrigger : Behaviour
{
    public const int FoundClip = 0;
    public const int LastFoundClip = 1;

    public bool found;
    public EasterEggManager? easterEggMan;
    public AudioSource? eeTrigAudio;
    public List<AudioClip?> eeTrigClips = new();

    private bool _warned;

    protected override void OnTriggerEnter(Collider other)
    {
        if (found)
        {
            return;
        }

        if (easterEggMan is null)
        {
            if (!_warned)
            {
                _warned = true;
                Log.Warning($"Easter egg \"{name}\" has no manager; finding it counts for nothing.");
            }

            return;
        }

        found = true;
        easterEggMan.easterEggsLeft--;
        if (easterEggMan.easterEggsLeft <= 0)
        {
            easterEggMan.OpenOutElevator();
            PlayClip(LastFoundClip);
        }
        else
        {
            PlayClip(FoundClip);
        }
    }

    private void PlayClip(int index) => ClipList.PlayOnce(eeTrigAudio, eeTrigClips, index);
}
