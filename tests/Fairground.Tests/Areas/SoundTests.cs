/*
 * Finds out which sounds were requested by giving a SoundManager real sources and reading back the
 * clips they hold. Each test calls Sounds before acting on a plot, lets time pass and then calls
 * the returned function, which looks at the sources at that moment. The expected lists are
 * ordered, so they rely on the sources being filled from the first one on.
 */
using Fairground.Game;

namespace Fairground.Tests.Areas;

/// <summary>Which effects the areas ask for: only the human side's payments and unlocks make sounds.</summary>
public class SoundTests
{
    /// <summary>A sound manager with one long clip per effect and enough idle sources; returns the clips played so far.</summary>
    private static Func<List<eSoundClip>> Sounds()
    {
        var go = new GameObject("Sound");
        var manager = go.AddComponent<SoundManager>();
        // Each clip carries its enum name, which is parsed back below, and lasts 10 s (441000
        // samples at 44100 a second), longer than these tests run, so none ends before it is read.
        foreach (var kind in new[] { eSoundClip.collect, eSoundClip.unlockObject, eSoundClip.unlockPath })
            manager.listOfSounds.Add(new SoundDataContent { clipType = kind, clip = new AudioClip(kind.ToString(), new float[44100 * 10], 44100) });
        for (int i = 0; i < 4; i++) manager.listOfSFXSource.Add(go.AddComponent<AudioSource>());
        return () => manager.listOfSFXSource.Where(s => s.clip != null).Select(s => Enum.Parse<eSoundClip>(s.clip!.name)).ToList();
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("PlayerAI", false)]
    public void An_unlock_sounds_for_the_human_owner_only(string ownerTag, bool sounds)
    {
        using var world = new TestWorld();
        AreaRig.ResetSingletons();
        var played = Sounds();
        var plot = AreaRig.MakePlot(70, kinds: eAreaFor.hotDogStand);
        var next = AreaRig.MakePlot(170, state: "disabled", kinds: eAreaFor.ticket);
        plot.grp.listOfAreaObjectToEnableOnUnlock.Add(next.grp);
        // The declared type gives the two branches of the choice a common type.
        Character owner = ownerTag == "Player" ? AreaRig.Carrier<Player>(ownerTag, 0) : AreaRig.Carrier<PlayerAI>(ownerTag, 0);
        world.Frame();
        plot.grp.ShowUnlockFlow(eAreaFor.hotDogStand, owner);
        world.Run(1.7f);
        Assert.Equal(sounds ? new[] { eSoundClip.unlockObject, eSoundClip.unlockPath } : Array.Empty<eSoundClip>(), played());
        // The neighbour goes from disabled to locked under both owners; just the sounds differ.
        Assert.Equal(eAreaFor.locked, next.grp.currentArea);
        AreaRig.ResetSingletons();
    }

    [Fact]
    public void The_human_paying_from_its_own_stack_gets_a_pulse_and_the_collect_sound_and_pays_from_its_wallet()
    {
        using var world = new TestWorld();
        AreaRig.ResetSingletons();
        var played = Sounds();
        PlayerPrefs.SetInt("Coins", 500);
        var plot = AreaRig.MakePlot(71, kinds: eAreaFor.donutShop);
        var human = AreaRig.Carrier<Player>("Player", 5);
        world.Frame();
        // Long enough for exactly one payment: one block leaves the stack and 100 coins leave the
        // wallet, 500 to 400.
        AreaRig.Stand(world, plot.pad, 0.52f, human);
        Assert.Equal(100, plot.pad.currentCost);
        Assert.Equal(4, human.myContainer.currentActiveBlock);
        Assert.Equal(400, PlayerPrefs.GetInt("Coins"));
        Assert.Equal(1, world.Engine.Haptics.PulseCount);
        Assert.Equal(HapticType.HeavyImpact, world.Engine.Haptics.LastPulse);
        Assert.Equal(new[] { eSoundClip.collect }, played());
        AreaRig.ResetSingletons();
    }
}
