namespace Fairground.Game.Plots;

/// <summary>
/// A ride's running loop: turns one named part of the ride model about a local axis and, once per loop, raises
/// the loop's release events on the animator's object. The "Idle" trigger slows the ride down for a moment.
/// A missing part only skips the turning; the events still come.
/// </summary>
public sealed class RideLoopClip : ProceduralClip
{
    /// <summary>The carousel: the "Rotor" turns about its upright axis; each loop ends with a slow-down and a release.</summary>
    public static RideLoopClip Carousel() => new()
    {
        partName = "Rotor", axis = Vector3.UnitY, degreesPerSecond = 45f, loopSeconds = 7f,
        loopEvents = new[] { "EndPointOfClip", "GetOutNow" },
    };

    /// <summary>The gondola: the "Wheel" turns about its axle; each loop ends by stopping the wheel and releasing its riders.</summary>
    public static RideLoopClip Gondola() => new()
    {
        partName = "Wheel", axis = Vector3.UnitZ, degreesPerSecond = 30f, loopSeconds = 9f,
        loopEvents = new[] { "StopGetOutNow" },
    };

    /// <summary>Name of the turning part; looked for among the descendants of <see cref="searchRoot"/>, else of the animator's object.</summary>
    public string partName = "";
    public Vector3 axis = Vector3.UnitY;
    public float degreesPerSecond = 60f;
    public float loopSeconds = 8f;
    /// <summary>Speed factor while idling after an "Idle" trigger.</summary>
    public float idleFactor = 0.25f;
    public float idleSeconds = 1.5f;
    public Transform? searchRoot;

    private Transform? part;
    private bool searched;
    private float loopTime;
    private float idleLeft;

    /// <summary>The events raised at the end of every loop, in order.</summary>
    public string[] loopEvents = Array.Empty<string>();

    public Transform? turningPart => part;
    public float idleTimeLeft => idleLeft;

    public override void Evaluate(Animator animator, float dt)
    {
        if (!searched)
        {
            searched = true;
            part = FindPart(searchRoot ?? animator.transform, partName) ?? FindPart(animator.transform, partName);
        }

        if (animator.ConsumeTrigger("Idle")) idleLeft = idleSeconds;
        float factor = 1f;
        if (idleLeft > 0f)
        {
            idleLeft -= dt;
            factor = idleFactor;
        }
        if (part != null) part.localRotation = part.localRotation * StepRotation(degreesPerSecond * factor * dt * Mathf.Deg2Rad);

        loopTime += dt;
        if (loopTime < loopSeconds) return;
        loopTime -= loopSeconds;
        var events = loopEvents;
        for (int i = 0; i < events.Length; i++) animator.FireEvent(events[i]);
    }

    /// <summary>The turn of one frame by <paramref name="radians"/>; a steady ride turns by the same angle every frame, so the last one is kept.</summary>
    private Quaternion StepRotation(float radians)
    {
        var a = axis;
        if (!_stepKnown || !ExactBits.Same(radians, _stepRadians) || !ExactBits.Same(a, _stepAxis))
        {
            _step = Quaternion.CreateFromAxisAngle(a, radians);
            _stepRadians = radians;
            _stepAxis = a;
            _stepKnown = true;
        }
        return _step;
    }

    private Quaternion _step;
    private float _stepRadians;
    private Vector3 _stepAxis;
    private bool _stepKnown;

    private static Transform? FindPart(Transform root, string name) => name.Length == 0 ? null : root.FindDescendant(name);
}
