namespace Fairground.Tests.Platform;

public class FlatLookTests
{
    private static int[] Bits(Quaternion q) =>
        [BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W)];

    private static void SameAsGeneral(Vector3 v)
    {
        var general = Mathf.LookRotation(v);
        var flat = FlatLook.Of(Vector3.Normalize(v));
        Assert.True(Bits(general).AsSpan().SequenceEqual(Bits(flat)), $"{v}: {flat} instead of {general}");
    }

    /// <summary>Every heading round the circle, each quarter's own branch of the matrix step, at walking and odd magnitudes.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(3.5f)]
    [InlineData(0.0011f)]
    [InlineData(4000f)]
    public void Headings_round_the_circle_give_the_bits_of_the_general_look_rotation(float speed)
    {
        const int steps = 20000;
        for (int i = 0; i < steps; i++)
        {
            double a = i * 2.0 * Math.PI / steps;
            SameAsGeneral(new Vector3((float)Math.Sin(a) * speed, 0f, (float)Math.Cos(a) * speed));
        }
    }

    [Fact]
    public void Axes_signed_zeros_and_diagonals_give_the_same_bits()
    {
        // Signed zeros as data: an attribute table would take -0 and 0 for the same case.
        Vector3[] cases =
        [
            new(1f, 0f, 0f), new(-1f, 0f, 0f), new(0f, 0f, 1f), new(0f, 0f, -1f),
            new(-0f, 0f, 1f), new(-0f, 0f, -1f), new(1f, 0f, -0f), new(-1f, 0f, -0f),
            new(1e-20f, 0f, -1f), new(-3f, 0f, 3f),
        ];
        foreach (var v in cases) SameAsGeneral(v);
    }

    [Theory]
    [InlineData(0.3f, 0.5f, 0.8f)]
    [InlineData(0f, -0f, 1f)]
    [InlineData(0f, 1f, 0f)]
    public void Forwards_off_the_ground_plane_go_the_general_way(float x, float y, float z) => SameAsGeneral(new Vector3(x, y, z));
}
