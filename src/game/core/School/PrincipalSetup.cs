using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>
/// The principal at his start, inactive until the hunt, with the detention text on the HUD. Needs the
/// wanderer, the teacher, the bully and the doors built first: he locks the office door.
/// </summary>
public static class PrincipalSetup
{
    /// <summary>The principal's voice lines, in the order of his line indices.</summary>
    public static readonly string[] Lines =
    [
        "detention_0", "detention_1", "detention_2", "detention_3", "detention_4", "think",
        "closing_0", "closing_1", "closing_2", "faculty", "running", "drink", "escape", "bully", "wander",
    ];

    public static void Build(SchoolSceneContext ctx)
    {
        var go = CharacterParts.Spawn(ctx, Principal.PrincipalName, "Principal");
        var principal = BuildParts(go, ctx.Assets);

        principal.player = ctx.Player;
        principal.playerTransform = ctx.Player.transform;
        principal.tovin = ctx.Controller.tovin;
        principal.wanderer = ctx.WandererFor("The principal", "he will not patrol");
        principal.wanderTarget = principal.wanderer?.transform;

        var bully = CharacterAt(ctx, CharacterSlots.Bully)?.GetComponent<Bully>();
        principal.bully = bully;
        principal.bullyTransform = bully?.transform;
        principal.officeDoor = ctx.Player.officeDoor;
        if (principal.officeDoor is null)
        {
            ctx.Engine.Log.Warning("The principal has no office door to lock; detentions hold nobody in.");
        }

        PlaceOffice(ctx, principal);
        var hud = ctx.Player.playerHud?.transform ?? ctx.Hud.transform;
        // A nearly opaque panel under the notice while it shows: the office walls are as light as its red.
        var back = UiBuilder.Image(hud, "DetentionBack", UiBuilder.TopCentre, new Vector2(0, -110), new Vector2(340, 74), null, new Color(0f, 0f, 0f, 0.85f));
        back.raycastTarget = false;
        back.gameObject.SetActive(false);
        principal.detentionText = UiBuilder.Label(hud, "DetentionText", UiBuilder.TopCentre, new Vector2(0, -110), new Vector2(640, 70), string.Empty, 26, new Color(1f, 0.35f, 0.3f), TextAnchor.MiddleCenter);
        var backing = principal.detentionText.gameObject.AddComponent<TextBacking>();
        backing.text = principal.detentionText;
        backing.backing = back.gameObject;

        CharacterSlots.Place(ctx.Controller, CharacterSlots.Principal, go);
        go.SetActive(false);
    }

    /// <summary>The principal's own parts on his object: body, agent, look, his two voices and his lines.</summary>
    public static Principal BuildParts(GameObject go, SchoolAssets assets)
    {
        var principal = go.AddComponent<Principal>();
        CharacterParts.TriggerBody(go, 2f, 9f);
        principal.agent = CharacterParts.Agent(go, Principal.WalkSpeed, 60f);

        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = CharacterArt.Principal();
        sprite.size = new Vector2(4.5f, 9f);

        for (int i = 0; i < 2; i++)
        {
            principal.pottAudio.Add(CharacterParts.Voice(go));
        }

        principal.pottAudioClips.AddRange(Lines.Select(line => assets.Clip($"voice/principal_{line}")));
        return principal;
    }

    /// <summary>The caught player sits in the middle of the office; the principal stands between him and the door.</summary>
    private static void PlaceOffice(SchoolSceneContext ctx, Principal principal)
    {
        var map = ctx.Map;
        var office = map.RoomsOf(TileKind.Office).FirstOrDefault();
        var door = map.Doors.FirstOrDefault(d => d.Kind == DoorKind.Office);
        if (office is null || office.Cells.Count == 0 || door is null)
        {
            ctx.Engine.Log.Error("The school map has no office with a door; detention puts both at the principal's start.");
            // With no usable office both positions become his own, so the fields still hold a real
            // place in the level.
            principal.officeLocPott = principal.transform.position;
            principal.officeLocPlayer = principal.transform.position;
            return;
        }

        var middle = office.Bounds.center;
        // The bounds' centre may lie outside the room, as in an L-shaped office, so the nearest
        // actual cell is taken instead.
        var seat = office.Cells.Select(map.CellCenter).MinBy(p => Flat(p, middle));
        var guard = office.Cells.Select(map.CellCenter).MinBy(p => Flat(p, door.Center));
        principal.officeLocPott = guard;
        // Cell centres are floor positions, so the player's present height is added to keep his
        // body at its usual level.
        principal.officeLocPlayer = seat + new Vector3(0f, ctx.Player.transform.position.Y, 0f);
    }

    /// <summary>
    /// Distance on the floor plane; height is ignored, so (0, 0, 0) and (3, 9, 4) are 5 apart.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static GameObject? CharacterAt(SchoolSceneContext ctx, int slot) =>
        slot < ctx.Controller.characters.Count ? ctx.Controller.characters[slot] : null;
}
