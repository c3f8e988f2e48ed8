/*
 * Sends messages by name to components on a GameObject and reads from each component's own heard
 * list which methods ran, and in what order.
 */
namespace Fairground.Tests.Platform;

/// <summary>Named messages reach private, inherited and result-returning methods, and let their errors through unchanged.</summary>
public class MessageTests
{
    private class Base : Behaviour
    {
        public readonly List<string> heard = new();
        protected virtual void Ring() => heard.Add("base ring");
        /// <summary>
        /// Private to Base but sent to a Derived, whose own reflection listing leaves out a base
        /// type's private methods.
        /// </summary>
        private void Fail() => throw new InvalidOperationException("fail");
        public int Count() { heard.Add("count"); return heard.Count; }
    }

    private sealed class Derived : Base
    {
        protected override void Ring() => heard.Add("derived ring");
    }

    [Fact]
    public void Messages_reach_overrides_and_methods_with_results_and_errors_keep_their_type()
    {
        using var world = new TestWorld();
        var go = new GameObject("bell");
        var b = go.AddComponent<Derived>();
        go.SendMessage("Ring");
        go.SendMessage("Count");
        // A name without a method neither throws nor adds to heard, which still holds two entries
        // below.
        go.SendMessage("NoSuchMethod");
        Assert.Equal(new[] { "derived ring", "count" }, b.heard);
        // Assert.Throws accepts only the exact type, so an error wrapped in
        // TargetInvocationException would fail here.
        var e = Assert.Throws<InvalidOperationException>(() => go.SendMessage("Fail"));
        Assert.Equal("fail", e.Message);
    }

    [Fact]
    public void A_name_spelled_out_at_run_time_finds_the_same_method_as_the_literal_on_every_type()
    {
        using var world = new TestWorld();
        var go = new GameObject("bells");
        var derived = go.AddComponent<Derived>();
        // Both types sit on one object, so each send must find a different Ring for each of them.
        var plain = go.AddComponent<Base>();
        go.SendMessage("Ring");
        for (int i = 0; i < 3; i++) go.SendMessage(new string("Ring".AsSpan())); // equal text, another string each time
        // Joined at run time, so this test never sends Count as a literal.
        go.SendMessage(string.Concat("Co", "unt"));
        Assert.Equal(new[] { "derived ring", "derived ring", "derived ring", "derived ring", "count" }, derived.heard);
        Assert.Equal(new[] { "base ring", "base ring", "base ring", "base ring", "count" }, plain.heard);
    }
}
