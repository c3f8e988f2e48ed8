namespace Fairground.Game.SceneBuilding;

/// <summary>
/// The park's physics layers. Walkers' contact volumes (and the player's body) act only on pick-ups and are acted
/// on only by pay pads, exits and build pads, so walkers form no contacts with each other or with the scenery's
/// solids: those pairs would only be handed to handlers that ignore them, and in a crowd they were most of the
/// physics' pair search. Everything else stays on the default layer and meets everyone.
/// </summary>
public static class ContactLayers
{
    /// <summary>The park's solids: buildings, walls, fences.</summary>
    public const int Scenery = 1;
    /// <summary>Everyone who walks: the player, rivals, followers and visitors.</summary>
    public const int Walkers = 2;

    /// <summary>Keeps walkers apart from each other and from the scenery in the physics of <paramref name="scene"/>.</summary>
    public static void Apply(Scene scene)
    {
        var world = PhysicsWorld.For(scene);
        world.SetLayersMeet(Walkers, Walkers, false);
        world.SetLayersMeet(Walkers, Scenery, false);
    }
}
