/*
 * Poses a small sum over a campfire and judges the firewood the player feeds it. CampingManager
 * calls GenerateProblem when a round opens; Update then waits for a press that passes InReach and
 * hands the carried number to CheckAnswer. The result goes back to the manager as a score change
 * and one of its coroutines, which decide when the next round begins. The fire's light doubles as
 * the round clock, since its intensity follows the manager's remaining seconds.
 */
using System.Globalization;
using Schoolhouse.Game.Ads;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.SideGames;

/// <summary>A campfire with a one-digit problem; fed the carried firewood, it checks the piece's number.</summary>
public sealed class CampingFire : Behaviour, IClickTarget
{
    public const string CampfireTag = "Campfire";
    /// <summary>
    /// The nearest two fires in CampingScene stand about 27.9 units apart, more than twice this, so
    /// the player is never in reach of two at once.
    /// </summary>
    public const float FeedDistance = 11f;

    public CampingManager? campingMan;
    public Text? fireProblemText;
    public int[] numbers = new int[2];
    /// <summary>
    /// Set by the first answer and cleared by GenerateProblem. It blocks a second feed while the
    /// wood is still in hand, because CorrectAnswer drops it only after a short wait.
    /// </summary>
    public bool problemAnswered;
    public int solution;
    public int mathSign;
    public Light? fireLight;

    protected override void OnEnable() => Engine.ClickTargets.Add(this);

    protected override void OnDisable() => Engine.ClickTargets.Remove(this);

    protected override void Update()
    {
        if (campingMan is null)
        {
            return;
        }

        UpdateLight(campingMan);
        // A missing player reads as not interacting, which leaves the other kinds of press to
        // ClickRay.
        bool interactHeld = campingMan.player is { isInteracting: true };
        if (ClickRay.Pressed(Engine, interactHeld) && Engine.Rendering.mainCamera is { } camera && InReach(ClickAim.From(camera.transform)))
        {
            CheckAnswer(campingMan.firewoodValue);
        }
    }

    /// <summary>Any fire under the reticle will do; the reach is measured to this one.</summary>
    public bool InReach(in ClickAim aim) =>
        campingMan?.playerTransform is { } player && aim.HasHit && aim.Hit.gameObject.CompareTag(CampfireTag)
        && System.Numerics.Vector3.Distance(player.position, transform.position) < FeedDistance
        && !problemAnswered && campingMan.pickedUpFirewood;

    /// <summary>
    /// Draws operands so that the solution stays within 0 to 9, the numbers found on a group of
    /// firewood. A wider range could ask for a piece that does not exist.
    /// </summary>
    public void GenerateProblem()
    {
        SetTextColor(Color.white);
        problemAnswered = false;
        mathSign = Random.Range(0, 3);
        string sign;
        switch (mathSign)
        {
            case 0:
                numbers[0] = Random.Range(0, 10);
                // The upper bound is exclusive: after a 7 the second number is 0 to 2, so the sum
                // is at most 9.
                numbers[1] = Random.Range(0, 10 - numbers[0]);
                solution = numbers[0] + numbers[1];
                sign = "+";
                break;
            case 1:
                numbers[0] = Random.Range(0, 10);
                // The second number never exceeds the first, so the difference cannot be negative.
                numbers[1] = Random.Range(0, numbers[0] + 1);
                solution = numbers[0] - numbers[1];
                sign = "-";
                break;
            default:
                // 0 to 4 times 0 or 1 gives at most 4.
                numbers[0] = Random.Range(0, 5);
                numbers[1] = Random.Range(0, 2);
                solution = numbers[0] * numbers[1];
                sign = "X";
                break;
        }

        if (fireProblemText is not null)
        {
            fireProblemText.text = numbers[0].ToString(CultureInfo.InvariantCulture) + sign + numbers[1].ToString(CultureInfo.InvariantCulture);
        }
    }

    public void CheckAnswer(int firewoodVal)
    {
        AdMAnagerRemote.ARM?.ShowInterstitiel();
        problemAnswered = true;
        if (campingMan is null)
        {
            Log.Warning($"CampingFire \"{name}\" has no camping manager; the answer goes nowhere.");
            return;
        }

        if (firewoodVal == solution)
        {
            // The reward grows with the round: round 1 draws between 1 and 2, round 18 between 1
            // and 19.
            campingMan.UpdateScore(MathUtil.RoundToInt(Random.Range(1f, campingMan.currentRound + 1f)));
            campingMan.StartCoroutine(campingMan.CorrectAnswer());
            SetTextColor(Color.green);
        }
        else
        {
            campingMan.UpdateScore(-5);
            campingMan.StartCoroutine(campingMan.FailedProblem());
            SetTextColor(Color.magenta);
        }
    }

    private void UpdateLight(CampingManager manager)
    {
        if (fireLight is null)
        {
            return;
        }

        // A failed or lost round puts the fire out. After a win neither branch applies and the
        // light keeps its last value.
        if (manager.failedProblem || manager.lost)
        {
            fireLight.intensity = 0f;
        }
        else if (!manager.completed && manager.roundTimeLeft > 0f)
        {
            fireLight.intensity = manager.roundTimeLeft;
        }
    }

    private void SetTextColor(Color color)
    {
        if (fireProblemText is not null)
        {
            fireProblemText.color = color;
        }
    }
}
