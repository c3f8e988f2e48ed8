/*
 * Finds out which sounds were asked for by looking at the clips left on the sources of a real
 * SoundManager. Sounds has to be called after the world is opened and before the action, and the
 * function it returns is called at the end to read the result.
 */
using Fairground.Game.Characters;
using Fairground.Game.Match;
using Fairground.Game.Plots;
using Fairground.Game.Presentation;
using Fairground.Tests.Money;

namespace Fairground.Tests.Plots;

/// <summary>Which effects the areas ask for: only the human side's payments and unlocks make sounds.</summary>
public class SoundTests
{
    /// <summary>A sound manager with one long clip per effect and enough idle sources; returns the clips played so far.</summary>
    private static Func<List<SoundClip>> Sounds()
    {
        var go = new GameObject("Sound");
        var manager = go.AddComponent<SoundManager>();
        // Each clip is named after its enum value so that the name can be parsed back. It lasts 10
        // s, longer than any test here runs, so no source falls idle and gets reused.
        foreach (var kind in new[] { SoundClip.Collect, SoundClip.UnlockObject, SoundClip.UnlockPath })
            manager.listOfSounds.Add(new SoundDataContent { clipType = kind, clip = new AudioClip(kind.ToString(), new float[44100 * 10], 44100) });
        for (int i = 0; i < 4; i++) manager.listOfSFXSource.Add(go.AddComponent<AudioSource>());
        // The sources are read when the function is called, not when it is made, so it reports
        // what has been played up to then.
        return () => manager.listOfSFXSource.Where(s => s.clip != null).Select(s => Enum.Parse<SoundClip>(s.clip!.name)).ToList();
    }

    [Theory]
    [InlineData(Tags.Player, true)]
    [InlineData(Tags.Rival, false)]
    public void An_unlock_sounds_for_the_human_owner_only(string ownerTag, bool sounds)
    {
        using var world = new TestWorld();
        var played = Sounds();
        var rig = PlotRig.MakePlot(70, kinds: PlotKind.HotDogStand);
        var next = PlotRig.MakePlot(170, state: PlotKind.Disabled, kinds: PlotKind.Ticket);
        rig.plot.plotsToOpenOnUnlock.Add(next.plot);
        Character owner = ownerTag == Tags.Player ? PlotRig.Carrier<Player>(ownerTag, 0) : PlotRig.Carrier<Rival>(ownerTag, 0);
        world.Frame();
        rig.plot.ShowUnlockFlow(PlotKind.HotDogStand, owner);
        world.Run(1.7f);
        Assert.Equal(sounds ? new[] { SoundClip.UnlockObject, SoundClip.UnlockPath } : Array.Empty<SoundClip>(), played());
        // The neighbour opens for the rival too, so the silence there is not due to a sequence
        // that never ran.
        Assert.Equal(PlotKind.Locked, next.plot.kind);
    }

    [Fact]
    public void The_human_paying_from_its_own_stack_gets_a_pulse_and_the_collect_sound_and_pays_from_its_wallet()
    {
        using var world = new TestWorld();
        var played = Sounds();
        // 500 matches the five blocks carried, at 100 a block. One payment must lower both
        // together, to 400 and four blocks.
        MatchState.Current.Wallet.Add(500);
        var rig = PlotRig.MakePlot(71, kinds: PlotKind.DonutShop);
        var human = PlotRig.Carrier<Player>(Tags.Player, 5);
        world.Frame();
        // At the default 120 payments per minute one is due every 0.5 s, so 0.52 s on the pad
        // gives exactly one.
        PlotRig.Stand(world, rig.pad, 0.52f, human);
        Assert.Equal(100, rig.pad.paid);
        Assert.Equal(4, human.moneyStack.heldCount);
        Assert.Equal(400, MatchState.Current.Wallet.Money);
        Assert.Equal(1, world.Engine.Haptics.PulseCount);
        Assert.Equal(HapticType.HeavyImpact, world.Engine.Haptics.LastPulse);
        Assert.Equal(new[] { SoundClip.Collect }, played());
    }
}
