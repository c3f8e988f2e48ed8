using Fairground.Game.Presentation;

namespace Fairground.Game.SceneBuilding;

/// <summary>
/// Adds the camera rig, the camera controller and the radar arrows to the match scene. The rig: a scaler
/// that follows the human player (the match controller grows it with the player's houses), under it an arm
/// behind and above the player, tilted down at it, and the camera at the arm's end; the see-through ray
/// starts at the camera. The radar sits on its own screen canvas and starts hidden (the match controller
/// shows it when the count-down ends).
/// </summary>
public static class CameraRigBuilder
{
    /// <summary>The camera's place relative to the player at scaler size 1.</summary>
    public static readonly Vector3 ArmOffset = new(0, 22, -20);
    public const float FieldOfView = 50f;
    public const string RadarTag = "ForSalePad";

    public static void Build(MatchSceneContext ctx)
    {
        var scaler = new GameObject("CameraScaler");
        scaler.transform.position = ctx.playerSpawn;
        var follow = scaler.AddComponent<CameraFollow>();
        if (ctx.player != null) follow.target = ctx.player.transform;

        var arm = new GameObject("CameraArm");
        arm.transform.SetParent(scaler.transform, false);
        arm.transform.localPosition = ArmOffset;
        arm.transform.localRotation = Mathf.LookRotation(-ArmOffset);

        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.SetParent(arm.transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = FieldOfView;
        // The framing only slides the camera, and nothing a match does reads where the camera stands.
        if (!Engine.Current.Unobserved)
        {
            var framing = arm.AddComponent<CameraParkFraming>();
            framing.cam = camera;
            framing.armOffset = ArmOffset;
            framing.parkHalf = ctx.park.groundHalfSize;
        }
        cameraObject.AddComponent<CameraShake>();

        var rayPoint = new GameObject("RayPoint");
        rayPoint.transform.SetParent(arm.transform, false);

        var manager = new GameObject("CameraManager").AddComponent<CameraManager>();
        manager.camera = camera;
        manager.rayPoint = rayPoint;
        manager.transparentMat = new Material("SeeThrough", new Color(0.85f, 0.9f, 1f, 0.35f), transparent: true);
        PlayerOnScreen? onScreen = null;
        if (!Engine.Current.Unobserved)
        {
            onScreen = manager.gameObject.AddComponent<PlayerOnScreen>();
            onScreen.cam = camera;
            var fader = manager.gameObject.AddComponent<SightFader>();
            fader.cam = camera;
            fader.seeThrough = manager.transparentMat;
        }

        ctx.camera = camera;
        var radar = BuildRadar(camera, onScreen);
        if (ctx.matchController != null)
        {
            ctx.matchController.cameraScaler = scaler;
            ctx.matchController.radarObj = radar;
        }
    }

    /// <summary>
    /// The radar: arrows from the screen centre towards pay pads out of view, on a canvas of its own, drawn as
    /// merged markers with prices at the edge of the view.
    /// </summary>
    public static GameObject BuildRadar(Camera camera, PlayerOnScreen? playerOnScreen = null)
    {
        var canvasObject = GameObject.CreateUI("RadarCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = 5;

        var radar = GameObject.CreateUI("Radar", canvasObject.transform);
        radar.rectTransform.Stretch();
        var arrows = radar.AddComponent<RadarArrows>();
        arrows.cam = camera;
        arrows.arrowSprites = new[] { new Sprite("RadarArrow", SpriteShape.Arrow) };
        arrows.tagsToFind = new[] { RadarTag };
        arrows.size = 44;
        // Each arrow turns about a point left of its image: the arrows ring the player at the screen centre.
        arrows.arrowPivot = new Vector2(-1.8f, 0.5f);
        arrows.distanceAbove = 2;
        arrows.hoverOnScreen = false; // pads in view need no pointer
        arrows.arrowColor = Color.clear; // the markers show where they point
        radar.AddComponent<RadarTargets>().radar = arrows;
        // The markers only show: nobody looking, the radar's arrows (switched off then too) have none.
        if (!Engine.Current.Unobserved) BuildMarkers(radar, arrows, playerOnScreen);
        radar.SetActive(false);
        return radar;
    }

    /// <summary>Enough markers for every direction the merging leaves apart.</summary>
    public const int MarkerCount = 18;
    private static readonly Color BadgeColor = new(0.08f, 0.08f, 0.16f, 0.8f);

    private static void BuildMarkers(GameObject radar, RadarArrows arrows, PlayerOnScreen? playerOnScreen)
    {
        var markers = radar.AddComponent<RadarMarkers>();
        markers.radar = arrows;
        markers.playerOnScreen = playerOnScreen;
        var arrowSprite = new Sprite("RadarMarkerArrow", SpriteShape.Arrow);
        var badgeSprite = new Sprite("RadarBadge", SpriteShape.RoundedRectangle);
        for (int i = 0; i < MarkerCount; i++)
        {
            var root = GameObject.CreateUI("Marker" + i, radar.transform);
            root.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 36));
            var badge = root.AddComponent<Image>();
            badge.sprite = badgeSprite;
            badge.color = BadgeColor;
            badge.raycastTarget = false;
            var price = GameObject.CreateUI("Price", root.transform).AddComponent<Text>();
            price.rectTransform.Stretch();
            price.fontSize = 26;
            price.outline = true;
            var arrow = GameObject.CreateUI("Arrow", root.transform).AddComponent<Image>();
            arrow.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30));
            arrow.sprite = arrowSprite;
            arrow.raycastTarget = false;
            var marker = new RadarMarker { root = root, arrow = arrow, badge = badge, price = price };
            marker.Show(false);
            markers.markers.Add(marker);
        }
    }
}
