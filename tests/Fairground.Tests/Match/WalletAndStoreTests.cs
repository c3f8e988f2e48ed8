/*
 * Checks the money of a match and the stored music switch. The wallet belongs to
 * MatchState.Current, lives in memory and changes through Add. A MatchController with a
 * textCurrency shows the balance, but the wallet works without either. PlayerPrefs holds settings
 * such as the sound switch and takes no part in the match.
 */
using Fairground.Game.Match;
using Fairground.Game.Presentation;

namespace Fairground.Tests.Match;

public class WalletAndStoreTests
{
    [Fact]
    public void A_new_match_starts_with_an_empty_wallet_and_leaves_the_store_alone()
    {
        using var world = new TestWorld();
        // Keys that a data folder from before the match kept its state in memory still holds.
        PlayerPrefs.SetInt("Coins", 700);
        PlayerPrefs.SetString("AreaGrp5", "donutShop");
        Text? wallet = null;
        MatchTestKit.AddMatchController(configure: controller => controller.textCurrency = wallet = MatchTestKit.AddText("Wallet"));

        Assert.Equal("0", wallet!.text);
        Assert.Equal(0, MatchState.Current.Wallet.Money);
        // The two keys are those set above, so starting a match has neither added nor removed any.
        Assert.Equal(2, world.Engine.Prefs.Keys.Count()); // nothing of a match is kept there
    }

    [Fact]
    public void Every_change_shows_on_screen_and_a_negative_balance_is_shown_as_is()
    {
        using var world = new TestWorld();
        Text? wallet = null;
        MatchTestKit.AddMatchController(configure: controller => controller.textCurrency = wallet = MatchTestKit.AddText("Wallet"));
        var match = MatchState.Current;

        match.Wallet.Add(300);
        Assert.Equal("300", wallet!.text);
        match.Wallet.Add(-400);
        // The balance is not held at zero: 300 - 400 gives -100.
        Assert.Equal(-100, match.Wallet.Money);
        Assert.Equal("-100", wallet.text);
    }

    [Fact]
    public void Money_moves_without_a_wallet_text_or_a_match_controller()
    {
        using var world = new TestWorld();
        var match = MatchState.Current;
        match.Wallet.Add(300);
        // The controller joins a match that already has 300, and must neither reset it nor need a
        // text to show it.
        MatchTestKit.AddMatchController();
        match.Wallet.Add(100);
        Assert.Equal(400, match.Wallet.Money);
    }

    [Fact]
    public void Each_scene_plays_its_own_match()
    {
        using var world = new TestWorld();
        MatchState.Current.Wallet.Add(500);
        world.Engine.Scenes.Register("Next", () => { });
        // Loading a scene replaces the current match, so the 500 earned before is gone and Current
        // has to be read again.
        world.Engine.Scenes.LoadNow("Next");
        Assert.Equal(0, MatchState.Current.Wallet.Money);
    }

    [Theory]
    [InlineData("ON", true)]
    [InlineData("on", false)]
    [InlineData("On", false)]
    [InlineData("OFF", false)]
    [InlineData(null, true)]
    public void The_music_switch_is_exact_and_case_sensitive(string? stored, bool expected)
    {
        using var world = new TestWorld();
        // For null nothing is stored, which counts as on. Once a value is stored, only the exact
        // text ON does.
        if (stored != null) PlayerPrefs.SetString("Sound", stored);
        Assert.Equal(expected, SoundManager.IsOn("Sound"));
    }
}
