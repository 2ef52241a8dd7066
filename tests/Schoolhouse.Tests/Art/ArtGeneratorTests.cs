/*
 * Checks the generated textures without showing them: names, sizes, transparency, seams,
 * repeatability and the order of the sky palette lists. Some tests read the whole catalogue, held
 * once in All, while others call the art classes directly. OpaqueCount and Distance reduce pixels
 * to numbers that the assertions can compare with a limit.
 */
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;
using Xunit;

namespace Schoolhouse.Tests.Art;

public class ArtGeneratorTests
{
    /// <summary>
    /// Generated once for the class and only read by the tests; GenerationIsRepeatable compares a
    /// second run against it.
    /// </summary>
    private static readonly IReadOnlyList<Texture2D> All = ArtCatalog.GenerateAll();

    // Intentionally blank: the empty inventory slot and the indicator at rest.
    private static readonly HashSet<string> Blank = ["item_empty", "indicator_idle"];

    [Fact]
    public void EveryTextureHasAUniqueNameAndVisiblePixels()
    {
        Assert.Equal(All.Count, All.Select(t => t.name).Distinct().Count());
        foreach (var texture in All.Where(t => !Blank.Contains(t.name)))
        {
            // More than a fiftieth of the area must be visible: a 64 by 128 texture has 8192
            // pixels, and 8192 / 50 is 163 in whole numbers, so it needs at least 164.
            Assert.True(OpaqueCount(texture) > texture.width * texture.height / 50, $"{texture.name} is nearly empty");
        }

        Assert.All(All.Where(t => Blank.Contains(t.name)), t => Assert.Equal(0, OpaqueCount(t)));
    }

    [Fact]
    public void CharacterSpritesAreTallCutOutsThatDoNotTile()
    {
        var sprites = new List<Texture2D> { CharacterArt.Principal(), CharacterArt.Bully(), CharacterArt.Sweeper() };
        sprites.AddRange(Enumerable.Range(0, CharacterArt.PlayerCount).Select(CharacterArt.Player));
        sprites.AddRange(Enum.GetValues<TeacherPose>().Select(p => CharacterArt.Teacher(TeacherLook.Default, p)));
        sprites.AddRange(Enum.GetValues<TutorPose>().Select(p => CharacterArt.Tutor(TeacherLook.Default, p)));
        sprites.AddRange(Enumerable.Range(0, 4).Select(CharacterArt.Playtime));
        foreach (var sprite in sprites)
        {
            Assert.Equal((64, 128), (sprite.width, sprite.height));
            Assert.False(sprite.repeat, $"{sprite.name} would bleed at its edges");
            // Both corners of row 0 must be fully transparent, which shows that the figure is cut
            // out and not drawn on a filled card.
            Assert.Equal(0f, sprite.GetPixel(0, 0).a);
            Assert.Equal(0f, sprite.GetPixel(63, 0).a);
            Assert.True(OpaqueCount(sprite) > 800, $"{sprite.name} has too little body");
        }
    }

    [Fact]
    public void SizesMatchWhatTheirUsesExpect()
    {
        Assert.All(Enumerable.Range(0, 15).Select(ItemArt.Icon), t => Assert.Equal((64, 64), (t.width, t.height)));
        Assert.All(Enum.GetValues<DoorLook>().Select(l => DoorArt.ClassroomDoor(l, 7)), t => Assert.Equal((64, 128), (t.width, t.height)));
        Assert.All(Enumerable.Range(0, ScareArt.Count).Select(ScareArt.Image), t => Assert.Equal((256, 256), (t.width, t.height)));
        var surfaces = new[] { SurfaceArt.Wall(), SurfaceArt.HallFloor(), SurfaceArt.ClassroomCarpet(), SurfaceArt.CeilingTile() };
        Assert.All(surfaces, t => Assert.True(t.repeat && t.width == 64 && t.height == 64, t.name));
    }

