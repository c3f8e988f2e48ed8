using Fairground.Platform.Audio;
using Fairground.Platform.Devices;
using Fairground.Platform.Input;
using Fairground.Platform.Rendering;
using Fairground.Platform.Storage;
using Fairground.Platform.Tweens;
using Fairground.Platform.Ui;

namespace Fairground.Platform.Core;

/// <summary>
/// One running game: its clock, scenes, behaviours, random source, log, store, input, screen, audio output
/// and timed work. The engine of the calling thread is <see cref="Current"/>, so several matches can run
/// side by side on their own threads. <see cref="Frame"/> runs one frame in a fixed order: first-frame
/// calls, physics steps to catch up (each: FixedUpdate, then the scene's step systems such as physics and
/// trigger calls), Update, timed sequences, delayed calls, tweens, the scene's frame systems, LateUpdate,
/// then destruction clean-up, the store's autosave and any pending scene load.
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic] private static Engine? _current;

    private readonly List<Behaviour> _behaviours = new();
    // The behaviours with an Update, FixedUpdate or LateUpdate of their own, in the same order as the full list:
    // the frame loops skip the (many) behaviours whose moment is the empty default, and those that cannot run.
    private readonly MomentList _updaters = new(MomentList.Update);
    private readonly MomentList _fixedUpdaters = new(MomentList.FixedUpdate);
    private readonly MomentList _lateUpdaters = new(MomentList.LateUpdate);
    // For scene-wide searches by type: the behaviours of each type searched so far, in the full list's order.
    private readonly Dictionary<Type, List<Behaviour>> _byType = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Component> _pendingAwake = new();
    private bool _startsDue;
    private int _constructionDepth;
    private int _destroyedBehaviours;
    private double _fixedAccumulator;
    private double _lastAutosave;

    public static Engine Current
    {
        get
        {
            // The throw sits in a helper so that this stays small enough to inline.
            var engine = _current;
            if (engine == null) ThrowNoEngine();
            return engine;
        }
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static void ThrowNoEngine() => throw new InvalidOperationException("No engine runs on this thread: create one with new Engine(seed)");
    public static bool HasCurrent => _current != null;

    public GameClock Clock { get; } = new();
    public RandomSource Random { get; }
    public LogBuffer Log { get; } = new();
    public PrefsStore Prefs { get; set; } = new();
    public InputState Input { get; } = new();
    public ScreenState Screen { get; } = new();
    public CoroutineRunner Coroutines { get; }
    public Invoker Invoker { get; }
    public TweenRunner Tweens { get; }
    public SceneRegistry Scenes { get; }
    public UiSystem Ui { get; }
    public HapticsClient Haptics { get; } = new();
    public AnalyticsClient Analytics { get; }
    public ApplicationInfo Application { get; } = new();
    /// <summary>Where sources play; none means silence.</summary>
    public IAudioOutput? AudioOutput { get; set; }
    /// <summary>
    /// True when nothing looks at the scene: no window draws it and no probe samples its poses (a headless match
    /// played for its result). Motion that only shows — a walking figure's swinging limbs — may then be left out;
    /// everything the game itself reads or hears still happens.
    /// </summary>
    public bool Unobserved
    {
        get => _unobserved;
        set
        {
            if (_unobserved == value) return;
            _unobserved = value;
            // What resting animators left undone may now be seen: every late update looks again.
            _lateUpdaters.MarkAllRunnable();
        }
    }
    private bool _unobserved;
    internal Dictionary<string, Template> ResourceTemplates { get; } = new();

    public Engine(int seed = 0)
    {
        Random = new RandomSource(seed);
        Coroutines = new CoroutineRunner(this);
        Invoker = new Invoker(this);
        Tweens = new TweenRunner(this);
        Scenes = new SceneRegistry(this);
        Ui = new UiSystem(this);
        Analytics = new AnalyticsClient(this);
        MakeCurrent();
    }

    /// <summary>
    /// Starts game time again from 0, as in a new engine: the clock's time, the part of a physics step already owed,
    /// and the delayed calls and sequences still waiting (each keeps the wait it has left). A new match on an engine
    /// that has run before calls it so that the match plays as on a fresh engine.
    /// </summary>
    public void RestartClock()
    {
        double elapsed = Clock.frameTime;
        Clock.Restart();
        _fixedAccumulator = 0;
        Invoker.ShiftTimes(-elapsed);
        Coroutines.ShiftTimes(-elapsed);
    }

    /// <summary>Makes this engine the one that static access (Time, Debug, PlayerPrefs …) reaches on this thread.</summary>
    public void MakeCurrent() => _current = this;

    public Scene SceneForNewObjects => Scenes.active;

    // --- lifecycle bookkeeping ---

    internal void BeginConstruction() => _constructionDepth++;

    internal void EndConstruction()
    {
        if (--_constructionDepth > 0) return;
        // Awake runs once a whole tree is built, so templates can set fields first.
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            if (!c.IsDestroyed && c.IsAttached && c.gameObject.activeInHierarchy) c.InternalAwake();
        }
        _pendingAwake.Clear();
    }

    internal void AwakeOrQueue(Component c)
    {
        if (_constructionDepth > 0) _pendingAwake.Add(c);
        else c.InternalAwake();
    }

    internal void RegisterBehaviour(Behaviour b)
    {
        _behaviours.Add(b);
        _pendingStart.Add(b);
        _startsDue = true;
        var moments = BehaviourMoments.Of(b.GetType());
        if ((moments & BehaviourMoments.Update) != 0) _updaters.Add(b);
        if ((moments & BehaviourMoments.FixedUpdate) != 0) _fixedUpdaters.Add(b);
        if ((moments & BehaviourMoments.LateUpdate) != 0) _lateUpdaters.Add(b);
        foreach (var (type, list) in _byType)
            if (type.IsInstanceOfType(b)) list.Add(b);
    }

    /// <summary>
    /// <paramref name="b"/> may have become able to run (it started, or was switched on after starting): the
    /// frame loops visit it again.
    /// </summary>
    internal void NoteRunnable(Behaviour b)
    {
        _updaters.MarkRunnable(b);
        _fixedUpdaters.MarkRunnable(b);
        _lateUpdaters.MarkRunnable(b);
    }

    /// <summary>
    /// <paramref name="b"/> has nothing to do in its late updates until it says otherwise (with
    /// <see cref="NoteRunnable"/>): the late loop passes it by meanwhile.
    /// </summary>
    internal void PassOverLateUpdates(Behaviour b) => _lateUpdaters.PassOver(b);

    private List<Behaviour> BehavioursOf(Type type)
    {
        if (_byType.TryGetValue(type, out var list)) return list;
        list = new List<Behaviour>();
        for (int i = 0; i < _behaviours.Count; i++)
            if (type.IsInstanceOfType(_behaviours[i])) list.Add(_behaviours[i]);
        _byType[type] = list;
        return list;
    }

    internal void NoteDestroyed() => _destroyedBehaviours++;

    /// <summary>The live behaviours that have woken.</summary>
    public int BehaviourCount => _behaviours.Count - _destroyedBehaviours;

    internal void FindBehaviours<T>(List<T> results) where T : Behaviour
    {
        var list = BehavioursOf(typeof(T));
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && t.isActiveAndEnabled) results.Add(t);
    }

    internal T? FindFirstBehaviour<T>() where T : Behaviour
    {
        var list = BehavioursOf(typeof(T));
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && t.isActiveAndEnabled) return t;
        return null;
    }

    // --- the frame ---

    /// <summary>Runs one frame that advances the real clock by <paramref name="realDeltaSeconds"/>.</summary>
    public void Frame(float realDeltaSeconds)
    {
        if (!float.IsFinite(realDeltaSeconds) || realDeltaSeconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(realDeltaSeconds), realDeltaSeconds, "a frame lasts a finite number of seconds, 0 or more");
        MakeCurrent();
        var clock = Clock;
        clock.unscaledDelta = realDeltaSeconds;
        clock.unscaledTime += realDeltaSeconds;
        float scaled = MathF.Min(realDeltaSeconds, clock.maximumDeltaTime) * clock.timeScale;
        clock.delta = scaled;
        clock.frameCount++;

        RunPendingStarts();

        _fixedAccumulator += scaled;
        double step = clock.fixedDeltaTime;
        while (_fixedAccumulator >= step - 1e-7)
        {
            _fixedAccumulator -= step;
            clock.fixedTime += step;
            clock.fixedStepCount++;
            clock.inFixedStep = true;
            try { FixedStep((float)step); }
            finally { clock.inFixedStep = false; }
        }

        clock.frameTime += scaled;
        Ui.Focus.Dispatch(Input);
        Ui.DispatchPointer();
        var updaters = _updaters;
        int count = updaters.Count;
        for (int i = updaters.NextFlagged(0, count); i < count; i = updaters.NextFlagged(i + 1, count))
            updaters.RunnableAt(i)?.RunUpdate();
        Coroutines.Tick();
        Invoker.Tick();
        Tweens.Tick(scaled);
        RunFrameSystems(Scenes.persistent, scaled);
        RunFrameSystems(Scenes.active, scaled);
        var lateUpdaters = _lateUpdaters;
        count = lateUpdaters.Count;
        for (int i = lateUpdaters.NextFlagged(0, count); i < count; i = lateUpdaters.NextFlagged(i + 1, count))
            lateUpdaters.RunnableAt(i)?.RunLateUpdate();

        CleanUp();
        if (Prefs.IsDirty && clock.unscaledTime - _lastAutosave >= 1.0)
        {
            _lastAutosave = clock.unscaledTime;
            Prefs.Save();
        }
        Scenes.ApplyPendingLoad();
    }

    private void FixedStep(float dt)
    {
        var fixedUpdaters = _fixedUpdaters;
        int count = fixedUpdaters.Count;
        for (int i = fixedUpdaters.NextFlagged(0, count); i < count; i = fixedUpdaters.NextFlagged(i + 1, count))
            fixedUpdaters.RunnableAt(i)?.RunFixedUpdate();
        RunFixedSystems(Scenes.persistent, dt);
        RunFixedSystems(Scenes.active, dt);
    }

    private static void RunFixedSystems(Scene s, float dt)
    {
        var list = s.fixedSystems;
        for (int i = 0; i < list.Count; i++) list[i].FixedStep(dt);
    }

    // Kept out of Frame: compiled on its own, it takes in the (one, hot) frame system's update, and the agents'
    // steering inside it compiles better than when Frame's size limits what may be taken in.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void RunFrameSystems(Scene s, float dt)
    {
        var list = s.frameSystems;
        for (int i = 0; i < list.Count; i++) list[i].FrameUpdate(dt);
    }

    private void RunPendingStarts()
    {
        // Only a new behaviour or one switched on since the last pass can be due: otherwise the waiting ones
        // (on inactive objects, or disabled) still wait, and the list need not be walked.
        if (!_startsDue) return;
        _startsDue = false;
        // Start calls may create further behaviours; those start next frame.
        int count = _pendingStart.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _pendingStart[i];
            if (b.IsDestroyed) { _pendingStart[i] = null!; continue; }
            if (!b.isActiveAndEnabled) continue;
            _pendingStart[i] = null!;
            b.CallStart();
            if (b.IsRunnable) NoteRunnable(b);
        }
        int kept = 0, total = _pendingStart.Count;
        for (int i = 0; i < total; i++)
        {
            var b = _pendingStart[i];
            if (b != null) _pendingStart[kept++] = b;
        }
        if (kept < total) _pendingStart.RemoveRange(kept, total - kept);
    }

    /// <summary>A behaviour that has not started yet was switched on: the next frame looks for starts.</summary>
    internal void NoteStartDue() => _startsDue = true;

    private void CleanUp()
    {
        // Destroyed behaviours stay in the lists (every walk skips them) until they are a fair share: dropping
        // them in a pass over every list for each frame that destroys one would cost more than skipping them.
        if (_destroyedBehaviours > 32 && _destroyedBehaviours * 8 > _behaviours.Count) DropDestroyed();
        Scenes.active.CompactSometimes();
        Scenes.persistent.CompactSometimes();
    }

    private void DropDestroyed()
    {
        DropDestroyed(_behaviours);
        _updaters.DropDestroyed();
        _fixedUpdaters.DropDestroyed();
        _lateUpdaters.DropDestroyed();
        foreach (var list in _byType.Values) DropDestroyed(list);
        DropDestroyed(_pendingStart);
        _destroyedBehaviours = 0;
    }

    private static void DropDestroyed(List<Behaviour> list)
    {
        int kept = 0, total = list.Count;
        for (int i = 0; i < total; i++)
        {
            var b = list[i];
            if (!b.IsDestroyed) list[kept++] = b;
        }
        if (kept < total) list.RemoveRange(kept, total - kept);
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds, float dt = 0.02f)
    {
        if (!float.IsFinite(dt) || dt <= 0f) throw new ArgumentOutOfRangeException(nameof(dt), dt, "frames must last a finite number of seconds above 0");
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames; i++) Frame(dt);
    }

    /// <summary>Application quit: every behaviour hears it, then the store is saved.</summary>
    public void Quit()
    {
        MakeCurrent();
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (!b.IsDestroyed && b.isActiveAndEnabled) b.RunApplicationQuit();
        }
        Prefs.Save();
    }

    public void Dispose()
    {
        Scenes.active.DestroyAll();
        Scenes.persistent.DestroyAll();
        if (_current == this) _current = null;
    }
}
