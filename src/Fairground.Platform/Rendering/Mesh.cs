namespace Fairground.Platform.Rendering;

/// <summary>The procedural primitive shapes the renderer knows; each is a unit shape centred on its origin.</summary>
public enum MeshShape
{
    /// <summary>1×1×1 box.</summary>
    Cube,
    /// <summary>Diameter 1.</summary>
    Sphere,
    /// <summary>Diameter 1, height 1, along y.</summary>
    Cylinder,
    /// <summary>Base diameter 1, height 1, apex up.</summary>
    Cone,
    /// <summary>Ring in the xz plane: outer diameter 1, tube diameter 0.3.</summary>
    Torus,
    /// <summary>1×1 flat square in the xz plane, facing up.</summary>
    Plane,
    /// <summary>Diameter 1, height 2, along y.</summary>
    Capsule,
    /// <summary>Flat money-block brick: 1×0.45×0.6 with bevel-like proportions.</summary>
    Block,
    /// <summary>
    /// A soft round shadow on the ground: a flat disc of diameter 1 in the xz plane, solid in its middle and
    /// fading to nothing at its rim, drawn in its material's colour after the solid scene.
    /// </summary>
    Blob,
}

/// <summary>A mesh: one of the procedural shapes. Shared meshes let the renderer draw copies in one batch.</summary>
public sealed class Mesh
{
    private static readonly Mesh[] Shared = Enum.GetValues<MeshShape>().Select(s => new Mesh(s)).ToArray();

    public MeshShape shape { get; }

    private Mesh(MeshShape shape) { this.shape = shape; }

    public static Mesh Get(MeshShape shape) => Shared[(int)shape];
}
