namespace Fairground.Game.Presentation;

/// <summary>
/// Keeps the view on the park as the camera pulls back: after the rig has followed the player, it works out
/// where the view's corners meet the ground and, where that patch reaches past the park's edge, slides the
/// camera arm back over the park (centring it when the patch is wider than the park). Across, the patch is
/// measured along the middle of the view (where the player stands), as the far corners always reach wide;
/// along, from the bottom to the top edge. It never slides by more than
/// <see cref="maxShiftShare"/> of the patch, so the player stays well inside the view.
/// </summary>
public sealed class CameraParkFraming : Behaviour
{
    public Camera? cam;
    /// <summary>The arm's place under the rig when nothing needs to move (rig units).</summary>
    public Vector3 armOffset;
    /// <summary>Half the park's size on x and z; the park is centred on the origin.</summary>
    public Vector2 parkHalf;
    public float maxShiftShare = 0.35f;
    /// <summary>How far past the fence the view may reach before it is slid back (the grass and meadow fill it).</summary>
    public float margin = 15f;

    // Left and right of the middle row, then the bottom and top of the middle column (viewport units).
    private static readonly Vector2[] Edges = { new(0, 0.5f), new(1, 0.5f), new(0.5f, 0), new(0.5f, 1) };

    protected override void LateUpdate()
    {
        if (cam == null) return;
        transform.localPosition = armOffset;
        if (!Footprint(cam, out var min, out var max)) return;
        var shift = new Vector3(Shift(min.X, max.X, parkHalf.X), 0, Shift(min.Y, max.Y, parkHalf.Y));
        if (shift == Vector3.Zero) return;
        transform.position += shift;
    }

    /// <summary>How far to slide along one axis so the patch [lo, hi] stays on the park [−half, half].</summary>
    internal float Shift(float lo, float hi, float half)
    {
        half += margin;
        float limit = (hi - lo) * 0.5f * maxShiftShare, s;
        if (hi - lo >= 2f * half) s = -(lo + hi) * 0.5f;
        else if (lo < -half) s = -half - lo;
        else if (hi > half) s = half - hi;
        else return 0f;
        return Math.Clamp(s, -limit, limit);
    }

    /// <summary>
    /// The ground the view covers: x from the middle row's ends, z from the middle column's ends; false when an
    /// edge looks above the horizon.
    /// </summary>
    internal static bool Footprint(Camera cam, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        var screen = Engine.Current.Screen;
        for (int i = 0; i < Edges.Length; i++)
        {
            var ray = cam.ScreenPointToRay(new Vector2(Edges[i].X * screen.width, Edges[i].Y * screen.height));
            if (ray.direction.Y > -1e-3f) return false;
            var hit = ray.GetPoint(-ray.origin.Y / ray.direction.Y);
            if (i < 2) { min.X = MathF.Min(min.X, hit.X); max.X = MathF.Max(max.X, hit.X); }
            else { min.Y = MathF.Min(min.Y, hit.Z); max.Y = MathF.Max(max.Y, hit.Z); }
        }
        return true;
    }
}
