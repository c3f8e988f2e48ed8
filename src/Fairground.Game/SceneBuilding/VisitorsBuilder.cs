using Fairground.Game.Match;
using System.Runtime.CompilerServices;
using Fairground.Game.Characters;
using Fairground.Game.Plots;
using Fairground.Game.Visitors;

namespace Fairground.Game.SceneBuilding;

/// <summary>Adds the visitor dispatcher, way points, visitors and ride queues to the match scene.</summary>
public static class VisitorsBuilder
{
    public const float VisitorScale = 3.5f;
    public const float VisitorSpeed = 3f;
    public const int DummySeats = 4;

    public static void Build(MatchSceneContext ctx)
    {
        var manager = BuildDispatcher(ctx.parkInPoint, ctx.parkOutPoint, ctx.wanderPoints);
        SendStartingVisitors(manager, ctx.park.startingVisitors);
        AddRideQueues(SceneManager.GetActiveScene(), ctx.blockTemplate, ctx.parkInPoint.Y);
    }

    /// <summary>The dispatcher with its way points: "ParkInPoint", "ParkOutPoint" and "RandomPoint 0", "RandomPoint 1", ….</summary>
    public static VisitorDispatcher BuildDispatcher(Vector3 inPoint, Vector3 outPoint, IReadOnlyList<Vector3> wanderPoints)
    {
        var root = new GameObject("VisitorDispatcher");
        var points = root.AddComponent<CommonPoints>();
        points.amusementParkInPoint = Point("ParkInPoint", root.transform, inPoint);
        points.amusementParkOutPoint = Point("ParkOutPoint", root.transform, outPoint);
        for (int i = 0; i < wanderPoints.Count; i++)
            points.listOfRandomPoint.Add(Point("RandomPoint " + i, root.transform, wanderPoints[i]));

        var manager = root.AddComponent<VisitorDispatcher>();
        manager.commonPoints = points;
        manager.visitorTemplate = new Template("Visitor", BuildVisitor);
        return manager;
    }

    /// <summary>
    /// Sends <paramref name="count"/> visitors to wander points; each starts at another wander point, so the
    /// park is busy from the first second rather than filling from the gate.
    /// </summary>
    public static void SendStartingVisitors(VisitorDispatcher manager, int count)
    {
        var points = manager.commonPoints!;
        if (points.listOfRandomPoint.Count == 0) return;
        for (int i = 0; i < count; i++)
        {
            var from = points.listOfRandomPoint[Rng.Range(0, points.listOfRandomPoint.Count)];
            var to = points.GetRandomPoint(from);
            if (to == null) return;
            var v = manager.GetVisitor(to, null, false);
            if (v == null) return;
            var start = from.transform.position + new Vector3(Rng.Range(-1.5f, 1.5f), 0, Rng.Range(-1.5f, 1.5f));
            v.transform.position = start;
            v.agent?.Warp(start);
        }
    }

    /// <summary>
    /// A visitor: a small figure tagged <see cref="Tags.Visitor"/>, walking on the grid. Its clothes colour is drawn when the
    /// dispatcher hands it out (<see cref="VisitorClothes"/>), so copies can be built ahead without a draw.
    /// </summary>
    public static GameObject BuildVisitor()
    {
        var root = new GameObject("Visitor") { tag = Tags.Visitor };
        root.transform.localScale = new Vector3(VisitorScale, VisitorScale, VisitorScale);
        var clothes = new List<MeshRenderer>();
        var anim = CharacterModel.BuildWalking(root, VisitorClothes.Colors[0], clothes);
        var agent = root.AddComponent<NavMeshAgent>();
        agent.speed = VisitorSpeed;
        agent.acceleration = 12f;
        agent.radius = 0.3f;
        CharacterModel.AddContactVolume(root);
        var visitor = root.AddComponent<Visitor>();
        visitor.clothes = clothes;
        visitor.anim = anim;
        visitor.agent = agent;
        return root;
    }

    /// <summary>Gives every ride area (carousel, gondola, ticket booth) of the scene a queue, and the rides their loop.</summary>
    // Runs once a match, too few times for the runtime to optimise it, over every object of the scene.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddRideQueues(Scene scene, Template? block, float groundY = 0f)
    {
        var objects = scene.objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go == null || go.IsDestroyed) continue;
            var area = go.GetComponent<PlotArea>();
            if (area == null || !IsRide(area.kind) || go.GetComponent<RideQueue>() != null) continue;
            RideSetup.Prepare(area, block, DummySeats, groundY);
        }
    }

    public static bool IsRide(PlotKind kind) => kind == PlotKind.Carousel || kind == PlotKind.Gondola || kind == PlotKind.Ticket;

    private static GameObject Point(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = at;
        return go;
    }
}
