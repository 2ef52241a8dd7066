/*
 * Holds one valid map text that tests can feed to the parser, and two helpers that return a
 * damaged or altered copy of it. Both helpers count lines from 1, starting at the "[map]" header,
 * and build a new string, so Text stays the same for the next test.
 */
namespace Schoolhouse.Tests.Level;

/// <summary>The smallest map the parser accepts: eight one-tile classrooms off one hall.</summary>
internal static class TinyMap
{
    public const string Text = """
        [map]
        name = Tiny
        west = 0
        north = 70
        ceiling = 10
        [legend]
        tile # wall
        tile . hall
        tile c classroom
        tile f faculty
        tile o office
        tile m mystery
        tile p playground
        tile e exit
        tile D door
        tile O officedoor
        tile M mysterywall
        tile S swingingdoor
        fixture N notebook
        fixture @ playerstart
        fixture & teacherstart
        fixture V vending Bsoda
        ceiling L lamp
        [tiles]
        #################
        #c#c#c#c#f#o#m#e#
        #D#D#D#D#D#O#M#.#
        #...............#
        #D#D#D#D##D######
        #c#c#c#c#ppppppp#
        #################
        [fixtures]
        #################
        #N#N#N#N#.#.#.#.#
        #.#.#.#.#.#.#.#.#
        #.@.&...........#
        #.#.#.#.##.######
        #N#N#N#.#.......#
        #################
        [ceiling]
        #################
        #.#.#.#.#.#.#.#.#
        #.#.#.#.#.#.#.#.#
        #.......L.......#
        #.#.#.#.##.######
        #.#.#.#.#.......#
        #################
        [spots]
        hallway = 3,1
        room = 5,7
        teleporter = 3,3
        bully = 3,5
        clocker = 1,9
        raremachine = 3,6
        portal = 3,1 3,2 3,3 3,4 3,5 3,6 3,7 3,8 3,9
        [wind]
        3,10 > 3,13
        """;

    /// <summary>The map with its 1-based line <paramref name="line"/> replaced.</summary>
    public static string WithLine(int line, string replacement)
    {
        var lines = Text.Split('\n');
        lines[line - 1] = replacement;
        return string.Join('\n', lines);
    }

    /// <summary>
    /// Removes lines first to last, both included: (6, 7) becomes RemoveRange(5, 2) and drops
    /// "[legend]" and "tile # wall". Later lines move up.
    /// </summary>
    public static string WithoutLines(int first, int last)
    {
        var lines = Text.Split('\n').ToList();
        lines.RemoveRange(first - 1, last - first + 1);
        return string.Join('\n', lines);
    }
}
