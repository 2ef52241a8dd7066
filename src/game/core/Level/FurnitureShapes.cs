using System.Numerics;

namespace Schoolhouse.Game.Core.Level;

/// <summary>The pieces of furniture the school's rooms are furnished with.</summary>
public enum FurnitureKind
{
    StudentDesk,
    TeacherDesk,
    Chalkboard,
    Bookshelf,
    FilingCabinet,
    StaffTable,
    Couch,
    CoffeeCounter,
    LunchTable,
    OfficeDesk,
}

/// <summary>What a part of a piece is made of; each finish is one material, so the whole school's furniture merges into a few meshes.</summary>
public enum FurnitureFinish
{
    Wood,
    DarkWood,
    Metal,
    PlasticRed,
    PlasticBlue,
    PlasticGreen,
    PlasticYellow,
    Laminate,
    Fabric,
    Paper,
    Apple,
    Coffee,
    Chalkboard,
    Books,
    Drawers,
    DeskFront,
}

/// <summary>
/// A box of a piece, in the piece's own frame: x across, y up from the floor, z ahead (the way someone using
/// it faces; into the room for pieces against a wall). A picture is a flat face looking along +z instead,
/// <see cref="Size"/>'s x and y its width and height.
/// </summary>
public readonly record struct FurniturePart(FurnitureFinish Finish, Vector3 Centre, Vector3 Size, bool Picture = false);

/// <summary>The shape of each kind: its parts and its footprint on the floor, in the piece's frame.</summary>
public static class FurnitureShapes
{
    /// <summary>The chair colours a desk can have, chosen by the piece's variant.</summary>
    public static readonly FurnitureFinish[] ChairColours =
        [FurnitureFinish.PlasticRed, FurnitureFinish.PlasticBlue, FurnitureFinish.PlasticGreen, FurnitureFinish.PlasticYellow];

