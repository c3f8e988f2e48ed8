using Fairground.Game.Match;
using Fairground.Game.Presentation;
using Fairground.Game.Characters;
using Fairground.Game.Money;

namespace Fairground.Game.SceneBuilding;

/// <summary>Adds the human player with its stack, steering rig, joystick and the flight launcher to the match scene.</summary>
public static class PlayerBuilder
{
    /// <summary>Forward push per second; with <see cref="Drag"/> the walking speed settles near ForwardSpeed / Drag (≈ 9 units/s).</summary>
    public const float ForwardSpeed = 50f;
    public const float Drag = 5f;
    public const float RotationSpeed = 8f;
    /// <summary>Negative: the steering frame faces the camera, so the handle lands on the side the stick points to.</summary>
    public const float SteeringDistance = -10f;
    public const int FlightPoolSize = 8;
    /// <summary>Stack grid: 1 row × 2 blocks side by side × 10 layers.</summary>
    public static readonly Vector3 StackCapacity = new(1, 2, 10);

    public static void Build(MatchSceneContext ctx)
    {
        var player = BuildPlayer(ctx);
        ctx.player = player;
        BuildFlights(ctx);
    }

    private static Player BuildPlayer(MatchSceneContext ctx)
    {
        var go = new GameObject("Player") { tag = Tags.Player, layer = ContactLayers.Walkers };
        go.transform.position = ctx.playerSpawn;
        var body = go.AddComponent<Rigidbody>();
        body.drag = Drag;
        var contact = go.AddComponent<CapsuleCollider>();
        contact.isTrigger = true;
        contact.radius = 0.1f;
        contact.height = 0.4f;
        contact.center = new Vector3(0, 0.2f, 0);
        var solid = go.AddComponent<CapsuleCollider>();
        solid.radius = 0.07f;
        solid.height = 0.38f;
        solid.center = new Vector3(0, 0.19f, 0);

        var player = go.AddComponent<Player>();
        var animator = go.AddComponent<Animator>();
        animator.clips.Add(CharacterModel.BuildFigure(go.transform, player.myRenderer));
        AddFootRing(go.transform, player.myRenderer);
        GroundShadow.Add(go.transform, CharacterModel.ShadowDiameter, lift: 0.002f);
        player.forwardSpeed = ForwardSpeed;
        player.rotationSpeed = RotationSpeed;
        player.rotationMaxDist = SteeringDistance;
        player.myColorCode = PlayerFigure.DefaultColor;

        var mount = new GameObject("StackMount");
        mount.transform.SetParent(go.transform, false);
        mount.transform.localPosition = new Vector3(0, 0.15f, -0.05f);
        player.stackFollowUpPoint = mount;
        var stack = BuildStack(ctx, ctx.playerSpawn);
        player.stackToFollow = stack.gameObject;
        player.moneyStack = stack;

        var follow = new GameObject("FollowUpPoint");
        follow.transform.position = ctx.playerSpawn;
        player.followUpPoint = follow;
        var handle = BuildSteering(ctx, follow.transform);
        player.joystickHelper = handle;
        player.pointToLook = handle;

        player.joystick = PlayerJoystickBuilder.Build(ControlCanvas(ctx));
        return player;
    }

    /// <summary>
    /// A flat ring on the ground around the player's feet, painted with the clothes in the player's colour and
    /// unlit, so the player is found at a glance even among look-alikes. Only shows, so it is left out when nobody looks.
    /// </summary>
    private static void AddFootRing(Transform player, List<MeshRenderer> painted)
    {
        if (Engine.Current.Unobserved) return;
        var ring = new GameObject("FootRing");
        ring.transform.SetParent(player, false);
        ring.transform.localPosition = new Vector3(0, 0.004f, 0);
        ring.transform.localScale = new Vector3(0.32f, 0.02f, 0.32f);
        var look = new Material("FootRing", PlayerFigure.DefaultColor) { unlit = true };
        var renderer = ring.AddComponent<MeshRenderer>().Setup(MeshShape.Torus, look);
        renderer.castShadows = false;
        painted.Add(renderer);
    }

