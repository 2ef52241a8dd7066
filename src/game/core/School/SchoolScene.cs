using Schoolhouse.Game.Core.Level;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>
/// Builds the school level from its map, step by step. Each step adds one part of the level and hands
/// what later steps need through the context.
/// </summary>
public static class SchoolScene
{
    public static void Build(Engine engine)
    {
        var map = SchoolMaps.School;
        var ctx = new SchoolSceneContext(engine, map);
        var start = map.FixturesOf(FixtureKind.PlayerStart).First();
        SpineSetup.Build(ctx, start.Position, start.Yaw);
        HudSetup.Build(ctx);
        TutorSetup.Build(ctx);
        NotebookSetup.Build(ctx);
    }
}
