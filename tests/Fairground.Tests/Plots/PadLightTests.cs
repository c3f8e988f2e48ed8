/*
 * Follows the pay pad's material through its states: idle, lit under anyone, taking when the human
 * pays and refusing when it does not. Touched and HumanPaid report a contact or a payment, and a
 * later frame turns them into a material.
 */
using Fairground.Game.Plots;
using Fairground.Tests.Match;
using Fairground.Game.Match;

namespace Fairground.Tests.Plots;

public class PadLightTests
{
    [Fact]
    public void The_pad_lights_while_stood_on_and_tells_the_human_whether_it_takes_blocks()
    {
        using var world = new TestWorld();
        var human = MatchTestKit.AddPlayer(new Vector3(50, 0, 50));
        var rival = new GameObject("Rival") { tag = Tags.Rival };
        Material M(string name) => new(name, Color.white);
        var padObject = new GameObject("PayPad");
        var light = padObject.AddComponent<PadLight>();
        light.idle = M("Idle"); light.lit = M("Lit"); light.taking = M("Taking"); light.refusing = M("Refusing");
        light.pad = new GameObject("Pad").AddComponent<MeshRenderer>().Setup(MeshShape.Plane, light.idle);
        world.Frame();
        Assert.Same(light.idle, light.pad.drawMaterial);

        // A single touch is reported, so the light must lapse by itself within the 0.3 seconds run
        // below.
        light.Touched(rival);
        world.Frame();
        Assert.Same(light.lit, light.pad.drawMaterial);
        world.Run(0.3f);
        Assert.Same(light.idle, light.pad.drawMaterial); // stepped off

        light.Touched(human.gameObject);
        light.HumanPaid();
        world.Frame();
        Assert.Same(light.taking, light.pad.drawMaterial);

        // Then standing over the pad's edge, out of the trigger, taking nothing: it blinks red.
        human.transform.position = new Vector3(1.5f, 0, -1.5f);
        // Half a second lets the payment's colour run out. Forty frames are then sampled because a
        // blink shows the red only part of the time.
        world.Run(0.5f);
        var seen = new HashSet<Material>();
        for (int i = 0; i < 40; i++) { world.Frame(); seen.Add(light.pad.drawMaterial!); }
        Assert.Contains(light.refusing, seen);
        Assert.DoesNotContain(light.taking, seen);
    }
}