    /// <summary>The money stack: its own object (so it can be scaled apart from the body), mounted on the back every step.</summary>
    private static MoneyStack BuildStack(MatchSceneContext ctx, Vector3 at)
    {
        var go = new GameObject("PlayerStack");
        go.transform.position = at;
        var box = go.AddComponent<MoneyStack>();
        box.blockRoot = go.transform;
        box.blockTemplate = ctx.blockTemplate;
        box.capacity = StackCapacity;
        box.offset = new Vector3(0.52f, 0.235f, 0.32f);
        box.blockSize = new Vector3(-0.26f, 0.1125f, -0.15f);
        box.emptyOut = true;
        box.maxReached = BuildMaxMarker(go.transform);
        return box;
    }

    /// <summary>A red "MAX" sign above a full stack.</summary>
    private static GameObject BuildMaxMarker(Transform stack)
    {
        var marker = new GameObject("MaxReached");
        marker.transform.SetParent(stack, false);
        marker.transform.localPosition = new Vector3(0, StackCapacity.Z * 0.235f + 0.5f, -0.15f);
        var plate = new GameObject("Plate");
        plate.transform.SetParent(marker.transform, false);
        plate.transform.localScale = new Vector3(1.1f, 0.45f, 0.06f);
        var red = new Material("MaxSign", new Color(0.92f, 0.16f, 0.16f)) { unlit = true };
        plate.AddComponent<MeshRenderer>().Setup(MeshShape.Cube, red);

        var canvasObject = GameObject.CreateUI("MaxCanvas", marker.transform);
        canvasObject.transform.localPosition = new Vector3(0, 0, 0.05f);
        canvasObject.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        canvas.worldSize = new Vector2(110, 45);
        canvas.ownsKeepClear = true; // the player's own sign stays on its plate; the labels about it make room
        var label = GameObject.CreateUI("Label", canvasObject.transform);
        label.rectTransform.Stretch();
        var text = label.AddComponent<Text>();
        text.text = "MAX";
        text.fontSize = 36;
        text.color = Color.white;
        text.outline = true;
        marker.SetActive(false);
        return marker;
    }

    /// <summary>
    /// The steering frame rides on the follow-up point (the player's position) and faces the camera; with the
    /// negative handle distance, stick up puts the handle ahead of the player away from the camera and stick
    /// right to the camera's right.
    /// </summary>
    private static GameObject BuildSteering(MatchSceneContext ctx, Transform follow)
    {
        var frame = new GameObject("SteeringFrame");
        frame.transform.SetParent(follow, false);
        frame.transform.localRotation = Mathf.LookRotation(-CameraHeading(ctx), Vector3.UnitY);
        var handle = new GameObject("SteeringHandle");
        handle.transform.SetParent(frame.transform, false);
        return handle;
    }

    /// <summary>The camera's view direction on the ground; world +z when there is no camera yet.</summary>
    private static Vector3 CameraHeading(MatchSceneContext ctx)
    {
        var cam = ctx.camera;
        if (cam == null) return Vector3.UnitZ;
        var f = cam.transform.forward;
        var flat = new Vector3(f.X, 0, f.Z);
        return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }

    private static Canvas ControlCanvas(MatchSceneContext ctx)
    {
        if (ctx.controlCanvas != null) return ctx.controlCanvas;
        // A scene without the match read-outs still gets its controls.
        var go = GameObject.CreateUI("Controls");
        ctx.controlCanvas = go.AddComponent<Canvas>();
        return ctx.controlCanvas;
    }

    /// <summary>The flight launcher with a small pool of ready flights.</summary>
    private static void BuildFlights(MatchSceneContext ctx)
    {
        var go = new GameObject("MoneyFlights");
        var manager = go.AddComponent<MoneyFlights>();
        manager.moneyPref = ctx.flightTemplate;
        for (int i = 0; i < FlightPoolSize; i++)
        {
            var flight = GameObject.Instantiate(ctx.flightTemplate, go.transform);
            manager.listOfMoney.Add(flight.GetComponent<MoneyFlight>()!.moneyMesh!);
        }
    }
}
