namespace Fairground.Game;

/// <summary>The short-currency form (1.5K, 2M) and the haptic pulse.</summary>
public static class StaticData
{
    public static readonly string[] alpha = Array.Empty<string>();
    public static readonly string[] priceMoney = Array.Empty<string>();

    public static string ConvertToShortCurrency(double getVal, string extraDecimal) => throw new NotImplementedException();

    public static void Vibrate(HapticType haptic) { }
}
