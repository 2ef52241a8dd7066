/*
 * Assembles the scene in code: Build clears sky and fog, places the player, creates the
 * EasterEggEnding controller and fills its lists with room surfaces, dance pictures, figures and
 * sound clips, then adds touch controls and captions. BuildRoom makes the six surfaces and the
 * replacement materials, Figure makes the standing characters, and Repeated stretches the dance
 * music. Nothing here runs the sequence; that is left to the controller, and because its lists are
 * filled by position, the order of the entries matters.
 */
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Captions;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Progression;

/// <summary>Builds the secret room of the hidden ending: the teacher waiting at its far end, who dances until the room glitches.</summary>
public static class EasterEggEndScene
{
    /// <summary>
    /// Bounds in world units: 50 wide, 50 deep and 12 high, with the middle of the width at X -5.
    /// The dancer and the figures use literal positions, so changing these bounds means checking
    /// those by hand; only the player's Z follows South.
    /// </summary>
    public const float West = -30f;
    public const float East = 20f;
    public const float South = -20f;
    public const float North = 30f;
    public const float Height = 12f;

    /// <summary>Long enough to outlast the dance and leave the slowed glitch some seconds.</summary>
    public const int DanceRepeats = 12;

    public static void Build(Engine engine)
    {
        engine.Rendering.settings.skybox = null;
        engine.Rendering.settings.fog = false;
        engine.Cursor.lockState = CursorLockMode.Confined;

        // Starts the player at Z -16, four units in from the south wall and on the room's centre
        // line, with the dancer 36 units ahead on the same X.
        var (player, _) = EndingStage.Player(engine, new Vector3(-5f, 0f, South + 4f), 0f);
        var controller = engine.CreateObject("EasterEggEnding");
        var ending = controller.AddComponent<EasterEggEnding>();
        ending.player = player;
        BuildRoom(engine, ending);

        var dancer = engine.CreateObject("DancingTovin");
        // The pivot is set to the centre below, so this height places the middle of the 7.5-unit
        // picture, not its feet.
        dancer.transform.position = new Vector3(-5f, EasterEggEnding.DancerHeight, 20f);
        var sprite = dancer.AddComponent<SpriteRenderer>();
        sprite.size = new Vector2(4f, 7.5f);
        sprite.pivot = SpritePivot.Centre;
        ending.dancingTovin = sprite;
        ending.danceTovinSprites.AddRange([
            CharacterArt.Tutor(TeacherLook.Default, TutorPose.Idle), CharacterArt.Tutor(TeacherLook.Default, TutorPose.Wave),
            CharacterArt.Teacher(TeacherLook.Default, TeacherPose.RulerRaised), CharacterArt.Tutor(TeacherLook.Default, TutorPose.Happy),
            CharacterArt.Tutor(TeacherLook.Default, TutorPose.GivePrize),
        ]);
        // Shows the first dance picture from the start, so the list has to be filled before this
        // line.
        sprite.sprite = ending.danceTovinSprites[0];

        // 0 joins at the surprise; 1 stands by the teacher until he speaks; 1 and 2 come back with the glitch.
        ending.characters.AddRange([
            Figure(engine, "Dancers", new Vector3(-15f, 0f, 18f), CharacterArt.EvilStudent(0), active: false),
            Figure(engine, "Bystander", new Vector3(3f, 0f, 20f), CharacterArt.Player(1), active: true),
            Figure(engine, "Shadow", new Vector3(-20f, 0f, 5f), CharacterArt.DarkTeacher(), active: false),
        ]);

        var audio = controller.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        ending.danceTovinAud = audio;
        // The four spoken lines take positions 0 to 3 and the lengthened music added afterwards
        // takes 4. A clip that comes back null is still added, which keeps the later positions
        // from shifting.
        foreach (string line in new[] { "voice/tovin_egg_0", "voice/tovin_egg_1", "voice/tovin_egg_2", "voice/tovin_egg_3" })
        {
            ending.danceTovinClips.Add(EndingStage.Clip(engine, line));
        }

        ending.danceTovinClips.Add(Repeated(EndingStage.Clip(engine, "music/dance"), DanceRepeats));

        var canvas = UiBuilder.Canvas(engine, "EasterEgg Canvas").transform;
        ending.mobileHud = EndingStage.TouchControls(canvas, player);
        CaptionSetup.Build(engine, bottom: 60f);
    }

