using System.Numerics;
using Fairground.Game.Characters;
using Fairground.Game.Match;
using Fairground.Game.Money;
using Fairground.Game.Plots;

namespace Fairground.Tests.Characters;

/// <summary>
/// Small scenes for the rival, follower, visitor and ride tests. Objects owned by other subsystems (the match
/// controller, plots, stacks, the flight launcher) are set up through their fields only and kept on hidden
/// hosts where their own first-frame work would get in the way, so the tests rest on their described contract.
/// </summary>
internal static class RivalTestScene
{
    /// <summary>A match controller that never runs its own set-up: only the flags the carriers read.</summary>
    public static MatchController MatchFlags(bool counted = true, bool finished = false)
    {
        var host = Hidden("Match");
        var match = host.AddComponent<MatchController>();
        match.countdownDone = counted;
        match.isGameFinished = finished;
        MatchState.Current.Controller = match;
        return match;
    }

    /// <summary>
    /// A stack of <paramref name="blocks"/> blocks, the first <paramref name="shown"/> of them shown. The blocks
    /// are listed by hand (they sit at the scene root, so showing one makes it active in the scene); the
    /// stack's own object stays hidden so that it never rebuilds them.
    /// </summary>
    public static MoneyStack Stack(int blocks, int shown = 0)
    {
        var host = Hidden("Stack");
        var box = host.AddComponent<MoneyStack>();
        box.blockRoot = host.transform;
        for (int i = 0; i < blocks; i++)
        {
            var b = new GameObject("Block " + i) { tag = "Untagged" };
            b.SetActive(i < shown);
            box.allBlocks.Add(b);
        }
        box.heldCount = shown;
        return box;
    }

    public static int ShownBlocks(MoneyStack box)
    {
        int n = 0;
        foreach (var b in box.allBlocks) if (b.activeInHierarchy) n++;
        return n;
    }

    /// <summary>Empties a stack: every block hidden, count 0.</summary>
    public static void Empty(MoneyStack box)
    {
        foreach (var b in box.allBlocks) b.SetActive(false);
        box.heldCount = 0;
    }

    /// <summary>Fills a stack: every block shown.</summary>
    public static void Fill(MoneyStack box)
    {
        foreach (var b in box.allBlocks) b.SetActive(true);
        box.heldCount = box.allBlocks.Count;
    }

    /// <summary>A rival with agent speed <paramref name="speed"/>, an animator and the given stack.</summary>
    public static Rival Rival(Vector3 at, MoneyStack stack, float speed = 5f)
    {
        var template = new Template("Rival", () =>
        {
            var go = new GameObject("Rival") { tag = Tags.Rival };
            go.AddComponent<NavMeshAgent>().speed = speed;
            var anim = go.AddComponent<Animator>();
            var made = go.AddComponent<Rival>();
            made.anim = anim;
            made.moneyStack = stack;
            return go;
        });
        var rival = GameObject.Instantiate(template).GetComponent<Rival>()!;
        rival.transform.position = at;
        return rival;
    }

    /// <summary>A pay pad of a locked plot. The plot sits on a hidden host so that only its state field matters.</summary>
    public static PlotArea Pad(Vector3 at, int plotId = 1)
    {
        var plotHost = Hidden("Plot " + plotId);
        var plot = plotHost.AddComponent<Plot>();
        plot.plotId = plotId;
        plot.kind = PlotKind.Locked;
        var template = new Template("Pad", () =>
        {
            var go = new GameObject("Pad " + plotId);
            var pad = go.AddComponent<PlotArea>();
            pad.kind = PlotKind.Locked;
            pad.plot = plot;
            pad.totalCost = 100000;
            pad.nCostTakePerMinute = 60;
            return go;
        });
        var area = GameObject.Instantiate(template).GetComponent<PlotArea>()!;
        area.transform.position = at;
        return area;
    }

    /// <summary>Marks the pad's plot as bought (by anyone) and hides the pad, as a finished payment does.</summary>
    public static void Buy(PlotArea pad)
    {
        pad.plot!.kind = PlotKind.DonutShop;
        pad.gameObject.SetActive(false);
    }

    public static GameObject PickUp(Vector3 at)
    {
        var go = new GameObject("Pick-up") { tag = Tags.Money };
        go.transform.position = at;
        return go;
    }

    /// <summary>A follower template's object: agent speed, animator, stack and template <paramref name="id"/>.</summary>
    public static Follower Follower(MoneyStack stack, float agentSpeed = 4f, int id = 0)
    {
        var template = new Template("Follower", () =>
        {
            var go = new GameObject("Follower");
            var agent = go.AddComponent<NavMeshAgent>();
            agent.speed = agentSpeed;
            var anim = go.AddComponent<Animator>();
            var child = go.AddComponent<Follower>();
            child.agent = agent;
            child.anim = anim;
            child.id = id;
            child.moneyStack = stack;
            return go;
        });
        return GameObject.Instantiate(template).GetComponent<Follower>()!;
    }

    /// <summary>An owner that only stands there: its object stays hidden, so none of its own moments run.</summary>
    public static T StillOwner<T>(string tag, Vector3 at, float scale = 6f) where T : Character, new()
    {
        var host = Hidden("Owner");
        host.tag = tag;
        host.transform.position = at;
        host.transform.localScale = new Vector3(scale, scale, scale);
        return host.AddComponent<T>();
    }

    /// <summary>
    /// The flight launcher with a flight template of the described shape (walker, three-point spline, its
    /// parent) and a main camera, so collect flights can start.
    /// </summary>
    public static void Flights()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var host = Hidden("Flights");
        var launcher = host.AddComponent<MoneyFlights>();
        launcher.moneyPref = new Template("Flight", () =>
        {
            var root = new GameObject("Flight");
            var path = new GameObject("Path");
            path.transform.SetParent(root.transform, false);
            var curve = new GameObject("Curve");
            curve.transform.SetParent(path.transform, false);
            var spline = curve.AddComponent<BezierSpline>();
            var flight = root.AddComponent<MoneyFlight>();
            for (int i = 0; i < 3; i++)
            {
                var p = new GameObject("Point " + i);
                p.transform.SetParent(curve.transform, false);
                spline.points.Add(p.transform);
                flight.points.Add(p);
            }
            var mesh = new GameObject("Mesh");
            mesh.transform.SetParent(root.transform, false);
            var walker = mesh.AddComponent<SplineWalker>();
            walker.spline = spline;
            flight.moneyMesh = walker;
            flight.bezierCurve = spline;
            return root;
        });
        MatchState.Current.Flights = launcher;
    }

    public static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }
}
