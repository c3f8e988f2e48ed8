/*
 * Checks the Animator: its float parameters, its triggers, the events it sends to components and
 * when it rests. Parameters and triggers are read back directly, without running a frame. Events
 * go by method name to the components on the same object, which Ear records. For resting,
 * IdleProbe reports itself idle after each evaluation, so the length of its list tells how often
 * the animator woke.
 */
namespace Fairground.Tests.Platform;

public class AnimatorTests
{
    [Fact]
    public void Parameters_beyond_the_first_two_keep_their_values_and_names_match_by_text()
    {
        using var world = new TestWorld();
        var anim = new GameObject("figure").AddComponent<Animator>();
        // Four names go past the first two, so the values of the later ones are checked as well:
        // 0.5, 1.5, 2.5 and 3.5 before Turn is overwritten.
        string[] names = { "Speed", "Turn", "Lean", "Blink" };
        for (int i = 0; i < names.Length; i++) anim.SetFloat(names[i], i + 0.5f);
        anim.SetFloat(new string("Turn".AsSpan()), 7f); // the same name spelled out anew overwrites, not adds
        Assert.Equal(new[] { 0.5f, 7f, 2.5f, 3.5f }, names.Select(n => anim.GetFloat(string.Concat(n, ""))));
        // An unknown name reads as zero, while a null name is an error.
        Assert.Equal(0f, anim.GetFloat("Missing"));
        Assert.Throws<ArgumentNullException>(() => anim.GetFloat(null!));
    }

    [Fact]
    public void Triggers_are_taken_once_and_freed_slots_are_used_again()
    {
        using var world = new TestWorld();
        var anim = new GameObject("plot").AddComponent<Animator>();
        foreach (var t in new[] { "Pop", "Idle", "Wave" }) anim.SetTrigger(t);
        anim.SetTrigger("Pop"); // already set: still one
        Assert.True(anim.ConsumeTrigger("Pop"));
        // Setting Pop twice stored it once, so a single consume uses it up.
        Assert.False(anim.ConsumeTrigger("Pop"));
        Assert.True(anim.IsTriggerSet("Wave"));
        anim.SetTrigger("Jump"); // takes the freed slot
        anim.ResetTrigger("Idle");
        // Pop was consumed and Idle was reset; Wave must survive both removals, and Jump must be
        // found although it was set after a gap appeared.
        Assert.Equal(new[] { false, false, true, true }, new[] { "Pop", "Idle", "Wave", "Jump" }.Select(anim.IsTriggerSet));
        Assert.True(anim.ConsumeTrigger("Wave") && anim.ConsumeTrigger("Jump"));
        Assert.False(anim.IsTriggerSet("Wave") || anim.IsTriggerSet("Jump"));
    }

    /// <summary>
    /// Step is private and Count returns a value, so an event has to find methods of both kinds.
    /// </summary>
    private sealed class Ear : Behaviour
    {
        public readonly List<string> heard = new();
        public Action? onStep;
        /// <summary>
        /// Records the call before running onStep, so the listener's own entry is there even when
        /// the handler changes the component list.
        /// </summary>
        private void Step() { heard.Add("step"); onStep?.Invoke(); }
        public int Count() { heard.Add("count"); return heard.Count; }
    }

    [Fact]
    public void Events_follow_the_objects_components_as_they_come_and_go_even_during_an_event()
    {
        using var world = new TestWorld();
        var go = new GameObject("walker");
        var anim = go.AddComponent<Animator>();
        var first = go.AddComponent<Ear>();
        anim.FireEvent("Step");
        anim.FireEvent("Count"); // another name, and a method with a result
        var second = go.AddComponent<Ear>();
        var third = go.AddComponent<Ear>();
        anim.FireEvent("Step");
        Assert.Equal(new[] { "step", "count", "step" }, first.heard);
        Assert.Equal(new[] { "step" }, second.heard);
        GameObject.Destroy(third);
        anim.FireEvent("Step");
        Assert.Equal(new[] { "step" }, third.heard);

        // The first listener's handler adds a listener and removes the second: the event goes on over the list as it now is.
        Ear? added = null;
        // The handler clears itself first so that it runs for one event only. It acts while that
        // event is still being delivered.
        first.onStep = () => { first.onStep = null; GameObject.Destroy(second); added = go.AddComponent<Ear>(); };
        anim.FireEvent("Step");
        // The second listener heard two earlier events and misses this one, having been destroyed
        // before its turn. The new listener hears it in the same round.
        Assert.Equal(2, second.heard.Count);
        Assert.Equal(new[] { "step" }, added!.heard);
        GameObject.Destroy(first);
        anim.FireEvent("Step");
        // Four steps and one count make five; the last step came after this listener was destroyed
        // and adds nothing.
        Assert.Equal(5, first.heard.Count);
        Assert.Equal(new[] { "step", "step" }, added.heard);
    }

    /// <summary>Idle after every evaluation; notes the "Speed" each evaluation saw.</summary>
    private sealed class IdleProbe : ProceduralClip
    {
        public readonly List<float> seen = new();
        public override void Evaluate(Animator animator, float dt)
        {
            seen.Add(animator.GetFloat("Speed"));
            // Declaring itself idle lets the animator rest; without this it could not be told
            // apart from a clip that needs each frame.
            Idle = true;
        }
    }

    [Fact]
    public void An_animator_with_idle_clips_rests_until_a_parameter_trigger_clip_or_the_audience_changes()
    {
        using var world = new TestWorld();
        var anim = new GameObject("plot").AddComponent<Animator>();
        var first = new IdleProbe();
        anim.clips.Add(first);
        world.Run(0.1f);
        Assert.Equal(new[] { 0f }, first.seen); // evaluated once, then at rest

        anim.SetFloat("Speed", 0f); // a new name: a change, even with the default value
        world.Run(0.1f);
        anim.SetFloat("Speed", 0f); // the same value again: no change
        world.Run(0.1f);
        Assert.Equal(2, first.seen.Count);

        anim.SetFloat("Speed", 2f);
        world.Frame();
        anim.SetTrigger("Pop");
        world.Frame();
        var second = new IdleProbe();
        anim.clips.Add(second);
        world.Frame();
        world.Engine.Unobserved = true;
        world.Run(0.1f);
        // Six evaluations: the first frame and the new parameter name saw 0, then the value 2, the
        // trigger, the added clip and the changed audience saw 2. The second clip joined for the
        // last two.
        Assert.Equal(new[] { 0f, 0f, 2f, 2f, 2f, 2f }, first.seen);
        Assert.Equal(new[] { 2f, 2f }, second.seen);

        anim.enabled = false;
        anim.SetFloat("Speed", 3f); // switched off: nothing runs, and switching on again resumes
        world.Frame();
        anim.enabled = true;
        world.Run(0.1f);
        // The 3 was set while the animator was off. It is seen once after switching on, and then
        // the animator rests again.
        Assert.Equal(new[] { 2f, 2f, 3f }, second.seen);
    }
}