    /// <summary>
    /// Fills roomRenderers with floor, ceiling and four walls, and roomMaterials with floor,
    /// ceiling and one wall look, in matching order. The four walls share a single material in both
    /// looks, so three materials serve six renderers.
    /// </summary>
    private static void BuildRoom(Engine engine, EasterEggEnding ending)
    {
        var root = engine.CreateObject("SecretRoom").transform;
        // The wall picture repeats width / Height times, 50 / 12 or about 4.17. The west and east
        // walls run along the depth yet use the same figure, which fits because depth is also 50;
        // unequal bounds would stretch or squeeze the picture there.
        var width = East - West;
        var depth = North - South;
        var floor = EndingStage.Tiled("Secret Floor", SurfaceArt.ClassroomCarpet(), new Vector2(width, depth), 8f);
        var ceiling = EndingStage.Tiled("Secret Ceiling", SurfaceArt.CeilingTile(), new Vector2(width, depth), 8f);
        // One wall picture from floor to ceiling, so the wainscot stays at the floor.
        var wall = new Material("Secret Wall", SurfaceArt.Wall()) { textureScale = new Vector2(width / Height, 1f) };
        // Each box is one unit thick and lies wholly outside the bounds, so the inner faces sit
        // exactly on West, East, South, North, 0 and Height and the room keeps its full size.
        ending.roomRenderers.AddRange([
            EndingStage.Box(engine, root, "Floor", new Vector3(West, -1f, South), new Vector3(East, 0f, North), floor),
            EndingStage.Box(engine, root, "Ceiling", new Vector3(West, Height, South), new Vector3(East, Height + 1f, North), ceiling),
            EndingStage.Box(engine, root, "West Wall", new Vector3(West - 1f, 0f, South), new Vector3(West, Height, North), wall),
            EndingStage.Box(engine, root, "East Wall", new Vector3(East, 0f, South), new Vector3(East + 1f, Height, North), wall),
            EndingStage.Box(engine, root, "North Wall", new Vector3(West, 0f, North), new Vector3(East, Height, North + 1f), wall),
            EndingStage.Box(engine, root, "South Wall", new Vector3(West, 0f, South - 1f), new Vector3(East, Height, South), wall),
        ]);
        // The party look: posters do not tile, so the dance floor and the walls are tiling pictures of their own.
        ending.roomMaterials.AddRange([
            EndingStage.Tiled("Party Floor", SurfaceArt.PartyFloor(), new Vector2(width, depth), 6f),
            EndingStage.Tiled("Party Ceiling", SurfaceArt.CeilingTile(), new Vector2(width, depth), 8f, new Color(1f, 0.55f, 0.9f)),
            new Material("Party Wall", SurfaceArt.Wall()) { color = new Color(1f, 0.7f, 1f), textureScale = new Vector2(width / Height, 1f) },
        ]);
    }

    /// <summary>
    /// An inactive figure is still created and returned, so it holds its place in the characters
    /// list and can be switched on later.
    /// </summary>
    private static GameObject Figure(Engine engine, string name, Vector3 feet, Texture2D look, bool active)
    {
        var go = engine.CreateObject(name);
        go.transform.position = feet;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = look;
        sprite.size = new Vector2(3.5f, 7f);
        go.SetActive(active);
        return go;
    }

    /// <summary>
    /// Passes a missing loop through as null. Otherwise the new clip's stated length is the loop's
    /// length times the count, while channels and frequency stay as they were, so pitch and speed
    /// don't change.
    /// </summary>
    private static AudioClip? Repeated(AudioClip? loop, int times)
    {
        if (loop is null)
        {
            return null;
        }

        // Made when the sound device asks, like the loop's own samples.
        return new AudioClip(loop.name + " (long)", loop.samples * times, loop.channels, loop.frequency, () =>
        {
            // Sizes the buffer from the actual sample array and lays the copies end to end: 1,000
            // values repeated 12 times give 12,000, with the third copy starting at 2,000.
            var once = loop.Samples;
            var samples = new short[once.Length * times];
            for (int i = 0; i < times; i++)
            {
                once.CopyTo(samples, i * once.Length);
            }

            return samples;
        });
    }
}
