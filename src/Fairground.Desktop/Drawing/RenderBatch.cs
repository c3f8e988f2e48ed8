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

/// <summary>The transforms of one frame's instances of a batch; the array grows and is kept between frames.</summary>
public sealed class RenderBatch
{
    public readonly BatchKey Key;
    public Matrix4x4[] Transforms = new Matrix4x4[16];
    public int Count;
    /// <summary>The frame this batch was last filled in.</summary>
    public int Frame = -1;

    public RenderBatch(BatchKey key) { Key = key; }

    public void Add(in Matrix4x4 m)
    {
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
        Transforms[Count++] = m;
    }
}
