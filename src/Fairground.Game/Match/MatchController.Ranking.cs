namespace Fairground.Game.Match;

/// <summary>The ranking: the rows kept in rank order, and the in-match ranking list that shows them.</summary>
public sealed partial class MatchController
{
    // Insertion sort (stable) over the rows in registration order, so owners with equal value rank in the
    // order they registered, whoever reached the value first.
    private void SortRows()
    {
        var rows = rankingRows;
        if (rows.Count < 2) return;
        if (rowsByRegistration.Count == rows.Count)
            for (int i = 0; i < rows.Count; i++) rows[i] = rowsByRegistration[i];
        for (int i = 1; i < rows.Count; i++)
        {
            var x = rows[i];
            int j = i - 1;
            while (j >= 0 && rows[j].CompareTo(x) > 0) { rows[j + 1] = rows[j]; j--; }
            rows[j + 1] = x;
        }
    }

    /// <summary>Refreshes the in-match ranking list: owners with value, in rank order, as many as it has rows.</summary>
    private void SetRanking()
    {
        try
        {
            for (int i = 0; i < rankingListRows.Count; i++) rankingListRows[i].rect.gameObject.SetActive(false);
            int j = 0;
            for (int i = 0; i < rankingRows.Count; i++)
            {
                var r = rankingRows[i];
                if (r.totalValue <= 0 || j >= rankingListRows.Count) continue;
                var row = rankingListRows[j];
                row.charIcon.color = r.character.myColorCode;
                StandingLooks.Show(row.textName, row.back, r.character, StandingLooks.RowColor, Color.white);
                row.rect.gameObject.SetActive(true);
                row.textTotalHome.text = texts.ShortHouses(r.totalHouse);
                row.textTotalValue.text = texts.ShortValue(r.totalValue);
                j++;
            }
        }
        catch (Exception e) when (e is NullReferenceException or InvalidOperationException or ArgumentException)
        {
            // A half-made list row is a scene fault: said once, and the rows already filled stay as they are.
            if (_rankingFaultTold) return;
            _rankingFaultTold = true;
            Debug.LogError($"MatchController: a ranking list row is not fully built ({e.GetType().Name}); the list shows the rows before it");
        }
    }

    private bool _rankingFaultTold;
}
