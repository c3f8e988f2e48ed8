using Fairground.Game.Characters;

namespace Fairground.Game.SceneBuilding;

/// <summary>
/// The human player's low-poly figure, in the player's local units (the player is scaled ×6): a box body, a
/// round head with eyes that show where it faces, and arms and legs on pivots that the walk cycle swings.
/// </summary>
public static class PlayerFigure
{
    public static readonly Color DefaultColor = new(0.20f, 0.45f, 0.95f);
    private static readonly Color Skin = new(1.0f, 0.80f, 0.64f);
    private static readonly Color Eye = new(0.08f, 0.08f, 0.12f);

    /// <summary>Adds the figure under <paramref name="root"/>; the clothes' renderers go to <paramref name="clothes"/>.</summary>
    public static WalkCycleClip Build(Transform root, List<MeshRenderer> clothes)
    {
        var cloth = new Material("PlayerClothes", DefaultColor);
        var skin = new Material("PlayerSkin", Skin);
        var eye = new Material("PlayerEye", Eye);

        var body = Part("Body", root, MeshShape.Cube, cloth, new Vector3(0, 0.215f, 0), new Vector3(0.16f, 0.15f, 0.09f));
        clothes.Add(body.GetComponent<MeshRenderer>()!);
        var head = Part("Head", root, MeshShape.Sphere, skin, new Vector3(0, 0.34f, 0), new Vector3(0.11f, 0.11f, 0.11f));
        Part("LeftEye", head, MeshShape.Sphere, eye, new Vector3(-0.2f, 0.08f, 0.45f), new Vector3(0.14f, 0.14f, 0.14f));
        Part("RightEye", head, MeshShape.Sphere, eye, new Vector3(0.2f, 0.08f, 0.45f), new Vector3(0.14f, 0.14f, 0.14f));

        var clip = new WalkCycleClip
        {
            body = body,
            leftLeg = Limb("LeftLeg", root, cloth, clothes, new Vector3(-0.045f, 0.14f, 0), new Vector3(0.06f, 0.14f, 0.065f)),
            rightLeg = Limb("RightLeg", root, cloth, clothes, new Vector3(0.045f, 0.14f, 0), new Vector3(0.06f, 0.14f, 0.065f)),
            leftArm = Limb("LeftArm", root, cloth, clothes, new Vector3(-0.105f, 0.28f, 0), new Vector3(0.045f, 0.13f, 0.05f)),
            rightArm = Limb("RightArm", root, cloth, clothes, new Vector3(0.105f, 0.28f, 0), new Vector3(0.045f, 0.13f, 0.05f)),
        };
        return clip;
    }

    /// <summary>A limb hanging from a pivot (hip or shoulder), so that turning the pivot swings it.</summary>
    private static Transform Limb(string name, Transform root, Material m, List<MeshRenderer> clothes, Vector3 pivotAt, Vector3 size)
    {
        var pivot = new GameObject(name + "Pivot");
        pivot.transform.SetParent(root, false);
        pivot.transform.localPosition = pivotAt;
        var limb = Part(name, pivot.transform, MeshShape.Cube, m, new Vector3(0, -size.Y * 0.5f, 0), size);
        clothes.Add(limb.GetComponent<MeshRenderer>()!);
        return pivot.transform;
    }

    private static Transform Part(string name, Transform parent, MeshShape shape, Material m, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localScale = size;
        go.AddComponent<MeshRenderer>().Setup(shape, m);
        return go.transform;
    }
}
