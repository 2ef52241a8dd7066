using Schoolhouse.Game.Core.Level;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>
/// Which character sits at which index of the level controller's character list. The hunt activates
/// 0 to 6, 8 and 10 always, 7 only at night and 9 only by day.
/// </summary>
public static class CharacterSlots
{
    public const int Count = 11;
    public const int Teacher = 0;
    public const int Principal = 1;
    public const int Playtime = 2;
    public const int Bully = 3;
    public const int Sweeper = 4;
    public const int FirstPrize = 5;
    public const int CraftsFigure = 6;
    public const int TestFigure = 7;
    public const int ClockCreature = 8;
    public const int SecondRobot = 9;
    public const int CloudCopter = 10;

    /// <summary>Puts a character at its index, growing the list to all its slots first.</summary>
    public static void Place(GameController gc, int slot, GameObject character)
    {
        while (gc.characters.Count < Count)
        {
            gc.characters.Add(null);
        }

        gc.characters[slot] = character;
    }

    /// <summary>The map's start spot of the character named <paramref name="variant"/>; logged and null when missing.</summary>
    public static MapFixture? StartOf(SchoolSceneContext ctx, string variant)
    {
        var start = ctx.Map.FixturesOf(FixtureKind.CharacterStart).FirstOrDefault(f => f.Variant == variant);
        if (start is null)
        {
            ctx.Engine.Log.Error($"The school map has no start for the character \"{variant}\"; it starts at the map origin.");
        }

        return start;
    }
}
