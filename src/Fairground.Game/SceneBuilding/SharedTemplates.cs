using Fairground.Game.Money;

namespace Fairground.Game.SceneBuilding;

/// <summary>Adds the money block and flight templates to the match scene.</summary>
public static class SharedTemplates
{
    /// <summary>Money blocks are the block mesh at half size: 0.5 × 0.225 × 0.3 in the stack's units.</summary>
    public const float BlockScale = 0.5f;
    /// <summary>Seconds a money flight takes from its source to its destination.</summary>
    public const float FlightSeconds = 0.45f;

    public static readonly Color MoneyGreen = new(0.30f, 0.78f, 0.36f);

    public static void Build(MatchSceneContext ctx)
    {
        var money = new Material("MoneyBlock", MoneyGreen);
        ctx.blockTemplate = new Template("MoneyBlock", () => MakeBlock(money));
        ctx.flightTemplate = new Template("MoneyFlight", () => MakeFlight(money));
    }

    private static GameObject MakeBlock(Material money)
    {
        var go = new GameObject("MoneyBlock");
        go.AddComponent<StackBlock>();
        ParkLooks.AddLook(go, MeshShape.Block, money);
        go.transform.localScale = new Vector3(BlockScale, BlockScale, BlockScale);
        return go;
    }

    /// <summary>
    /// Flight (MoneyFlight) ├ Mesh (walker + block, hidden while idle) └ Path (hidden while idle) └ Curve (spline) └ P0, P1, P2.
    /// </summary>
    private static GameObject MakeFlight(Material money)
    {
        var root = new GameObject("MoneyFlight");
        var flight = root.AddComponent<MoneyFlight>();

        var mesh = new GameObject("Mesh");
        mesh.transform.SetParent(root.transform, false);
        mesh.transform.localScale = new Vector3(BlockScale, BlockScale, BlockScale);
        ParkLooks.AddLook(mesh, MeshShape.Block, money);
        var walker = mesh.AddComponent<SplineWalker>();
        walker.travelTime = FlightSeconds;
        walker.tripOnlyShows = true;

        var path = new GameObject("Path");
        path.transform.SetParent(root.transform, false);
        var curveObject = new GameObject("Curve");
        curveObject.transform.SetParent(path.transform, false);
        var curve = curveObject.AddComponent<BezierSpline>();
        for (int i = 0; i < 3; i++)
        {
            var point = new GameObject("P" + i);
            point.transform.SetParent(curveObject.transform, false);
            curve.points.Add(point.transform);
            flight.points.Add(point);
        }

        walker.spline = curve;
        flight.moneyMesh = walker;
        flight.bezierCurve = curve;
        flight.onPathCompleted = flight.OnPathComplete;
        walker.onPathCompleted = flight.onPathCompleted;
        mesh.SetActive(false);
        path.SetActive(false);
        return root;
    }
}
