using System.Collections.Concurrent;
using System.Reflection;

namespace Fairground.Platform;

/// <summary>
/// Finds parameterless methods by name, once per type, for named messages and delayed calls. A method without
/// a result is called through a delegate made once, so a message costs no reflection and allocates nothing.
/// </summary>
internal static class MessageCache
{
    private sealed class Entry
    {
        public readonly MethodInfo method;
        public readonly Action<Behaviour>? call;

        public Entry(MethodInfo method, Action<Behaviour>? call) { this.method = method; this.call = call; }
    }

    private static readonly ConcurrentDictionary<(Type, string), Entry?> Methods = new();
    private static readonly MethodInfo MakeCallOf = typeof(MessageCache).GetMethod(nameof(MakeCall), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Entry? Lookup(Type type, string name) =>
        Methods.GetOrAdd((type, name), static key =>
        {
            for (var t = key.Item1; t != null; t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
                if (m == null) continue;
                bool direct = m.ReturnType == typeof(void) && m.DeclaringType is { IsValueType: false, ContainsGenericParameters: false } d
                    && typeof(Behaviour).IsAssignableFrom(d);
                var call = direct ? (Action<Behaviour>)MakeCallOf.MakeGenericMethod(m.DeclaringType!).Invoke(null, new object[] { m })! : null;
                return new Entry(m, call);
            }
            return null;
        });

    private static Action<Behaviour> MakeCall<T>(MethodInfo m) where T : Behaviour
    {
        var typed = m.CreateDelegate<Action<T>>();
        return b => typed((T)b);
    }

    public static MethodInfo? Find(Type type, string name) => Lookup(type, name)?.method;

    public static bool TryInvoke(Behaviour target, string name)
    {
        var entry = Lookup(target.GetType(), name);
        if (entry == null) return false;
        if (entry.call != null)
        {
            entry.call(target);
            return true;
        }
        try
        {
            entry.method.Invoke(target, null);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
        return true;
    }
}
