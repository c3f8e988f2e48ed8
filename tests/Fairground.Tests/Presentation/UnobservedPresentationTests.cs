using Fairground.Game.Presentation;
using Fairground.Game.SceneBuilding;

namespace Fairground.Tests.Presentation;

/// <summary>What only shows on screen is left out of an engine nobody looks at, and kept in one that is seen.</summary>
public class UnobservedPresentationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Radar_arrows_bobbing_looks_and_the_see_through_ray_run_only_when_seen(bool unobserved)
    {
        using var world = new TestWorld();
        world.Engine.Unobserved = unobserved;
        var (radar, _) = RadarRig.Make();
        var targets = new GameObject("Feed").AddComponent<RadarTargets>(); // feeds no radar: the target below is set by hand
        var look = new GameObject("Look");
        look.transform.localPosition = new Vector3(1, 0.6f, 2);
        var bob = look.AddComponent<ParkBob>();
        var seeThrough = new GameObject("CameraManager").AddComponent<CameraManager>();

        world.Run(0.5f);
        radar.taggedObjects.Add(new GameObject("Target"));
        world.Run(0.5f);

        Assert.Equal(!unobserved, radar.IsStarted);
        Assert.Equal(unobserved ? 0 : 1, radar.ArrowsOf(0).Count);
        Assert.Equal(!unobserved, targets.enabled);
        Assert.Equal(!unobserved, bob.enabled);
        Assert.Equal(!unobserved, seeThrough.enabled);
        if (unobserved) Assert.Equal(new Vector3(1, 0.6f, 2), look.transform.localPosition);
        else Assert.NotEqual(0.6f, look.transform.localPosition.Y);
    }
}
