/*
 * Checks two pieces that work only while the engine runs: a trigger that passes contacts on to its
 * area, and the clip behind an animator's Pop trigger. Both tests build the objects, let time pass
 * and read the effect.
 */
using Fairground.Game.Plots;
using Fairground.Game.Match;

namespace Fairground.Tests.Plots;

public class RelayAndPopTests
{
    [Fact]
    public void A_pay_pad_relay_forwards_a_staying_contact_as_a_payment_tick()
    {
        using var world = new TestWorld();
        var rig = PlotRig.MakePlot(60, takePerMinute: 600, kinds: PlotKind.DonutShop);
        var relayObject = new GameObject("PayPad");
        relayObject.transform.SetParent(rig.pad.transform, false);
        var box = relayObject.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(3, 2, 3);
        var relay = relayObject.AddComponent<AreaTrigger>();
        relay.plotArea = rig.pad;
        relay.action = TriggerAction.Unlock;
        rig.plot.indicatorArrow = new GameObject("Arrow");

        var visitor = new GameObject("Walker") { tag = Tags.Player };   // tagged, but no carrier: ticks stamp and pay nothing
        // Height 0.5 lies inside the pad's box, which reaches from -1 to 1, and the kinematic body
        // keeps the walker from falling out of it.
        visitor.transform.position = new Vector3(0, 0.5f, 0);
        visitor.AddComponent<SphereCollider>().isTrigger = true;
        visitor.AddComponent<Rigidbody>().isKinematic = true;
        world.Run(0.5f);

        // A stamp later than 0.1 s shows that ticks went on while the contact lasted, not only at
        // its start.
        Assert.True(rig.pad.lastTimeCostTaken > 0.1f);
        Assert.False(rig.plot.indicatorArrow.activeSelf);
        Assert.Equal(0, rig.pad.paid);
    }

    [Fact]
    public void The_pop_clip_punches_the_scale_and_settles_back()
    {
        using var world = new TestWorld();
        var model = new GameObject("Model");
        // A rest scale other than 1 shows that the clip works relative to the model's own scale.
        model.transform.localScale = new Vector3(2, 2, 2);
        var animator = model.AddComponent<Animator>();
        animator.clips.Add(new PopClip());
        world.Frame();
        animator.SetTrigger("Pop");
        world.Run(0.1f);
        Assert.True(model.transform.localScale.X > 2.05f);
        Assert.False(animator.IsTriggerSet("Pop"));
        // With the 0.1 s already run this goes past the clip's end, where the scale must be
        // exactly the old one.
        world.Run(PopClip.Duration);
        Assert.Equal(new Vector3(2, 2, 2), model.transform.localScale);
    }
}
