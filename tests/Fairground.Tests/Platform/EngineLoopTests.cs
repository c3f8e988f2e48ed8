/*
 * Checks the engine's frame loop: the order of the moments in a frame, waiting work, the game
 * clock, the scene list and what switching or destroying does to a behaviour. A test makes its
 * engine or world first and then creates objects, which are not told which engine they belong to.
 * Small nested behaviours record or count their own calls. The test steps time by hand with Frame
 * for one frame or Run for a span, and compares the records before and after.
 */
using System.Collections;

namespace Fairground.Tests.Platform;

public class EngineLoopTests
{
    /// <summary>
    /// Writes down its moments in call order, so a test can compare the whole sequence.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> calls = new();
        public int value;
        /// <summary>
        /// Notes the value it sees, which tells whether Awake ran before or after the field was
        /// set.
        /// </summary>
        protected override void Awake() => calls.Add($"Awake {value}");
        protected override void OnEnable() => calls.Add("OnEnable");
        protected override void Start() => calls.Add("Start");
        protected override void Update() => calls.Add("Update");
        protected override void FixedUpdate() => calls.Add("FixedUpdate");
        protected override void LateUpdate() => calls.Add("LateUpdate");
        protected override void OnDisable() => calls.Add("OnDisable");
        public void Ping() => calls.Add("Ping");

