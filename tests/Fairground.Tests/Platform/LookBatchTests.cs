namespace Fairground.Tests.Platform;

public class LookBatchTests
{
    private static int[] Bits(Vector3 forward, Quaternion look, Quaternion stored) =>
    [
        BitConverter.SingleToInt32Bits(forward.X), BitConverter.SingleToInt32Bits(forward.Y), BitConverter.SingleToInt32Bits(forward.Z),
        BitConverter.SingleToInt32Bits(look.X), BitConverter.SingleToInt32Bits(look.Y), BitConverter.SingleToInt32Bits(look.Z), BitConverter.SingleToInt32Bits(look.W),
        BitConverter.SingleToInt32Bits(stored.X), BitConverter.SingleToInt32Bits(stored.Y), BitConverter.SingleToInt32Bits(stored.Z), BitConverter.SingleToInt32Bits(stored.W),
    ];

    /// <summary>Each velocity's results, worked out in a batch, have the bits of normalising, looking and normalising one by one.</summary>
    private static void SameAsOneByOne(Vector3[] velocities, LookBatch? batch = null)
    {
        batch ??= new LookBatch(4);
        batch.Clear();
        foreach (var v in velocities) batch.Add(v);
        batch.Run();
        Assert.Equal(velocities.Length, batch.Count);
        for (int i = 0; i < velocities.Length; i++)
        {
            var v = velocities[i];
            var forward = Vector3.Normalize(v);
            var look = FlatLook.Of(forward);
            var single = Bits(forward, look, Quaternion.Normalize(look));
            var batched = Bits(batch.Forward(i), batch.Look(i), batch.Stored(i));
            Assert.True(single.AsSpan().SequenceEqual(batched), $"{v}: {batch.Look(i)} {batch.Stored(i)} instead of {look}");
        }
    }

    /// <summary>Walking velocities in every direction and at odd magnitudes, in batches of every length (full lanes and a tail).</summary>
    [Theory]
    [InlineData(1f, 4000)]
    [InlineData(3.5f, 4001)]
    [InlineData(0.0011f, 37)]
    [InlineData(4000f, 3)]
    [InlineData(1e-19f, 41)]
    [InlineData(3e18f, 41)]
    public void Headings_round_the_circle_give_the_bits_of_one_by_one(float speed, int count)
    {
        var velocities = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            double a = i * 2.0 * Math.PI / count + 0.1;
            velocities[i] = new Vector3((float)Math.Sin(a) * speed, 0f, (float)Math.Cos(a) * speed);
        }
        SameAsOneByOne(velocities);
    }

    /// <summary>
    /// Looks tilted up or down (a follower looking at a place above or below it), from barely to nearly straight up, with
    /// neighbours a rounding step away, give the bits of one by one.
    /// </summary>
    [Theory]
    [InlineData(1e-7f)]
    [InlineData(0.05f)]
    [InlineData(1f)]
    [InlineData(30f)]
    [InlineData(1e5f)]
    public void Tilted_looks_round_the_circle_give_the_bits_of_one_by_one(float tilt)
    {
        var velocities = new Vector3[4001];
        for (int i = 0; i < velocities.Length; i++)
        {
            double a = i * 0.6180339887 * 2.0 * Math.PI;
            float y = (i % 3 == 0 ? -tilt : tilt) * (float)(1.0 + i % 7 * 0.1);
            var v = new Vector3((float)Math.Sin(a) * 2.5f, y, (float)Math.Cos(a) * 2.5f);
            velocities[i] = i % 2 == 0 ? v : new Vector3(MathF.BitIncrement(v.X), MathF.BitDecrement(v.Y), v.Z);
        }
        SameAsOneByOne(velocities);
    }

    [Fact]
    public void Nearby_random_headings_give_the_bits_of_one_by_one()
    {
        // Scattered headings and speeds, each followed by ones a rounding step or two away (a walker's change from frame to frame).
        var velocities = new Vector3[20000];
        for (int i = 0; i < velocities.Length; i += 4)
        {
            double a = i * 0.6180339887 * 2.0 * Math.PI;
            float speed = (float)(i * 0.7548776662 % 1.0 * 5.0 + 1e-3);
            var v = new Vector3((float)Math.Sin(a) * speed, 0f, (float)Math.Cos(a) * speed);
            velocities[i] = v;
            velocities[i + 1] = new Vector3(MathF.BitIncrement(v.X), 0f, v.Z);
            velocities[i + 2] = new Vector3(v.X, 0f, MathF.BitDecrement(v.Z));
            velocities[i + 3] = new Vector3(MathF.BitDecrement(v.X), 0f, MathF.BitIncrement(MathF.BitIncrement(v.Z)));
        }
        SameAsOneByOne(velocities);
    }

    [Fact]
    public void Axes_signed_zeros_odd_and_tilted_velocities_mixed_with_usual_ones_give_the_same_bits()
    {
        // Signed zeros as data; the odd ones (the matrix step's other branches, not flat, not finite) sit among usual ones.
        Vector3[] odd =
        [
            new(1f, 0f, 0f), new(-1f, 0f, 0f), new(0f, 0f, 1f), new(0f, 0f, -1f),
            new(-0f, 0f, 1f), new(-0f, 0f, -1f), new(1f, 0f, -0f), new(-1f, 0f, -0f),
            new(1e-20f, 0f, -1f), new(-3f, 0f, 3f), new(0.3f, 0.5f, 0.8f), new(0f, -0f, 1f), new(2f, -0f, 1f),
            new(float.PositiveInfinity, 0f, 1f), new(float.NaN, 0f, 1f), new(1e-30f, 0f, 1e-30f), new(0f, 0f, 0f),
        ];
        var velocities = new Vector3[odd.Length * 8];
        for (int i = 0; i < velocities.Length; i++)
            velocities[i] = i % 8 == 3 ? odd[i / 8] : new Vector3(0.7f + i, 0f, -1.3f);
        SameAsOneByOne(velocities);
        SameAsOneByOne(odd);
    }

    [Fact]
    public void A_batch_used_again_gives_the_results_of_its_new_velocities()
    {
        // Longer, then shorter than before, then with an odd one last: nothing is left of an earlier run.
        var batch = new LookBatch(2);
        var many = new Vector3[37];
        for (int i = 0; i < many.Length; i++) many[i] = new Vector3(i - 18.5f, 0f, 3f);
        SameAsOneByOne(many, batch);
        SameAsOneByOne([new(0f, 0f, -2f), new(1f, 0f, 1f), new(-5f, 0f, 0.1f)], batch);
        SameAsOneByOne([new(0.5f, 0f, -2f), new(0.3f, 0.5f, 0.8f)], batch);
    }
}
