namespace Fairground.Game.Presentation;

/// <summary>
/// Blocks landing on a stack squash for a moment: flattened and widened, then back to their own size. A block
/// that lands again while squashing starts over from its own size; a table of fixed size holds the squashes.
/// </summary>
internal sealed class LandingSquashes
{
    public const float Seconds = 0.2f;
    private const float Flatten = 0.45f, Widen = 0.3f;

    private readonly Transform?[] _blocks;
    private readonly Vector3[] _rest;
    private readonly float[] _age;

    public LandingSquashes(int count)
    {
        _blocks = new Transform?[count];
        _rest = new Vector3[count];
        _age = new float[count];
    }

    public void Squash(Transform block)
    {
        // A block that is also a pick-up (a shop's) keeps its size: its trigger grows and shrinks with it.
        if (block.gameObject.GetComponent<Collider>() != null) return;
        int free = SlotTable.Find(_blocks, block, out bool held);
        if (free < 0) return; // a crowd of landings at once: the rest land plainly
        _age[free] = 0f;
        if (held) return; // lands again mid-squash: starts over, from its own size
        _blocks[free] = block;
        _rest[free] = block.localScale;
    }

    public void Tick(float dt)
    {
        for (int i = 0; i < _blocks.Length; i++)
        {
            var b = _blocks[i];
            if (b == null) continue;
            if (b.IsDestroyed) { _blocks[i] = null; continue; }
            _age[i] += dt;
            if (_age[i] >= Seconds)
            {
                b.localScale = _rest[i];
                _blocks[i] = null;
                continue;
            }
            float bump = Easing.Bump(_age[i] / Seconds);
            var r = _rest[i];
            b.localScale = new Vector3(r.X * (1f + Widen * bump), r.Y * (1f - Flatten * bump), r.Z * (1f + Widen * bump));
        }
    }
}
