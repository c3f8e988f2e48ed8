namespace Fairground.Platform;

/// <summary>
/// One step of a dynamic body: it moves by its velocity, in sub-steps no longer than its radius when solids
/// are near (so it cannot pass through a thin fence), and after each sub-step is pushed out of every solid it
/// overlaps along the contact normal in the ground plane, losing the part of its velocity that points into
/// that solid: no bounce, no friction, so it slides along walls. Then its velocity is damped. Two dynamic
/// bodies each take half of their overlap. Triggers carrying dynamic motion pass through everything.
/// </summary>
internal sealed class CharacterMotion
{
    private const int MaxSubSteps = 32;
    private const int Iterations = 4;
    /// <summary>Horizontal part of a contact normal below which the contact is a floor or ceiling and pushes nothing.</summary>
    private const float MinSideways = 1e-3f;

    private readonly List<ColliderBody> _near = new();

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
                for (int k = 0; k < Iterations; k++)
                    if (!PushOut(d, ref p, ref v)) break;
            }
            _near.Clear();
        }
        d.MoveTo(p);
        d.velocity = v * (1f - d.damping);
    }

    private static float MinHalf(Vector3 size) => 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z));

    /// <summary>One pass over the nearby solids; true when any of them was overlapped.</summary>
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
            p += side * depth;
            side /= sideways;
            float into = v.X * side.X + v.Z * side.Z;
            if (into < 0f) v -= side * into;
            any = true;
        }
        return any;
    }
}
