namespace Fairground.Game.Match;

/// <summary>The wallet (the human player's balance under "Coins") and the on/off switches in the store.</summary>
public static class Wallet
{
    public const string CoinsKey = "Coins";

    public static int GetMoney() => PlayerPrefs.GetInt(CoinsKey, 0);

    public static void SetMoney(int val)
    {
        PlayerPrefs.SetInt(CoinsKey, val);
        MatchController.UpdateCurrency();
    }

    /// <summary>True exactly when the stored text (or <paramref name="defaultVal"/> when missing) is "ON"; case matters.</summary>
    public static bool IsOnOff(string prefId, string defaultVal) =>
        string.Equals(PlayerPrefs.GetString(prefId, defaultVal), "ON", StringComparison.Ordinal);
}
