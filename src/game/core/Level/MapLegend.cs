/*
 * Turns the legend section of a map text into three lookups from a character to its meaning, one
 * for each grid. Read is the way in: it splits each line into tokens, routes it by its first word
 * and lets AddTile or AddFixture check and store the entry, while ceiling lamps are handled in
 * place. The first bad entry throws what the reader's Fail returns, with a line and column, so a
 * caller gets a whole legend or none. As the lookups are separate, one character may mean
 * different things in different grids.
 */
namespace Schoolhouse.Game.Core.Level;

/// <summary>The symbols of the three grids, read from the legend section.</summary>
internal sealed class MapLegend
{
    /// <summary>Empty cell in the fixture and ceiling grids.</summary>
    public const char Empty = '.';

    /// <summary>Marks a wall in the fixture and ceiling grids, mirroring the tile grid.</summary>
    public const char Wall = '#';

    private static readonly IReadOnlyList<string> VendingVariants = ["Bsoda", "Zesty", "Random", "Scissors"];

    /// <summary>
    /// Matched by exact case. The ceiling lamp has no word here, so a "fixture" line can't declare
    /// one; only a "ceiling" line can.
    /// </summary>
    private static readonly Dictionary<string, FixtureKind> FixtureWords = new(StringComparer.Ordinal)
    {
        ["notebook"] = FixtureKind.Notebook,
        ["item"] = FixtureKind.Item,
        ["vending"] = FixtureKind.VendingMachine,
        ["fountain"] = FixtureKind.Fountain,
        ["phone"] = FixtureKind.Phone,
        ["tapeplayer"] = FixtureKind.TapePlayer,
        ["poster"] = FixtureKind.Poster,
        ["clock"] = FixtureKind.Clock,
        ["mathmachine"] = FixtureKind.MathMachine,
        ["tutor"] = FixtureKind.TutorSpot,
        ["playerstart"] = FixtureKind.PlayerStart,
        ["teacherstart"] = FixtureKind.TeacherStart,
        ["character"] = FixtureKind.CharacterStart,
        ["easteregg"] = FixtureKind.EasterEgg,
        ["secretexit"] = FixtureKind.SecretExit,
    };

    /// <summary>
    /// Private so that an instance comes only from Read, after its checks.
    /// </summary>
    private MapLegend()
    {
    }

    public Dictionary<char, TileKind> Tiles { get; } = [];

    public Dictionary<char, MapFixtureSymbol> Fixtures { get; } = [];

    public Dictionary<char, MapFixtureSymbol> Ceiling { get; } = [];

    public static MapLegend Read(MapSection section, MapReader reader)
    {
        var legend = new MapLegend();
        foreach (var line in section.Lines)
        {
            var tokens = MapToken.Split(line.Text);
            if (tokens.Count < 3)
            {
                throw reader.Fail(line.Number, 1, "legend entry must read: tile|fixture|ceiling <symbol> <kind> [name]");
            }

            var symbolToken = tokens[1];
            if (symbolToken.Text.Length != 1)
            {
                throw reader.Fail(line.Number, symbolToken.Column, $"symbol '{symbolToken.Text}' must be one character");
            }

            char symbol = symbolToken.Text[0];
            var kindToken = tokens[2];
            // Rejoins the rest of the line with single spaces, so a name may hold several words;
            // null means no name was given.
            string? variant = tokens.Count > 3 ? string.Join(' ', tokens.Skip(3).Select(t => t.Text)) : null;
            switch (tokens[0].Text)
            {
                case "tile":
                    legend.AddTile(symbol, symbolToken.Column, kindToken, line.Number, reader);
                    break;
                case "fixture":
                    // Column 0 tells AddFixture that there is no name to point an error at.
                    legend.AddFixture(symbol, symbolToken.Column, kindToken, tokens.Count > 3 ? tokens[3].Column : 0, variant, line.Number, reader);
                    break;
                case "ceiling":
                    if (kindToken.Text != "lamp")
                    {
                        throw reader.Fail(line.Number, kindToken.Column, $"unknown ceiling kind '{kindToken.Text}'");
                    }

                    // Only the two overlay grids reserve '.' and '#'; tile symbols skip this
                    // check, so a tile line may use '#'.
                    CheckOverlaySymbol(symbol, symbolToken.Column, line.Number, reader);
                    if (!legend.Ceiling.TryAdd(symbol, new MapFixtureSymbol(FixtureKind.CeilingLamp, null, 0)))
                    {
                        throw reader.Fail(line.Number, symbolToken.Column, $"ceiling symbol '{symbol}' defined twice");
                    }

                    break;
                default:
                    throw reader.Fail(line.Number, tokens[0].Column, $"unknown legend category '{tokens[0].Text}'");
            }
        }

        // Checked after the loop because entries may come in any order. No single line is at
        // fault, so the error points at the section header; an empty section fails here too.
        if (!legend.Tiles.ContainsValue(TileKind.Wall))
        {
            throw reader.Fail(section.HeaderLine, 1, "the legend gives no wall tile");
        }

        return legend;
    }

