/*
 * Checks how the camera controller fades buildings that hide the player and how it moves the
 * camera. The fading tests cast no ray: they hand ApplyRayResult the object a ray would have met.
 * A building turns see-through and its renderers join listOfBuilding; anything else, or null,
 * restores the listed ones and empties the list. That list and lastHitObj are the state carried
 * from call to call, so the order of the calls is what these tests are about. The remaining tests
 * run the world to watch the ray point and the camera flights.
 */
using Fairground.Game.Characters;
using Fairground.Game.Match;
using Fairground.Game.Plots;
using Fairground.Game.Presentation;

namespace Fairground.Tests.Presentation;

public class CameraManagerTests
{
    /// <summary>
    /// A camera controller and two buildings, each a renderer two levels below its plot's root, the root
    /// holding the plot (built, so its renderers get their listed materials back).
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Field initialisers run in the order written, so the world must stay first: the object
        /// below it needs a running engine.
        /// </summary>
        public readonly TestWorld World = new();
        public readonly CameraManager Manager;
        public readonly Material SeeThrough = new("SeeThrough", new Color(1, 1, 1, 0.35f), transparent: true);
        /// <summary>
        /// Stands for a hit that is not a building, which is what a free view of the player gives.
        /// </summary>
        public readonly GameObject Other = new("Player") { tag = Tags.Player };

        public Fixture()
        {
            Manager = new GameObject("CameraManager").AddComponent<CameraManager>();
            Manager.transparentMat = SeeThrough;
        }

        public Building MakeBuilding(string name)
        {
            var root = new GameObject(name + "Plot");
            var plot = root.AddComponent<Plot>();
            // The kind is written straight to the field, and the lock material differs from the
            // paint, so a restore to the locked look would be noticed.
            plot.kind = PlotKind.Circus;
            plot.lockMaterial = new Material("Lock", Color.gray);
            var model = new GameObject(name + "Model");
            model.transform.SetParent(root.transform, false);
            // Only the body carries the tag, two levels below the plot, so the controller has to
            // climb from the object hit to find the plot.
            var body = new GameObject(name) { tag = Tags.Building };
            body.transform.SetParent(model.transform, false);
            var own = new Material(name + "Paint", Color.red);
            var renderer = body.AddComponent<MeshRenderer>().Setup(MeshShape.Cube, own);
            // This entry is what a restore works from: the plot repaints the renderer with the
            // materials listed here.
            plot.rendererMaterials.Add(new RendererMaterials { meshRenderer = renderer, listOfMaterials = { own } });
            return new Building(body, renderer, plot);
        }

