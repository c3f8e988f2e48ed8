/*
 * Gives the human player its colours and creates the match's rivals, each placed, coloured and
 * entered in the ranking. Awake calls SetRivalColours, which reschedules itself until the human
 * player exists, then loads the start points and makes one rival per configured opponent. The
 * rivalsPlaced flag it sets tells MatchPools.Prewarm whether rival copies must still be stocked.
 */
using System.Globalization;
using Fairground.Game.Characters;

namespace Fairground.Game.Match;

/// <summary>The rivals' set-up: the owners' colours, the rivals made from their template at the park's start points, and their names.</summary>
public sealed partial class MatchController
{
    private void SetRivalColours()
    {
        var human = MatchState.Current.Player;
        if (human == null)
        {
            // Nothing has been changed yet, so the retry starts from the top.
            Invoke(nameof(SetRivalColours), 0.01f);
            return;
        }
        var colors = matchSettings.ownerColours
            ?? throw new InvalidOperationException("MatchController.matchSettings.ownerColours is not set: the match needs its colour table");
        human.SetColor(colors.playerColor);
        human.myColorCodeRing = colors.playerRingColor;

        rivalsPlaced = true;
        rivalStartPoints = LoadStartPoints();
        int count = matchSettings.numberOfOpponent;
        if (count > 0 && rivalTemplate == null)
        {
            Debug.LogError("MatchController: the rival template (rivalTemplate) is not set; the match starts without rivals");
            return;
        }
        var origin = human.transform.position;
        for (int id = 0; id < count; id++)
        {
            var copy = GameObject.Instantiate(rivalTemplate!);
            copy.name = "Player" + GetPlayerNumber(id + 1);
            // Entry 0 is the root, so rival 0 takes entry 1. With four entries, rivals 0 to 2 get
            // entries 1 to 3; later ones land at random within 20 units of the human on X and Z.
            copy.transform.position = id + 1 < rivalStartPoints.Length
                ? new Vector3(rivalStartPoints[id + 1].transform.position.X, origin.Y, rivalStartPoints[id + 1].transform.position.Z)
                : new Vector3(Rng.Range(origin.X - 20f, origin.X + 20f), origin.Y, Rng.Range(origin.Z - 20f, origin.Z + 20f));
            var rival = copy.GetComponent<Rival>()
                ?? throw new InvalidOperationException($"The rival template '{rivalTemplate!.name}' has no Rival component");
            rival.SetColor(colors.GetRivalColour(id));
            // The first call for a character only adds its row, with zero value and houses; a
            // further call would count a house.
            OnUnlock(rival, 0, null);
            copy.SetActive(true);
        }
    }

    /// <summary>A copy of the "RandomPoints" resource: its root first, then its active descendants depth-first.</summary>
    private static GameObject[] LoadStartPoints()
    {
        var template = Resources.Load(RandomPointsResource);
        if (template == null) return Array.Empty<GameObject>();
        var root = GameObject.Instantiate(template);
        var points = new List<GameObject>();
        CollectActive(root, points);
        return points.ToArray();
    }

    /// <summary>
    /// An inactive child is skipped together with its whole subtree.
    /// </summary>
    private static void CollectActive(GameObject go, List<GameObject> points)
    {
        points.Add(go);
        for (int i = 0; i < go.transform.childCount; i++)
        {
            var child = go.transform.GetChild(i).gameObject;
            if (child.activeInHierarchy) CollectActive(child, points);
        }
    }

    /// <summary>
    /// 7 gives "007" and 12 gives "012".
    /// </summary>
    public static string GetPlayerNumber(int n) =>
        (n > 9 ? "0" : "00") + n.ToString(CultureInfo.InvariantCulture);
}
