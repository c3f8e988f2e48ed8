using Fairground.Game.Presentation;

namespace Fairground.Game.SceneBuilding;

/// <summary>
/// Marks the build spot of an empty floor on the ground: a ring in the pay pads' yellow with a plus in its
/// middle, shown while the floor waits to be built on (it lives under the floor's build pad). Only a match
/// that shows feedback has it (<see cref="MatchFeedback.Enabled"/>).
/// </summary>
public static class BuildSpotLook
{
    /// <summary>Just above an empty floor's own floor.</summary>
    private const float Lift = 0.27f;

    public static void Add(Transform pad, float diameter, Material look)
    {
        if (!MatchFeedback.Enabled || diameter <= 0f) return;
        var spot = ParkLooks.Group(pad, "BuildSpot");
        var unlit = new Material(look) { name = "BuildSpot", unlit = true };
        ParkLooks.Part(spot.transform, "Ring", MeshShape.Torus, unlit, new(0, Lift, 0), new(diameter, 0.4f, diameter));
        float bar = diameter * 0.36f, thick = diameter * 0.09f;
        ParkLooks.Part(spot.transform, "PlusAcross", MeshShape.Cube, unlit, new(0, Lift, 0), new(bar, 0.04f, thick));
        ParkLooks.Part(spot.transform, "PlusAlong", MeshShape.Cube, unlit, new(0, Lift, 0), new(thick, 0.04f, bar));
    }
}