        public void Dispose() => World.Dispose();
    }

    private sealed record Building(GameObject Body, MeshRenderer Renderer, Plot Plot)
    {
        /// <summary>The material the plot itself gives the renderer (what a restore must end with).</summary>
        public Material PlotLook()
        {
            // The plot repaints, the result is noted and the former material is put back. Without
            // that last step the assertions would always pass, since PlotLook is evaluated before
            // the renderer's material is read for the comparison.
            var before = Renderer.sharedMaterial;
            Plot.UpdateMeshRenderer();
            var after = Renderer.sharedMaterial;
            Renderer.sharedMaterial = before;
            return after;
        }
    }

    [Fact]
    public void Creation_enters_it_as_the_match_camera()
    {
        using var f = new Fixture();
        // No frame has run yet, so the controller must register as soon as its component is added.
        Assert.Same(f.Manager, MatchState.Current.Camera);
    }

    [Fact]
    public void A_ray_meeting_no_building_changes_nothing()
    {
        using var f = new Fixture();
        var a = f.MakeBuilding("A");
        f.Manager.ApplyRayResult(f.Other);
        f.Manager.ApplyRayResult(null);
        Assert.Empty(f.Manager.listOfBuilding);
        Assert.Null(f.Manager.lastHitObj);
        Assert.Equal("APaint", a.Renderer.sharedMaterial.name);
    }

    [Fact]
    public void A_building_hit_for_ten_frames_is_see_through_every_frame_and_listed_once()
    {
        using var f = new Fixture();
        var a = f.MakeBuilding("A");
        for (int frame = 0; frame < 10; frame++)
        {
            a.Renderer.sharedMaterial = new Material("Repainted", Color.blue); // anything in between is overridden
            f.Manager.ApplyRayResult(a.Body);
            Assert.Same(f.SeeThrough, a.Renderer.sharedMaterial);
        }
        // Ten hits on the same body leave one entry, as a repeat of the last hit adds nothing.
        Assert.Equal(new[] { a.Renderer }, f.Manager.listOfBuilding);
        Assert.Same(a.Body, f.Manager.lastHitObj);
    }

    [Fact]
    public void A_tower_fades_as_one_whichever_of_its_parts_the_ray_meets()
    {
        using var f = new Fixture();
        var tower = f.MakeBuilding("Tower");
        var model = tower.Body.transform.parent!;
        var roof = new GameObject("TowerRoof") { tag = Tags.Building };
        roof.transform.SetParent(model, false);
        var roofPaint = new Material("RoofPaint", Color.blue);
        var roofRenderer = roof.AddComponent<MeshRenderer>().Setup(MeshShape.Cube, roofPaint);
        // The window has no building tag and is never handed in as a hit, yet it must fade and
        // come back with the tower.
        var window = new GameObject("Window");
        window.transform.SetParent(model, false);
        var windowRenderer = window.AddComponent<MeshRenderer>().Setup(MeshShape.Cube, roofPaint);
        tower.Plot.rendererMaterials.Add(new RendererMaterials { meshRenderer = roofRenderer, listOfMaterials = { roofPaint } });
        tower.Plot.rendererMaterials.Add(new RendererMaterials { meshRenderer = windowRenderer, listOfMaterials = { roofPaint } });

        f.Manager.ApplyRayResult(roof); // the roof first, then the body: still one building
        f.Manager.ApplyRayResult(tower.Body);
        Assert.All(new[] { tower.Renderer, roofRenderer, windowRenderer }, r => Assert.Same(f.SeeThrough, r.sharedMaterial));
        // Three renderers and not six: the second hit meets another part of the building already
        // faded.
        Assert.Equal(3, f.Manager.listOfBuilding.Count);

        f.Manager.ApplyRayResult(f.Other);
        Assert.Equal("TowerPaint", tower.Renderer.sharedMaterial.name);
        Assert.Same(roofPaint, roofRenderer.sharedMaterial);
        Assert.Same(roofPaint, windowRenderer.sharedMaterial);
    }

    [Fact]
    public void Buildings_met_one_after_another_stay_see_through_and_are_restored_together()
    {
        using var f = new Fixture();
        var a = f.MakeBuilding("A");
        var b = f.MakeBuilding("B");
        // The ray goes from one building to the next with no free view between them, so nothing
        // may be restored yet.
        f.Manager.ApplyRayResult(a.Body);
        f.Manager.ApplyRayResult(b.Body);
        Assert.Equal(new[] { a.Renderer, b.Renderer }, f.Manager.listOfBuilding);
        Assert.Same(f.SeeThrough, a.Renderer.sharedMaterial);
        Assert.Same(f.SeeThrough, b.Renderer.sharedMaterial);

        f.Manager.ApplyRayResult(f.Other);

        Assert.Empty(f.Manager.listOfBuilding);
        Assert.Null(f.Manager.lastHitObj);
        // The restore asked each plot: their own look changes nothing any more.
        Assert.Same(a.PlotLook(), a.Renderer.sharedMaterial);
        Assert.Same(b.PlotLook(), b.Renderer.sharedMaterial);
    }

    [Fact]
    public void A_building_met_again_after_another_is_listed_twice_and_restored_once_more()
    {
        using var f = new Fixture();
        var a = f.MakeBuilding("A");
        var b = f.MakeBuilding("B");
        f.Manager.ApplyRayResult(a.Body);
        f.Manager.ApplyRayResult(b.Body);
        f.Manager.ApplyRayResult(a.Body);
        // A repeat is judged against the building met last, not against the whole list, so A, B, A
        // gives three entries. Restoring A twice must then end in the same look as restoring it
        // once.
        Assert.Equal(new[] { a.Renderer, b.Renderer, a.Renderer }, f.Manager.listOfBuilding);
        f.Manager.ApplyRayResult(f.Other);
        Assert.Empty(f.Manager.listOfBuilding);
        Assert.Same(a.PlotLook(), a.Renderer.sharedMaterial);
    }

    [Fact]
    public void A_ray_meeting_nothing_switches_the_buildings_on_restores_their_look_and_empties_the_list()
    {
        using var f = new Fixture();
        var a = f.MakeBuilding("A");
        f.Manager.ApplyRayResult(a.Body);
        // The renderer is switched off by hand to show that a restore also enables it, besides
        // giving the material back.
        a.Renderer.enabled = false;

        f.Manager.ApplyRayResult(null);

        Assert.True(a.Renderer.enabled);
        Assert.Empty(f.Manager.listOfBuilding);
        Assert.Null(f.Manager.lastHitObj);
        Assert.Same(a.PlotLook(), a.Renderer.sharedMaterial);
    }

    [Fact]
    public void A_building_without_a_plot_above_it_is_dropped_from_the_list_without_harm()
    {
        using var f = new Fixture();
        // With no parent and no plot there is nobody to ask for the old look. The entry must still
        // leave the list, and without an exception.
        var lone = new GameObject("Lone") { tag = Tags.Building };
        lone.AddComponent<MeshRenderer>().Setup(MeshShape.Cube, new Material("Paint", Color.red));
        f.Manager.ApplyRayResult(lone);
        f.Manager.ApplyRayResult(f.Other);
        Assert.Empty(f.Manager.listOfBuilding);
    }

    [Fact]
    public void Every_frame_the_ray_point_turns_to_face_the_player()
    {
        using var f = new Fixture();
        var player = new GameObject("P").AddComponent<Player>();
        // The match state is reached through a static property, so the finally block takes the
        // player out again whether or not the assertions hold.
        MatchState.Current.Player = player;
        try
        {
            player.transform.position = new Vector3(5, 0, 10);
            var rayPoint = new GameObject("RayPoint");
            rayPoint.transform.position = new Vector3(5, 10, 0);
            f.Manager.rayPoint = rayPoint;
            f.World.Frame();
            // Player minus ray point: (5, 0, 10) - (5, 10, 0) = (0, -10, 10), a view 45 degrees
            // downwards.
            var expected = Vector3.Normalize(new Vector3(0, -10, 10));
            Assert.True(Vector3.Distance(expected, rayPoint.transform.forward) < 1e-4f, $"forward {rayPoint.transform.forward}");
        }
        finally { MatchState.Current.Player = null!; }
    }

    [Fact]
    public void MoveTo_flies_the_camera_to_the_pose_of_an_object_in_one_second()
    {
        using var f = new Fixture();
        var camera = new GameObject("Cam").AddComponent<Camera>();
        f.Manager.camera = camera;
        var pose = new GameObject("Pose");
        pose.transform.position = new Vector3(10, 5, -3);
        pose.transform.localEulerAngles = new Vector3(30, 45, 0);

        f.Manager.MoveTo(pose);
        f.World.Run(0.5f);
        // The flight must take its time: a camera that jumped to the pose at once would fail here.
        Assert.True(Vector3.Distance(camera.transform.position, new Vector3(10, 5, -3)) > 0.1f, "halfway after half a second");
        f.World.Run(0.5f);

        Assert.True(Vector3.Distance(camera.transform.position, new Vector3(10, 5, -3)) < 1e-4f, $"at {camera.transform.position}");
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped. A value above 0.99999 allows about half a degree of difference.
        var angle = Quaternion.Dot(camera.transform.rotation, Mathf.Euler(30, 45, 0));
        Assert.True(MathF.Abs(angle) > 0.99999f, $"rotation {camera.transform.eulerAngles}");
        f.Manager.MoveTo(null); // a missing pose does nothing
    }

    [Fact]
    public void ResetCamera_returns_the_camera_to_its_rest_pose_under_the_rig()
    {
        using var f = new Fixture();
        var rig = new GameObject("Rig");
        rig.transform.position = new Vector3(0, 20, -20);
        var camera = new GameObject("Cam").AddComponent<Camera>();
        camera.transform.SetParent(rig.transform, false);
        // The camera starts both shifted and turned, so that position and rotation each have
        // something to undo.
        camera.transform.localPosition = new Vector3(3, 1, 2);
        camera.transform.localEulerAngles = new Vector3(10, 80, 0);
        f.Manager.camera = camera;

        f.Manager.ResetCamera();
        f.World.Run(1f);

        // Rest means zero in the rig's space. The rig stands away from the origin, so a reset of
        // the world position would leave a large local offset and fail.
        Assert.True(camera.transform.localPosition.Length() < 1e-4f);
        Assert.True(MathF.Abs(Quaternion.Dot(camera.transform.localRotation, Quaternion.Identity)) > 0.99999f);
    }
}
