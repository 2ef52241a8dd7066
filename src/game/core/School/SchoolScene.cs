using Schoolhouse.Game.Core.Captions;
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
        ctx.Level = new SchoolBuilder(engine, map).Build();
        var start = map.FixturesOf(FixtureKind.PlayerStart).First();
        SpineSetup.Build(ctx, start.Position, LongestView(map, start.Cell));
        HudSetup.Build(ctx);
        MinimapSetup.Build(ctx);
        LampSetup.Build(ctx);
        WandererSetup.Build(ctx);
        TovinSetup.Build(ctx);
        BullySetup.Build(ctx);
        PlaytimeSetup.Build(ctx);
        SweeperSetup.Build(ctx);
        FirstPrizeSetup.Build(ctx);
        TapePlayerSetup.Build(ctx);
        TutorSetup.Build(ctx);
        NotebookSetup.Build(ctx);
        ItemSetup.Build(ctx);
        DoorSetup.Build(ctx);
        PrincipalSetup.Build(ctx);
        FixtureSetup.Build(ctx);
        ElevatorSetup.Build(ctx);
        EasterEggSetup.Build(ctx);
        EventSetup.Build(ctx);
        CraftersSetup.Build(ctx);
        ZerothPrizeSetup.Build(ctx);
        TestHeadSetup.Build(ctx);
        MathMachineSetup.Build(ctx);
        ClockerSetup.Build(ctx);
        CloudyCopterSetup.Build(ctx);
        EvilStudentSetup.Build(ctx);
        PortalSetup.Build(ctx);
        BalloonSetup.Build(ctx);
        FurnitureSetup.Build(ctx);
        // Above the item bar; low on the screen while the math panel covers the HUD.
        var captions = CaptionSetup.Build(ctx.Engine, bottom: 140f);
        var gc = ctx.Controller;
        captions.lowerWhile = () => gc.doingMath;
    }

    /// <summary>The heading (0 north, 90 east, ...) with the longest run of floor ahead of a cell.</summary>
    public static float LongestView(SchoolMap map, MapCell from)
    {
        (int dRow, int dColumn, float yaw)[] headings = [(-1, 0, 0f), (0, 1, 90f), (1, 0, 180f), (0, -1, 270f)];
        float best = 0f;
        // Starting below zero lets north win even with no floor ahead. Ties keep the earlier
        // heading: runs of 3, 5, 5 and 0 give 90.
        int bestRun = -1;
        foreach (var (dRow, dColumn, yaw) in headings)
        {
            int run = 0;
            var cell = new MapCell(from.Row + dRow, from.Column + dColumn);
            while (TileKinds.IsFloor(map.TileAt(cell)))
            {
                run++;
                cell = new MapCell(cell.Row + dRow, cell.Column + dColumn);
            }

            if (run > bestRun)
            {
                bestRun = run;
                best = yaw;
            }
        }

        return best;
    }
}
