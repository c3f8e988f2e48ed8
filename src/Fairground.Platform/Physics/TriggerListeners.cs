using System.Collections.Concurrent;
using System.Reflection;
using Fairground.Platform.Core;

namespace Fairground.Platform.Physics;

/// <summary>
/// Each object's behaviours that handle trigger contacts, chained in component order (with their places in its
/// component list), so that trigger calls skip the other components, the type tests and the behaviours whose
/// handlers do nothing. The chain lives in the objects themselves and is relinked when the object's components
/// change, so it allocates nothing.
/// </summary>
internal static class TriggerListeners
{
    private static readonly ConcurrentDictionary<Type, bool> HandlesByType = new();
    private static readonly Type[] ColliderArgument = { typeof(Collider) };

    /// <summary>The first of the object's listening behaviours as its components are now.</summary>
    public static Behaviour? First(GameObject go)
    {
        if (go.listenersVersion != go.componentsVersion) Relink(go);
        return go.firstListener;
    }

    private static void Relink(GameObject go)
    {
        var list = go.components;
        Behaviour? last = null;
        go.firstListener = null;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !Handles(b.GetType())) continue;
            b.listenerPlace = i;
            b.nextListener = null;
            if (last == null) go.firstListener = b;
            else last.nextListener = b;
            last = b;
        }
        go.listenersVersion = go.componentsVersion;
    }

    /// <summary>True when the behaviour type overrides any of the enter / stay / leave handlers (found once per type).</summary>
    public static bool Handles(Type type) => HandlesByType.GetOrAdd(type, static t =>
        Overrides(t, "OnTriggerEnter") || Overrides(t, "OnTriggerStay") || Overrides(t, "OnTriggerExit"));

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, ColliderArgument, null)?.DeclaringType
            is { } declaring && declaring != typeof(Behaviour);
}
