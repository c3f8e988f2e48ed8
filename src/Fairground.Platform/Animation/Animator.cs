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
    private readonly Dictionary<string, float> _floats = new();
    private readonly HashSet<string> _triggers = new();

    public readonly List<ProceduralClip> clips = new();

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Takes a trigger if it is set (a clip reacting to it clears it).</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    /// <summary>An animation event: calls the parameterless operation of that name on this object's behaviours.</summary>
    public void FireEvent(string operation) => gameObject.SendMessage(operation);

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < clips.Count; i++) clips[i].Evaluate(this, dt);
    }
}
