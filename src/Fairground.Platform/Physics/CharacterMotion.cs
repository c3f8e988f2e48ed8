namespace Fairground.Platform.Physics;

/// <summary>
/// One step of a dynamic body: it moves by its velocity, in sub-steps no longer than its radius when solids
/// are near (so it cannot pass through a thin fence), and after each sub-step is pushed out of every solid it
/// overlaps along the contact normal in the ground plane, losing the part of its velocity that points into
/// that solid: no bounce, no friction, so it slides along walls; pressed into two walls at once (an inside
/// corner) it stops. Then its velocity is damped. Two dynamic bodies each take half of their overlap.
/// Triggers carrying dynamic motion pass through everything. Only static solids and other dynamic bodies
/// block: solids moved by code (kinematic) let it through until they rest again.
/// </summary>
internal sealed class CharacterMotion
{
    private const int MaxSubSteps = 32;
    private const int Iterations = 8;
    /// <summary>Horizontal part of a contact normal below which the contact is a floor or ceiling and pushes nothing.</summary>
    private const float MinSideways = 1e-3f;

    private readonly List<ColliderBody> _near = new(16);
    /// <summary>The first solid met in this sub-step, and its normal in the ground plane.</summary>
    private Vector3 _firstWall;
    private ColliderBody? _firstWallBody;
    private bool _hasFirstWall;

    public void Step(ColliderBody d, float dt, ColliderGrid grid, List<ColliderBody> dynamics)
    {
        var v = d.velocity;
        var p = d.position;
        float distance = MathF.Sqrt(v.X * v.X + v.Z * v.Z) * dt;
        if (!d.trigger)
        {
            d.UpdateBounds();
            var pad = new Vector3(distance + 0.01f, 0.01f, distance + 0.01f);
            _near.Clear();
            grid.CollectBlockers(d, d.boundsMin - pad, d.boundsMax + pad, dynamics, _near);
        }
        if (d.trigger || _near.Count == 0)
        {
            p += v * dt;
        }
        else
        {
            float stepLength = MathF.Max(d.kind == ShapeKind.Box ? 0.5f * MinHalf(d.boxSize) : d.radius, 1e-3f);
            int n = Math.Clamp((int)MathF.Ceiling(distance / stepLength), 1, MaxSubSteps);
            float h = dt / n;
            for (int s = 0; s < n; s++)
            {
                p += v * h;
                _hasFirstWall = false;
                for (int k = 0; k < Iterations; k++)
                    if (!PushOut(d, ref p, ref v)) break;
            }
            _near.Clear();
            _firstWallBody = null;
        }
        d.MoveTo(p);
        d.velocity = v * (1f - d.damping);
    }

    private static float MinHalf(Vector3 size) => 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z));

    /// <summary>
    /// One pass over the nearby solids; true when any of them was overlapped. Each overlap pushes the body out
    /// in turn; when two walls that are not parallel hold it in the same pass, the push meets both at once (a
    /// corner resolved exactly, where pushing out of one wall after the other would creep).
    /// </summary>
    private bool PushOut(ColliderBody d, ref Vector3 p, ref Vector3 v)
    {
        bool any = false;
        for (int i = 0; i < _near.Count; i++)
        {
            var o = _near[i];
            if (!ShapeContact.Find(d, p, o, out var normal, out float depth) || depth <= 0f) continue;
            var side = new Vector3(normal.X, 0f, normal.Z);
            float sideways = side.Length();
            if (sideways < MinSideways) continue;
            if (o.mode == BodyMode.Dynamic) depth *= 0.5f;
            var push = side * depth;
            side /= sideways;
            if (_hasFirstWall && MathF.Abs(Cross(_firstWall, side)) > 0.2f && ShapeContact.Find(d, p, _firstWallBody!, out var n1, out float d1) && d1 > 0f)
            {
                // Still in the first wall too: move so that both overlaps end together.
                var s1 = Vector3.Normalize(new Vector3(n1.X, 0f, n1.Z));
                float h1 = d1 * MathF.Sqrt(n1.X * n1.X + n1.Z * n1.Z), h2 = depth * sideways;
                if (_firstWallBody!.mode == BodyMode.Dynamic) h1 *= 0.5f;
                float det = Cross(s1, side);
                push = new Vector3((h1 * side.Z - h2 * s1.Z) / det, 0f, (s1.X * h2 - side.X * h1) / det);
            }
            p += push;
            float into = v.X * side.X + v.Z * side.Z;
            if (into < 0f) v -= side * into;
            if (!_hasFirstWall) { _firstWall = side; _firstWallBody = o; _hasFirstWall = true; }
            // Sliding along this wall still runs into the first one: wedged between the two, it stops.
            else if (v.X * _firstWall.X + v.Z * _firstWall.Z < -1e-6f) v = Vector3.Zero;
            any = true;
        }
        return any;
    }

    /// <summary>The vertical part of a × b for vectors in the ground plane.</summary>
    private static float Cross(Vector3 a, Vector3 b) => a.X * b.Z - a.Z * b.X;
}
