using System.Numerics;
using Fairground.Game.SceneBuilding;
using Fairground.Game.Visitors;

namespace Fairground.Tests.Visitors;

/// <summary>A dispatcher with an in point, an out point and wander points on a line, built as the match scene builds it.</summary>
internal static class VisitorScene
{
    public static readonly Vector3 InPoint = new(0, 0, -10);
    public static readonly Vector3 OutPoint = new(0, 0, -20);

    public static VisitorDispatcher Dispatcher(int wanderPoints)
    {
        var points = new List<Vector3>();
        for (int i = 0; i < wanderPoints; i++) points.Add(new Vector3(6 * i - 12, 0, 6));
        return VisitorsBuilder.BuildDispatcher(InPoint, OutPoint, points);
    }

    public static GameObject Point(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        return go;
    }
}
