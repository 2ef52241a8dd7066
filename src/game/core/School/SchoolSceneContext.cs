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

    /// <summary>
    /// The wanderer, for a character that walks by it; where the step that builds it has not run yet, one
    /// line says which character was built too early and what it will not do.
    /// </summary>
    public AILocSelect? WandererFor(string character, string withoutIt)
    {
        if (Wanderer is null)
        {
            Engine.Log.Error($"{character} was built before the wander target selector; {withoutIt}.");
        }

        return Wanderer;
    }
}
