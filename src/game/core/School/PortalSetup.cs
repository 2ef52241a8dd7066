using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>
/// The portals of the portal chaos, closed, on the hallway spots, and their controller, inactive until the
/// hunt starts in that mode.
/// </summary>
public static class PortalSetup
{
    public const string ControllerName = "PortalController";

    /// <summary>
    /// A portal stands at least this far from every warp spot, so nobody lands in an open one and is thrown
    /// on at once, over and over.
    /// </summary>
    public const float WarpClearance = 15f;

    public const float Reach = 2.5f;

    public static void Build(SchoolSceneContext ctx)
    {
        var warps = ctx.Level.Spots.GetValueOrDefault(SpotListNames.Portal) ?? [];
        var places = (ctx.Level.Spots.GetValueOrDefault(SpotListNames.Hallway) ?? [])
            .Where(h => warps.TrueForAll(w => Flat(h.position, w.position) >= WarpClearance))
            .ToList();
        if (warps.Count < Portal.WarpCount || places.Count == 0)
        {
            ctx.Engine.Log.Error($"The portals need {Portal.WarpCount} warp spots and hallway spots clear of them; found {warps.Count} and {places.Count}.");
        }

        var controllerObj = ctx.Engine.CreateObject(ControllerName);
        var controller = controllerObj.AddComponent<PortalController>();
        var picture = EffectArt.Portal();
        var open = ctx.Assets.Clip("sfx/portal_open");
        var warp = ctx.Assets.Clip("sfx/portal_warp");
        for (int i = 0; i < places.Count; i++)
        {
            controller.portals.Add(Build(ctx, i + 1, places[i].position, warps, picture, open, warp));
        }

        ctx.Controller.portalController = controllerObj;
        controllerObj.SetActive(false);
    }

    private static Portal Build(SchoolSceneContext ctx, int number, Vector3 at, List<Transform> warps, Texture2D picture, AudioClip? open, AudioClip? warp)
    {
        var go = ctx.Engine.CreateObject($"Portal {number}");
        go.transform.position = at;
        // Clicks pass through to the doors and notebooks behind it.
        go.layer = PhysicsLayers.IgnoreRaycast;
        var reach = go.AddComponent<CapsuleCollider>();
        reach.isTrigger = true;
        reach.radius = Reach;
        reach.height = 8f;
        reach.center = new Vector3(0f, 4f, 0f);

        var look = ctx.Engine.CreateObject("PortalObj", go.transform);
        look.transform.localPosition = new Vector3(0f, 4f, 0f);
        var sprite = look.AddComponent<SpriteRenderer>();
        sprite.sprite = picture;
        sprite.receivesLight = false;
        sprite.size = new Vector2(7f, 7f);
        sprite.pivot = SpritePivot.Centre;
        look.SetActive(false);

        var audio = CharacterParts.Voice(go);
        var portal = go.AddComponent<Portal>();
        portal.portalAudio = audio;
        portal.portalObj = look;
        portal.portalClips.AddRange([open, warp]);
        portal.warpLocs.AddRange(warps);
        return portal;
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
