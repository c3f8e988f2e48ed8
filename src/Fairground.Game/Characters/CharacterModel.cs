using Fairground.Game.Presentation;
using Fairground.Game.SceneBuilding;

namespace Fairground.Game.Characters;

/// <summary>
/// The walking figure of rivals, followers and visitors: the human player's low-poly figure (so every carrier
/// reads the same), in its own clothes colour, with an animator whose walk cycle follows the float "Speed" and
/// raises "FootClip" at each footstep. About <see cref="Height"/> units tall at scale 1, standing on its origin.
/// </summary>
public static class CharacterModel
{
    public const float Height = 0.4f;
    /// <summary>The figure's ground shadow, at scale 1.</summary>
    public const float ShadowDiameter = 0.3f;

    /// <summary>Builds the figure under <paramref name="root"/>; its clothes go to <paramref name="clothes"/> in <paramref name="color"/>.</summary>
    public static Animator BuildWalking(GameObject root, Color color, List<MeshRenderer> clothes)
    {
        var walk = BuildStill(root, color, clothes);
        GroundShadow.Add(root.transform, ShadowDiameter);
        var anim = root.AddComponent<Animator>();
        anim.clips.Add(walk);
        return anim;
    }

    /// <summary>The figure without an animator (a seated dummy rider); returns its walk cycle unused.</summary>
    public static WalkCycleClip BuildStill(GameObject root, Color color, List<MeshRenderer> clothes)
    {
        int first = clothes.Count;
        var walk = BuildFigure(root.transform, clothes);
        for (int i = first; i < clothes.Count; i++) clothes[i].material.SetColor("_Color", color);
        return walk;
    }

    /// <summary>
    /// The figure's parts under <paramref name="root"/> and their walk cycle. An engine nobody looks at
    /// (<see cref="Engine.Unobserved"/>) gets the walk cycle alone: the parts only show, and the cycle keeps its
    /// footsteps without them.
    /// </summary>
    public static WalkCycleClip BuildFigure(Transform root, List<MeshRenderer> clothes) =>
        Engine.Current.Unobserved ? new WalkCycleClip() : PlayerFigure.Build(root, clothes);

    /// <summary>A trigger capsule around the figure and a kinematic body, so pick-ups, pay pads and exits report contacts.</summary>
    public static void AddContactVolume(GameObject root)
    {
        root.layer = ContactLayers.Walkers;
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var volume = root.AddComponent<CapsuleCollider>();
        volume.isTrigger = true;
        volume.radius = 0.1f;
        volume.height = Height;
        volume.center = new Vector3(0, Height / 2, 0);
    }
}
