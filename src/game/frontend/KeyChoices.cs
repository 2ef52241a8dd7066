using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>The key choice numbers stored for the key bindings, with the label the menu shows for each.</summary>
public static class KeyChoices
{
    /// <summary>Direction choices; number n is entry n − 1. Letters run along the QWERTY rows.</summary>
    public static readonly IReadOnlyList<(string Label, KeyCode Key)> Directions =
    [
        ("Q", KeyCode.Q), ("W", KeyCode.W), ("E", KeyCode.E), ("R", KeyCode.R), ("T", KeyCode.T),
        ("Y", KeyCode.Y), ("U", KeyCode.U), ("I", KeyCode.I), ("O", KeyCode.O), ("P", KeyCode.P),
        ("A", KeyCode.A), ("S", KeyCode.S), ("D", KeyCode.D), ("F", KeyCode.F), ("G", KeyCode.G),
        ("H", KeyCode.H), ("J", KeyCode.J), ("K", KeyCode.K), ("L", KeyCode.L),
        ("Z", KeyCode.Z), ("X", KeyCode.X), ("C", KeyCode.C), ("V", KeyCode.V), ("B", KeyCode.B),
        ("N", KeyCode.N), ("M", KeyCode.M),
        ("Up Arrow", KeyCode.UpArrow), ("Down Arrow", KeyCode.DownArrow), ("L. Arrow", KeyCode.LeftArrow), ("R. Arrow", KeyCode.RightArrow),
    ];

    /// <summary>Run choices; number n is entry n − 1.</summary>
    public static readonly IReadOnlyList<(string Label, KeyCode Key)> Running =
    [
        ("Left Shift", KeyCode.LeftShift), ("Right Shift", KeyCode.RightShift), ("Tab", KeyCode.Tab),
    ];

    /// <summary>The choice for a stored number; false when the number is outside the table.</summary>
    public static bool TryGet(IReadOnlyList<(string Label, KeyCode Key)> table, int number, out (string Label, KeyCode Key) choice)
    {
        if (number >= 1 && number <= table.Count)
        {
            choice = table[number - 1];
            return true;
        }

        choice = default;
        return false;
    }
}
