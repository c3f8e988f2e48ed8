namespace Fairground.Desktop.Drawing;

/// <summary>What renderers must share to be drawn in one instanced call: shape and material looks.</summary>
public readonly struct BatchKey : IEquatable<BatchKey>
{
    public readonly MeshShape Shape;
    public readonly Color Color;
    public readonly bool Unlit;
    public readonly float Emission;

    public BatchKey(MeshShape shape, Material m)
    {
        Shape = shape;
        Color = m.color;
        Unlit = m.unlit;
        Emission = m.emission;
    }

    public bool Equals(BatchKey o) => Shape == o.Shape && Color.Equals(o.Color) && Unlit == o.Unlit && Emission == o.Emission;
    public override bool Equals(object? obj) => obj is BatchKey k && Equals(k);
    public override int GetHashCode() => HashCode.Combine((int)Shape, Color.GetHashCode(), Unlit, Emission);
}

/// <summary>
/// The transforms of one frame's instances of a batch, with each one's bounding radius on screen; the arrays
/// grow and are kept between frames (and when the batch is reused for another key).
/// </summary>
public sealed class RenderBatch
{
    public BatchKey Key { get; private set; }
    public Matrix4x4[] Transforms = new Matrix4x4[64];
    /// <summary>Each instance's bounding radius on screen in pixels (infinite when the batcher was given no scale).</summary>
    public float[] Pixels = new float[64];
    public int Count;
    /// <summary>The frame this batch was last filled in.</summary>
    public int Frame = -1;

    public RenderBatch(BatchKey key) { Key = key; }

    /// <summary>Makes a spare batch stand for <paramref name="key"/>, empty and not yet filled in any frame.</summary>
    public void Reuse(BatchKey key)
    {
        Key = key;
        Count = 0;
        Frame = -1;
    }

    public void Add(in Matrix4x4 m, float pixels = float.PositiveInfinity)
    {
        if (Count == Transforms.Length)
        {
            Array.Resize(ref Transforms, Count * 2);
            Array.Resize(ref Pixels, Count * 2);
        }
        Pixels[Count] = pixels;
        Transforms[Count++] = m;
    }
}
