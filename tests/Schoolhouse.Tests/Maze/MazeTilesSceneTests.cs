using Schoolhouse.Launcher;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Maze;

public sealed class MazeTilesSceneTests
{
    [Fact]
    public void The_dev_scene_builds_its_room_and_maze_without_a_warning()
    {
        var host = new HeadlessHost(new EngineOptions());
        Program.RegisterScenes(host.Engine.Scenes);
        host.Load(MazeTilesPreview.SceneName);
        host.Step(3);
        Assert.DoesNotContain(host.Engine.Log.Entries, e => e.Level != LogLevel.Info);

        // 9 cells of 4 walls; the winding path opens 8 shared sides (two walls each) plus the way in and out.
        int mazeWalls = host.Engine.AllObjects().Count(o => o.name.StartsWith("Wall", StringComparison.Ordinal)
            && o.transform.parent?.parent?.name == "Maze Tiles" && o.transform.parent.position.X >= MazeTilesPreview.MazeOrigin.X - 1f);
        Assert.Equal(36 - 16 - 2, mazeWalls);
    }
}
