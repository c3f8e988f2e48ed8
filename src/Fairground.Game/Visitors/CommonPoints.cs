namespace Fairground.Game.Visitors;

/// <summary>The park's fixed way points: in point, out point and wander points ("Random" in their names).</summary>
public sealed class CommonPoints : Behaviour
{
    public GameObject? amusementParkInPoint;
    public GameObject? amusementParkOutPoint;
    public List<GameObject> listOfRandomPoint = new();

    /// <summary>A wander point other than <paramref name="lastPoint"/>, with equal chance; the out point when none is left.</summary>
    public GameObject? GetRandomPoint(GameObject? lastPoint)
    {
        int candidates = 0;
        for (int i = 0; i < listOfRandomPoint.Count; i++)
            if (listOfRandomPoint[i] != lastPoint) candidates++;
        if (candidates == 0) return amusementParkOutPoint;

        int pick = Rng.Range(0, candidates);
        for (int i = 0; i < listOfRandomPoint.Count; i++)
        {
            var p = listOfRandomPoint[i];
            if (p == lastPoint) continue;
            if (pick-- == 0) return p;
        }
        return amusementParkOutPoint;
    }
}
