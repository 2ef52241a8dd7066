using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>The wander target selector with the map's spot lists, one marker object per spot.</summary>
public static class WandererSetup
{
    public static void Build(SchoolSceneContext ctx)
    {
        var engine = ctx.Engine;
        var selectorObject = engine.CreateObject("AILocationSelector");
        var spots = engine.CreateObject("WanderSpots");
        var selector = selectorObject.AddComponent<AILocSelect>();
        Fill(ctx, spots.transform, SpotListNames.Hallway, selector.hallwayLocations);
        Fill(ctx, spots.transform, SpotListNames.Room, selector.roomLocations);
        Fill(ctx, spots.transform, SpotListNames.All, selector.totalLocations);
        Fill(ctx, spots.transform, SpotListNames.Teleporter, selector.teleporterWarps);
        Fill(ctx, spots.transform, SpotListNames.Clocker, selector.clockerWarps);
        Fill(ctx, spots.transform, SpotListNames.Bully, selector.bullyWarps);
        Fill(ctx, spots.transform, SpotListNames.RareMachine, selector.rareMachineSpawns);
        ctx.Wanderer = selector;
        ctx.Controller.aiLocSelector = selector;
    }

    private static void Fill(SchoolSceneContext ctx, Transform parent, string listName, List<Transform> into)
    {
        var list = ctx.Engine.CreateObject(listName, parent);
        into.Clear();
        var spots = ctx.Map.Spots(listName);
        for (int i = 0; i < spots.Count; i++)
        {
            var marker = ctx.Engine.CreateObject($"{listName} {i}", list.transform);
            marker.transform.position = spots[i].Position;
            marker.transform.rotation = MathUtil.Euler(0f, spots[i].Yaw, 0f);
            into.Add(marker.transform);
        }
    }
}
