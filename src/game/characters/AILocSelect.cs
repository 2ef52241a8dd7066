using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>
/// The school's lists of navigation spots. Asking for a target moves this marker onto a random spot of
/// the list; the caller reads the marker's position at once.
/// </summary>
public sealed class AILocSelect : Behaviour
{
    public List<Transform> hallwayLocations = new();
    public List<Transform> roomLocations = new();
    public List<Transform> totalLocations = new();
    public List<Transform> teleporterWarps = new();
    public List<Transform> clockerWarps = new();
    public List<Transform> bullyWarps = new();
    public List<Transform> rareMachineSpawns = new();
    public GameObject? rareMachine;
    public int id;

    /// <summary>A random index by the rounded rule: both ends come up half as often as the others.</summary>
    public static int RandomIndex(GameRandom random, int count) =>
        count <= 1 ? 0 : MathUtil.RoundToInt(random.Range(0f, count - 1));

    protected override void Start() => SetRareMachineSpawnLoc();

    public void GetNewTarget() => MoveTo(totalLocations);

    public void GetNewTargetHallway() => MoveTo(hallwayLocations);

    public void GetNewTargetRoom() => MoveTo(roomLocations);

    public void SetRareMachineSpawnLoc()
    {
        if (rareMachine is null || rareMachineSpawns.Count == 0)
        {
            return;
        }

        var spot = rareMachineSpawns[RandomIndex(Random, rareMachineSpawns.Count)];
        var p = rareMachine.transform.position;
        rareMachine.transform.position = new System.Numerics.Vector3(spot.position.X, p.Y, spot.position.Z);
        rareMachine.transform.rotation = spot.rotation;
    }

    private void MoveTo(List<Transform> spots)
    {
        if (spots.Count == 0)
        {
            Log.Warning("AILocSelect asked for a target from an empty spot list.");
            return;
        }

        id = RandomIndex(Random, spots.Count);
        transform.position = spots[id].position;
    }
}
