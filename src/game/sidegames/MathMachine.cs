/*
 * Sets a one-digit sum on start and keeps the notebook inactive until it is solved. A clicked
 * MathMachineBalloon destroys itself and hands its number to CheckAnswer, which compares it with
 * the stored solution and then drives the tutor, labels, material and sound. A right answer also
 * activates the notebook and starts a coroutine that pops the remaining balloons, while a wrong
 * one leaves the same sum standing. GenerateProblem has to run before an answer is judged, because
 * it writes the solution.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.SideGames;

/// <summary>
/// A school fixture that holds back a notebook behind a one-digit sum; popping the balloon with the answer
/// releases it. The tutor figure, while about, comes over and cheers or sighs.
/// </summary>
public sealed class MathMachine : Behaviour
{
    // Indices into mmAudioClips; the happy lines run from the first to the second-to-last clip.
    public const int RightClip = 0;
    public const int WrongClip = 1;
    public const int SadLineClip = 2;
    public const int FirstHappyClip = 3;

    public Text?[] problemTexts = new Text?[4];
    public MeshRenderer? mmRender;
    public Material?[] mmMaterials = new Material?[2];
    public TutorTovin? tutorTovin;
    public AudioSource? mmAudio;
    public AudioClip?[] mmAudioClips = [];
    public int[] numbers = new int[2];
    /// <summary>
    /// 0 adds, 1 subtracts.
    /// </summary>
    public int mathSign;
    public int solution;
    public Vector3 location;
    public GameObject? associatedNotebook;
    public MathMachineBalloon?[] mmBalloons = [];

    protected override void Start()
    {
        GenerateProblem();
        associatedNotebook?.SetActive(false);
    }

    public void GenerateProblem()
    {
        numbers[0] = Random.Range(0, 10);
        mathSign = Random.Range(0, 2);
        if (mathSign == 0)
        {
            // The upper bound is exclusive: a first number of 7 allows 0 to 2 here, so the sum
            // never passes 9.
            numbers[1] = Random.Range(0, 10 - numbers[0]);
            solution = numbers[0] + numbers[1];
        }
        else
        {
            // A first number of 4 allows 0 to 4, so the difference never drops below 0.
            numbers[1] = Random.Range(0, numbers[0] + 1);
            solution = numbers[0] - numbers[1];
        }

        SetLabel(0, Digits(numbers[0]));
        SetLabel(1, mathSign == 0 ? "+" : "-");
        SetLabel(2, Digits(numbers[1]));
        // MathMachineScreen treats the sum as unsolved while the fourth label reads exactly "?",
        // so the two texts must stay the same.
        SetLabel(3, "?");
    }

    public void CheckAnswer(int inputtedValue)
    {
        bool right = inputtedValue == solution;
        if (right)
        {
            StartCoroutine(DestroyBalloons());
        }

        // An absent or disabled tutor skips only the reaction; the answer is still judged below.
        if (tutorTovin is { isActiveAndEnabled: true } tutor)
        {
            tutor.UpdatePosition(location);
            tutor.StartCoroutine(tutor.TriggerAnimation(right ? "TutorTovinHappy" : "TutorTovinSad"));
            tutor.tutorAudio?.Stop();
            var line = right ? HappyLine() : Clip(SadLineClip);
            if (line is not null)
            {
                tutor.PlayAudio(line);
            }
        }

        if (right)
        {
            SetLabel(3, Digits(solution));
        }

        SetLook(right ? 0 : 1);
        mmAudio?.PlayOneShot(Clip(right ? RightClip : WrongClip));
        if (right)
        {
            associatedNotebook?.SetActive(true);
        }
    }

    public IEnumerator DestroyBalloons()
    {
        // All colliders go off in a first pass without waits, since the popping below is spread
        // over time and a balloon still waiting its turn could otherwise be clicked.
        foreach (var balloon in mmBalloons)
        {
            if (Exists(balloon))
            {
                balloon!.DisableCollider();
            }
        }

        foreach (var balloon in mmBalloons)
        {
            // Checked afresh for each balloon, because one may have been destroyed during the
            // waits between pops.
            if (!Exists(balloon))
            {
                continue;
            }

            balloon!.PopMathBalloon();
            yield return new WaitForSeconds(Random.Range(0.2f, 0.5f));
        }
    }

    private static bool Exists(MathMachineBalloon? balloon) => balloon is { IsDestroyed: false };

    private static string Digits(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A happy line from index 3 up to the second-to-last clip; the last clip is never drawn.</summary>
    private AudioClip? HappyLine()
    {
        if (mmAudioClips.Length <= FirstHappyClip)
        {
            Log.Warning($"Math machine \"{name}\" has no happy lines for the tutor.");
            return null;
        }

        // With 6 clips this draws index 3 or 4.
        return mmAudioClips[Random.Range(FirstHappyClip, mmAudioClips.Length - 1)];
    }

    private AudioClip? Clip(int index) => ClipList.At(mmAudioClips, index);

    private void SetLabel(int index, string text)
    {
        if (index < problemTexts.Length && problemTexts[index] is { } label)
        {
            label.text = text;
        }
    }

    private void SetLook(int index)
    {
        if (mmRender is not null && index < mmMaterials.Length && mmMaterials[index] is { } look)
        {
            mmRender.material = look;
        }
    }
}
