using System.Collections.Concurrent;
using System.Reflection;

namespace Fairground.Platform;

/// <summary>Finds parameterless methods by name, once per type, for named messages and delayed calls.</summary>
internal static class MessageCache
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    public static MethodInfo? Find(Type type, string name) =>
        Methods.GetOrAdd((type, name), static key =>
        {
            for (var t = key.Item1; t != null; t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
                if (m != null) return m;
            }
            return null;
        });

    public static bool TryInvoke(Behaviour target, string name)
    {
        var m = Find(target.GetType(), name);
        if (m == null) return false;
        try
        {
            m.Invoke(target, null);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
        return true;
    }
}
