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

    /// <summary>Tilted forwards (a walker looking at a point above or below it): every branch of the matrix step, up to nearly vertical.</summary>
    [Theory]
    [InlineData(0.0001)]
    [InlineData(-0.5)]
    [InlineData(7.0)]
    [InlineData(-35.0)]
    [InlineData(60.0)]
    [InlineData(-89.99)]
    [InlineData(89.9999)]
    public void Tilted_headings_round_the_circle_give_the_bits_of_the_general_look_rotation(double elevationDegrees)
    {
        const int steps = 20000;
        double e = elevationDegrees * Math.PI / 180.0;
        for (int i = 0; i < steps; i++)
        {
            double a = i * 2.0 * Math.PI / steps;
            SameAsGeneral(new Vector3((float)(Math.Sin(a) * Math.Cos(e)), (float)Math.Sin(e), (float)(Math.Cos(a) * Math.Cos(e))));
        }
    }

    [Theory]
    [InlineData(0.3f, 0.5f, 0.8f)]
    [InlineData(0f, -0f, 1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(1e-7f, 1f, 0f)]
    public void Odd_forwards_give_the_same_bits(float x, float y, float z) => SameAsGeneral(new Vector3(x, y, z));
}
