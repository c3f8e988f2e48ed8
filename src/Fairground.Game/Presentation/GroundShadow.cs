namespace Fairground.Game.Presentation;

/// <summary>
/// Soft round shadows on the ground under characters, pick-ups and buildings, so the park reads in depth: one
/// flat blob per object (no shadow map), following its object as a child. Only a watched match with feedback
/// has them (<see cref="MatchFeedback.Enabled"/>); they change nothing a match does.
/// </summary>
public static class GroundShadow
{
    public static readonly Color Shade = new(0.12f, 0.1f, 0.22f, 0.5f);

    [ThreadStatic] private static Material? _look;

    /// <summary>
    /// Adds a blob of <paramref name="diameter"/> (in the parent's units) just above the parent's origin, when the
    /// match shows feedback; none otherwise.
    /// </summary>
    public static GameObject? Add(Transform parent, float diameter, float lift = 0.004f)
    {
        if (!MatchFeedback.Enabled) return null;
        var blob = new GameObject("Shadow");
        blob.transform.SetParent(parent, false);
        blob.transform.localPosition = new Vector3(0, lift, 0);
        blob.transform.localScale = new Vector3(diameter, 1f, diameter);
        var look = _look ??= new Material("Shadow", Shade) { unlit = true };
        blob.AddComponent<MeshRenderer>().Setup(MeshShape.Blob, look).castShadows = false;
        return blob;
    }
}
