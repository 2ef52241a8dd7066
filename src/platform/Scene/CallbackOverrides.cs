using System.Collections.Concurrent;
using System.Reflection;

namespace Schoolhouse.Platform;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the loop only visits those.</summary>
/// <param name="Collisions">Any of OnCollisionEnter, OnCollisionStay or OnCollisionExit: physics makes no collision for types without.</param>
internal readonly record struct CallbackOverrides(bool Update, bool LateUpdate, bool FixedUpdate, bool Collisions)
{
    private static readonly ConcurrentDictionary<Type, CallbackOverrides> Cache = new();
    private static readonly Type[] CollisionParameter = [typeof(Collision)];

    public static CallbackOverrides For(Type type) => Cache.GetOrAdd(type, static t => new CallbackOverrides(
        Overrides(t, "Update", Type.EmptyTypes),
        Overrides(t, "LateUpdate", Type.EmptyTypes),
        Overrides(t, "FixedUpdate", Type.EmptyTypes),
        Overrides(t, "OnCollisionEnter", CollisionParameter) || Overrides(t, "OnCollisionStay", CollisionParameter) || Overrides(t, "OnCollisionExit", CollisionParameter)));

    private static bool Overrides(Type type, string method, Type[] parameters)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return info is not null && info.DeclaringType != typeof(Behaviour);
    }
}