    private static void CheckOverlaySymbol(char symbol, int column, int line, MapReader reader)
    {
        if (symbol is Empty or Wall)
        {
            throw reader.Fail(line, column, $"'{symbol}' is reserved in the fixture and ceiling grids");
        }
    }

    private void AddTile(char symbol, int column, MapToken kindToken, int line, MapReader reader)
    {
        // The cast to a nullable kind makes a failed search give null; without it FirstOrDefault
        // would return the enum's zero value, which can't be told from a match.
        var kind = Enum.GetValues<TileKind>().Cast<TileKind?>()
            .FirstOrDefault(k => TileKinds.LegendName(k!.Value) == kindToken.Text);
        if (kind is null)
        {
            throw reader.Fail(line, kindToken.Column, $"unknown tile kind '{kindToken.Text}'");
        }

        // Only the symbol must be unique; several symbols may share one kind.
        if (!Tiles.TryAdd(symbol, kind.Value))
        {
            throw reader.Fail(line, column, $"tile symbol '{symbol}' defined twice");
        }
    }

    private void AddFixture(char symbol, int column, MapToken kindToken, int variantColumn, string? variant, int line, MapReader reader)
    {
        CheckOverlaySymbol(symbol, column, line, reader);
        if (!FixtureWords.TryGetValue(kindToken.Text, out var kind))
        {
            throw reader.Fail(line, kindToken.Column, $"unknown fixture kind '{kindToken.Text}'");
        }

        // Fails both ways: a name that is missing where the kind needs one, or present where it
        // takes none. Later steps rely on this when they use the variant as not null.
        if (FixtureKinds.HasVariant(kind) != (variant is not null))
        {
            throw reader.Fail(line, variantColumn > 0 ? variantColumn : kindToken.Column,
                variant is null ? $"fixture kind '{kindToken.Text}' needs a name" : $"fixture kind '{kindToken.Text}' takes no name");
        }

        int itemId = ItemIds.None;
        if (kind == FixtureKind.Item)
        {
            // The id follows from the name's place in the list: "Quarter" is at index 5, so it
            // gets id 6, while "quarter" matches nothing and is rejected.
            itemId = MapItemNames.IdOf(variant!);
            if (itemId == ItemIds.None)
            {
                throw reader.Fail(line, variantColumn, $"unknown item '{variant}'");
            }
        }

        // Names of kinds other than items and vending machines are stored as written, without a
        // check against a list.
        if (kind == FixtureKind.VendingMachine && !VendingVariants.Contains(variant!))
        {
            throw reader.Fail(line, variantColumn, $"unknown vending machine '{variant}'");
        }

        if (!Fixtures.TryAdd(symbol, new MapFixtureSymbol(kind, variant, itemId)))
        {
            throw reader.Fail(line, column, $"fixture symbol '{symbol}' defined twice");
        }
    }
}
