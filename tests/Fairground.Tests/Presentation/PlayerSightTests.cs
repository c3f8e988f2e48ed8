/*
 * Checks which mesh renderer PlayerSight.Blocker reports as hiding the player from the camera. The
 * scene is built once and then changed step by step, with Blocker asked again after each change,
 * so every assertion depends on the state that the steps before it left behind.
 */
using Fairground.Game.Presentation;
using Fairground.Tests.Match;

namespace Fairground.Tests.Presentation;

public class PlayerSightTests
{
    [Fact]
    public void A_solid_shape_between_camera_and_player_hides_it_unless_see_through_or_off_and_the_players_parts_never_do()
    {
        using var world = new TestWorld();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 20, -20);
        var player = MatchTestKit.AddPlayer(Vector3.Zero);
        player.transform.localScale = new Vector3(6, 6, 6);
        // A child of the player with a world scale of 10 · 6 = 60, so it covers the player
        // completely. It is in the list given to Blocker and has to be passed over for belonging
        // to the player.
        var own = new GameObject("Hat");
        own.transform.SetParent(player.transform, false);
        own.transform.localScale = new Vector3(10, 10, 10);
        var ownLook = own.AddComponent<MeshRenderer>().Setup(MeshShape.Cube, new Material("Hat", Color.red));
        var wall = new GameObject("Wall");
        // The line from the camera at (0, 20, -20) to the player at the origin is at height 5
        // where z is -5, which is the wall's centre.
        wall.transform.position = new Vector3(0, 5, -5);
        wall.transform.localScale = new Vector3(8, 10, 1);
        var look = wall.AddComponent<MeshRenderer>().Setup(MeshShape.Cube, new Material("Wall", Color.white));
        var ground = new GameObject("Ground");
        ground.transform.localScale = new Vector3(100, 1, 100);
        var groundLook = ground.AddComponent<MeshRenderer>().Setup(MeshShape.Plane, new Material("Grass", Color.green));
        var all = new List<MeshRenderer> { ownLook, groundLook, look };

        Assert.Same(look, PlayerSight.Blocker(cam, player, all));
        look.sharedMaterial = new Material("SeeThrough", Color.white, transparent: true);
        Assert.Null(PlayerSight.Blocker(cam, player, all));
        // Solid again, so that the disabled renderer is the only reason left for the null below.
        look.sharedMaterial = new Material("Wall", Color.white);
        look.enabled = false;
        Assert.Null(PlayerSight.Blocker(cam, player, all));
        look.enabled = true;
        wall.transform.position = new Vector3(0, 0.5f, -5); // low: the head still shows over it
        wall.transform.localScale = new Vector3(8, 1, 1);
        Assert.Null(PlayerSight.Blocker(cam, player, all));
    }
}
