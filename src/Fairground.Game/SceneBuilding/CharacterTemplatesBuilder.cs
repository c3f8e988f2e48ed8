using Fairground.Game.Characters;
using Fairground.Game.Match;
using Fairground.Game.Money;

namespace Fairground.Game.SceneBuilding;

/// <summary>Adds the rival and follower templates to the match scene.</summary>
public static class CharacterTemplatesBuilder
{
    /// <summary>The rival's base speed; growth adds to it (scale ÷ 5 − 1 of it per growth).</summary>
    public const float RivalSpeed = 6f;
    public const int RivalStackBlocks = 12;
    public const float FollowerSpeed = 8f;
    public const int FollowerStackBlocks = 4;
    /// <summary>Followers are half the size of the figures they follow (at the base scale).</summary>
    public const float FollowerScale = 3f;

    public static void Build(MatchSceneContext ctx)
    {
        var match = ctx.matchController ?? throw new InvalidOperationException(
            "CharacterTemplatesBuilder: the match controller (MatchSceneContext.matchController) is not set; the match UI builder must run first");
        var block = ctx.blockTemplate;
        match.rivalTemplate = new Template("Rival", () => BuildRival(block));
        match.followerTemplate = new Template("Follower", () => BuildFollower(block));
    }

    /// <summary>A rival: a figure tagged <see cref="Tags.Rival"/> on the walkable grid, with its own 12-block stack behind it.</summary>
    public static GameObject BuildRival(Template? block)
    {
        var root = new GameObject("Rival") { tag = Tags.Rival };
        var clothes = new List<MeshRenderer>();
        var anim = CharacterModel.BuildWalking(root, Color.white, clothes);

        var agent = root.AddComponent<NavMeshAgent>();
        agent.speed = RivalSpeed;
        agent.acceleration = 20f;
        agent.angularSpeed = 540f;
        agent.radius = 0.5f;
        CharacterModel.AddContactVolume(root);

        var mount = new GameObject("StackFollowUpPoint");
        mount.transform.SetParent(root.transform, false);
        mount.transform.localPosition = new Vector3(0, 0.15f, -0.05f);

        var rival = root.AddComponent<Rival>();
        rival.anim = anim;
        rival.myRenderer.AddRange(clothes);
        rival.stackFollowUpPoint = mount;
        rival.stackToFollow = AddStack(root, block, "RivalStack", columns: 2, layers: RivalStackBlocks / 2, worldScale: 1f, out var box);
        rival.moneyStack = box;
        return root;
    }

    /// <summary>A follower: a small figure whose agent only lends it a speed, with a tiny stack of its own.</summary>
    public static GameObject BuildFollower(Template? block)
    {
        var root = new GameObject("Follower");
        root.transform.localScale = new Vector3(FollowerScale, FollowerScale, FollowerScale);
        var clothes = new List<MeshRenderer>();
        var anim = CharacterModel.BuildWalking(root, Color.white, clothes);

        var agent = root.AddComponent<NavMeshAgent>();
        agent.speed = FollowerSpeed;
        CharacterModel.AddContactVolume(root);

        var mount = new GameObject("StackFollowUpPoint");
        mount.transform.SetParent(root.transform, false);
        mount.transform.localPosition = new Vector3(0, 0.15f, -0.05f);

        var follower = root.AddComponent<Follower>();
        follower.id = 0;
        follower.agent = agent;
        follower.anim = anim;
        follower.myRenderer.AddRange(clothes);
        follower.stackFollowUpPoint = mount;
        // Where the follower's incoming flights gather; made with the copy (so a copy built ahead brings it along)
        // with room for every flight it may hold.
        follower.followUpPoint = new GameObject("FollowUpPoint");
        follower.followUpPoint.transform.ReserveChildren(MatchPools.SpareFlights);
        follower.stackToFollow = AddStack(root, block, "FollowerStack", columns: 1, layers: FollowerStackBlocks, worldScale: 0.5f, out var box);
        follower.moneyStack = box;
        return root;
    }

    /// <summary>
    /// A stack object under <paramref name="root"/> (the carrier detaches it and mounts it on its back) with a
    /// grid of <paramref name="columns"/> × <paramref name="layers"/> blocks that starts empty; blocks get
    /// <paramref name="worldScale"/> once the stack is detached (the carrier's own scale is then left behind).
    /// </summary>
    private static GameObject AddStack(GameObject root, Template? block, string name, int columns, int layers, float worldScale, out MoneyStack box)
    {
        var stack = new GameObject(name);
        stack.transform.SetParent(root.transform, false);
        float local = worldScale / root.transform.localScale.X;
        stack.transform.localScale = new Vector3(local, local, local);
        box = stack.AddComponent<MoneyStack>();
        box.blockTemplate = block;
        box.blockRoot = stack.transform;
        box.capacity = new Vector3(1, columns, layers);
        // The human player's stack layout: half-size blocks side by side, layered upwards.
        box.offset = new Vector3(0.52f, 0.235f, 0.32f);
        box.blockSize = new Vector3(-(columns - 1) * 0.26f, 0.1125f, -0.15f);
        box.emptyOut = true;
        return stack;
    }
}
