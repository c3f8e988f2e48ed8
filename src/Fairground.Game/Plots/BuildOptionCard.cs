namespace Fairground.Game.Plots;

/// <summary>
/// What a card of the build option page shows besides its header: a small picture of what it builds, what
/// it earns (blocks a minute for a shop, riders a ride for a ride) and that building it is free. The picture is
/// a handful of shapes made once and re-laid for each kind, and each earnings text is made once per rate.
/// </summary>
public sealed class BuildOptionCard : Behaviour
{
    public const string FreeText = "Free to build";
    public const string GardenText = "Visitors love it";
    public const int PictureParts = 6;

    public readonly List<Image> picture = new(PictureParts);
    public Text? earnings;

    // Made once per rate (per thread: matches of a batch run side by side).
    [ThreadStatic] private static Dictionary<int, string>? _blockTexts;

    /// <summary>Shows <paramref name="kind"/>, as its area on this plot (<paramref name="area"/>, if any) would earn.</summary>
    public void Show(PlotKind kind, PlotArea? area)
    {
        var parts = KindPicture.Of(kind);
        for (int i = 0; i < picture.Count; i++)
        {
            var image = picture[i];
            bool used = i < parts.Length;
            image.gameObject.SetActive(used);
            if (!used) continue;
            var p = parts[i];
            image.sprite = KindPicture.Sprites[(int)p.Shape];
            image.color = p.Color;
            image.rectTransform.anchoredPosition = new Vector2(p.X, p.Y);
            image.rectTransform.sizeDelta = new Vector2(p.W, p.H);
        }
        if (earnings != null) earnings.text = Earnings(kind, area);
    }

    /// <summary>"N blocks a minute" for a producing area, "N riders a ride" for a ride, a garden's own line otherwise.</summary>
    public static string Earnings(PlotKind kind, PlotArea? area)
    {
        if (kind is PlotKind.Carousel or PlotKind.Gondola)
            return (area != null && area.dummyRider.Count > 0 ? area.dummyRider.Count : 4) + " riders a ride";
        if (area == null || (!area.generateBlock && !area.generateMoney)) return GardenText;
        int rate = (int)MathF.Round(area.generateBlock ? area.nBlockGeneratePerMinute : area.nMoneyGeneratePerMinute);
        var texts = _blockTexts ??= new Dictionary<int, string>();
        if (!texts.TryGetValue(rate, out var text)) texts[rate] = text = rate + (rate == 1 ? " block a minute" : " blocks a minute");
        return text;
    }
}
