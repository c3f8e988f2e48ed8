using Fairground.Game.Match;

namespace Fairground.Tests.Match;

public class WalletAndStoreTests
{
    [Fact]
    public void A_new_match_wipes_and_seeds_the_store_and_shows_an_empty_wallet()
    {
        using var world = new TestWorld();
        PlayerPrefs.SetInt("Coins", 700);
        PlayerPrefs.SetString("AreaGrp5", "donutShop");
        PlayerPrefs.SetString("AreaGrp100", "locked");
        PlayerPrefs.SetString("Sound", "OFF");
        PlayerPrefs.SetInt("CurrentCostOfAreaGrp5typeOfAreadonutShopCurrentCost", 300);
        Text? wallet = null;
        MatchTestKit.AddMatchController(configure: gm => gm.textCurrency = wallet = MatchTestKit.AddText("Wallet"));

        Assert.Equal("0", wallet!.text);
        Assert.Equal(0, Wallet.GetMoney());
        Assert.Equal("moneyGenerator", PlayerPrefs.GetString("AreaGrp0"));
        for (int n = 1; n <= 99; n++) Assert.Equal("locked", PlayerPrefs.GetString("AreaGrp" + n));
        Assert.Equal("exit", PlayerPrefs.GetString("AreaGrp10000"));
        Assert.False(PlayerPrefs.HasKey("AreaGrp100"));
        Assert.False(PlayerPrefs.HasKey("CurrentCostOfAreaGrp5typeOfAreadonutShopCurrentCost"));
        Assert.True(Wallet.IsOnOff("Sound", "ON"));
        Assert.Equal(101, world.Engine.Prefs.Keys.Count());
    }

    [Fact]
    public void Negative_balance_is_stored_and_shown_as_is()
    {
        using var world = new TestWorld();
        Text? wallet = null;
        MatchTestKit.AddMatchController(configure: gm => gm.textCurrency = wallet = MatchTestKit.AddText("Wallet"));

        Wallet.SetMoney(-100);

        Assert.Equal(-100, PlayerPrefs.GetInt("Coins"));
        Assert.Equal("-100", wallet!.text);
    }

    [Fact]
    public void Money_moves_without_a_wallet_text_or_a_match_controller()
    {
        using var world = new TestWorld();
        Wallet.SetMoney(300);
        MatchTestKit.AddMatchController();
        Wallet.SetMoney(Wallet.GetMoney() + 100);
        Assert.Equal(100, Wallet.GetMoney());
    }

    [Theory]
    [InlineData("ON", "OFF", true)]
    [InlineData("on", "ON", false)]
    [InlineData("On", "ON", false)]
    [InlineData("OFF", "ON", false)]
    [InlineData(null, "ON", true)]
    [InlineData(null, "on", false)]
    public void On_off_switch_is_exact_and_case_sensitive(string? stored, string defaultValue, bool expected)
    {
        using var world = new TestWorld();
        if (stored != null) PlayerPrefs.SetString("Sound", stored);
        Assert.Equal(expected, Wallet.IsOnOff("Sound", defaultValue));
    }
}
