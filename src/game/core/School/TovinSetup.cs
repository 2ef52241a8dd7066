using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>The teacher at the map's teacher start, inactive until the hunt; needs the wanderer built first.</summary>
public static class TovinSetup
{
    public static void Build(SchoolSceneContext ctx)
    {
        var engine = ctx.Engine;
        var gc = ctx.Controller;
        var start = ctx.Map.FixturesOf(FixtureKind.TeacherStart).FirstOrDefault();
        if (start is null)
        {
            engine.Log.Error("The school map has no teacher start; the teacher starts at the map origin.");
        }

        var wanderer = ctx.WandererFor("The teacher", "he will not wander");
        var tovin = BuildTeacher(engine, ctx.Assets, start?.Position ?? Vector3.Zero, start?.Yaw ?? 0f, ctx.Player.transform, wanderer);

        var go = tovin.gameObject;
        tovin.environment = ctx.Level.Root;
        gc.tovin = tovin;
        CharacterSlots.Place(gc, CharacterSlots.Teacher, go);
        ctx.PlayerCamera.tovinTransform = go.transform;
    }

    /// <summary>
    /// The teacher himself, inactive, with all his own parts: body, agent, look, voice and palette, heading
    /// for the player and wandering by the selector.
    /// </summary>
    public static Tovin BuildTeacher(Engine engine, SchoolAssets assets, Vector3 position, float yaw, Transform player, AILocSelect? wanderer)
    {
        var go = engine.CreateObject(Tovin.TovinName);
        go.tag = Tags.Npc;
        go.transform.position = position;
        go.transform.rotation = MathUtil.Euler(0f, yaw, 0f);

        // Added before the agent so each step's burst speed is set before the agent moves.
        var tovin = go.AddComponent<Tovin>();
        var body = CharacterParts.TriggerBody(go, 1.5f, 8f);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 0f;
        // A burst is a fifth of a second: he must be at full pace at once and halt at once.
        agent.acceleration = 2000f;
        agent.angularSpeed = 3600f;
        agent.autoBraking = false;
        tovin.agent = agent;

        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.size = new Vector2(4.5f, 9f);
        var animator = go.AddComponent<Animator>();
        animator.target = sprite;
        TovinSprites.Build(animator, TeacherLook.Default);
        tovin.tovinAnimator = animator;

        var audio = CharacterParts.Voice(go);
        tovin.tovinAudio = audio;
        tovin.rulerSlap.Clear();
        tovin.rulerSlap.AddRange([assets.Clip("sfx/ruler_slap"), assets.Clip("sfx/ruler_slap_corrupt"), assets.Clip("voice/tovin_apple")]);

        tovin.tovinColorMats.Clear();
        for (int i = 0; i < TeacherPalette.Colors.Count; i++)
        {
            tovin.tovinColorMats.Add(i == TeacherPalette.CorruptionIndex
                ? new Material("TovinCorruption", SurfaceArt.Corruption()) { unlit = true }
                : new Material($"TovinColor{i}") { color = TeacherPalette.Colors[i] });
        }

        // His sprite carries the decal; there are no separate decal objects to show.
        tovin.tovinShirtDecals.Clear();
        tovin.tovinShirtDecals.AddRange(Enumerable.Repeat<GameObject?>(null, TeacherPalette.DecalCount));

        tovin.player = player;
        tovin.wanderer = wanderer;
        tovin.wanderTarget = wanderer?.transform;
        go.SetActive(false);
        return tovin;
    }
}
