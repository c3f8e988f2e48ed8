namespace Fairground.Platform.Navigation;

/// <summary>
/// The look rotations of many velocities at once: for each, its direction (<see cref="Vector3.Normalize(Vector3)"/>),
/// that direction's <see cref="FlatLook.Of"/> and the rotation normalised (<see cref="Quaternion.Normalize"/>), to the bit.
/// A lane of a vector register takes one velocity through the very float steps of those three (each step rounds alike in
/// a lane and on its own); a zero kept zero by a step is taken as it is (a signed zero divided by a positive length keeps
/// its sign). Velocities the lanes do not take (not finite, nearly straight up or down, and the matrix step's rarer
/// branches) go the single way. The components are kept in arrays of their own, which the lanes load and store whole; they grow as needed.
/// </summary>
public sealed class LookBatch
{
    private static readonly int Lanes = Vector.IsHardwareAccelerated ? Vector<float>.Count : 1;
    private float[] _vx = [], _vy = [], _vz = [];
    private float[] _fx = [], _fy = [], _fz = [];
    private float[] _lx = [], _ly = [], _lz = [], _lw = [];
    private float[] _sx = [], _sy = [], _sz = [], _sw = [];

    public LookBatch(int room = 64) => Grow(room);

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(Vector3 velocity)
    {
        if (Count == _vx.Length - Lanes) Grow(2 * Count);
        _vx[Count] = velocity.X;
        _vy[Count] = velocity.Y;
        _vz[Count] = velocity.Z;
        Count++;
    }

    public Vector3 Velocity(int k) => new(_vx[k], _vy[k], _vz[k]);
    public Vector3 Forward(int k) => new(_fx[k], _fy[k], _fz[k]);
    public Quaternion Look(int k) => new(_lx[k], _ly[k], _lz[k], _lw[k]);
    public Quaternion Stored(int k) => new(_sx[k], _sy[k], _sz[k], _sw[k]);

    /// <summary>Works out the results of the velocities added since the last <see cref="Clear"/>.</summary>
    public void Run()
    {
        int n = Count;
        if (n == 0) return;
        if (Lanes == 1)
        {
            for (int k = 0; k < n; k++) Single(k);
            return;
        }
        // The last register filled with copies of the first velocity.
        int padded = (n + Lanes - 1) / Lanes * Lanes;
        for (int k = n; k < padded; k++)
        {
            _vx[k] = _vx[0];
            _vy[k] = _vy[0];
            _vz[k] = _vz[0];
        }
        for (int k = 0; k < padded; k += Lanes) InLanes(k);
    }

    private void Single(int k)
    {
        var forward = Vector3.Normalize(new Vector3(_vx[k], _vy[k], _vz[k]));
        var look = FlatLook.Of(forward);
        var stored = Quaternion.Normalize(look);
        _fx[k] = forward.X; _fy[k] = forward.Y; _fz[k] = forward.Z;
        _lx[k] = look.X; _ly[k] = look.Y; _lz[k] = look.Z; _lw[k] = look.W;
        _sx[k] = stored.X; _sy[k] = stored.Y; _sz[k] = stored.Z; _sw[k] = stored.W;
    }

    /// <summary>The register of velocities from <paramref name="k"/> on; the lanes not taken go the single way.</summary>
    private void InLanes(int k)
    {
        var vx = new Vector<float>(_vx, k);
        var vy = new Vector<float>(_vy, k);
        var vz = new Vector<float>(_vz, k);
        var zero = Vector<float>.Zero;
        var half = new Vector<float>(0.5f);
        var one = Vector<float>.One;

        // The direction: the velocity over its length.
        var length = Vector.SquareRoot((vx * vx + vy * vy) + vz * vz);
        var zx = vx / length;
        var zy = vy / length;
        var zz = vz / length;
        // Right axis: up × forward, with up (0, 1, 0).
        var rx = zz - zy * zero;
        var ry = zx * zero - zz * zero;
        var rz = zy * zero - zx;
        var rr = (rx * rx + ry * ry) + rz * rz;
        var rl = Vector.SquareRoot(rr);
        rx /= rl;
        rz /= rl;
        // Up axis: forward × right.
        var yx = rz * zy - ry * zz;
        var yy = rx * zz - rz * zx;
        var yz = ry * zx - rx * zy;
        // Rows x, y, z of the rotation matrix to a rotation: of its branches, the lanes take the trace's (turned less than
        // a third of the way round) and the y diagonal's (further round), which share their steps but for the order.
        var trace = (rx + yy) + zz;
        var byTrace = Vector.GreaterThan(trace, zero);
        var byY = Vector.AndNot(Vector.GreaterThan(yy, zz), byTrace | (Vector.GreaterThanOrEqual(rx, yy) & Vector.GreaterThanOrEqual(rx, zz)));
        var s = Vector.SquareRoot(Vector.ConditionalSelect(byTrace, trace + one, ((yy + one) - rx) - zz));
        var halfS = s * half;
        var inv = half / s;
        var p = (zx - rz) * inv;
        var qx = Vector.ConditionalSelect(byTrace, (yz - zy) * inv, (yx + ry) * inv);
        var qy = Vector.ConditionalSelect(byTrace, p, halfS);
        var qz = Vector.ConditionalSelect(byTrace, (ry - yx) * inv, (zy + yz) * inv);
        var qw = Vector.ConditionalSelect(byTrace, halfS, p);
        var ql = Vector.SquareRoot((qx * qx + qy * qy) + (qz * qz + qw * qw));
        var lx = qx / ql;
        var ly = qy / ql;
        var lz = qz / ql;
        var lw = qw / ql;
        // Normalised as a rotation stores it.
        var sl = Vector.SquareRoot((lx * lx + ly * ly) + (lz * lz + lw * lw));

        zx.CopyTo(_fx, k); zy.CopyTo(_fy, k); zz.CopyTo(_fz, k);
        lx.CopyTo(_lx, k); ly.CopyTo(_ly, k); lz.CopyTo(_lz, k); lw.CopyTo(_lw, k);
        (lx / sl).CopyTo(_sx, k); (ly / sl).CopyTo(_sy, k); (lz / sl).CopyTo(_sz, k); (lw / sl).CopyTo(_sw, k);
        // The lanes taken: a right axis of a usable length (finite), one of those two branches, finite.
        var taken = Vector.GreaterThanOrEqual(rr, new Vector<float>(1e-12f))
            & Vector.LessThanOrEqual(rr, new Vector<float>(float.MaxValue))
            & (byTrace | byY)
            & Vector.LessThanOrEqual(Vector.Abs(trace), new Vector<float>(4f));
        if (Vector.EqualsAll(taken, new Vector<int>(-1))) return;
        for (int i = 0; i < Lanes && k + i < Count; i++)
            if (taken[i] == 0) Single(k + i);
    }

    private void Grow(int room)
    {
        // Room for a whole last register beyond the velocities.
        int size = Math.Max(room, 1) + Lanes;
        Array.Resize(ref _vx, size); Array.Resize(ref _vy, size); Array.Resize(ref _vz, size);
        Array.Resize(ref _fx, size); Array.Resize(ref _fy, size); Array.Resize(ref _fz, size);
        Array.Resize(ref _lx, size); Array.Resize(ref _ly, size); Array.Resize(ref _lz, size); Array.Resize(ref _lw, size);
        Array.Resize(ref _sx, size); Array.Resize(ref _sy, size); Array.Resize(ref _sz, size); Array.Resize(ref _sw, size);
    }
}
