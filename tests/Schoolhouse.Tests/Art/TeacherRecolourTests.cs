/*
 * Checks character recolouring by drawing a sprite twice, with one field of its look altered, and
 * collecting the pixels that differ. Changed produces those sets, and the tests compare them to
 * show that the shirt, eyes and pants occupy separate pixels and that a decal stays on the shirt.
 */
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;
using Xunit;

namespace Schoolhouse.Tests.Art;

public class TeacherRecolourTests
{
    /// <summary>
    /// Built from the enum, so a new pose is tested without editing this class.
    /// </summary>
    public static TheoryData<TeacherPose> Poses => new(Enum.GetValues<TeacherPose>());

    [Theory]
    [MemberData(nameof(Poses))]
    public void ShirtEyesAndPantsRecolourSeparateParts(TeacherPose pose)
    {
        var baseLook = TeacherLook.Default;
        var plain = CharacterArt.Teacher(baseLook, pose);
        // The chosen index must give a different colour from the default look, or the set would
        // come out empty and the checks below would fail.
        var shirtPixels = Changed(plain, CharacterArt.Teacher(baseLook with { Shirt = 3 }, pose));
        var eyePixels = Changed(plain, CharacterArt.Teacher(baseLook with { Eyes = 5 }, pose));
        var pantsPixels = Changed(plain, CharacterArt.Teacher(baseLook with { Pants = 6 }, pose));

        Assert.True(shirtPixels.Count > 300, "a new shirt colour barely shows");
        Assert.NotEmpty(eyePixels);
        Assert.NotEmpty(pantsPixels);
        // An empty intersection means no pixel reacts to both settings, so one colour choice does
        // not tint another part.
        Assert.Empty(shirtPixels.Intersect(eyePixels));
        Assert.Empty(shirtPixels.Intersect(pantsPixels));
        Assert.Empty(eyePixels.Intersect(pantsPixels));
    }

    [Fact]
    public void TheTutorTakesTheSameCustomColours()
    {
        var plain = CharacterArt.Tutor(TeacherLook.Default, TutorPose.Idle);
        var shirtPixels = Changed(plain, CharacterArt.Tutor(TeacherLook.Default with { Shirt = 4 }, TutorPose.Idle));
        var eyePixels = Changed(plain, CharacterArt.Tutor(TeacherLook.Default with { Eyes = 0 }, TutorPose.Idle));
        Assert.NotEmpty(shirtPixels);
        Assert.NotEmpty(eyePixels);
        Assert.Empty(shirtPixels.Intersect(eyePixels));
    }

    [Fact]
    public void ADecalShowsOnTheShirtAndAnOutOfRangeColourStillDraws()
    {
        var plain = CharacterArt.Teacher(TeacherLook.Default, TeacherPose.Idle);
        var decal = Changed(plain, CharacterArt.Teacher(TeacherLook.Default with { Decal = 1 }, TeacherPose.Idle));
        var shirt = Changed(plain, CharacterArt.Teacher(TeacherLook.Default with { Shirt = 3 }, TeacherPose.Idle));
        Assert.NotEmpty(decal);
        // The pixels changed by a new shirt colour stand for the shirt's area, and the decal may
        // touch only those.
        Assert.True(decal.IsSubsetOf(shirt), "the decal spills off the shirt");

        // Here 42 plays the out-of-range colour: drawing must not throw and must leave some
        // non-zero bytes, but which colour comes out is not checked.
        var wrapped = CharacterArt.Teacher(TeacherLook.Default with { Shirt = 42 }, TeacherPose.Idle);
        Assert.Contains(wrapped.Pixels, b => b != 0);
    }

    /// <summary>
    /// Walks the size of the first texture, so both must have the same dimensions for the set to be
    /// complete.
    /// </summary>
    private static HashSet<(int X, int Y)> Changed(Texture2D a, Texture2D b)
    {
        var changed = new HashSet<(int, int)>();
        for (int y = 0; y < a.height; y++)
        {
            for (int x = 0; x < a.width; x++)
            {
                if (a.GetPixel(x, y) != b.GetPixel(x, y))
                {
                    changed.Add((x, y));
                }
            }
        }

        return changed;
    }
}
