using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Fairground.Platform;

/// <summary>
/// The look rotations of many flat velocities at once: for each, its direction (<see cref="Vector3.Normalize(Vector3)"/>),
/// that direction's <see cref="FlatLook.Of"/> and the rotation normalised (<see cref="Quaternion.Normalize"/>), to the bit.
/// A lane of a vector register takes one velocity through the very float steps of those three (each step rounds alike in
/// a lane and on its own); a zero kept zero by a step is taken as it is (a signed zero divided by a positive length keeps
/// its sign). Velocities the lanes do not take (not flat, not finite, and the matrix step's rarer branches) go the single way.
/// </summary>
public static class LookBatch
{
    public readonly record struct Result(Vector3 Forward, Quaternion Look, Quaternion Stored);

    /// <summary>Fills <paramref name="results"/> (at least as long) from <paramref name="flatVelocities"/>.</summary>
    public static void Of(ReadOnlySpan<Vector3> flatVelocities, Span<Result> results)
    {
        if (results.Length < flatVelocities.Length)
            throw new ArgumentException($"{results.Length} results for {flatVelocities.Length} velocities", nameof(results));
        int n = flatVelocities.Length, lanes = Vector<float>.Count, k = 0;
        if (!Vector.IsHardwareAccelerated)
        {
            for (; k < n; k++) results[k] = Single(flatVelocities[k]);
            return;
        }
        for (; k + lanes <= n; k += lanes) Lanes(flatVelocities.Slice(k, lanes), results.Slice(k, lanes));
        int rest = n - k;
        if (rest == 0) return;
        // The last few fill a register with copies of one of them.
        Span<Vector3> padded = stackalloc Vector3[lanes];
        Span<Result> paddedResults = stackalloc Result[lanes];
        flatVelocities.Slice(k).CopyTo(padded);
        padded.Slice(rest).Fill(flatVelocities[k]);
        Lanes(padded, paddedResults);
        paddedResults.Slice(0, rest).CopyTo(results.Slice(k));
    }

    /// <summary>One velocity the single way.</summary>
    public static Result Single(Vector3 velocity)
    {
        var forward = Vector3.Normalize(velocity);
        var look = FlatLook.Of(forward);
        return new Result(forward, look, Quaternion.Normalize(look));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Lanes(ReadOnlySpan<Vector3> velocities, Span<Result> results)
    {
        int lanes = Vector<float>.Count;
        Span<float> buffer = stackalloc float[12 * 16];
        var inX = buffer.Slice(0, lanes);
        var inZ = buffer.Slice(lanes, lanes);
        int flat = 0;
        for (int i = 0; i < lanes; i++)
        {
            var v = velocities[i];
            inX[i] = v.X;
            inZ[i] = v.Z;
            flat |= BitConverter.SingleToInt32Bits(v.Y);
        }
        if (flat != 0)
        {
            for (int i = 0; i < lanes; i++) results[i] = Single(velocities[i]);
            return;
        }
        var vx = new Vector<float>(inX);
        var vz = new Vector<float>(inZ);
        var zero = Vector<float>.Zero;
        var half = new Vector<float>(0.5f);
        var one = Vector<float>.One;

        // The direction: the velocity over its length; its y (0 over a positive length) stays +0.
        var length = Vector.SquareRoot(vx * vx + vz * vz);
        var zx = vx / length;
        var zz = vz / length;
        var zy = zero;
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
        var ly = qy / ql;
        var lw = qw / ql;
        // Normalised as a rotation stores it.
        var sl = Vector.SquareRoot((qx * qx + ly * ly) + (qz * qz + lw * lw));
        var sy = ly / sl;
        var sw = lw / sl;
        // The lanes taken: a right axis of a usable length (finite), one of those two branches, finite.
        var taken = Vector.GreaterThanOrEqual(rr, new Vector<float>(1e-12f))
            & Vector.LessThanOrEqual(rr, new Vector<float>(float.MaxValue))
            & (byTrace | byY)
            & Vector.LessThanOrEqual(Vector.Abs(trace), new Vector<float>(4f));

        var outs = MemoryMarshal.Cast<float, Vector<float>>(buffer.Slice(2 * lanes, 10 * lanes));
        outs[0] = zx; outs[1] = zz; outs[2] = qx; outs[3] = ly; outs[4] = qz; outs[5] = lw; outs[6] = sy; outs[7] = sw;
        outs[8] = Vector.AsVectorSingle(taken);
        var o = buffer.Slice(2 * lanes);
        for (int i = 0; i < lanes; i++)
        {
            if (BitConverter.SingleToInt32Bits(o[8 * lanes + i]) == 0) { results[i] = Single(velocities[i]); continue; }
            float x = o[2 * lanes + i], z = o[4 * lanes + i];
            results[i] = new Result(
                new Vector3(o[i], 0f, o[lanes + i]),
                new Quaternion(x, o[3 * lanes + i], z, o[5 * lanes + i]),
                new Quaternion(x, o[6 * lanes + i], z, o[7 * lanes + i]));
        }
    }
}
