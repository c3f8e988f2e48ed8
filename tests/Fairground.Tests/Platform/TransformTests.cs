/*
 * Checks Mathf's angle conversions against known directions, and a change of parent against known
 * world values. Numbers are compared to three or four decimals, as the trigonometry rounds.
 */
namespace Fairground.Tests.Platform;

/// <summary>Transforms: angles and world placement through a change of parent.</summary>
public class TransformTests
{
    [Fact]
    public void Euler_angles_round_trip_and_forward_follows_yaw()
    {
        var q = Mathf.Euler(30, 45, 10);
        var e = Mathf.ToEuler(q);
        Assert.Equal(30, e.X, 3);
        Assert.Equal(45, e.Y, 3);
        Assert.Equal(10, e.Z, 3);
        // Yaw of 90° takes forward, +Z, to +X; below, a positive pitch tips it downwards.
        var f = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0, 90, 0));
        Assert.Equal(1, f.X, 4);
        var down = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(30, 0, 0));
        Assert.True(down.Y < 0);
    }

    [Fact]
    public void World_placement_survives_reparenting()
    {
        using var engine = new Engine(1);
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(1, 2, 3);
        parent.transform.localScale = new Vector3(2, 2, 2);
        parent.transform.rotation = Mathf.Euler(0, 90, 0);
        var child = new GameObject("c");
        child.transform.position = new Vector3(5, 0, 0);
        child.transform.SetParent(parent.transform, true);
        var p = child.transform.position;
        Assert.Equal(5, p.X, 4);
        Assert.Equal(0, p.Y, 4);
        Assert.Equal(0, p.Z, 4);
        // The parent is scaled by 2, so the child's own scale must have become 0.5 for its world
        // scale to stay 1.
        Assert.Equal(1, child.transform.lossyScale.X, 4);
        Assert.Same(child.transform, parent.transform.Find("c"));
    }
}
