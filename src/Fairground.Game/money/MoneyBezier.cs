namespace Fairground.Game;

/// <summary>One flight object: lays a three-point curve from source to destination and moves the money mesh along it.</summary>
public sealed class MoneyBezier : Behaviour
{
    public SplineWalker? moneyMesh;
    public BezierSpline? bezierCurve;
    public List<GameObject> points = new();
    public GameObject? toPoint;
    public Action? onPathCompleted;

    public void AnimateTo(GameObject toPoint, Vector3 fromPoint, bool takingMoney) { }
    public void OnPathComplete() { }
}
