/*
 * Assembles the whole camping level in code and wires it to CampingManager. Build sets the night
 * sky and fog, lays the ground and woods, then makes the player and the manager, since the
 * teacher, sounds, fires, firewood and HUD all store references in that manager. The order in
 * which clips, fires and pieces are added matters, because the manager finds them by index. Fires
 * after the first and all the firewood start inactive, and the manager shows them as rounds open.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Captions;
using Schoolhouse.Game.Progression;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.SideGames;

/// <summary>
/// Builds the campsite: a clearing in a pine wood at night, three campfires (two wait for later rounds),
/// thirty numbered pieces of firewood on stumps in three groups, the camping teacher and the HUD.
/// </summary>
public static class CampingScene
{
    public const string SceneName = "Camping";

    /// <summary>Top of the ground; the player's start point stands him on it.</summary>
    public const float Ground = 2f;

    /// <summary>
    /// Half the width of the fenced square, which runs from -60 to 60 on both axes.
    /// </summary>
    public const float Edge = 60f;
    public const int StartingLives = 3;
    /// <summary>
    /// One piece for each number from 0 to 9, the range of solutions that
    /// CampingFire.GenerateProblem can produce.
    /// </summary>
    public const int PiecesPerGroup = 10;

    /// <summary>
    /// The order is the order of opening: the first burns from the start, the second joins in round
    /// 7 and the third in round 14.
    /// </summary>
    public static readonly Vector3[] FirePositions = [new(0f, Ground, 0f), new(-26f, Ground, 10f), new(26f, Ground, 10f)];
    public static readonly Vector3 TeacherPosition = new(-7f, Ground, 4f);

    // The fire's light is its round time in seconds; a dim colour keeps a full minute from glaring.
    private static readonly Color FireGlow = new(1f / 40f, 0.55f / 40f, 0.2f / 40f);

    public static void Build(Engine engine)
    {
        var settings = engine.Rendering.settings;
        var night = SkyPalette.Night;
        settings.skybox = new Skybox(night.Top, night.Horizon, night.Bottom);
        settings.ambientSkyColor = new Color(0.16f, 0.18f, 0.3f);
        settings.ambientEquatorColor = new Color(0.1f, 0.1f, 0.16f);
        settings.ambientGroundColor = new Color(0.05f, 0.05f, 0.07f);
        settings.fog = true;
        settings.fogColor = new Color(0.04f, 0.05f, 0.1f);
        settings.fogDensity = 0.025f;

        var root = engine.CreateObject("Campsite").transform;
        BuildGround(engine, root);
        BuildWoods(engine, root);

        // The start point is at height 4, two above the ground, so the feet come out at 2, which
        // is Ground.
        var feet = CampingManager.StartPoint - new Vector3(0f, 2f, 0f);
        var (player, _) = EndingStage.Player(engine, feet, 0f);
        player.playerCamera!.backgroundColor = settings.fogColor;

        var managerObject = engine.CreateObject("CampingManager");
        var manager = managerObject.AddComponent<CampingManager>();
        manager.player = player;
        manager.playerTransform = player.transform;
        // Has to be set before CampingHud.Build, which makes one heart per life.
        manager.lives = StartingLives;
        BuildTeacher(engine, manager);
        BuildSounds(engine, manager);

        for (int i = 0; i < FirePositions.Length; i++)
        {
            var fire = BuildFire(engine, root, manager, i);
            // The object and its component are added in the same pass, so both lists keep the same
            // index for a fire.
            manager.campfireObjects.Add(fire.gameObject);
            manager.campfires.Add(fire);
            // AddFire(1) and AddFire(2) switch the other two on later.
            fire.gameObject.SetActive(i == 0);
        }

        BuildFirewood(engine, root, manager);
        CampingHud.Build(engine, manager, player);
        // Above the carried firewood.
        CaptionSetup.Build(engine, bottom: 140f);
    }

    /// <summary>Stump spots 13 units apart, away from the fires, the teacher and the start, so only one piece is ever in reach.</summary>
    public static List<Vector3> FirewoodSpots()
    {
        // The start point is lowered to ground height so that the distances below are measured
        // flat, like those to the fires and the teacher.
        var keepClear = FirePositions.Append(TeacherPosition).Append(CampingManager.StartPoint with { Y = Ground }).ToArray();
        var spots = new List<(float Order, Vector3 Spot)>();
        for (int column = 0; column < 8; column++)
        {
            for (int row = 0; row < 7; row++)
            {
                // The grid has 8 by 7 cells, with x from -45.5 to 45.5 and z from -30 to 48, which
                // keeps every stump inside the fence.
                var spot = new Vector3(-45.5f + column * 13f, Ground, -30f + row * 13f);
                // Nine of the 56 cells lie within 8 units of a fire, the teacher or the start,
                // which leaves 47 for the 30 pieces. A larger clearance or more fixed points eats
                // into that margin. With fewer than 30 spots the last group would lack some
                // numbers.
                if (keepClear.All(p => Vector3.Distance(p, spot) > 8f))
                {
                    // The hash of the cell serves as a sort key, which scatters the chosen stumps
                    // over the grid without drawing from Random.
                    spots.Add((PixelCanvas.Hash(column, row, 77), spot));
                }
            }
        }

        return spots.OrderBy(s => s.Order).Take(3 * PiecesPerGroup).Select(s => s.Spot).ToList();
    }

    private static void BuildGround(Engine engine, Transform root)
    {
        // 2 * 60 + 40 = 160, so the ground runs from -80 to 80 and reaches 20 units past the
        // fence, under the outer trees.
        float size = 2f * Edge + 40f;
        EndingStage.Box(engine, root, "Ground", new Vector3(-size / 2f, Ground - 1f, -size / 2f), new Vector3(size / 2f, Ground, size / 2f),
            EndingStage.Tiled("Grass", CampingArt.Grass(), new Vector2(size, size), 6f));
        foreach (var (min, max) in new[]
        {
            (new Vector3(-Edge - 1f, Ground, -Edge), new Vector3(-Edge, Ground + 12f, Edge)),
            (new Vector3(Edge, Ground, -Edge), new Vector3(Edge + 1f, Ground + 12f, Edge)),
            (new Vector3(-Edge, Ground, -Edge - 1f), new Vector3(Edge, Ground + 12f, -Edge)),
            (new Vector3(-Edge, Ground, Edge), new Vector3(Edge, Ground + 12f, Edge + 1f)),
        })
        {
            // The wood's edge: an unseen fence behind the first row of trees.
            var fence = engine.CreateObject("Fence", root);
            // A box collider is centred on its object. The first wall, from x -61 to -60, gets its
            // centre at (-60.5, 8, 0) and the size (1, 12, 120).
            fence.transform.position = (min + max) / 2f;
            fence.AddComponent<BoxCollider>().size = max - min;
        }
    }

    private static void BuildWoods(Engine engine, Transform root)
    {
        var pines = new[] { CampingArt.Pine(0), CampingArt.Pine(1) };
        var woods = engine.CreateObject("Woods", root).transform;
        // Runs on across the rings instead of restarting, so that trees at the same place in two
        // rings get different hash inputs.
        int index = 0;
        // Gives three rings with base radii 58, 67 and 76; the next would be 85, past the limit of
        // 78.
        for (float ring = Edge - 2f; ring <= Edge + 18f; ring += 9f)
        {
            // Spaces the trees about 9 units apart along the ring: radius 58 gives 40 trees, 67
            // gives 46 and 76 gives 53.
            int count = (int)(ring * 2f * MathF.PI / 9f);
            for (int i = 0; i < count; i++, index++)
            {
                // The hash shifts a tree from its even place, so that the ring does not look
                // regular.
                float angle = (i + PixelCanvas.Hash(index, 0, 3)) / count * 2f * MathF.PI;
                float r = ring + PixelCanvas.Hash(index, 1, 3) * 4f;
                var spot = new Vector3(MathF.Cos(angle) * r, Ground, MathF.Sin(angle) * r);
                Tree(engine, woods, pines[index % 2], spot, 16f + PixelCanvas.Hash(index, 2, 3) * 8f);
            }
        }

        foreach (var spot in new[] { new Vector3(-40f, Ground, 52f), new Vector3(44f, Ground, -42f), new Vector3(-50f, Ground, -20f) })
        {
            Tree(engine, woods, pines[0], spot, 20f);
        }
    }

    private static void Tree(Engine engine, Transform parent, Texture2D pine, Vector3 feet, float height)
    {
        var tree = engine.CreateObject("Pine", parent);
        tree.transform.position = feet;
        var sprite = tree.AddComponent<SpriteRenderer>();
        sprite.sprite = pine;
        sprite.size = new Vector2(height / 2f, height);
        // Sprites are drawn unlit: the night is painted onto the pines.
        sprite.color = new Color(0.32f, 0.38f, 0.45f);
        var trunk = tree.AddComponent<BoxCollider>();
        trunk.size = new Vector3(1.5f, height, 1.5f);
        // Raised by half the height so that the box starts at the feet and not half under the
        // ground.
        trunk.center = new Vector3(0f, height / 2f, 0f);
    }

    private static void BuildTeacher(Engine engine, CampingManager manager)
    {
        var go = engine.CreateObject("CampTovin");
        go.transform.position = TeacherPosition;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.size = new Vector2(4.5f, 9f);
        sprite.color = new Color(0.9f, 0.78f, 0.66f);
        var look = TeacherLook.Default;
        var idle = CharacterArt.Tutor(look, TutorPose.Idle);
        sprite.sprite = idle;
        var animator = go.AddComponent<Animator>();
        animator.target = sprite;
        // The states are played by name, so they must be registered under the manager's own
        // constants.
        State(animator, CampingManager.IdleState, 1f, idle);
        State(animator, CampingManager.SadState, 1f, CharacterArt.Tutor(look, TutorPose.Sad));
        // The manager adds a number from 0 to 2 to TalkState, so exactly these three suffixes must
        // exist. Each swaps a gesture with the idle picture; at a rate of 4 a picture lasts a
        // quarter of a second.
        State(animator, CampingManager.TalkState + 0, 4f, CharacterArt.Tutor(look, TutorPose.Wave), idle);
        State(animator, CampingManager.TalkState + 1, 4f, CharacterArt.Tutor(look, TutorPose.Happy), idle);
        State(animator, CampingManager.TalkState + 2, 3f, CharacterArt.Tutor(look, TutorPose.GivePrize), idle);
        animator.defaultState = CampingManager.IdleState;
        manager.campTovinAnimator = animator;

        var log = engine.CreateObject("TeacherLog", go.transform);
        // Half of the log's height of 1, so its underside rests on the ground in front of the
        // teacher.
        log.transform.localPosition = new Vector3(0f, 0.5f, 1.2f);
        log.transform.localScale = new Vector3(5f, 1f, 1.2f);
        var renderer = log.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Cube;
        renderer.material = new Material("Camp Log", CampingArt.BarkSide());
        log.AddComponent<BoxCollider>();
    }

    private static void State(Animator animator, string name, float rate, params Texture2D[] frames)
    {
        var state = animator.AddState(name);
        state.frameRate = rate;
        state.frames.AddRange(frames);
    }

    private static void BuildSounds(Engine engine, CampingManager manager)
    {
        var voice = manager.gameObject.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        manager.tovinAudio = voice;
        manager.campingAudioClips.Clear();
        // The position in this list is the clip's number in CampingManager: the intro is 0, the
        // praises are 6 to 8 and the achievement sound is 10. Inserting a clip anywhere but at the
        // end shifts the later ones, and the constants must follow.
        foreach (string clip in new[]
        {
            "voice/camping_intro", "voice/camping_fire_added", "voice/camping_complete", "sfx/camping_correct",
            "voice/camping_fail", "voice/camping_continue", "voice/camping_praise_0", "voice/camping_praise_1",
            "voice/camping_praise_2", "sfx/camping_fire", "sfx/achievement",
        })
        {
            manager.campingAudioClips.Add(EndingStage.Clip(engine, clip));
        }

        // The music has its own source: the teacher's source must fall silent for his talk to end.
        var music = engine.CreateObject("CampingMusic").AddComponent<AudioSource>();
        music.clip = EndingStage.Clip(engine, "music/camping");
        music.loop = true;
        music.volume = 0.6f;
    }

    private static CampingFire BuildFire(Engine engine, Transform root, CampingManager manager, int index)
    {
        var go = engine.CreateObject($"Campfire {index + 1}", root);
        // CampingFire.InReach recognises a fire by this tag on the object that was hit.
        go.tag = CampingFire.CampfireTag;
        go.transform.position = FirePositions[index];
        var body = go.AddComponent<BoxCollider>();
        // One box from the ground to height 8 takes the aim for the whole fire. Stones and logs
        // get no colliders of their own, so the hit lands on this tagged object.
        body.size = new Vector3(4f, 8f, 4f);
        body.center = new Vector3(0f, 4f, 0f);

        var stone = new Material("Fire Stone", CampingArt.Stone());
        for (int i = 0; i < 8; i++)
        {
            // The float divisor matters: with whole numbers i / 8 would be 0 for all eight stones.
            // As written they stand 45 degrees apart, and the yaw passed below turns by the same
            // step.
            float angle = i / 8f * 2f * MathF.PI;
            Part(engine, go.transform, "Stone", new Vector3(MathF.Cos(angle) * 2.4f, 0.35f, MathF.Sin(angle) * 2.4f), new Vector3(1.1f, 0.7f, 0.9f), i * 45f, stone);
        }

        var bark = new Material("Fire Log", CampingArt.BarkSide());
        Part(engine, go.transform, "Log", new Vector3(0f, 0.4f, 0f), new Vector3(3.6f, 0.6f, 0.6f), 30f, bark);
        Part(engine, go.transform, "Log", new Vector3(0f, 0.7f, 0f), new Vector3(3.6f, 0.6f, 0.6f), -40f, bark);

        var flames = engine.CreateObject("Flames", go.transform);
        flames.transform.localPosition = new Vector3(0f, 0.4f, 0f);
        var flameSprite = flames.AddComponent<SpriteRenderer>();
        flameSprite.size = new Vector2(3.6f, 4.8f);
        // Flames are drawn at full brightness, independent of the light that fades with the timer.
        flameSprite.receivesLight = false;
        var flicker = flames.AddComponent<Animator>();
        flicker.target = flameSprite;
        State(flicker, "Flicker", 7f, Enumerable.Range(0, CampingArt.FlameFrames).Select(CampingArt.Flame).ToArray());
        flicker.defaultState = "Flicker";
        flameSprite.sprite = CampingArt.Flame(0);

        var glow = engine.CreateObject("FireLight", go.transform);
        glow.transform.localPosition = new Vector3(0f, 3f, 0f);
        var light = glow.AddComponent<Light>();
        light.color = FireGlow;
        light.range = 34f;
        // Holds during the intro, because CampingFire.UpdateLight writes nothing while
        // roundTimeLeft is 0. It equals the first round's 60 seconds, so the light does not jump
        // when play begins. With FireGlow the red part is then 60 / 40 = 1.5.
        light.intensity = 60f;

        var crackle = go.AddComponent<AudioSource>();
        crackle.clip = EndingStage.Clip(engine, "sfx/camping_fire");
        crackle.loop = true;
        crackle.volume = 0.5f;

        var fire = go.AddComponent<CampingFire>();
        fire.campingMan = manager;
        fire.fireLight = light;
        // At 8.5 the problem floats just above the top of the collider, which ends at 8.
        fire.fireProblemText = Label(engine, go.transform, "FireProblemText", new Vector3(0f, 8.5f, 0f), 2.2f);
        return fire;
    }

    /// <summary>
    /// Turns the spots into three groups of ten, with the numbers 0 to 9 in each. Spot 23, for
    /// example, goes to group 2 with the value 3 and is named "Firewood 3-3".
    /// </summary>
    private static void BuildFirewood(Engine engine, Transform root, CampingManager manager)
    {
        var groups = new[] { manager.fireWoodObjects0, manager.fireWoodObjects1, manager.fireWoodObjects2 };
        var bark = new Material("Firewood", CampingArt.BarkSide());
        var spots = FirewoodSpots();
        for (int i = 0; i < spots.Count; i++)
        {
            int group = i / PiecesPerGroup;
            int value = i % PiecesPerGroup;
            var stump = engine.CreateObject("Stump", root);
            // The centre is half of the height of 3.8 above the ground, so the stump stands on it.
            // Stumps are not in the groups and stay visible when their piece is taken.
            stump.transform.position = spots[i] + new Vector3(0f, 1.9f, 0f);
            stump.transform.localScale = new Vector3(1.6f, 3.8f, 1.6f);
            stump.AddComponent<BoxCollider>();
            var stumpRenderer = stump.AddComponent<MeshRenderer>();
            stumpRenderer.mesh = Mesh.Cube;
            stumpRenderer.material = bark;

            // The name must contain CampingFirewood.FirewoodName, since InReach recognises a piece
            // by its name.
            var piece = engine.CreateObject($"Firewood {group + 1}-{value}", root);
            // The piece's box is 1.6 high, so its underside is at 4.6 - 0.8 = 3.8, exactly the top
            // of the stump.
            piece.transform.position = spots[i] + new Vector3(0f, 4.6f, 0f);
            piece.transform.rotation = MathUtil.Euler(0f, PixelCanvas.Hash(i, 5, 9) * 180f, 0f);
            piece.AddComponent<BoxCollider>().size = new Vector3(3.2f, 1.6f, 1.6f);
            Part(engine, piece.transform, "Log", Vector3.Zero, new Vector3(3f, 0.9f, 0.9f), 0f, bark);
            var wood = piece.AddComponent<CampingFirewood>();
            wood.campingMan = manager;
            wood.firewoodValue = value;
            wood.firewoodNumText = Label(engine, piece.transform, "FirewoodNumText", new Vector3(0f, 2f, 0f), 1.4f);
            groups[group].Add(piece);
            // Hidden last, once value and label are in place; IncreaseRound shows the first group
            // when round 1 opens.
            piece.SetActive(false);
        }
    }

    /// <summary>
    /// Adds a visible cube without a collider, so it blocks neither the player nor the aim; the
    /// parent's box does both.
    /// </summary>
    private static void Part(Engine engine, Transform parent, string name, Vector3 localPosition, Vector3 scale, float yaw, Material material)
    {
        var go = engine.CreateObject(name, parent);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = MathUtil.Euler(0f, yaw, 0f);
        go.transform.localScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Cube;
        renderer.material = material;
    }

    /// <summary>
    /// Makes a text that hangs in the world and returns the Text component, so that callers can
    /// keep it and change its words and colour later. WorldLabel ties that text to the sprite
    /// beside it.
    /// </summary>
    private static Text Label(Engine engine, Transform parent, string name, Vector3 localPosition, float lineHeight)
    {
        var go = engine.CreateObject(name, parent);
        go.transform.localPosition = localPosition;
        var text = go.AddComponent<Text>();
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.pivot = SpritePivot.Centre;
        // Unlit, so that the numbers can still be read when a failed round puts the fires out.
        sprite.receivesLight = false;
        sprite.enabled = false;
        var label = go.AddComponent<WorldLabel>();
        label.label = text;
        label.sprite = sprite;
        label.lineHeight = lineHeight;
        return text;
    }
}
