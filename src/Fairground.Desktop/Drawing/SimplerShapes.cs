namespace Fairground.Desktop.Drawing;

/// <summary>
/// The plainer forms of the round shapes and the money block (<see cref="MeshBuilder.Simpler"/>), drawn for a
/// moving figure whose bounding radius on screen is under its shape's limit: there the two forms part by at most
/// about half a pixel (a sphere's six segments against eight, a block's 0.07 bevel), so the figure looks the
/// same at its size while its vertices, the software renderer's main cost, drop by a third to a half. Part of
/// the corner-sharing change's 9–11 % of a 1280×720 frame (see <see cref="IndexedShape.SharingCorners(MeshShape)"/>; alone ~2.5 %).
/// </summary>
public sealed class SimplerShapes
{
    private readonly IndexedShape?[] _shapes;
    private readonly float[] _belowPixels;

    public SimplerShapes()
    {
        _shapes = ShapeTable.Of(s => MeshBuilder.Simpler(s) is { } plainer ? IndexedShape.SharingCorners(plainer) : null);
        _belowPixels = ShapeTable.Of(BelowPixels);
    }

    /// <summary>
    /// The on-screen bounding radius (pixels) under which <paramref name="shape"/> is drawn plainer: where the
    /// largest gap between its two forms (a share of that radius) stays under half a pixel.
    /// </summary>
    public static float BelowPixels(MeshShape shape) => shape switch
    {
        // Six segments round and four down part from eight and six by up to a fifth of the radius.
        MeshShape.Sphere => 2.5f,
        // A tube half the bounding radius wide: six segments and two cap rings, up to a tenth.
        MeshShape.Capsule => 5f,
        // Eight segments against twelve round a tube 0.7 of the radius wide: about a twentieth.
        MeshShape.Cylinder => 8f,
        // The bevel is about a ninth of the block's radius; its lit edge reads as a brick's line from 3 px up.
        MeshShape.Block => 2.5f,
        _ => 0f,
    };

    /// <summary>The form to draw <paramref name="full"/> (of <paramref name="shape"/>) in at <paramref name="pixels"/> of bounding radius on screen.</summary>
    public IndexedShape Pick(MeshShape shape, IndexedShape full, float pixels)
    {
        var plainer = _shapes[(int)shape];
        return plainer != null && pixels < _belowPixels[(int)shape] ? plainer : full;
    }
}