    [Fact]
    public void TilingSurfacesMeetSeamlesslyAtTheirEdges()
    {
        // The wrap-around edge may be as strong as the strongest edge inside the tile, never stronger.
        var surfaces = new[]
        {
            SurfaceArt.Wall(), SurfaceArt.Bricks(), SurfaceArt.HallFloor(), SurfaceArt.ClassroomCarpet(), SurfaceArt.CeilingTile(), SurfaceArt.Corruption(),
            FurnitureArt.Wood(), FurnitureArt.Laminate(), FurnitureArt.Fabric(),
        };
        foreach (var s in surfaces)
        {
            // Column and Row add up the colour change between two lines of pixels. In a tile 64
            // wide, innerColumns is the largest sum among the pairs 0-1 to 62-63, and the pair
            // 63-0, which meets when the tile repeats, may not exceed it. The 1e-3 leaves room for
            // rounding.
            double Column(int x0, int x1) => Enumerable.Range(0, s.height).Sum(y => Distance(s.GetPixel(x0, y), s.GetPixel(x1, y)));
            double Row(int y0, int y1) => Enumerable.Range(0, s.width).Sum(x => Distance(s.GetPixel(x, y0), s.GetPixel(x, y1)));
            double innerColumns = Enumerable.Range(0, s.width - 1).Max(x => Column(x, x + 1));
            Assert.True(Column(s.width - 1, 0) <= innerColumns + 1e-3, $"{s.name} has a vertical seam");
            // The wall is held only to the side-to-side check; its top and bottom rows may differ.
            if (s.name != "wall")
            {
                double innerRows = Enumerable.Range(0, s.height - 1).Max(y => Row(y, y + 1));
                Assert.True(Row(s.height - 1, 0) <= innerRows + 1e-3, $"{s.name} has a horizontal seam");
            }
        }
    }

    [Fact]
    public void GenerationIsRepeatable()
    {
        var again = ArtCatalog.GenerateAll();
        Assert.Equal(All.Count, again.Count);
        for (int i = 0; i < All.Count; i++)
        {
            // Textures are paired by index, so a changed order in the catalogue fails here just as
            // changed pixels do.
            Assert.True(All[i].Pixels.AsSpan().SequenceEqual(again[i].Pixels), $"{All[i].name} differs between runs");
        }
    }

    [Fact]
    public void SkyPaletteListsAreInTheLevelControllersOrder()
    {
        Assert.Equal(6, SkyPalette.Skyboxes.Count);
        Assert.Equal(12, SkyPalette.LightingColors.Count);
        // Callers that pick a colour by index depend on these places, so inserting an entry before
        // one of them shifts it and fails the test.
        Assert.Equal(SkyPalette.Night, SkyPalette.Skyboxes[1]);
        Assert.Equal(SkyPalette.ExitNightGround, SkyPalette.LightingColors[11]);
        // Sample runs from -1 at the bottom through 0 at the horizon to 1 at the top. The horizon
        // must match exactly, the two ends to five decimals.
        Assert.Equal(SkyPalette.Day.Horizon, SkyPalette.Day.Sample(0f));
        Assert.Equal(SkyPalette.Night.Top.b, SkyPalette.Night.Sample(1f).b, 5);
        Assert.Equal(SkyPalette.Night.Bottom.r, SkyPalette.Night.Sample(-1f).r, 5);
    }

    private static int OpaqueCount(Texture2D t)
    {
        int n = 0;
        // Pixels holds four entries per pixel with alpha last, so the walk starts at 3 and steps
        // by 4. Any alpha above zero counts, even a faint one.
        for (int i = 3; i < t.Pixels.Length; i += 4)
        {
            n += t.Pixels[i] > 0 ? 1 : 0;
        }

        return n;
    }

    /// <summary>
    /// Alpha is left out, so two pixels that differ only in transparency are at distance 0.
    /// </summary>
    private static double Distance(Color a, Color b) =>
        Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);
}
