using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Art;

/// <summary>The colours the customizer offers; the last entry is the corruption colour.</summary>
public static class TeacherPalette
{
    public const int CorruptionIndex = 9;
    public const int DecalCount = 7;

    public static readonly IReadOnlyList<Color> Colors =
    [
        ArtColor.Hex(0x3f9e4d), // green
        ArtColor.Hex(0x2f4a7a), // navy
        ArtColor.Hex(0x47a6e6), // sky blue
        ArtColor.Hex(0xc8363a), // red
        ArtColor.Hex(0xe8c23a), // yellow
        ArtColor.Hex(0x7d4bb3), // purple
        ArtColor.Hex(0xe57f2e), // orange
        ArtColor.Hex(0x2e2e33), // charcoal
        ArtColor.Hex(0xf0f0ec), // white
        ArtColor.Hex(0xff00ff), // corruption
    ];

    /// <summary>The palette colour, wrapping out-of-range indexes so a bad stored value still draws.</summary>
    public static Color Get(int index) => Colors[((index % Colors.Count) + Colors.Count) % Colors.Count];
}
