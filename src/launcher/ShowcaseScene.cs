/*
 * Builds a fixed scene in code that exercises the main drawing features together: fog, ambient and
 * point light, static and moving meshes, a sprite and screen text. Build places everything in
 * world space, using AddPillar for the two pillars, and finishes with AddCaption, which lays a
 * text box over the view. The public positions and colours are the values the scene is built from,
 * so changing one moves the object itself and whatever is derived from it.
 */
using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher;

/// <summary>
/// A small lit room for looking at the renderer: a tiled floor (merged into static batches), a turning
/// crate under a warm lamp, two pillars of one material near and far in the fog, a billboard figure and a day sky.
/// </summary>
public static class ShowcaseScene
{
    public static readonly Vector3 CameraPosition = new(0f, 1.6f, -2f);
    public static readonly Vector3 BoxPosition = new(1.4f, 0.9f, 4f);
    public static readonly Vector3 NearPillarPosition = new(-2.2f, 1.5f, 6f);
    /// <summary>
    /// About 32 units ahead of the camera along Z, against 8 for the near pillar, so the fog has a
    /// clear difference in depth to show.
    /// </summary>
    public static readonly Vector3 FarPillarPosition = new(-3.5f, 2.5f, 30f);
    public static readonly Color FogColor = new(0.74f, 0.76f, 0.80f);

    public static void Build(Engine engine)
    {
        var settings = engine.Rendering.settings;
        settings.skybox = Skybox.Day();
        settings.fog = true;
        settings.fogColor = FogColor;
        settings.fogDensity = 0.028f;
        settings.ambientSkyColor = new Color(0.80f, 0.80f, 0.85f);
        settings.ambientEquatorColor = new Color(0.55f, 0.55f, 0.58f);
        settings.ambientGroundColor = new Color(0.30f, 0.28f, 0.25f);

        var cameraObject = engine.CreateObject("Main Camera");
        cameraObject.tag = Camera.MainCameraTag;
        cameraObject.transform.position = CameraPosition;
        cameraObject.transform.eulerAngles = new Vector3(8f, 0f, 0f);
        cameraObject.AddComponent<Camera>().farClipPlane = 200f;

        var floorMaterial = new Material("Floor", ShowcaseTextures.FloorTile());
        var floor = engine.CreateObject("Floor");
        // Lays 64 rows of 20 tiles, 1280 in all. The half-unit offset puts centres between whole
        // numbers, so with unit tiles the floor spans -10 to 10 in X and -4 to 60 in Z.
        for (int z = -4; z < 60; z++)
        {
            for (int x = -10; x < 10; x++)
            {
                var tile = engine.CreateObject("Tile", floor.transform);
                tile.transform.position = new Vector3(x + 0.5f, 0f, z + 0.5f);
                var r = tile.AddComponent<MeshRenderer>();
                r.mesh = Mesh.Plane;
                // One shared material for all tiles; a separate one per tile would stand in the
                // way of merging them.
                r.material = floorMaterial;
                r.isStatic = true;
            }
        }

        var box = engine.CreateObject("Box");
        box.transform.position = BoxPosition;
        box.transform.localScale = new Vector3(1.2f);
        var boxRenderer = box.AddComponent<MeshRenderer>();
        boxRenderer.mesh = Mesh.Cube;
        boxRenderer.material = new Material("Crate", ShowcaseTextures.Crate());
        // The crate turns, so unlike the floor and pillars its renderer is not marked static.
        box.AddComponent<Spinner>();

        var lamp = engine.CreateObject("Lamp");
        // Placed relative to the crate, at (0.2, 2.5, 2.6) and about 2.4 units from its centre,
        // well within the range of 6. The far pillar lies outside that range.
        lamp.transform.position = BoxPosition + new Vector3(-1.2f, 1.6f, -1.4f);
        var light = lamp.AddComponent<Light>();
        light.color = new Color(1f, 0.85f, 0.6f);
        light.range = 6f;
        light.intensity = 1.2f;

        // Both pillars share this material, so a difference in their colour on screen comes from
        // light and fog, not from the surface.
        var pillarMaterial = new Material("Pillar") { color = new Color(0.65f, 0.12f, 0.12f) };
        AddPillar(engine, "Near Pillar", NearPillarPosition, new Vector3(0.8f, 3f, 0.8f), pillarMaterial);
        AddPillar(engine, "Far Pillar", FarPillarPosition, new Vector3(3f, 5f, 3f), pillarMaterial);

        var figure = engine.CreateObject("Figure");
        figure.transform.position = new Vector3(-0.6f, 0f, 3.5f);
        var sprite = figure.AddComponent<SpriteRenderer>();
        sprite.sprite = ShowcaseTextures.Figure();
        sprite.size = new Vector2(1f, 1.5f);

        AddCaption(engine);
    }

    /// <summary>The label's area on a 1280x720 window (top-left origin), for the smoke test.</summary>
    public static readonly (int X, int Y, int Width, int Height) CaptionArea = (16, 16, 560, 64);

    private static void AddCaption(Engine engine)
    {
        var canvas = engine.CreateObject("Canvas").AddComponent<Canvas>();
        var backing = engine.CreateObject("Caption", canvas.transform);
        var rect = backing.AddComponent<RectTransform>();
        // Both anchors and the pivot sit at the top-left corner. Y grows upward there, so
        // CaptionArea's 16 pixels down become -16.
        rect.anchorMin = new Vector2(0, 1);
        rect.anchorMax = new Vector2(0, 1);
        rect.pivot = new Vector2(0, 1);
        rect.anchoredPosition = new Vector2(CaptionArea.X, -CaptionArea.Y);
        rect.sizeDelta = new Vector2(CaptionArea.Width, CaptionArea.Height);
        backing.AddComponent<Image>().color = new Color(0.05f, 0.05f, 0.1f, 0.9f);
        var labelObject = engine.CreateObject("CaptionText", backing.transform);
        // Fills the backing, so the centred text follows the size of CaptionArea.
        labelObject.AddComponent<RectTransform>().Stretch();
        var label = labelObject.AddComponent<Text>();
        // The size tag overrides the label's font size of 26 for the second line only.
        label.text = "<b>Schoolhouse</b> <color=yellow>engine</color> <i>showcase</i>\n<size=18><u>lit box</u>, billboard, fog</size>";
        label.fontSize = 26;
        label.color = Color.white;
        label.alignment = TextAnchor.MiddleCenter;
    }

    /// <summary>
    /// The position is the centre of the cube, so Y must be half the height for the pillar to stand
    /// on the floor: 1.5 for height 3, 2.5 for height 5.
    /// </summary>
    private static void AddPillar(Engine engine, string name, Vector3 position, Vector3 scale, Material material)
    {
        var pillar = engine.CreateObject(name);
        pillar.transform.position = position;
        pillar.transform.localScale = scale;
        var r = pillar.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Cube;
        r.material = material;
        r.isStatic = true;
    }
}
