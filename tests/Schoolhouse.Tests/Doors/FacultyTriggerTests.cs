/*
 * Checks that standing in a faculty room keeps the player's guilt topped up near 1, and that it
 * drains to zero or below once he stands at the start point.
 */
using Schoolhouse.Game.Core.Level;

namespace Schoolhouse.Tests.Doors;

public sealed class FacultyTriggerTests
{
    [Fact]
    public void GuiltHoldsAtOneSecondInAFacultyRoomAndRunsOutOutside()
    {
        var scene = new DoorScene();
        var map = SchoolMaps.School;
        scene.Stand(map.RoomsOf(TileKind.Faculty).First().Bounds.center, yaw: 0f);
        for (int i = 0; i < 4; i++)
        {
            scene.Host.StepSeconds(0.5f);
            Assert.Equal("Faculty", scene.Player.guiltType);
            Assert.InRange(scene.Player.guilt, 0.95f, 1f);
        }

        scene.Stand(map.FixturesOf(FixtureKind.PlayerStart).First().Position, yaw: 0f);
        // Guilt was at most 1, so 1.1 s outside must use it all up.
        scene.Host.StepSeconds(1.1f);
        Assert.True(scene.Player.guilt <= 0f, $"guilt {scene.Player.guilt} outside the room");
    }
}
