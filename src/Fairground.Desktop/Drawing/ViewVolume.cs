namespace Fairground.Desktop.Drawing;

/// <summary>
/// What a perspective camera sees, in scene space, for cheap bounding-sphere tests: a sphere is kept unless
/// it lies wholly behind one of the six faces of the view volume.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 _eye, _right, _up, _forward;
    // Unit normals of the side faces in camera space, as (across, along) pairs: for the right face the
    // signed distance of a point (x, z) is x·_sideX.X − z·_sideX.Y.
    private readonly Vector2 _sideX, _sideY;
    private readonly float _near, _far;
    private readonly bool _all;

    /// <summary>A volume that keeps everything (no camera to see from).</summary>
    public static ViewVolume Everything => new(true);

    private ViewVolume(bool all) : this() { _all = all; }

    public ViewVolume(Vector3 eye, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        _all = false;
        _eye = eye;
        _right = Vector3.Transform(Vector3.UnitX, rotation);
        _up = Vector3.Transform(Vector3.UnitY, rotation);
        _forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float tanY = MathF.Tan(verticalFovDegrees * 0.5f * MathF.PI / 180f);
        float tanX = tanY * aspect;
        _sideX = Vector2.Normalize(new Vector2(1f, tanX));
        _sideY = Vector2.Normalize(new Vector2(1f, tanY));
        _near = near;
        _far = far;
    }

    public static ViewVolume Of(Camera? cam, float aspect)
    {
        if (cam == null || !cam.IsAttached || !(aspect > 0f)) return Everything;
        var t = cam.transform;
        return new ViewVolume(t.position, t.rotation, cam.fieldOfView, aspect, cam.nearClipPlane, cam.farClipPlane);
    }

    /// <summary>Whether any part of the sphere may be in view.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        if (_all) return true;
        var d = centre - _eye;
        float z = Vector3.Dot(d, _forward);
        if (z < _near - radius || z > _far + radius) return false;
        float x = Vector3.Dot(d, _right), y = Vector3.Dot(d, _up);
        if (MathF.Abs(x) * _sideX.X - z * _sideX.Y > radius) return false;
        return MathF.Abs(y) * _sideY.X - z * _sideY.Y <= radius;
    }

    /// <summary>The radius of the sphere around a world matrix's origin holding a mesh of local radius <paramref name="localRadius"/>.</summary>
    public static float WorldRadius(in Matrix4x4 world, float localRadius)
    {
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return localRadius * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }
}
