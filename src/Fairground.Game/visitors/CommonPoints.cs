namespace Fairground.Game;

/// <summary>The park's fixed way points: in point, out point and wander points ("Random" in their names).</summary>
public sealed class CommonPoints : Behaviour
{
    public GameObject? amusementParkInPoint;
    public GameObject? amusementParkOutpoint;
    public List<GameObject> listOfRandomPoint = new();

    public GameObject? GetRandomPoint(GameObject? lastPoint) => throw new NotImplementedException();
}
