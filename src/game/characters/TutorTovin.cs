using System.Collections;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>The friendly teacher figure: customised colours, short animations and lines others hand him.</summary>
public sealed class TutorTovin : Behaviour
{
    public Animator? tutorAnimator;
    public AudioSource? tutorAudio;
    public List<MeshRenderer?> tutorRenderers = new();
    public int[] tutorValues = [0, 1, 2, -1];
    public List<Material?> tutorColorMats = new();
    public List<GameObject?> tutorShirtDecals = new();

    private static readonly string[] CustomKeys = [PrefKeys.TovinShirtColor, PrefKeys.TovinPantsColor, PrefKeys.TovinEyeColor, PrefKeys.TovinActiveDecal];

    protected override void Start() => CustomizeTutorTovin();

    public void CustomizeTutorTovin()
    {
        for (int i = 0; i < CustomKeys.Length; i++)
        {
            if (Prefs.HasKey(CustomKeys[i]))
            {
                tutorValues[i] = Prefs.GetInt(CustomKeys[i]);
            }
        }

        TovinLook.Apply(tutorRenderers, tutorColorMats, tutorShirtDecals, tutorValues, Log);
    }

    public void UpdatePosition(System.Numerics.Vector3 newLocation)
    {
        var p = transform.position;
        transform.position = new System.Numerics.Vector3(newLocation.X, p.Y, newLocation.Z);
    }

    public IEnumerator TriggerAnimation(string animName)
    {
        tutorAnimator?.Play("TutorTovinIdle");
        yield return new WaitForSeconds(0.03f);
        tutorAnimator?.Play(animName);
        StopAllCoroutines();
    }

    public void PlayAudio(AudioClip sound) => tutorAudio?.PlayOneShot(sound);
}
