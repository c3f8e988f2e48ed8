namespace Fairground.Platform.Physics;

/// <summary>Exact overlap of two collider volumes at their current poses (touching counts).</summary>
internal static class ShapeOverlap
{
    public static bool Test(ColliderBody a, ColliderBody b) => ShapeContact.Overlap(a, b);
}
