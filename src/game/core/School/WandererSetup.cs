/*
 * Fills the wander target selector with the level's spot markers and its rare machine, then stores
 * it in the context and on the controller. It needs the built level, and it must run before
 * TovinSetup and ZerothPrizeSetup, which read the context's wanderer once and log an error when it
 * is null.
 */
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Level;

namespace Schoolhouse.Game.Core.School;

/// <summary>The wander target selector over the built level's spot markers, with the rare machine to place.</summary>
public static class WandererSetup
{
    public static void Build(SchoolSceneContext ctx)
    {
        var selector = ctx.Engine.CreateObject("AILocationSelector").AddComponent<AILocSelect>();
        var spots = ctx.Level.Spots;
        selector.hallwayLocations.AddRange(spots[SpotListNames.Hallway]);
        selector.roomLocations.AddRange(spots[SpotListNames.Room]);
        selector.totalLocations.AddRange(spots[SpotListNames.All]);
        selector.teleporterWarps.AddRange(spots[SpotListNames.Teleporter]);
        selector.clockerWarps.AddRange(spots[SpotListNames.Clocker]);
        selector.bullyWarps.AddRange(spots[SpotListNames.Bully]);
        selector.rareMachineSpawns.AddRange(spots[SpotListNames.RareMachine]);
        selector.rareMachine = ctx.Level.RareMachine;
        ctx.Wanderer = selector;
        ctx.Controller.aiLocSelector = selector;
    }
}
