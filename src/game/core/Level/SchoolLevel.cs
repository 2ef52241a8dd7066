using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Level;

/// <summary>The built school: the objects that later setup steps and the level's components attach to.</summary>
public sealed class SchoolLevel
{
    internal SchoolLevel(SchoolMap map, GameObject root, NavigationGrid navigation)
    {
        Map = map;
        Root = root;
        Navigation = navigation;
    }

    public SchoolMap Map { get; }

    public GameObject Root { get; }

    public NavigationGrid Navigation { get; }

    /// <summary>One solid box per merged wall run, door frames included.</summary>
    public List<BoxCollider> Walls { get; } = [];

    /// <summary>The one floor slab under the whole school.</summary>
    public BoxCollider? Floor { get; internal set; }

    public List<DoorPlacement> Doors { get; } = [];

    /// <summary>The solid wall that hides the mystery room's doorway.</summary>
    public GameObject? MysteryWall { get; internal set; }

    /// <summary>The mystery room's door, inactive until the room appears.</summary>
    public DoorPlacement? MysteryDoor { get; internal set; }

    public List<FixturePlacement> Fixtures { get; } = [];

    /// <summary>The rare vending machine, placed on the first of its spawn spots.</summary>
    public GameObject? RareMachine { get; internal set; }

    public Dictionary<string, BoxCollider> Volumes { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, List<Transform>> Spots { get; } = new(StringComparer.Ordinal);

    /// <summary>The copter's blow points, in map order.</summary>
    public List<Transform> BlowPoints { get; } = [];

    /// <summary>One inactive wind zone per blow point; each has a child "WindTarget".</summary>
    public List<BoxCollider> WindZones { get; } = [];

    public IEnumerable<FixturePlacement> FixturesOf(FixtureKind kind) => Fixtures.Where(f => f.fixture?.Kind == kind);
}
