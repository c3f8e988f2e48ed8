namespace Fairground.Game.Presentation;

/// <summary>Fits its panel to the screen's safe area once, when created.</summary>
public sealed class PinToSafeArea : Behaviour
{
    private RectTransform? Panel;
    private Rect LastSafeArea = new(0, 0, 0, 0);

    protected override void Awake()
    {
        Panel = gameObject.rectTransform;
        Refresh();
    }

    private void Refresh()
    {
        var safeArea = GetSafeArea();
        if (safeArea != LastSafeArea) ApplySafeArea(safeArea);
    }

    private static Rect GetSafeArea() => Screen.safeArea;

    // Anchors are fractions of the screen, so a panel with zero offsets fills exactly the safe area.
    private void ApplySafeArea(Rect r)
    {
        LastSafeArea = r;
        float w = Screen.width, h = Screen.height;
        Panel!.anchorMin = new Vector2(r.x / w, r.y / h);
        Panel.anchorMax = new Vector2((r.x + r.width) / w, (r.y + r.height) / h);
    }
}
