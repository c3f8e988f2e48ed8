using System.Collections.Concurrent;
using System.Reflection;

namespace Fairground.Platform.Core;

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

    /// <summary>The names one type has been asked for, with what they found: a short list searched by reference first
    /// (names are literals, so usually the very same string), which beats hashing the name on every message.</summary>
    private sealed class Known
    {
        public (string name, Entry? entry)[] items = Array.Empty<(string, Entry?)>();
    }

    private static readonly ConcurrentDictionary<(Type, string), Entry?> Methods = new();
    private static readonly ConcurrentDictionary<Type, Known> ByType = new();
    private static readonly MethodInfo MakeCallOf = typeof(MessageCache).GetMethod(nameof(MakeCall), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Entry? Lookup(Type type, string name)
    {
        var known = ByType.GetOrAdd(type, static _ => new Known());
        var items = Volatile.Read(ref known.items);
        for (int i = 0; i < items.Length; i++)
            if (ReferenceEquals(items[i].name, name)) return items[i].entry;
        for (int i = 0; i < items.Length; i++)
            if (string.Equals(items[i].name, name)) return items[i].entry;
        var entry = Resolve(type, name);
        lock (known)
        {
            foreach (var (n, _) in known.items)
                if (string.Equals(n, name)) return entry;
            // Copied on write, so readers on other threads always see a whole list.
            var grown = new (string, Entry?)[known.items.Length + 1];
            known.items.CopyTo(grown, 0);
            grown[^1] = (name, entry);
            Volatile.Write(ref known.items, grown);
        }
        return entry;
    }

    private static Entry? Resolve(Type type, string name) =>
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

    /// <summary>Whether the type has that parameterless method, and the delegate calling it when it returns nothing.</summary>
    public static bool Resolves(Type type, string name, out Action<Behaviour>? call)
    {
        var entry = Lookup(type, name);
        call = entry?.call;
        return entry != null;
    }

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
