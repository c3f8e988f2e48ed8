using Fairground.Game.Characters;
using Fairground.Game.Match;
using Fairground.Game.Presentation;
using Fairground.Game.SceneBuilding;
using Fairground.Tests.Money;

namespace Fairground.Tests.Characters;

/// <summary>Players for the tests: a bare one for motion and a fully built one for the steering rig.</summary>
public static class PlayerFixture
{
    /// <summary>A running match: count-down over, not finished. Set directly so no match controller logic runs.</summary>
    public static MatchController MatchRunning()
    {
        var controller = new MatchController { countdownDone = true };
        MatchState.Current.Controller = controller;
        return controller;
    }

    public static Player Bare(MatchSceneContext ctx, float forwardSpeed = 10, int stackBlocks = 10)
    {
        var go = new GameObject("Player") { tag = Tags.Player };
        go.AddComponent<Rigidbody>();
        var p = go.AddComponent<Player>();
        p.forwardSpeed = forwardSpeed;
        p.rotationSpeed = 8;
        p.moneyStack = MoneyFixture.Stack(ctx.blockTemplate, new Vector3(1, stackBlocks, 1), new Vector3(0.5f, 0, 0), emptyOut: true);
        p.moneyStack.maxReached = new GameObject("MaxReached");
        p.moneyStack.maxReached.SetActive(false);
        p.followUpPoint = new GameObject("FollowUpPoint");
        return p;
    }

    /// <summary>The scene's own player, stack, rig, joystick and flight launcher.</summary>
    public static Player Built(out MatchSceneContext ctx)
    {
        ctx = MoneyFixture.Templates();
        PlayerBuilder.Build(ctx);
        return ctx.player;
    }

    /// <summary>A money pick-up far from everything else, so only the contacts a test delivers reach the player.</summary>
    public static SphereCollider Pickup(string tag = Tags.Money)
    {
        var go = new GameObject("Pickup") { tag = tag };
        go.transform.position = new Vector3(30, 0, 30);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        return sphere;
    }

    /// <summary>Presses the joystick's pad at the given axis values (a finger at that point of the pad).</summary>
    public static void Stick(VirtualJoystick stick, float h, float v)
    {
        var pad = stick._imgBackground!.rectTransform;
        float radius = pad.rect.width * 0.5f * pad.canvas!.scaleFactor;
        var centre = pad.position;
        stick.OnDrag(new PointerEventData { position = new Vector2(centre.X + h * radius, centre.Y + v * radius) });
    }
}
