/*
 * Checks that the world values a Transform keeps do not go stale. The comparing tests build a
 * hierarchy, read it so that its values are kept, change it, and then compare it with a fresh one
 * that got the same change without those earlier reads. They compare exactly, with no tolerance,
 * so both hierarchies must go through the same operations in the same order. The sibling test
 * instead works out each expected place from the current parent, and worldVersion is checked to
 * differ after a real change and to hold otherwise.
 */
namespace Fairground.Tests.Platform;

/// <summary>World values are kept between reads; any change up the chain must show in the next read.</summary>
public class TransformCacheTests
{
    /// <summary>
    /// Each level adds something of its own, so a stale link shows in the leaf. In root's space the
    /// leaf sits at mid's (0, 1, 2) plus 0.5 times mid's scale of 2, which is (1, 1, 2); with mid
    /// scaled to 3 along x it would be (1.5, 1, 2).
    /// </summary>
    private static (Transform root, Transform mid, Transform leaf) Chain()
    {
        var root = new GameObject("root").transform;
        var mid = new GameObject("mid").transform;
        var leaf = new GameObject("leaf").transform;
        mid.SetParent(root, false);
        leaf.SetParent(mid, false);
        root.localPosition = new Vector3(1, 2, 3);
        root.localEulerAngles = new Vector3(0, 30, 0);
        mid.localPosition = new Vector3(0, 1, 2);
        mid.localScale = new Vector3(2, 2, 2);
        leaf.localPosition = new Vector3(0.5f, 0, 0);
        leaf.localEulerAngles = new Vector3(10, 0, 0);
        return (root, mid, leaf);
    }

    public static TheoryData<string> Changes => new() { "root moves", "root turns", "mid scales", "mid re-parented", "leaf moves", "leaf re-parented" };

