using Fairground.Game.Characters;

namespace Fairground.Game.Presentation;

/// <summary>
/// Whether the camera sees the human player: lines of sight from the camera to three points of the figure
/// (low, middle, head) tested against the drawn shapes of the scene. A shape blocks a line when the line passes
/// through its box (each primitive's own extent, turned and scaled with its object), unless it is not drawn or
/// is drawn see-through; the player's own parts, its stack and its followers never block. The player counts as
/// seen when one line is clear.
/// </summary>
public static class PlayerSight
{
    private static readonly float[] Heights = { 0.25f, 0.55f, 0.85f };

    /// <summary>The first renderer that blocks every line of sight, or none when the player is seen.</summary>
    public static MeshRenderer? Blocker(Camera cam, Player player, IReadOnlyList<MeshRenderer> renderers)
    {
        var eye = cam.transform.position;
        var feet = player.transform.position;
        float height = PlayerOnScreen.FigureHeight * player.transform.lossyScale.Y;
        MeshRenderer? first = null;
        for (int h = 0; h < Heights.Length; h++)
        {
            var target = feet + Vector3.UnitY * (height * Heights[h]);
            var blocker = FirstBlocker(eye, target, player, renderers);
            if (blocker == null) return null;
            first ??= blocker;
        }
        return first;
    }

    private static MeshRenderer? FirstBlocker(Vector3 eye, Vector3 target, Player player, IReadOnlyList<MeshRenderer> renderers)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isVisible) continue;
            var m = r.drawMaterial;
            if (m == null || m.transparent || IsPartOf(r.transform, player)) continue;
            if (Crosses(r, eye, target)) return r;
        }
        return null;
    }

    /// <summary>The player's own parts, its stack and its followers' figures and stacks never hide it.</summary>
    private static bool IsPartOf(Transform t, Player player)
    {
        var pt = player.transform;
        if (t.IsChildOf(pt)) return true;
        var stack = player.moneyStack;
        if (stack != null && t.IsChildOf(stack.transform)) return true;
        var followers = player.followers;
        for (int i = 0; i < followers.Count; i++)
        {
            var f = followers[i];
            if (f == null || f.IsDestroyed) continue;
            if (t.IsChildOf(f.transform)) return true;
            if (f.moneyStack != null && t.IsChildOf(f.moneyStack.transform)) return true;
        }
        return false;
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> passes through the renderer's shape box.</summary>
    public static bool Crosses(MeshRenderer r, Vector3 a, Vector3 b)
    {
        if (!Matrix4x4.Invert(r.transform.localToWorldMatrix, out var toLocal)) return false;
        var la = Vector3.Transform(a, toLocal);
        var lb = Vector3.Transform(b, toLocal);
        var half = HalfExtent(r.mesh.shape);
        return SegmentHitsBox(la, lb, -half, half);
    }

    /// <summary>Half the extent of each unit primitive along its own axes.</summary>
    private static Vector3 HalfExtent(MeshShape shape) => shape switch
    {
        MeshShape.Plane => new Vector3(0.5f, 0.001f, 0.5f),
        MeshShape.Torus => new Vector3(0.5f, 0.15f, 0.5f),
        MeshShape.Capsule => new Vector3(0.5f, 1f, 0.5f),
        MeshShape.Block => new Vector3(0.5f, 0.225f, 0.3f),
        _ => new Vector3(0.5f, 0.5f, 0.5f),
    };

    /// <summary>Slab test of a segment against an axis-aligned box.</summary>
    internal static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            float v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(v) < 1e-9f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float ta = (lo - o) / v, tb = (hi - o) / v;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }
}
