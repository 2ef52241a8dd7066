namespace Schoolhouse.Game.Core.Art;

/// <summary>
/// The customised colours of the teacher and the tutor: palette indexes for shirt, pants and eyes,
/// and the shirt decal (−1 for none, else 0 to <see cref="TeacherPalette.DecalCount"/> − 1).
/// </summary>
public readonly record struct TeacherLook(int Shirt, int Pants, int Eyes, int Decal)
{
    /// <summary>What the customizer writes by default.</summary>
    public static readonly TeacherLook Default = new(0, 1, 2, -1);
}
