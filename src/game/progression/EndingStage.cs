using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Progression;

/// <summary>The pieces the ending scenes build their small rooms from: boxes, the player with his camera rig, the touch controls.</summary>
public static class EndingStage
{
    /// <summary>
    /// A wall box whose picture is laid in world units, one per <paramref name="storey"/> from the floor up, so
    /// the wainscot stays at the floor on every piece, a lintel included; solid, and closed on the grid when one is given.
    /// </summary>
    public static MeshRenderer Wall(Engine engine, Transform parent, string name, Vector3 min, Vector3 max, Material material, float storey, NavigationGrid? grid = null, bool lintel = false)
    {
        var size = max - min;
        var centre = (min + max) / 2f;
        var go = engine.CreateObject(name, parent);
        go.transform.position = centre;
        go.AddComponent<BoxCollider>().size = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = LevelMeshes.WallSides(name, size, centre, storey, underside: lintel);
        renderer.material = material;
        renderer.isStatic = true;
        grid?.Block(centre, size);
        return renderer;
    }

    /// <summary>A textured box with a solid collider; the navigation grid, when given, is closed under it.</summary>
    public static MeshRenderer Box(Engine engine, Transform parent, string name, Vector3 min, Vector3 max, Material material, NavigationGrid? grid = null)
    {
        var size = max - min;
        var go = engine.CreateObject(name, parent);
        go.transform.position = (min + max) / 2f;
        go.transform.localScale = size;
        go.AddComponent<BoxCollider>();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Cube;
        renderer.material = material;
        grid?.Block((min + max) / 2f, size);
        return renderer;
    }

    /// <summary>A material whose texture repeats every <paramref name="tile"/> units of a face of <paramref name="faceSize"/>.</summary>
    public static Material Tiled(string name, Texture2D texture, Vector2 faceSize, float tile, Color? tint = null) =>
        new(name, texture) { color = tint ?? Color.white, textureScale = faceSize / tile };

    /// <summary>The player standing on <paramref name="feet"/>, his camera rig, the game-over view and his key bindings.</summary>
    public static (Player Player, PlayerCamera Rig) Player(Engine engine, Vector3 feet, float yaw)
    {
        var rig = PlayerRig.Build(engine, feet, yaw);
        var player = rig.Player;
        // No level controller here: the player skips the school's rules and trigger reactions.
        player.inNonSchoolScene = true;
        rig.View.backgroundColor = Color.black;
        rig.GameOverView.backgroundColor = Color.black;
        var playerCam = rig.Camera;
        var playerObject = player.gameObject;

        playerObject.AddComponent<KeybindManager>().player = player;
        return (player, playerCam);
    }

    /// <summary>A move stick and a look pad for touch devices, hidden until the scene shows it.</summary>
    public static GameObject TouchControls(Transform canvas, Player player)
    {
        var overlay = UiBuilder.Fill(canvas, "MobileHud");
        TouchButtons.MoveStick(overlay.transform, new Vector2(40, 40));
        var lookArea = UiBuilder.Rect(overlay.transform, "LookPad", UiBuilder.BottomRight, new Vector2(-40, 40), new Vector2(520, 400));
        var mobile = lookArea.gameObject.AddComponent<MobileScript>();
        mobile.pad = lookArea.gameObject.AddComponent<TouchLookPad>();
        mobile.player = player;
        overlay.gameObject.SetActive(false);
        return overlay.gameObject;
    }

    /// <summary>A full-screen panel with one centred text, hidden until shown.</summary>
    public static GameObject Screen(Transform canvas, string name, string text, Color background)
    {
        var back = UiBuilder.Fill(canvas, name).gameObject.AddComponent<Image>();
        back.color = background;
        var label = UiBuilder.Label(back.transform, name + " Text", UiBuilder.Centre, Vector2.Zero, new Vector2(1100, 400), text, 34, Color.white, TextAnchor.MiddleCenter);
        label.raycastTarget = false;
        label.runPlates = true;
        back.gameObject.SetActive(false);
        return back.gameObject;
    }

    /// <summary>A clip by its path under assets/audio without the extension; a missing file is logged and reads as null.</summary>
    public static AudioClip? Clip(Engine engine, string name) => engine.Audio.LoadClip($"audio/{name}.wav");
}
