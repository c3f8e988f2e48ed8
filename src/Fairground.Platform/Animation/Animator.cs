namespace Fairground.Platform;

/// <summary>A procedural clip: it reads the animator's parameters every frame and poses its object.</summary>
public abstract class ProceduralClip
{
    public abstract void Evaluate(Animator animator, float dt);
}

/// <summary>
/// An animation controller: float parameters ("Speed") and triggers ("Pop", "Idle") drive procedural clips;
/// clips raise events that call the named operations of the object's behaviours (e.g. "FootClip").
/// </summary>
public sealed class Animator : Behaviour
{
    // An animator has a handful of parameters, read and written every frame: short lists searched by reference
    // first (names are literals, so usually the same string) beat hashing the name each time.
    private readonly List<string> _floatNames = new(2);
    private readonly List<float> _floatValues = new(2);
    private readonly List<string> _triggers = new(2);

    public readonly List<ProceduralClip> clips = new();

    public void SetFloat(string name, float value)
    {
        int i = IndexOf(_floatNames, name);
        if (i >= 0) _floatValues[i] = value;
        else
        {
            _floatNames.Add(name);
            _floatValues.Add(value);
        }
    }

    public float GetFloat(string name)
    {
        int i = IndexOf(_floatNames, name);
        return i >= 0 ? _floatValues[i] : 0f;
    }

    public void SetTrigger(string name)
    {
        if (IndexOf(_triggers, name) < 0) _triggers.Add(name);
    }

    public void ResetTrigger(string name) => ConsumeTrigger(name);
    public bool IsTriggerSet(string name) => IndexOf(_triggers, name) >= 0;

    /// <summary>Takes a trigger if it is set (a clip reacting to it clears it).</summary>
    public bool ConsumeTrigger(string name)
    {
        int i = IndexOf(_triggers, name);
        if (i < 0) return false;
        _triggers.RemoveAt(i);
        return true;
    }

    private static int IndexOf(List<string> names, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (int i = 0; i < names.Count; i++)
            if (ReferenceEquals(names[i], name)) return i;
        for (int i = 0; i < names.Count; i++)
            if (string.Equals(names[i], name)) return i;
        return -1;
    }

    /// <summary>An animation event: calls the parameterless operation of that name on this object's behaviours.</summary>
    public void FireEvent(string operation) => gameObject.SendMessage(operation);

    protected override void LateUpdate()
    {
        float dt = clock.deltaTime;
        for (int i = 0; i < clips.Count; i++) clips[i].Evaluate(this, dt);
    }
}
