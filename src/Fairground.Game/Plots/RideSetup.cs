using Fairground.Game.Match;
using Fairground.Game.Characters;
using Fairground.Game.Money;

namespace Fairground.Game.Plots;

/// <summary>
/// Completes a ride area for play: its exit and boarding point, dummy riders, a block stack when it has none,
/// the ride loop on its animator with the event relay beside it, and a ride queue. Keeps whatever the park
/// already gave the area.
/// </summary>
public static class RideSetup
{
    private const float DummyScale = 4f;
    private const float DummyRingRadius = 1.8f;

    public static RideQueue Prepare(PlotArea area, Template? block, int seats, float groundY = 0f)
    {
        var go = area.gameObject;
        var plot = area.transform.parent;

        if (area.machineExitPoint == null)
        {
            var exit = new GameObject("RideExitPoint");
            exit.transform.SetParent(area.transform, false);
            exit.transform.position = WalkableSpotNear(area.transform.position, groundY, go.scene);
            area.machineExitPoint = exit;
        }

        if (area.kind != PlotKind.Ticket)
        {
            var animator = area.animMachine;
            if (animator == null)
            {
                animator = go.AddComponent<Animator>();
                area.animMachine = animator;
            }
            if (!HasLoop(animator))
            {
                RideLoopClip loop = area.kind == PlotKind.Gondola ? RideLoopClip.Gondola() : RideLoopClip.Carousel();
                loop.searchRoot = plot ?? area.transform;
                animator.clips.Add(loop);
            }
            var relay = animator.gameObject.GetComponent<RideClipEvents>() ?? animator.gameObject.AddComponent<RideClipEvents>();
            relay.plotArea = area;
        }

        if (area.dummyRider.Count == 0) AddDummies(area, seats);

        if (area.stack == null && block != null) area.stack = AddStack(area, block);

        area.PrepareRelease();
        var queue = go.AddComponent<RideQueue>();
        queue.area = area;
        queue.boardingPoint = area.machineExitPoint;
        queue.lookPoint = area.plot?.visitorLookPoint ?? go;
        return queue;
    }

    private static readonly Vector3[] Sides = { -Vector3.UnitZ, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitX };

    /// <summary>
    /// The nearest walkable ground beside a ride (riders step off there and visitors must reach it on foot):
    /// rings of 1.5 … 9.5 units in front, behind and to the sides; in front at 1.5 when none is walkable.
    /// </summary>
    public static Vector3 WalkableSpotNear(Vector3 centre, float groundY, Scene scene)
    {
        var grid = NavGrid.For(scene);
        var ground = new Vector3(centre.X, groundY, centre.Z);
        for (float d = 1.5f; d < 10f; d += 1f)
            for (int i = 0; i < Sides.Length; i++)
            {
                var p = ground + Sides[i] * d;
                if (grid.IsWalkable(p)) return p;
            }
        return ground - Vector3.UnitZ * 1.5f;
    }

    /// <summary>
    /// A stack beside the ride for the blocks it earns, laid out like a carrier's, for a ride area that came
    /// without one. Its blocks carry the money tag so that carriers collect them like pick-ups.
    /// </summary>
    private static MoneyStack AddStack(PlotArea area, Template block)
    {
        var stack = new GameObject("RideMoney");
        stack.transform.SetParent(area.transform, false);
        float parentScale = MathF.Max(area.transform.lossyScale.X, 1e-3f);
        stack.transform.localScale = Vector3.One / parentScale;
        stack.transform.position = area.transform.position + new Vector3(2.5f, 0f, -2.5f);
        var box = stack.AddComponent<MoneyStack>();
        box.blockTemplate = new Template("RideMoneyBlock", () =>
        {
            var b = GameObject.Instantiate(block);
            b.tag = Tags.Money;
            StackBlock.Give(b);
            return b;
        });
        box.blockRoot = stack.transform;
        box.capacity = new Vector3(2, 2, 3);
        box.offset = new Vector3(0.52f, 0.235f, 0.32f);
        box.blockSize = new Vector3(-0.26f, 0.1125f, -0.15f);
        box.emptyOut = true;
        return box;
    }

    private static bool HasLoop(Animator animator)
    {
        for (int i = 0; i < animator.clips.Count; i++) if (animator.clips[i] is RideLoopClip) return true;
        return false;
    }

    /// <summary>Seated figures that ride along with the turning part (or stand on the area when there is none).</summary>
    private static void AddDummies(PlotArea area, int seats)
    {
        var seatParent = FindPart(area.transform.parent ?? area.transform, area.kind == PlotKind.Gondola ? "Wheel" : "Rotor") ?? area.transform;
        for (int i = 0; i < seats; i++)
        {
            var dummy = new GameObject("DummyRider " + i);
            dummy.transform.SetParent(seatParent, false);
            // Sized in world units whatever the ride model's own scale.
            float parentScale = MathF.Max(seatParent.lossyScale.X, 1e-3f);
            float a = i * MathF.Tau / seats;
            dummy.transform.localPosition = new Vector3(MathF.Cos(a), 0.1f, MathF.Sin(a)) * (DummyRingRadius / parentScale);
            float s = DummyScale / parentScale;
            dummy.transform.localScale = new Vector3(s, s, s);
            CharacterModel.BuildStill(dummy, Color.FromBytes(250, 200, 40), new List<MeshRenderer>());
            dummy.SetActive(false);
            area.dummyRider.Add(dummy);
        }
    }

    private static Transform? FindPart(Transform root, string name) => root.FindDescendant(name);
}
