namespace Fairground.Game.SceneBuilding;

/// <summary>The materials of one park scene and helpers that add primitive parts to a model (parts that only show are left out when nobody looks).</summary>
public sealed class ParkLooks
{
    public readonly Material grass = new("Grass", Color.FromBytes(118, 196, 92));
    public readonly Material meadow = new("Meadow", Color.FromBytes(96, 168, 84));
    public readonly Material path = new("Path", Color.FromBytes(236, 214, 170));
    public readonly Material fence = new("Fence", Color.FromBytes(250, 250, 245));
    public readonly Material slab = new("Slab", Color.FromBytes(210, 205, 195));
    /// <summary>What every part of a plot wears while it is for sale or not yet available.</summary>
    public readonly Material locked = new("Locked", Color.FromBytes(92, 108, 132));
    public readonly Material pad = new("PayPad", Color.FromBytes(255, 214, 64));
    /// <summary>The pad stood on; taking the human's blocks; stood on by the human and taking none.</summary>
    public readonly Material padLit = new("PayPadLit", Color.FromBytes(255, 240, 150)) { emission = 0.45f };
    public readonly Material padTaking = new("PayPadTaking", Color.FromBytes(110, 235, 120)) { emission = 0.45f };
    public readonly Material padRefusing = new("PayPadRefusing", Color.FromBytes(255, 80, 60)) { emission = 0.45f };
    public readonly Material padEdge = new("PayPadEdge", Color.FromBytes(255, 150, 40));
    public readonly Material ring = new("Ring", Color.white);
    public readonly Material money = new("Money", Color.FromBytes(70, 200, 90));
    public readonly Material arrow = new("Arrow", Color.FromBytes(255, 120, 30));
    public readonly Material pink = new("Pink", Color.FromBytes(255, 120, 190));
    public readonly Material dough = new("Dough", Color.FromBytes(222, 160, 90));
    public readonly Material red = new("Red", Color.FromBytes(232, 56, 60));
    public readonly Material white = new("White", Color.FromBytes(248, 246, 240));
    public readonly Material yellow = new("Yellow", Color.FromBytes(255, 208, 50));
    public readonly Material orange = new("Orange", Color.FromBytes(255, 140, 30));
    public readonly Material green = new("Green", Color.FromBytes(60, 170, 70));
    public readonly Material leaf = new("Leaf", Color.FromBytes(52, 150, 70));
    public readonly Material wood = new("Wood", Color.FromBytes(150, 98, 60));
    public readonly Material blue = new("Blue", Color.FromBytes(60, 130, 230));
    public readonly Material water = new("Water", Color.FromBytes(90, 180, 240));
    public readonly Material purple = new("Purple", Color.FromBytes(150, 90, 220));
    public readonly Material gold = new("Gold", Color.FromBytes(255, 196, 40));
    public readonly Material glass = new("Glass", Color.FromBytes(70, 90, 120));
    public readonly Material stone = new("Stone", Color.FromBytes(170, 170, 180));
    public readonly Material sausage = new("Sausage", Color.FromBytes(190, 70, 50));

    /// <summary>Adds a child with one primitive mesh; <paramref name="solid"/> gives it a box collider of its size.</summary>
    public static GameObject Part(Transform parent, string name, MeshShape shape, Material material, Vector3 position, Vector3 scale,
        Vector3 euler = default, bool solid = false)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        if (euler != Vector3.Zero) go.transform.localEulerAngles = euler;
        go.AddComponent<MeshRenderer>().Setup(shape, material);
        if (solid)
        {
            go.layer = ContactLayers.Scenery;
            go.AddComponent<BoxCollider>();
        }
        return go;
    }

    /// <summary>
    /// A part that only shows (no collider, nothing refers to it): left out of an engine nobody looks at
    /// (<see cref="Engine.Unobserved"/>), where it would only be built and carried along.
    /// </summary>
    public static void Decor(Transform parent, string name, MeshShape shape, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        if (!Engine.Current.Unobserved) Part(parent, name, shape, material, position, scale, euler);
    }

    /// <summary>Gives <paramref name="go"/> its mesh, unless nobody looks (<see cref="Engine.Unobserved"/>): a mesh only shows.</summary>
    public static void AddLook(GameObject go, MeshShape shape, Material material)
    {
        if (!Engine.Current.Unobserved) go.AddComponent<MeshRenderer>().Setup(shape, material);
    }

    /// <summary>An empty child used to group parts.</summary>
    public static GameObject Group(Transform parent, string name, Vector3 position = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        return go;
    }
}
