/*
 * Reflects over a behaviour type to build a bit mask of the frame methods it overrides, which
 * Engine.RegisterBehaviour tests to choose the loops that visit the behaviour.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Fairground.Platform.Core;

/// <summary>Which per-frame moments a behaviour type overrides, found once per type.</summary>
internal static class BehaviourMoments
{
    public const int Update = 1, FixedUpdate = 2, LateUpdate = 4;

    /// <summary>
    /// Static, so engines running on different threads share it; hence the concurrent dictionary.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, int> ByType = new();

    /// <summary>
    /// Overriding Update and LateUpdate gives 1 | 4 = 5; overriding none gives 0.
    /// </summary>
    public static int Of(Type type) => ByType.GetOrAdd(type, static t =>
        (Overrides(t, "Update") ? Update : 0) | (Overrides(t, "FixedUpdate") ? FixedUpdate : 0) | (Overrides(t, "LateUpdate") ? LateUpdate : 0));

    /// <summary>
    /// Only a parameterless method matches, and one still declared by Behaviour itself counts as
    /// not overridden.
    /// </summary>
    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, Type.EmptyTypes, null)?.DeclaringType
            is { } declaring && declaring != typeof(Behaviour);
}
