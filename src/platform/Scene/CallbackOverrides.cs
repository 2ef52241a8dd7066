/*
 * Reflects once per behaviour type to find which of the three per-frame callbacks it overrides,
 * then answers later queries from a cache shared by the whole process.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Schoolhouse.Platform;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the loop only visits those.</summary>
internal readonly record struct CallbackOverrides(bool Update, bool LateUpdate, bool FixedUpdate)
{
    private static readonly ConcurrentDictionary<Type, CallbackOverrides> Cache = new();

    public static CallbackOverrides For(Type type) => Cache.GetOrAdd(type, static t => new CallbackOverrides(
        Overrides(t, "Update"),
        Overrides(t, "LateUpdate"),
        Overrides(t, "FixedUpdate")));

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The lookup also finds inherited methods, so a type without an override yields the one
        // declared on Behaviour, while an override in an intermediate base class still counts.
        return info is not null && info.DeclaringType != typeof(Behaviour);
    }
}