    /// <summary>
    /// The floor the kind covers, as (left, right, back, front) in its frame. Pieces against a wall have their
    /// back at 0, on the wall's face.
    /// </summary>
    public static (float Left, float Right, float Back, float Front) Footprint(FurnitureKind kind) => kind switch
    {
        FurnitureKind.StudentDesk => (-2.2f, 2.2f, -2.6f, 2.5f),
        FurnitureKind.TeacherDesk => (-3.7f, 3.7f, -3.1f, 2.9f),
        FurnitureKind.Chalkboard => (-6.2f, 6.2f, 0f, 0.7f),
        FurnitureKind.Bookshelf => (-3f, 3f, 0f, 1.8f),
        FurnitureKind.FilingCabinet => (-1.3f, 1.3f, 0f, 2.6f),
        FurnitureKind.StaffTable => (-7f, 7f, -4.6f, 4.6f),
        FurnitureKind.Couch => (-4.5f, 4.5f, 0f, 3.6f),
        FurnitureKind.CoffeeCounter => (-3.6f, 3.6f, 0f, 2.7f),
        FurnitureKind.LunchTable => (-3.8f, 3.8f, -7.2f, 7.2f),
        FurnitureKind.OfficeDesk => (-4.7f, 4.7f, -3.5f, 3.3f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>Hung on the wall above the floor: it neither blocks walking nor needs a clear path to it.</summary>
    public static bool OnWall(FurnitureKind kind) => kind == FurnitureKind.Chalkboard;

    /// <summary>Stands with its back against a wall.</summary>
    public static bool AgainstWall(FurnitureKind kind) => Footprint(kind).Back == 0f;

    public static IReadOnlyList<FurniturePart> Parts(FurnitureKind kind, int variant = 0)
    {
        var chair = ChairColours[(variant % ChairColours.Length + ChairColours.Length) % ChairColours.Length];
        var wood = FurnitureFinish.Wood;
        var dark = FurnitureFinish.DarkWood;
        var metal = FurnitureFinish.Metal;
        return kind switch
        {
            FurnitureKind.StudentDesk =>
            [
                new(wood, new(0f, 2.45f, 1.1f), new(4.2f, 0.2f, 2.6f)),
                new(metal, new(-1.95f, 1.18f, 1.1f), new(0.2f, 2.35f, 2.4f)),
                new(metal, new(1.95f, 1.18f, 1.1f), new(0.2f, 2.35f, 2.4f)),
                new(metal, new(0f, 1.95f, 1.3f), new(3.7f, 0.7f, 2.0f)),
                new(chair, new(0f, 1.45f, -1.6f), new(1.9f, 0.2f, 1.8f)),
                new(chair, new(0f, 2.5f, -2.45f), new(1.9f, 1.5f, 0.2f)),
                new(metal, new(-0.85f, 0.68f, -1.6f), new(0.15f, 1.35f, 1.6f)),
                new(metal, new(0.85f, 0.68f, -1.6f), new(0.15f, 1.35f, 1.6f)),
            ],
            FurnitureKind.TeacherDesk =>
            [
                new(wood, new(0f, 1.25f, 1.2f), new(7f, 2.5f, 3f)),
                new(dark, new(0f, 2.6f, 1.2f), new(7.4f, 0.2f, 3.4f)),
                new(FurnitureFinish.Paper, new(-1.8f, 2.85f, 1.0f), new(1.6f, 0.3f, 1.2f)),
                new(FurnitureFinish.Apple, new(2.2f, 2.95f, 1.4f), new(0.5f, 0.5f, 0.5f)),
                new(FurnitureFinish.Fabric, new(0f, 1.6f, -1.9f), new(2.2f, 0.3f, 2f)),
                new(FurnitureFinish.Fabric, new(0f, 2.9f, -2.85f), new(2.2f, 2.4f, 0.3f)),
                new(metal, new(0f, 0.8f, -1.9f), new(0.4f, 1.6f, 0.4f)),
            ],
            FurnitureKind.Chalkboard =>
            [
                new(wood, new(0f, 5.8f, 0.1f), new(12.4f, 6.4f, 0.2f)),
                new(FurnitureFinish.Chalkboard, new(0f, 5.8f, 0.21f), new(12f, 6f, 0f), Picture: true),
                new(wood, new(0f, 2.75f, 0.4f), new(11f, 0.2f, 0.6f)),
            ],
            FurnitureKind.Bookshelf =>
            [
                new(dark, new(0f, 3.75f, 0.9f), new(6f, 7.5f, 1.8f)),
                new(FurnitureFinish.Books, new(0f, 3.75f, 1.81f), new(5.8f, 7.25f, 0f), Picture: true),
            ],
            FurnitureKind.FilingCabinet =>
            [
                new(metal, new(0f, 2.3f, 1.3f), new(2.6f, 4.6f, 2.6f)),
                new(FurnitureFinish.Drawers, new(0f, 2.3f, 2.61f), new(2.3f, 4.6f, 0f), Picture: true),
            ],
            FurnitureKind.StaffTable => StaffTable(chair),
            FurnitureKind.Couch =>
            [
                new(FurnitureFinish.Fabric, new(0f, 0.8f, 1.9f), new(9f, 1.6f, 3.2f)),
                new(FurnitureFinish.Fabric, new(0f, 2.4f, 0.55f), new(9f, 2.4f, 0.9f)),
                new(FurnitureFinish.Fabric, new(-4.2f, 1.9f, 2f), new(0.6f, 1.2f, 3f)),
                new(FurnitureFinish.Fabric, new(4.2f, 1.9f, 2f), new(0.6f, 1.2f, 3f)),
            ],
            FurnitureKind.CoffeeCounter =>
            [
                new(wood, new(0f, 1.6f, 1.3f), new(7f, 3.2f, 2.6f)),
                new(FurnitureFinish.DeskFront, new(0f, 1.6f, 2.61f), new(6.4f, 2.9f, 0f), Picture: true),
                new(FurnitureFinish.Laminate, new(0f, 3.3f, 1.35f), new(7.2f, 0.2f, 2.7f)),
                new(FurnitureFinish.Coffee, new(-1.8f, 4.2f, 1f), new(1.4f, 1.6f, 1.2f)),
                new(FurnitureFinish.Paper, new(0.8f, 3.65f, 1.5f), new(0.4f, 0.5f, 0.4f)),
                new(FurnitureFinish.Paper, new(1.5f, 3.65f, 1.2f), new(0.4f, 0.5f, 0.4f)),
            ],
            FurnitureKind.LunchTable =>
            [
                new(FurnitureFinish.Laminate, new(0f, 2.6f, 0f), new(4f, 0.25f, 14f)),
                new(metal, new(0f, 1.25f, -5.5f), new(3.4f, 2.5f, 0.4f)),
                new(metal, new(0f, 1.25f, 5.5f), new(3.4f, 2.5f, 0.4f)),
                new(wood, new(-3f, 1.45f, 0f), new(1.5f, 0.25f, 14f)),
                new(wood, new(3f, 1.45f, 0f), new(1.5f, 0.25f, 14f)),
                new(metal, new(-3f, 0.66f, -5.5f), new(1.2f, 1.3f, 0.4f)),
                new(metal, new(-3f, 0.66f, 5.5f), new(1.2f, 1.3f, 0.4f)),
                new(metal, new(3f, 0.66f, -5.5f), new(1.2f, 1.3f, 0.4f)),
                new(metal, new(3f, 0.66f, 5.5f), new(1.2f, 1.3f, 0.4f)),
            ],
            FurnitureKind.OfficeDesk =>
            [
                new(dark, new(0f, 1.3f, 1.4f), new(9f, 2.6f, 3.4f)),
                new(FurnitureFinish.DeskFront, new(-2.2f, 1.3f, 3.11f), new(4.2f, 2.1f, 0f), Picture: true),
                new(FurnitureFinish.DeskFront, new(2.2f, 1.3f, 3.11f), new(4.2f, 2.1f, 0f), Picture: true),
                new(wood, new(0f, 2.7f, 1.4f), new(9.4f, 0.2f, 3.8f)),
                new(FurnitureFinish.Paper, new(2.5f, 2.95f, 1.2f), new(1.6f, 0.3f, 1.2f)),
                new(FurnitureFinish.Paper, new(-2.5f, 3f, 2.4f), new(2f, 0.4f, 0.3f)),
                new(FurnitureFinish.Fabric, new(0f, 1.6f, -2.2f), new(2.6f, 0.3f, 2.4f)),
                new(FurnitureFinish.Fabric, new(0f, 3.1f, -3.3f), new(2.6f, 2.8f, 0.3f)),
                new(metal, new(0f, 0.8f, -2.2f), new(0.5f, 1.6f, 0.5f)),
            ],
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };
    }

    /// <summary>The tallest part's top: how high the piece's solid box reaches.</summary>
    public static float Height(FurnitureKind kind) => Parts(kind).Max(p => p.Centre.Y + p.Size.Y / 2f);

    private static FurniturePart[] StaffTable(FurnitureFinish chair)
    {
        var parts = new List<FurniturePart>
        {
            new(FurnitureFinish.Wood, new(0f, 2.5f, 0f), new(10f, 0.25f, 5f)),
        };
        foreach (float x in new[] { -4.6f, 4.6f })
        {
            foreach (float z in new[] { -2.1f, 2.1f })
            {
                parts.Add(new(FurnitureFinish.Metal, new(x, 1.2f, z), new(0.35f, 2.4f, 0.35f)));
            }
        }

        foreach (float side in new[] { -1f, 1f })
        {
            foreach (float x in new[] { -2.5f, 2.5f })
            {
                parts.Add(new(chair, new(x, 1.45f, side * 3.6f), new(1.8f, 0.2f, 1.8f)));
                parts.Add(new(chair, new(x, 2.5f, side * 4.45f), new(1.8f, 1.5f, 0.2f)));
                parts.Add(new(FurnitureFinish.Metal, new(x, 0.68f, side * 3.6f), new(1.4f, 1.35f, 1.2f)));
            }

            parts.Add(new(chair, new(side * 6f, 1.45f, 0f), new(1.8f, 0.2f, 1.8f)));
            parts.Add(new(chair, new(side * 6.85f, 2.5f, 0f), new(0.2f, 1.5f, 1.8f)));
            parts.Add(new(FurnitureFinish.Metal, new(side * 6f, 0.68f, 0f), new(1.2f, 1.35f, 1.4f)));
        }

        return [.. parts];
    }
}