    /// <summary>
    /// Runs once on the read chain and once on the fresh one. Re-parenting mid keeps its local
    /// values, so the leaf jumps with it; re-parenting the leaf keeps its world placement, so its
    /// local values are worked out anew. A name without a case would change nothing, and the
    /// version check would then fail.
    /// </summary>
    private static void Apply(string change, (Transform root, Transform mid, Transform leaf) c, Transform other)
    {
        switch (change)
        {
            case "root moves": c.root.position += new Vector3(4, 0, -1); break;
            case "root turns": c.root.Rotate(new Vector3(0, 45, 0)); break;
            case "mid scales": c.mid.localScale = new Vector3(3, 1, 3); break;
            case "mid re-parented": c.mid.SetParent(other, false); break;
            case "leaf moves": c.leaf.localPosition = new Vector3(0, 0, 5); break;
            case "leaf re-parented": c.leaf.SetParent(other, true); break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_read_after_a_change_gives_what_a_fresh_hierarchy_gives(string change)
    {
        using var world = new TestWorld();
        var other = new GameObject("other").transform;
        other.localPosition = new Vector3(-3, 0, 7);
        other.localEulerAngles = new Vector3(0, -60, 0);
        var cached = Chain();
        // These reads make the chain keep its values before the change; without them the test
        // would only compare two fresh chains.
        _ = (cached.leaf.position, cached.leaf.rotation, cached.leaf.lossyScale, cached.mid.position, cached.leaf.localToWorldMatrix, cached.root.localToWorldMatrix);
        int version = cached.leaf.worldVersion;
        Apply(change, cached, other);

        var fresh = Chain();
        Apply(change, fresh, other);
        Assert.Equal(fresh.leaf.position, cached.leaf.position);
        Assert.Equal(fresh.leaf.rotation, cached.leaf.rotation);
        Assert.Equal(fresh.leaf.lossyScale, cached.leaf.lossyScale);
        Assert.Equal(fresh.mid.position, cached.mid.position);
        Assert.Equal(fresh.leaf.localToWorldMatrix, cached.leaf.localToWorldMatrix);
        Assert.Equal(fresh.root.localToWorldMatrix, cached.root.localToWorldMatrix);
        // Holds for the re-parented leaf as well, although its world placement is meant to stay
        // the same.
        Assert.NotEqual(version, cached.leaf.worldVersion);

        // Kept again, the middle first, then the leaf: the root's next move still reaches the leaf.
        var step = new Vector3(0, 0, 2);
        cached.root.position += step;
        fresh.root.position += step;
        _ = (cached.mid.position, cached.leaf.position, cached.mid.localToWorldMatrix, cached.leaf.localToWorldMatrix);
        cached.root.position += step;
        fresh.root.position += step;
        // In the two re-parented cases the moved part no longer hangs from root, so there the
        // check is that root's steps do not reach it.
        Assert.Equal(fresh.leaf.position, cached.leaf.position);
        Assert.Equal(fresh.leaf.localToWorldMatrix, cached.leaf.localToWorldMatrix);
        Assert.Equal(fresh.mid.position, cached.mid.position);
    }

    [Fact]
    public void A_world_matrix_read_alone_follows_a_move_up_the_chain()
    {
        using var world = new TestWorld();
        var cached = Chain();
        // Nothing but the matrix is read, so it must be dropped on a move even when no position or
        // rotation was kept beside it.
        _ = cached.leaf.localToWorldMatrix;
        cached.root.position += new Vector3(4, 0, -1);
        var fresh = Chain();
        fresh.root.position += new Vector3(4, 0, -1);
        Assert.Equal(fresh.leaf.localToWorldMatrix, cached.leaf.localToWorldMatrix);
    }

    [Fact]
    public void The_version_holds_while_nothing_changes_and_setting_the_same_value_is_no_change()
    {
        using var world = new TestWorld();
        var c = Chain();
        int version = c.leaf.worldVersion;
        // A read must not raise the version, nor may the two assignments below.
        _ = c.leaf.position;
        c.root.localPosition = c.root.localPosition;
        // Chain leaves the leaf's scale alone, so this sets the value it already has.
        c.leaf.localScale = Vector3.One;
        Assert.Equal(version, c.leaf.worldVersion);
        c.root.localPosition += Vector3.UnitX;
        Assert.NotEqual(version, c.leaf.worldVersion);
    }

    [Fact]
    public void Siblings_kept_and_cleared_in_turn_follow_their_parent()
    {
        using var world = new TestWorld();
        var parent = new GameObject("parent").transform;
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var other = new GameObject("other").transform;
        a.SetParent(parent, false);
        b.SetParent(parent, false);
        a.localPosition = new Vector3(1, 0, 0);
        b.localPosition = new Vector3(0, 0, 1);
        other.localPosition = new Vector3(0, 5, 0);
        var step = new Vector3(2, 0, 0);
        // Compares each sibling with its parent at that moment, so it still works after one has
        // changed parents. After the first move the parent is at (2, 0, 0), so a must be at (3, 0,
        // 0) and b at (2, 0, 1).
        void MoveAndCheck(Transform mover)
        {
            mover.position += step;
            foreach (var t in new[] { a, b })
                Assert.Equal(t.parent!.TransformPoint(t.localPosition), t.position);
        }

        _ = (a.position, b.position);
        MoveAndCheck(parent);                   // both kept
        _ = (a.position, b.position);
        b.localPosition += Vector3.UnitY;        // one cleared by its own change, the other still kept
        MoveAndCheck(parent);
        _ = a.position;                          // only one kept
        MoveAndCheck(parent);
        _ = (a.position, b.position);
        a.SetParent(other, true);                // a kept one leaves
        _ = (a.position, b.position);
        // The old parent moves first: a, left at (7, 0, 0) by three earlier steps, must stay there
        // while b follows. Then other moves, and a alone must follow.
        MoveAndCheck(parent);
        _ = (a.position, b.position);
        MoveAndCheck(other);
    }

    /// <summary>
    /// The text picks how the parent is turned, the vector is the parent's scale; the uneven and
    /// flat scales make the way back to local space differ per axis.
    /// </summary>
    public static TheoryData<string, Vector3> Turns => new()
    {
        { "turned directly", new Vector3(2, 2, 2) },
        { "turned through angles", new Vector3(2, 0.5f, 2) },
        { "turned directly", new Vector3(2, 0, 2) },    // a flat parent: its height maps to 0
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Placing_in_world_space_after_the_parent_turns_matches_a_fresh_parent(string turn, Vector3 scale)
    {
        using var world = new TestWorld();
        (Transform parent, Transform child) Pair()
        {
            var parent = new GameObject("parent").transform;
            parent.localPosition = new Vector3(1, 0, -2);
            parent.localScale = scale;
            var child = new GameObject("child").transform;
            child.SetParent(parent, false);
            return (parent, child);
        }
        var target = new Vector3(3, 1, 4);
        var (used, usedChild) = Pair();
        usedChild.position = target; // the parent's inverse turn worked out before it turns
        var newTurn = Quaternion.CreateFromYawPitchRoll(0.8f, 0.3f, 0f);
        if (turn == "turned directly") used.localRotation = newTurn;
        else used.SetLocalEulerAnglesOf(newTurn);
        // The target is the same as before, but the turn has carried the child away from it, so
        // its local position must be worked out again with the new turn.
        usedChild.position = target;

        var (fresh, freshChild) = Pair();
        if (turn == "turned directly") fresh.localRotation = newTurn;
        else fresh.localEulerAngles = Mathf.ToEuler(newTurn);
        // This child is placed only once, after the turn, so no earlier inverse can affect the
        // result.
        freshChild.position = target;
        Assert.Equal(freshChild.localPosition, usedChild.localPosition);
        // Two zero vectors would also be equal, so this makes sure the comparison above had
        // something to compare.
        Assert.NotEqual(Vector3.Zero, usedChild.localPosition);
    }
}
