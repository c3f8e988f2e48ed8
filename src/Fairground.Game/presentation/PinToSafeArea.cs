namespace Fairground.Game;

/// <summary>Fits its panel to the screen's safe area once, when created.</summary>
public sealed class PinToSafeArea : Behaviour
{
    private RectTransform? Panel;
    private Rect LastSafeArea = new(0, 0, 0, 0);
}
