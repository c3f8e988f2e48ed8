namespace Fairground.Platform;

/// <summary>
/// Each object's behaviours chained in component order (with their places in its component list), so that
/// trigger calls skip the other components and the type tests. The chain lives in the objects themselves and
/// is relinked when the object's components change, so it allocates nothing.
/// </summary>
internal static class TriggerListeners
{
    /// <summary>The first of the object's behaviours as its components are now.</summary>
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
            if (list[i] is not Behaviour b) continue;
            b.listenerPlace = i;
            b.nextListener = null;
            if (last == null) go.firstListener = b;
            else last.nextListener = b;
            last = b;
        }
        go.listenersVersion = go.componentsVersion;
    }
}