        /// <summary>
        /// Stamps both halves with the game time, so the length of the wait can be read from the
        /// two entries.
        /// </summary>
        public IEnumerator Sequence()
        {
            calls.Add($"seq 0 at {Time.time:0.00}");
            yield return new WaitForSeconds(0.5f);
            calls.Add($"seq 1 at {Time.time:0.00}");
        }
    }

    [Fact]
    public void Moments_run_in_order_and_awake_waits_for_the_template_to_be_built()
    {
        using var engine = new Engine(1);
        var template = new Template("R", () =>
        {
            var go = new GameObject("R");
            var r = go.AddComponent<Recorder>();
            r.value = 7; // set after AddComponent: Awake must still see it
            return go;
        });
        var copy = GameObject.Instantiate(template);
        var rec = copy.GetComponent<Recorder>()!;
        Assert.Equal("R(Clone)", copy.name);
        // Awake and OnEnable run as part of Instantiate, before any frame; Start waits for the
        // first one.
        Assert.Equal(new[] { "Awake 7", "OnEnable" }, rec.calls);
        engine.Frame(0.02f);
        // A frame of 0.02 seconds covers exactly one fixed step, so FixedUpdate appears once,
        // after Start and before Update.
        Assert.Equal(new[] { "Awake 7", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, rec.calls);
        copy.SetActive(false);
        Assert.Equal("OnDisable", rec.calls[^1]);
    }

    [Fact]
    public void Sequences_delayed_calls_and_messages_follow_the_game_clock()
    {
        using var engine = new Engine(1);
        var rec = new GameObject("x").AddComponent<Recorder>();
        engine.Frame(0.02f);
        // Drops the entries of the first frame. The clock now stands at 0.02, the base for the
        // times expected below.
        rec.calls.Clear();
        rec.StartCoroutine(rec.Sequence());
        rec.Invoke(nameof(Recorder.Ping), 0.3f);
        rec.Invoke(nameof(Recorder.Ping), 0.4f);
        // Cancels both waiting pings, those for 0.3 and 0.4 seconds. The one asked for afterwards
        // still runs, so a single Ping appears between the two halves of the sequence.
        rec.CancelInvoke(nameof(Recorder.Ping));
        rec.Invoke(nameof(Recorder.Ping), 0.1f);
        engine.Run(1f);
        var marks = rec.calls.Where(c => c.StartsWith("seq") || c == "Ping").ToList();
        // The sequence runs up to its first wait inside StartCoroutine, at 0.02, and goes on half
        // a second later, at 0.52.
        Assert.Equal(new[] { "seq 0 at 0.02", "Ping", "seq 1 at 0.52" }, marks);
        // A message is delivered within the call, with no frame needed.
        rec.gameObject.SendMessage("Ping");
        Assert.Equal("Ping", rec.calls[^1]);
    }

    [Fact]
    public void A_restarted_clock_reads_as_a_new_one_and_waiting_work_keeps_the_wait_it_has_left()
    {
        using var engine = new Engine(1);
        var rec = new GameObject("x").AddComponent<Recorder>();
        engine.Run(5f);
        engine.Frame(0.01f); // half a physics step owed
        rec.calls.Clear();
        rec.StartCoroutine(rec.Sequence());
        rec.Invoke(nameof(Recorder.Ping), 0.3f);
        long frames = engine.Clock.frameCount;
        engine.RestartClock();
        Assert.Equal(0f, engine.Clock.time);
        Assert.Equal(frames, engine.Clock.frameCount); // the counts run on: they name screenshots
        // Together with the 0.01 from before the restart this would fill a fixed step of 0.02.
        // That no step runs shows the owed half was dropped.
        engine.Frame(0.01f);
        Assert.DoesNotContain("FixedUpdate", rec.calls); // no step was owed any more
        // The clock stands at 0.01 and moves by 0.02, so frames fall on 0.03, 0.05 and so on; 0.49
        // is too early for the sequence and 0.51 is the first one past its due time.
        engine.Run(1f);
        var marks = rec.calls.Where(c => c.StartsWith("seq") || c == "Ping").ToList();
        // Started at 5.01 for 0.5 s: due at 0.50 of the new clock, run in its first frame from then (0.51).
        Assert.Equal(new[] { $"seq 0 at {5.01f:0.00}", "Ping", "seq 1 at 0.51" }, marks);
    }

    /// <summary>
    /// Three ways to keep a behaviour from running: through its own object, through a parent, or
    /// through the component.
    /// </summary>
    public enum SwitchedOff { ObjectInactive, ParentInactive, BehaviourDisabled }

    [Theory]
    [InlineData(SwitchedOff.ObjectInactive)]
    [InlineData(SwitchedOff.ParentInactive)]
    [InlineData(SwitchedOff.BehaviourDisabled)]
    public void Start_waits_while_switched_off_and_comes_before_the_first_update_once_on(SwitchedOff how)
    {
        using var engine = new Engine(1);
        var parent = new GameObject("parent");
        var go = new GameObject("r");
        go.transform.SetParent(parent.transform);
        var rec = go.AddComponent<Recorder>();
        // This frame starts rec, and clearing its list afterwards makes a second Start visible. In
        // the ParentInactive case rec goes off and on with the parent; in the other cases it
        // simply keeps running.
        engine.Frame(0.02f);
        rec.calls.Clear();
        // Made after the frame and switched off before the next one, so its Start is still owed
        // when the engine runs.
        var late = new GameObject("late").AddComponent<Recorder>();
        SwitchOff(how, parent, late, off: true);
        engine.Run(0.2f);
        Assert.DoesNotContain("Start", late.calls);
        SwitchOff(how, parent, late, off: false);
        engine.Frame(0.02f);
        // Start comes once and ahead of the first Update, in the very frame after switching on.
        Assert.Equal(1, late.calls.Count(c => c == "Start"));
        Assert.True(late.calls.IndexOf("Start") < late.calls.IndexOf("Update"));
        Assert.DoesNotContain("Start", rec.calls); // an object already started never starts again
    }

    /// <summary>
    /// Used for both directions, with off telling which. The late object is put under the parent
    /// when switching off and stays there, so switching the parent on brings it back.
    /// </summary>
    private static void SwitchOff(SwitchedOff how, GameObject parent, Recorder late, bool off)
    {
        switch (how)
        {
            case SwitchedOff.ObjectInactive: late.gameObject.SetActive(!off); break;
            case SwitchedOff.ParentInactive:
                if (off) late.transform.SetParent(parent.transform);
                parent.SetActive(!off);
                break;
            case SwitchedOff.BehaviourDisabled: late.enabled = !off; break;
        }
    }

    [Fact]
    public void A_behaviour_destroyed_before_its_first_frame_never_starts_or_updates()
    {
        using var engine = new Engine(1);
        var rec = new GameObject("r").AddComponent<Recorder>();
        // Goes inactive before any frame, so its Start is still waiting when the object is
        // destroyed. That waiting Start must be dropped with it.
        rec.gameObject.SetActive(false);
        engine.Frame(0.02f);
        GameObject.Destroy(rec.gameObject);
        engine.Run(0.1f);
        Assert.DoesNotContain("Start", rec.calls);
        Assert.DoesNotContain("Update", rec.calls);
    }

    [Fact]
    public void Destroyed_objects_leave_the_scene_list_at_once_and_the_rest_keep_their_order()
    {
        using var engine = new Engine(1);
        var made = Enumerable.Range(0, 100).Select(i => new GameObject($"o{i}")).ToList();
        engine.Frame(0.02f);
        // Destroys o0, o3 and so on up to o99, 34 of the 100, which leaves gaps all through the
        // list and not just at an end.
        for (int i = 0; i < made.Count; i += 3) GameObject.Destroy(made[i]);
        engine.Frame(0.02f);
        var expected = made.Where((_, i) => i % 3 != 0).ToList();
        // Compares as a sequence, so a removal that moved a later object into a gap would fail.
        // The name filter keeps out objects the test did not make.
        Assert.Equal(expected, engine.Scenes.active.objects.Where(o => o.name.StartsWith('o')));
        Assert.Equal(GameObject.Find("o4"), made[4]);
        Assert.Null(GameObject.Find("o3"));
    }

    /// <summary>
    /// Searches from inside OnDestroy, in the middle of an unload, when some objects are already
    /// gone.
    /// </summary>
    private sealed class TagSearchOnDestroy : Behaviour
    {
        public readonly List<GameObject> found = new();
        protected override void OnDestroy() => GameObject.FindGameObjectsWithTag("Crate", found);
    }

    [Fact]
    public void A_scene_unloading_hides_its_destroyed_objects_from_searches_and_leaves_nothing_behind()
    {
        using var engine = new Engine(1);
        // The new object shares the Crate tag, so the later search shows both that the old crates
        // are gone and that the new one can be found.
        engine.Scenes.Register("Next", () => new GameObject("Fresh") { tag = "Crate" });
        // Destroyed last to first: the first crate's behaviour searches once the others are gone.
        var first = new GameObject("Crate0") { tag = "Crate" };
        var probe = first.AddComponent<TagSearchOnDestroy>();
        for (int i = 1; i < 4; i++)
        {
            var crate = new GameObject("Crate" + i) { tag = "Crate" };
            // Colliders on the other crates give the physics count at the end something to catch.
            crate.AddComponent<BoxCollider>();
        }
        engine.Frame(0.02f);

        engine.Scenes.LoadNow("Next");

        // The searching crate still finds itself while it is being destroyed, but not the three
        // that went before it.
        Assert.Equal(new[] { first }, probe.found);
        Assert.Equal("Fresh", Assert.Single(GameObject.FindGameObjectsWithTag("Crate")).name);
        Assert.Null(GameObject.Find("Crate1"));
        Assert.Equal(0, PhysicsWorld.For(SceneManager.GetActiveScene()).ActiveColliderCount);
    }

    /// <summary>
    /// Keeps a separate count for each moment, so a failure shows which of the three loops went
    /// wrong.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int updates, lates, fixes;
        protected override void Update() => updates++;
        protected override void LateUpdate() => lates++;
        protected override void FixedUpdate() => fixes++;
    }

    [Fact]
    public void The_frame_moments_run_exactly_while_the_behaviour_is_active_and_enabled()
    {
        using var engine = new Engine(1);
        var parent = new GameObject("parent");
        var other = new GameObject("inactive parent");
        other.SetActive(false);
        var go = new GameObject("counted");
        go.transform.SetParent(parent.transform);
        var counter = go.AddComponent<Counter>();
        // The steps build on each other and their order matters. The object that becomes active
        // again, for example, stays silent only because the behaviour was disabled while it was
        // inactive.
        var steps = new (string what, Action act)[]
        {
            ("nothing", () => { }),
            ("behaviour disabled", () => counter.enabled = false),
            ("behaviour enabled", () => counter.enabled = true),
            ("object inactive", () => go.SetActive(false)),
            ("disabled while inactive", () => counter.enabled = false),
            ("object active, still disabled", () => go.SetActive(true)),
            ("enabled again", () => counter.enabled = true),
            ("parent inactive", () => parent.SetActive(false)),
            ("parent active", () => parent.SetActive(true)),
            ("moved under an inactive parent", () => go.transform.SetParent(other.transform)),
            ("that parent switched on", () => other.SetActive(true)),
            ("destroyed", () => GameObject.Destroy(counter)),
        };
        foreach (var (what, act) in steps)
        {
            act();
            // Counts are taken after the step and before the frame, so the difference is what this
            // one frame did.
            int u = counter.updates, l = counter.lates, f = counter.fixes;
            engine.Frame(0.02f);
            // The expected number follows from isActiveAndEnabled, which ties the property and the
            // three loops together. One 0.02 second frame holds one fixed step, so the same number
            // suits FixedUpdate.
            int expected = counter.isActiveAndEnabled ? 1 : 0;
            Assert.True(counter.updates - u == expected && counter.lates - l == expected && counter.fixes - f == expected,
                $"after '{what}': update {counter.updates - u}, late {counter.lates - l}, fixed {counter.fixes - f}, expected {expected}");
        }
        // The last step destroyed the counter. Without this check, a property that stayed true
        // together with loops that kept running would go unnoticed.
        Assert.False(counter.isActiveAndEnabled);
    }

    /// <summary>Counts its updates and, on its first update of a chosen frame, switches another behaviour on or off.</summary>
    private sealed class Switcher : Behaviour
    {
        public int updates;
        public Behaviour? target;
        public bool switchTo;
        /// <summary>
        /// With -1 no frame number matches, so the switcher merely counts until a test picks a
        /// frame.
        /// </summary>
        public int onFrame = -1;
        protected override void Update()
        {
            updates++;
            if (target != null && Time.frameCount == onFrame) target.enabled = switchTo;
        }
    }

    [Theory]
    [InlineData(true, true, 1)]   // a later one switched on runs in the same frame
    [InlineData(false, true, 0)]  // an earlier one switched on waits for the next frame
    [InlineData(true, false, 0)]  // a later one switched off misses the frame
    [InlineData(false, false, 1)] // an earlier one switched off has already run
    public void A_behaviour_switched_during_the_updates_runs_as_its_place_in_the_order_says(bool targetIsLater, bool switchTo, int targetRunsThatFrame)
    {
        using var engine = new Engine(1);
        var first = new GameObject("first").AddComponent<Switcher>();
        var second = new GameObject("second").AddComponent<Switcher>();
        // Updates run in creation order, so choosing which of the two acts decides whether the
        // target's turn is still to come or already over.
        var (actor, target) = targetIsLater ? (first, second) : (second, first);
        engine.Frame(0.02f); // both started
        // Puts the target in the opposite state first, and the extra frame lets that take hold, so
        // the switch under test is a real change.
        target.enabled = !switchTo;
        engine.Frame(0.02f);
        actor.target = target;
        actor.switchTo = switchTo;
        // The number that the next frame will carry, as the switch has to happen during that
        // frame's updates.
        actor.onFrame = engine.Clock.frameCount + 1;
        int before = target.updates;
        engine.Frame(0.02f);
        Assert.Equal(targetRunsThatFrame, target.updates - before);
        actor.target = null;
        before = target.updates;
        engine.Frame(0.02f);
        // In the frame after, the order no longer matters: a target switched on runs once and one
        // switched off does not run.
        Assert.Equal(switchTo ? 1 : 0, target.updates - before);
    }

    [Fact]
    public void After_many_behaviours_are_destroyed_the_rest_keep_running_and_switching()
    {
        using var engine = new Engine(1);
        var counters = new List<Counter>();
        for (int i = 0; i < 100; i++) counters.Add(new GameObject("c" + i).AddComponent<Counter>());
        engine.Frame(0.02f);
        // Goes off before the mass destruction and comes back on after it, so its place has to be
        // found again in lists that have since shrunk.
        counters[97].enabled = false;
        for (int i = 0; i < 90; i++) GameObject.Destroy(counters[i].gameObject);
        engine.Frame(0.02f); // the destroyed ones are dropped from the frame lists here
        engine.Frame(0.02f);
        counters[97].enabled = true;
        counters[98].enabled = false;
        var before = counters.Select(c => c.updates).ToArray();
        engine.Frame(0.02f);
        // Of the ten left, the one just disabled must stand still, and the others, including the
        // one switched on again, must each gain exactly one update.
        for (int i = 90; i < 100; i++)
            Assert.True(counters[i].updates - before[i] == (i == 98 ? 0 : 1), $"counter {i}: {counters[i].updates - before[i]} updates");
    }

    /// <summary>Counts its frame moments; switched off and on again by its own OnDestroy when asked to.</summary>
    private sealed class Reviver : Behaviour
    {
        public int moments;
        public bool reviveOnDestroy;
        protected override void Update() => moments++;
        protected override void FixedUpdate() => moments++;
        protected override void LateUpdate() => moments++;
        /// <summary>
        /// Toggling enabled during its own destruction asks the engine to put the behaviour back
        /// into the loops, which must not happen.
        /// </summary>
        protected override void OnDestroy()
        {
            if (!reviveOnDestroy) return;
            enabled = false;
            enabled = true;
        }
    }

    /// <summary>
    /// Destroying the component, destroying its object, or disabling it and then waking the loops.
    /// </summary>
    public enum Silenced { ComponentDestroyedReviving, ObjectDestroyedReviving, DisabledThenAudienceChanged }

    [Theory]
    [InlineData(Silenced.ComponentDestroyedReviving)]
    [InlineData(Silenced.ObjectDestroyedReviving)]
    [InlineData(Silenced.DisabledThenAudienceChanged)]
    public void A_behaviour_that_cannot_run_stays_silent_whatever_switches_it_or_wakes_the_loops(Silenced how)
    {
        using var engine = new Engine(1);
        var reviver = new GameObject("r").AddComponent<Reviver>();
        // The two destroying cases ask for the toggle in OnDestroy; the third leaves the behaviour
        // alive and merely disabled.
        reviver.reviveOnDestroy = how != Silenced.DisabledThenAudienceChanged;
        engine.Frame(0.02f);
        // One frame gives three moments: a fixed update, an update and a late update.
        Assert.Equal(3, reviver.moments);
        switch (how)
        {
            case Silenced.ComponentDestroyedReviving: GameObject.Destroy(reviver); break;
            case Silenced.ObjectDestroyedReviving: GameObject.Destroy(reviver.gameObject); break;
            case Silenced.DisabledThenAudienceChanged:
                reviver.enabled = false;
                engine.Unobserved = !engine.Unobserved; // every late update looks again
                break;
        }
        engine.Run(0.1f);
        // Still the three of the first frame, although several more frames have run.
        Assert.Equal(3, reviver.moments);
    }

    /// <summary>
    /// Zero, negative, NaN and infinite values are spread over the settings. The name picks the
    /// setter in the switch and is also the parameter name that the exception must carry.
    /// </summary>
    [Theory]
    [InlineData("fixedDeltaTime", 0f)]
    [InlineData("fixedDeltaTime", float.NaN)]
    [InlineData("maximumDeltaTime", -0.1f)]
    [InlineData("timeScale", -1f)]
    [InlineData("timeScale", float.PositiveInfinity)]
    [InlineData("realDeltaSeconds", float.NaN)]
    [InlineData("realDeltaSeconds", -0.02f)]
    [InlineData("dt", 0f)]
    public void Clock_settings_and_frame_lengths_that_would_stall_or_reverse_time_are_refused(string name, float value)
    {
        using var world = new TestWorld();
        var clock = world.Engine.Clock;
        // Most names set a clock property. The dt case passes the value as the frame length of
        // Run, and realDeltaSeconds falls to the last arm, which passes it to Frame.
        Action set = name switch
        {
            "fixedDeltaTime" => () => clock.fixedDeltaTime = value,
            "maximumDeltaTime" => () => clock.maximumDeltaTime = value,
            "timeScale" => () => clock.timeScale = value,
            "dt" => () => world.Engine.Run(1f, value),
            _ => () => world.Frame(value),
        };
        var error = Assert.Throws<ArgumentOutOfRangeException>(set);
        Assert.Equal(name, error.ParamName);
        // Nothing was changed: the next frame runs one ordinary step.
        world.Frame();
        // The world is new, so one step and 0.02 seconds are exactly what a single default frame
        // adds. A refused value that had been stored, or a refused frame that had moved the clock,
        // would change these figures.
        Assert.Equal(1, clock.fixedStepCount);
        Assert.Equal(0.02f, clock.time, 5);
    }
}

