using Fairground.Platform.Maths;

namespace Fairground.Platform.Navigation;

/// <summary>
/// The look rotation of a forward with up +y, worked out in plain float steps: the very operations, in the same order,
/// that <see cref="Mathf.LookRotation(Vector3,Vector3)"/> makes (its crosses, normalisations and matrix-to-rotation
/// step), so the bits are the same, without the matrix and vector shuffles in between. The right axis up × forward has
/// no y, so its length sums the same in any lane order. Walkers and anything turned with <see cref="Transform.LookAt(Vector3)"/>
/// turn through this.
/// </summary>
public static class FlatLook
{
    /// <summary>The look rotation of <paramref name="unitForward"/>, normalised (one nearly straight up or down goes the general way).</summary>
    public static Quaternion Of(Vector3 unitForward)
    {
        float zx = unitForward.X, zy = unitForward.Y, zz = unitForward.Z;
        // Right axis: up × forward, lane by lane as the vector cross makes it.
        float ux = 0f, uy = 1f, uz = 0f;
        float rx = zz * uy - zy * uz, ry = zx * uz - zz * ux, rz = zy * ux - zx * uy;
        float rr = (rx * rx + ry * ry) + rz * rz;
        if (!(rr >= 1e-12f))
            return Mathf.LookRotationOfUnit(unitForward, Vector3.UnitY); // (nearly) straight up or down: the general way
        float rl = MathF.Sqrt(rr);
        rx /= rl; ry /= rl; rz /= rl;
        // Up axis: forward × right.
        float yx = rz * zy - ry * zz, yy = rx * zz - rz * zx, yz = ry * zx - rx * zy;
        // Rows x, y, z of the rotation matrix, to a rotation.
        float m11 = rx, m12 = ry, m13 = rz, m21 = yx, m22 = yy, m23 = yz, m31 = zx, m32 = zy, m33 = zz;
        float qx, qy, qz, qw;
        float trace = (m11 + m22) + m33;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f);
            qw = s * 0.5f;
            s = 0.5f / s;
            qx = (m23 - m32) * s;
            qy = (m31 - m13) * s;
            qz = (m12 - m21) * s;
        }
        else if (m11 >= m22 && m11 >= m33)
        {
            float s = MathF.Sqrt(((m11 + 1f) - m22) - m33);
            float inv = 0.5f / s;
            qx = s * 0.5f;
            qy = (m12 + m21) * inv;
            qz = (m13 + m31) * inv;
            qw = (m23 - m32) * inv;
        }
        else if (m22 > m33)
        {
            float s = MathF.Sqrt(((m22 + 1f) - m11) - m33);
            float inv = 0.5f / s;
            qx = (m21 + m12) * inv;
            qy = s * 0.5f;
            qz = (m32 + m23) * inv;
            qw = (m31 - m13) * inv;
        }
        else
        {
            float s = MathF.Sqrt(((m33 + 1f) - m11) - m22);
            float inv = 0.5f / s;
            qx = (m31 + m13) * inv;
            qy = (m32 + m23) * inv;
            qz = s * 0.5f;
            qw = (m12 - m21) * inv;
        }
        // Normalised: the squares summed in pairs, as the vector dot product sums its lanes.
        float length = MathF.Sqrt((qx * qx + qy * qy) + (qz * qz + qw * qw));
        return new Quaternion(qx / length, qy / length, qz / length, qw / length);
    }
}
