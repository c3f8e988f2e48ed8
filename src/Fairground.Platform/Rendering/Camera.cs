using Fairground.Platform.Core;
using Fairground.Platform.Maths;

namespace Fairground.Platform.Rendering;

/// <summary>A perspective camera looking along its forward (+z) axis.</summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 50f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.55f, 0.78f, 0.95f);

    /// <summary>The first enabled camera tagged "MainCamera", or none.</summary>
    public static Camera? main
    {
        get
        {
            var go = GameObject.FindWithTag("MainCamera");
            return go?.GetComponent<Camera>();
        }
    }

    public float aspect
    {
        get
        {
            var s = Engine.Current.Screen;
            return s.width / (float)s.height;
        }
    }

    /// <summary>Viewport point of a world position: x, y in 0…1 across the view from the bottom-left; z the distance in front (negative behind).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var t = transform;
        var local = Vector3.Transform(world - t.position, Quaternion.Inverse(t.rotation));
        float z = local.Z;
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        if (MathF.Abs(z) < 1e-6f) return new Vector3(0.5f, 0.5f, z);
        float ndcX = local.X / (z * tanHalf * aspect);
        float ndcY = local.Y / (z * tanHalf);
        return new Vector3(0.5f + ndcX * 0.5f, 0.5f + ndcY * 0.5f, z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var s = Engine.Current.Screen;
        return new Vector3(v.X * s.width, v.Y * s.height, v.Z);
    }

    /// <summary>The ray from the camera through a screen point (pixels, origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var s = Engine.Current.Screen;
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float x = (screen.X / s.width * 2f - 1f) * tanHalf * aspect;
        float y = (screen.Y / s.height * 2f - 1f) * tanHalf;
        var dir = Vector3.Normalize(Vector3.Transform(new Vector3(x, y, 1f), transform.rotation));
        return new Ray(transform.position, dir);
    }
}

public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
