/*
 * Checks the minimap from the stored option to the picture on the HUD. The School helper stores
 * the option and builds the level, and the tests then look at the map camera, the displays that
 * share its render texture, and the marker attached to the player. Positions are compared in the
 * camera's viewport, where both axes run from 0 to 1, so they can be held against the map's size
 * in tiles. Movement and turning only reach the marker once the host has been stepped.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Game.Core.School;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.School;

/// <summary>The minimap in a headless school: frames are 1/60 s, so a second of walking is sixty steps.</summary>
public sealed class MinimapTests
{
    /// <summary>
    /// The preference has to be stored before the host is built, because the level reads it as it
    /// starts.
    /// </summary>
    private static SchoolHost School(int minimapEnabled)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.MinimapEnabled, minimapEnabled);
        return new SchoolHost(prefs: prefs);
    }

    /// <summary>
    /// Only a stored 1 turns the map on; any other number, such as 2, counts as off.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_option_at_level_start_shows_the_camera_and_both_displays(int stored, bool shown)
    {
        var school = School(stored);
        var gc = school.Controller;

        Assert.NotNull(gc.minimapCam);
        Assert.Equal(shown, gc.minimapCam.activeInHierarchy);
        Assert.Equal(2, gc.minimapDisplays.Count);
        Assert.All(gc.minimapDisplays, d => Assert.Equal(shown, d!.activeInHierarchy));
        // A camera with a target texture is listed only while the map is on, so a hidden minimap
        // costs no second rendering pass.
        Assert.Equal(shown, school.Engine.Rendering.Cameras.Any(c => c.targetTexture is not null));
        // The window's view stays the player's either way.
        Assert.Same(school.Player.playerCamera, school.Engine.Rendering.mainCamera);
    }

    [Fact]
    public void The_map_camera_sees_every_floor_tile_and_draws_only_the_map_layer()
    {
        var school = School(1);
        var camera = school.Controller.minimapCam!.GetComponent<Camera>()!;
        var view = school.Controller.minimapDisplays[0]!.GetComponent<RawImage>()!;

        Assert.Same(camera.targetTexture, view.texture);
        // One bit in the mask means one layer. The player's camera must leave that layer out, or
        // the marker would appear in the first-person view.
        Assert.Equal(1 << SpineSetup.MinimapOnlyLayer, camera.cullingMask);
        Assert.False(school.Player.playerCamera!.DrawsLayer(SpineSetup.MinimapOnlyLayer));
        var map = SchoolMaps.School;
        // Two opposite corners are enough, since the other cells of the rectangular grid lie
        // between them.
        foreach (var corner in new[] { new MapCell(0, 0), new MapCell(map.Rows - 1, map.Columns - 1) })
        {
            var p = camera.WorldToViewportPoint(map.CellCenter(corner));
            Assert.InRange(p.X, 0f, 1f);
            Assert.InRange(p.Y, 0f, 1f);
        }

        // North is up and east is right.
        var northWest = camera.WorldToViewportPoint(map.CellCenter(new MapCell(0, 0)));
        var southEast = camera.WorldToViewportPoint(map.CellCenter(new MapCell(map.Rows - 1, map.Columns - 1)));
        // The margins of 0.1 also make sure that the map nearly fills the picture, and does not
        // merely fit somewhere inside it.
        Assert.True(northWest.X < 0.1f && northWest.Y > 0.9f, $"north-west corner at {northWest}");
        Assert.True(southEast.X > 0.9f && southEast.Y < 0.1f, $"south-east corner at {southEast}");
    }

    [Fact]
    public void The_marker_moves_with_the_walking_player_and_points_where_he_faces()
    {
        var school = School(1);
        var camera = school.Controller.minimapCam!.GetComponent<Camera>()!;
        var marker = school.Player.transform.Find(MinimapSetup.MarkerName)!;
        var before = camera.WorldToViewportPoint(marker.position);
        var feetBefore = school.Player.transform.position;
        // The marker lies flat, so its up axis is a horizontal direction: the way the arrow
        // points.
        Assert.True(Vector3.Dot(marker.up, school.Player.transform.forward) > 0.99f, "the arrow's tip should lead the player");

        school.Input.Hold(KeyCode.W);
        school.Host.Step(60);
        school.Input.Release(KeyCode.W);
        school.Host.Step();

        var after = camera.WorldToViewportPoint(marker.position);
        var walked = school.Player.transform.position - feetBefore;
        Assert.True(new Vector2(walked.X, walked.Z).Length() > 5f, $"the player should have walked, moved {walked}");
        var map = SchoolMaps.School;
        // Turns the distance walked into a share of the map: a tenth of its width should move the
        // marker by 0.1 in X. This only works out if the camera's view spans the map exactly, so
        // the test guards the camera's size too.
        var expected = new Vector2(walked.X / (map.Columns * SchoolMap.TileSize), walked.Z / (map.Rows * SchoolMap.TileSize));
        var moved = new Vector2(after.X - before.X, after.Y - before.Y);
        Assert.True(Vector2.Distance(moved, expected) < 1e-3f, $"the marker moved {moved}, the player {expected} of the map");

        // The heading is kept in playerRotation and reaches the transform, and the marker with it,
        // on the next step.
        school.Player.playerRotation = MathUtil.Euler(0f, 30f, 0f);
        school.Host.Step();
        Assert.True(Vector3.Dot(marker.up, school.Player.transform.forward) > 0.99f, "the arrow turns with the player");
        Assert.True(Vector3.Dot(marker.forward, Vector3.UnitY) < -0.99f, "the arrow lies flat, its face up to the camera");
    }
}
