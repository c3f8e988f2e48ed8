using System.Collections;
using Fairground.Platform.Input;
using Fairground.Platform.Physics;

namespace Fairground.Platform.Core;

/// <summary>
/// A scripted component. The engine calls its moments: <see cref="Awake"/> at creation (once the object is
/// active), <see cref="OnEnable"/>/<see cref="OnDisable"/>, <see cref="Start"/> before its first frame,
/// <see cref="Update"/> every frame, <see cref="FixedUpdate"/> every physics step, <see cref="LateUpdate"/>
/// after every frame, the trigger contacts, <see cref="OnApplicationQuit"/> and <see cref="OnDestroy"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool awoken, started, enabledCalled;
    // Places in the engine's frame-loop lists (-1: not in that list).
    internal int updateSlot = -1, fixedUpdateSlot = -1, lateUpdateSlot = -1;
    internal override bool IsAwoken => awoken;
    /// <summary>The next behaviour of this object's chain for trigger calls, and this one's place in its component list.</summary>
    internal Behaviour? nextListener;
    internal int listenerPlace;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsAttached || !awoken) return;
            if (value && gameObject.activeInHierarchy) CallEnable();
            else if (!value && enabledCalled) CallDisable();
        }
    }

    // The engine of this behaviour's object, kept from waking on: the per-frame paths reach it without a trip
    // through the object.
    private Engine? _engine;

    /// <summary>The engine this behaviour's object lives in.</summary>
    internal Engine engine => _engine ?? gameObject.engine;

    /// <summary>The clock of the engine this behaviour's object lives in: what <see cref="Time"/> reads, without the thread lookup.</summary>
    protected GameClock clock => engine.Clock;

    /// <summary>The input of the engine this behaviour's object lives in, without the thread lookup.</summary>
    protected InputState input => engine.Input;

    public bool isActiveAndEnabled => _enabled && IsAttached && !IsDestroyed && gameObject.activeInHierarchy;

    /// <summary>
    /// Started and, right now, active and enabled — read from this behaviour alone: OnEnable has run and
    /// OnDisable not since exactly while it is awake, enabled and its object active, so the frame loops need not
    /// visit every object to check.
    /// </summary>
    internal bool IsRunnable => started && enabledCalled && !IsDestroyed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnDestroy() { }

    internal override void InternalAwake()
    {
        if (awoken) return;
        awoken = true;
        _engine = gameObject.engine;
        _engine.RegisterBehaviour(this);
        Awake();
        if (!IsDestroyed && _enabled && gameObject.activeInHierarchy) CallEnable();
    }

    internal override void InternalEnable() { if (awoken && _enabled && !enabledCalled) CallEnable(); }

    // Which frame moments the type has is looked up (and, for a type not seen yet, found) now, not as it wakes.
    internal override void InternalBuiltAhead(Scene scene) => BehaviourMoments.Of(GetType());
    internal override void InternalDisable() { if (enabledCalled) CallDisable(); }

    private void CallEnable()
    {
        enabledCalled = true;
        if (!started) engine.NoteStartDue();
        else if (!IsDestroyed) engine.NoteRunnable(this);
        OnEnable();
    }

    private void CallDisable()
    {
        enabledCalled = false;
        OnDisable();
    }

    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunApplicationQuit() => OnApplicationQuit();
    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunTriggerStay(Collider other) => OnTriggerStay(other);
    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);

    internal void CallStart()
    {
        started = true;
        Start();
    }

    internal override void InternalDestroy()
    {
        var e = engine;
        if (awoken) { OnDestroy(); e.NoteDestroyed(); }
        e.Coroutines.StopAll(this);
        e.Invoker.CancelAll(this);
    }

    // --- timed sequences, delayed calls and messages (run by this behaviour's engine) ---

    /// <summary>Runs a timed sequence: yield null waits a frame, yield a <see cref="WaitForSeconds"/> waits game time.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => engine.Coroutines.Start(this, routine);
    /// <summary>Runs a timed sequence without a handle (it stops with this behaviour); starting one allocates nothing once warm.</summary>
    public void RunCoroutine(IEnumerator routine) => engine.Coroutines.Run(this, routine);
    public void StopCoroutine(Coroutine c) => engine.Coroutines.Stop(c);
    public void StopAllCoroutines() => engine.Coroutines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this behaviour after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay) => engine.Invoker.Schedule(this, methodName, delay);
    public void CancelInvoke(string methodName) => engine.Invoker.Cancel(this, methodName);
    public void CancelInvoke() => engine.Invoker.CancelAll(this);
    public bool IsInvoking(string methodName) => engine.Invoker.IsScheduled(this, methodName);
}
