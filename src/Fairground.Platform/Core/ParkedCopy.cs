namespace Fairground.Platform.Core;

/// <summary>
/// A copy of a template built ahead of need and held outside the scene: its objects are not listed, its tags
/// not indexed and its components not awoken. Handing it out replays exactly what building it at that moment
/// would have done, in the same order: the objects join the scene in creation order, the tags in the order
/// they were set, and the components wake in the order they were due.
/// </summary>
internal sealed class ParkedCopy
{
    /// <summary>The copy whose build is running on this thread: the objects it creates belong to it.</summary>
    [ThreadStatic] internal static ParkedCopy? building;

    internal GameObject root = null!;
    internal readonly List<GameObject> objects = new();
    internal readonly List<GameObject> tagged = new();
    internal readonly List<Component> awakes = new();

    /// <summary>A tag was set: the object goes to the end of its tag's order, as a live tag change would put it.</summary>
    internal void NoteTag(GameObject go)
    {
        tagged.Remove(go);
        if (go.tag != GameObject.Untagged) tagged.Add(go);
    }

    /// <summary>Lists the copy in <paramref name="scene"/> and queues its awakes; the caller holds a construction open.</summary>
    internal void Admit(Scene scene, Engine engine)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            o.parkedIn = null;
            if (o.IsDestroyed) continue;
            // Built for the scene that is active now, unless the build kept it across loads.
            if (o.scene != engine.Scenes.persistent) o.scene = scene;
            o.scene.Add(o, indexTag: false);
        }
        for (int i = 0; i < tagged.Count; i++)
            if (!tagged[i].IsDestroyed) tagged[i].scene.IndexTag(tagged[i]);
        for (int i = 0; i < awakes.Count; i++) engine.AwakeOrQueue(awakes[i]);
        objects.Clear();
        tagged.Clear();
        awakes.Clear();
    }
}
