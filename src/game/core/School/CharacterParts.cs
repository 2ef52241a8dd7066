using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>The parts every school character is made of: a placed object, a trigger body, an agent, a voice.</summary>
public static class CharacterParts
{
    /// <summary>An "NPC" object at the map's start spot of <paramref name="startVariant"/>, facing its way.</summary>
    public static GameObject Spawn(SchoolSceneContext ctx, string objectName, string startVariant)
    {
        var start = CharacterSlots.StartOf(ctx, startVariant);
        var go = ctx.Engine.CreateObject(objectName);
        go.tag = Tags.Npc;
        go.transform.position = start?.Position ?? Vector3.Zero;
        go.transform.rotation = MathUtil.Euler(0f, start?.Yaw ?? 0f, 0f);
        return go;
    }

    /// <summary>An upright trigger capsule standing on the object's feet.</summary>
    public static CapsuleCollider TriggerBody(GameObject go, float radius, float height)
    {
        var body = go.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        body.radius = radius;
        body.height = height;
        body.center = new Vector3(0f, height / 2f, 0f);
        return body;
    }

    public static NavMeshAgent Agent(GameObject go, float speed, float acceleration)
    {
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.acceleration = acceleration;
        agent.angularSpeed = 720f;
        return agent;
    }

    /// <summary>An audio source that stays quiet until the character speaks.</summary>
    public static AudioSource Voice(GameObject go)
    {
        var audio = go.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        return audio;
    }
}
