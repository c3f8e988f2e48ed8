using Fairground.Game.Presentation;

namespace Fairground.Game.SceneBuilding;

/// <summary>
/// Adds the match's feedback to a watched match (<see cref="GameOptions.effects"/>): the pools of pops, rising
/// numbers and burst particles, the canvas the numbers rise on (under the read-outs), the last-minute feel of
/// the clock and its "last ten seconds" banner.
/// </summary>
public static class FeedbackBuilder
{
    public const int PopCount = 16, NumberCount = 12, ParticleCount = 160;
    /// <summary>The seed of the feedback's own random stream (never the match's).</summary>
    public const int ScatterSeed = 4099;
    public static readonly Color NumberColor = Color.FromBytes(255, 226, 80);

    public static void Build(MatchSceneContext ctx)
    {
        if (!ctx.options.effects) return;
        var root = new GameObject("MatchFeedback");
        var feedback = root.AddComponent<MatchFeedback>();
        feedback.view = ctx.camera;
        feedback.playerMarker = ctx.player != null ? ctx.player.moneyStack?.maxReached : null;
        feedback.showsAtMost = 2 * (PopCount + ParticleCount);
        feedback.pops = new PopGhosts(root.transform, PopCount);
        feedback.bursts = new BurstParticles(root.transform, ParticleCount, new RandomSource(ScatterSeed));
        var canvas = MenuWidgets.ScreenCanvas("FeedbackCanvas", ctx.hudCanvas.sortingOrder - 1);
        feedback.numbers = new FloatingNumbers(canvas, NumberCount, NumberColor);

        var feel = root.AddComponent<ClockFeel>();
        var controller = ctx.matchController;
        feel.clockText = controller.textCountDown;
        feel.minuteBanner = controller.text60SecLeft;
        feel.lastTenBanner = LastTenBanner(ctx.hudCanvas.transform);
    }

    private static Text LastTenBanner(Transform hud)
    {
        var go = GameObject.CreateUI("TextLastTen", hud);
        go.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(800, 90));
        var text = go.AddComponent<Text>();
        text.text = ClockFeel.LastTenText;
        text.fontSize = 60;
        text.outline = true;
        text.color = Color.FromBytes(255, 80, 60);
        go.SetActive(false);
        return text;
    }
}
