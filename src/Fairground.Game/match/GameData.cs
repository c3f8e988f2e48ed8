namespace Fairground.Game;

/// <summary>The wallet (the human player's balance under "Coins") and the on/off switches in the store.</summary>
public static class GameData
{
    public static int GetMoney() => throw new NotImplementedException();

    public static void SetMoney(int val) { }

    public static bool IsOnOff(string prefId, string defaultVal) => throw new NotImplementedException();
}
