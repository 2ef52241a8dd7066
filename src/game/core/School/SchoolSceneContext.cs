using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>
/// What the school's builder steps hand each other: the engine, the built level, and the objects each
/// step makes for the steps after it.
/// </summary>
public sealed class SchoolSceneContext(Engine engine, SchoolMap map)
{
    public Engine Engine { get; } = engine;

    public SchoolAssets Assets { get; } = new(engine);

    public SchoolMap Map { get; } = map;

    /// <summary>The built level: walls, floor, doors, fixtures, volumes, spots and the navigation grid.</summary>
    public SchoolLevel Level { get; set; } = null!;

    public GameController Controller { get; set; } = null!;

    public Player Player { get; set; } = null!;

    public PlayerCamera PlayerCamera { get; set; } = null!;

    public Camera MainCamera { get; set; } = null!;

    public Canvas Hud { get; set; } = null!;

    public AILocSelect? Wanderer { get; set; }
}
