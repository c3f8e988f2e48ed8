namespace Fairground.Tests.Platform;

/// <summary>Tweens: their targets, callbacks, kills, order and the ones that only show.</summary>
public class TweenTests
{
    [Fact]
    public void Tween_reaches_its_target_and_calls_back_once_while_kill_stops_silently()
    {
        using var engine = new Engine(1);
        var a = new GameObject("a");
        var b = new GameObject("b");
        int done = 0;
        Tweens.Scale(a.transform, new Vector3(12, 12, 12), 1f).OnComplete(() => done++);
        Tweens.Rotate(b.transform, new Vector3(0, 350, 0), 1f).OnComplete(() => done += 10);
        engine.Run(0.5f);
        Tweens.Kill(b.transform);
        engine.Frame(0.02f);
        Assert.Equal(1, engine.Tweens.Count); // the killed one leaves the list on the next frame
        engine.Run(1f);
        Assert.Equal(1, done);
        Assert.Equal(12, a.transform.localScale.X, 4);
        // The shortest way to 350° is backwards: half-way it sits between 350 and 360.
        Assert.InRange(b.transform.eulerAngles.Y, 350f, 360f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tween_that_only_shows_keeps_its_start_while_unseen_and_ends_exactly_on_the_same_frame(bool unobserved)
    {
        using var engine = new Engine(1);
        engine.Unobserved = unobserved;
        var seen = new GameObject("seen").transform;
        var shown = new GameObject("shown").transform;
        Tweens.Rotate(seen, new Vector3(0, 120, 0), 0.5f);
        int doneAt = -1, frame = 0;
        Tweens.Rotate(shown, new Vector3(0, 120, 0), 0.5f).OnlyShows().OnComplete(() => doneAt = frame);
        for (; frame < 10; frame++) engine.Frame(0.02f);
        // A tween the game reads moves on either way; one that only shows waits for an observer.
        Assert.NotEqual(Quaternion.Identity, seen.rotation);
        Assert.Equal(unobserved ? Quaternion.Identity : seen.rotation, shown.rotation);
        for (; frame < 40; frame++) engine.Frame(0.02f);
        Assert.Equal(24, doneAt);
        Assert.Equal(seen.rotation, shown.rotation);
    }

    [Fact]
    public void Tweens_finishing_out_of_order_leave_the_others_running_and_a_callback_can_start_another()
    {
        using var engine = new Engine(1);
        var objects = Enumerable.Range(0, 6).Select(i => new GameObject($"t{i}").transform).ToArray();
        var order = new List<int>();
        // Durations out of step with the start order, so tweens finish in the middle of the list.
        float[] durations = { 0.5f, 0.1f, 0.3f, 0.1f, 0.6f, 0.2f };
        for (int i = 0; i < objects.Length; i++)
        {
            int k = i;
            Tweens.Move(objects[i], new Vector3(i + 1, 0, 0), durations[i]).OnComplete(() =>
            {
                order.Add(k);
                if (k == 1) Tweens.Move(objects[1], new Vector3(0, 5, 0), 0.1f).OnComplete(() => order.Add(10));
            });
        }
        engine.Run(1f);
        Assert.Equal(new[] { 1, 3, 5, 10, 2, 0, 4 }, order);
        Assert.Equal(0, engine.Tweens.Count);
        for (int i = 0; i < objects.Length; i++)
            Assert.Equal(i == 1 ? new Vector3(0, 5, 0) : new Vector3(i + 1, 0, 0), objects[i].position);
    }
}
