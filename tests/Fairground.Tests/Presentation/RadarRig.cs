using Fairground.Game.Presentation;

namespace Fairground.Tests.Presentation;

/// <summary>The radar of the radar tests: a camera at the origin looking along +z, a screen canvas, a radar under it with one tag group.</summary>
internal static class RadarRig
{
    public static (RadarArrows radar, Camera camera) Make()
    {
        var camera = new GameObject("Cam").AddComponent<Camera>();
        camera.fieldOfView = 50;
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var radar = GameObject.CreateUI("Radar", canvas.transform).AddComponent<RadarArrows>();
        radar.cam = camera;
        radar.arrowSprites = new[] { new Sprite("RadarArrow", SpriteShape.Arrow) };
        radar.tagsToFind = new[] { "Pad" };
        return (radar, camera);
    }
}
