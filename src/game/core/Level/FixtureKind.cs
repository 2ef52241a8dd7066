namespace Schoolhouse.Game.Core.Level;

/// <summary>The things the fixture and ceiling grids place in the school.</summary>
public enum FixtureKind
{
    Notebook,
    Item,
    VendingMachine,
    Fountain,
    Phone,
    TapePlayer,
    Poster,
    Clock,
    MathMachine,
    TutorSpot,
    PlayerStart,
    TeacherStart,
    CharacterStart,
    CeilingLamp,
    EasterEgg,
    SecretExit,
}
