/*
 * Covers three pieces that run when a scene starts: AnalyticsInit, the start-up scene's move to
 * the match scene, and PinToSafeArea. The tests first set the fake engine's platform, tracking
 * answer or screen, because the components read them once they run. They then add the component or
 * load the scene, and check counters, the active scene or the panel's anchors.
 */
using Fairground.Game.Match;
using Fairground.Game.Presentation;
using Fairground.Game.SceneBuilding;

namespace Fairground.Tests.Match;

public class StartupAndSafeAreaTests
{
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, TrackingAuthorization.NotDetermined, 0)]
    [InlineData(RuntimePlatform.WindowsPlayer, TrackingAuthorization.Authorized, 0)]
    [InlineData(RuntimePlatform.IPhonePlayer, TrackingAuthorization.Denied, 1)]
    [InlineData(RuntimePlatform.IPhonePlayer, TrackingAuthorization.Authorized, 1)]
    [InlineData(RuntimePlatform.IPhonePlayer, TrackingAuthorization.Restricted, 1)]
    [InlineData(RuntimePlatform.IPhonePlayer, TrackingAuthorization.NotDetermined, 1)]
    public void Analytics_start_once_asking_for_permission_on_ios_only(RuntimePlatform platform, TrackingAuthorization answer, int requests)
    {
        using var world = new TestWorld();
        world.Engine.Application.platform = platform;
        world.Engine.Analytics.AnswerToGive = answer;
        new GameObject("Analytics").AddComponent<AnalyticsInit>();
        // Adding the component must not start analytics by itself; that happens only once the
        // world runs.
        Assert.Equal(0, world.Engine.Analytics.InitializeCount);
        world.Run(0.1f);
        Assert.Equal(1, world.Engine.Analytics.InitializeCount);
        // The answer affects neither count: on iOS even Denied leads to one request and one
        // initialisation, and elsewhere no request is made at all.
        Assert.Equal(requests, world.Engine.Analytics.AuthorizationRequests);
    }

    [Fact]
    public void The_start_up_scene_moves_on_to_the_match_scene()
    {
        using var world = new TestWorld();
        int matchBuilds = 0;
        world.Engine.Scenes.Register("Startup", StartupSceneBuilder.Build);
        world.Engine.Scenes.Register("Game", () => matchBuilds++);
        world.Engine.Scenes.LoadNow("Startup");
        // LoadNow only builds the start-up scene; the frame gives its objects the chance to run
        // and load Game.
        world.Frame();
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        // The counter stands in for the match scene's builder and shows that the scene was loaded
        // once, not again on a later step.
        Assert.Equal(1, matchBuilds);
        Assert.Equal(1, world.Engine.Analytics.InitializeCount);
    }

    /// <summary>
    /// An anchor is an edge of the safe area divided by the screen size. For 1080 by 2340 the lower
    /// edge is 102 / 2340 = 0.04359 and the upper one (102 + 2136) / 2340 = 0.95641.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 0, 102, 1080, 2136, 0, 0.04359, 1, 0.95641)]
    [InlineData(1280, 720, 0, 0, 1280, 720, 0, 0, 1, 1)]
    [InlineData(2400, 1080, 100, 0, 2200, 1080, 0.04167, 0, 0.95833, 1)]
    public void Panel_anchors_follow_the_safe_area(int w, int h, float x, float y, float sw, float sh,
        double minX, double minY, double maxX, double maxY)
    {
        using var world = new TestWorld();
        world.Engine.Screen.SetSize(w, h);
        // The safe area is set before the component is added, as the anchors are read straight
        // afterwards with no frame in between.
        world.Engine.Screen.safeArea = new Rect(x, y, sw, sh);
        var panel = GameObject.CreateUI("Panel");
        panel.AddComponent<PinToSafeArea>();
        var rt = panel.rectTransform;
        Assert.Equal(minX, rt.anchorMin.X, 4);
        Assert.Equal(minY, rt.anchorMin.Y, 4);
        Assert.Equal(maxX, rt.anchorMax.X, 4);
        Assert.Equal(maxY, rt.anchorMax.Y, 4);
    }

    [Fact]
    public void An_empty_safe_area_leaves_the_scene_anchors_alone()
    {
        using var world = new TestWorld();
        world.Engine.Screen.safeArea = new Rect(0, 0, 0, 0);
        var panel = GameObject.CreateUI("Panel");
        // While the panel is inactive the component does not run, so the anchors below can be set
        // first. Activating the panel then triggers it, and an area of zero size must not collapse
        // them.
        panel.SetActive(false);
        panel.AddComponent<PinToSafeArea>();
        panel.rectTransform.anchorMin = new Vector2(0.1f, 0.2f);
        panel.rectTransform.anchorMax = new Vector2(0.9f, 0.8f);
        panel.SetActive(true);
        Assert.Equal(new Vector2(0.1f, 0.2f), panel.rectTransform.anchorMin);
        Assert.Equal(new Vector2(0.9f, 0.8f), panel.rectTransform.anchorMax);
    }
}
