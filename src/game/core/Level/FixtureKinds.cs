namespace Schoolhouse.Game.Core.Level;

/// <summary>Placement rules of the fixture kinds.</summary>
public static class FixtureKinds
{
    /// <summary>Fixtures that hang on or stand against a wall and face away from it.</summary>
    public static bool NeedsWall(FixtureKind kind) => kind is FixtureKind.VendingMachine or FixtureKind.Fountain
        or FixtureKind.Phone or FixtureKind.TapePlayer or FixtureKind.Poster or FixtureKind.Clock or FixtureKind.MathMachine
        or FixtureKind.SecretExit;

    /// <summary>Fixtures whose legend entry names a variant (an item, a machine, a character).</summary>
    public static bool HasVariant(FixtureKind kind) => kind is FixtureKind.Item or FixtureKind.VendingMachine or FixtureKind.CharacterStart;
}
