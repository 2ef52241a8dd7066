/*
 * Builds the evil students and leaves them switched off in the controller's evilStudents list. The
 * public Build ranks the room spots by distance from the player's start and hands each student a
 * place; the private overload assembles the object, wires its agent and the player's transform,
 * and deactivates it last.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>The three evil students, inactive in the level controller's list until the hidden math answer.</summary>
public static class EvilStudentSetup
{
    public static void Build(SchoolSceneContext ctx)
    {
        // The rooms farthest from the player's start give him a head start when they come.
        var from = ctx.Map.FixturesOf(FixtureKind.PlayerStart).FirstOrDefault()?.Position ?? Vector3.Zero;
        // A missing spot list counts as empty. With no player start on the map, distances are
        // measured from the origin.
        var rooms = (ctx.Level.Spots.GetValueOrDefault(SpotListNames.Room) ?? [])
            .OrderByDescending(s => Vector3.Distance(s.position, from))
            .ToList();
        if (rooms.Count == 0)
        {
            ctx.Engine.Log.Error("The school has no room spots; the evil students start at the map origin.");
        }

        for (int i = 0; i < CharacterArt.EvilStudentCount; i++)
        {
            // Wraps round when spots run short: with two, the third student shares the farthest
            // one.
            var at = rooms.Count == 0 ? Vector3.Zero : rooms[i % rooms.Count].position;
            ctx.Controller.evilStudents.Add(Build(ctx, i, at));
        }
    }

    private static GameObject Build(SchoolSceneContext ctx, int index, Vector3 at)
    {
        var go = ctx.Engine.CreateObject($"Evil Student {index + 1}");
        go.tag = Tags.Npc;
        go.transform.position = at;
        var student = go.AddComponent<EvilStudent>();
        var body = CharacterParts.TriggerBody(go, 1.5f, 7f);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.acceleration = 40f;
        agent.angularSpeed = 720f;
        student.agent = agent;
        student.playerTransform = ctx.Player.transform;

        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = CharacterArt.EvilStudent(index);
        sprite.size = new Vector2(3.5f, 7f);
        go.SetActive(false);
        return go;
    }
}
