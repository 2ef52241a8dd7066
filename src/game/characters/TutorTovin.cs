/*
 * Dresses the tutor in the saved colours when he starts, then leaves it to callers to move him,
 * play his animations and voice clips. CustomizeTutorTovin calls TovinLook.ReadSaved on
 * tutorValues first, since the mesh path and the drawn path both take their colours and decal from
 * that array. TriggerAnimation is an iterator, so calling it does nothing until a coroutine runs
 * it.
 */
using System.Collections;
using Schoolhouse.Game.Core.Art;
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

    protected override void Start() => CustomizeTutorTovin();

    public void CustomizeTutorTovin()
    {
        TovinLook.ReadSaved(Prefs, tutorValues);

        // A figure built from meshes takes the palette materials; the drawn figure redraws its frames,
        // decal included.
        if (tutorRenderers.Count > 0)
        {
            TovinLook.Apply(tutorRenderers, tutorColorMats, tutorShirtDecals, tutorValues, Log);
        }

        if (tutorAnimator is not null)
        {
            TutorFrames.Dress(tutorAnimator, DrawnLook());
        }
    }

    public void UpdatePosition(System.Numerics.Vector3 newLocation)
    {
        var p = transform.position;
        // Keeps the current height: a target of (4, 9, 7) for a figure at Y 2 puts him at (4, 2,
        // 7).
        transform.position = new System.Numerics.Vector3(newLocation.X, p.Y, newLocation.Z);
    }

    public IEnumerator TriggerAnimation(string animName)
    {
        tutorAnimator?.Play(TutorFrames.Idle);
        yield return new WaitForSeconds(0.03f);
        tutorAnimator?.Play(animName);
        StopAllCoroutines();
    }

    public void PlayAudio(AudioClip sound) => tutorAudio?.PlayOneShot(sound);

    private TeacherLook DrawnLook()
    {
        int decal = tutorValues[TovinLook.Decal];
        if (decal < -1 || decal >= TeacherPalette.DecalCount)
        {
            Log.Warning($"Tutor decal {decal} is out of range; none drawn.");
            decal = -1;
        }

        // tutorValues keeps the value it was given; the corrected decal goes into the returned
        // look alone, where −1 means none.
        return TovinLook.ToLook(tutorValues) with { Decal = decal };
    }
}
