namespace Fairground.Tests.Platform;

/// <summary>
/// A turn copied through angles (converted when first read) must give the bits an immediate
/// <c>localEulerAngles = Mathf.ToEuler(source)</c> gives, whichever read comes first.
/// </summary>
public class TurnThroughAnglesTests
{
    public static TheoryData<float, float, float, float> Sources => new()
    {
        { 0f, 0.38268343f, 0f, 0.9238795f },        // yaw only
        { 0.1f, -0.7f, 0.05f, 0.7f },               // not normalised
        { 0.7071068f, 0f, 0f, 0.7071068f },         // pitch of 90°: the gimbal branch
        { -0.2f, 0.5f, 0.3f, -0.78f },              // negative w, every axis
        { -0f, 0f, -0f, 1f },                       // identity with negative zeros
    };

    private static (Transform stack, Transform block) Stack(string name)
    {
        var stack = new GameObject(name).transform;
        stack.localPosition = new Vector3(2, 0, -1);
        var block = new GameObject(name + " block").transform;
        block.SetParent(stack, false);
        block.localPosition = new Vector3(0, 1.5f, 0.25f);
        _ = block.position; // cached before the copy: the copy must clear it
        return (stack, block);
    }

    [Theory]
    [MemberData(nameof(Sources))]
    public void A_copied_turn_reads_as_the_immediate_conversion(float x, float y, float z, float w)
    {
        using var world = new TestWorld();
        var source = new Quaternion(x, y, z, w);
        var (eager, eagerBlock) = Stack("eager");
        eager.localEulerAngles = Mathf.ToEuler(source);

        // Read through a child first, then directly, then through a child of a fresh copy after a direct turn.
        var (lazy, lazyBlock) = Stack("lazy");
        lazy.SetLocalEulerAnglesOf(source);
        AssertSameBits(eagerBlock.position, lazyBlock.position);
        AssertSameBits(eager.localRotation, lazy.localRotation);
        AssertSameBits(eager.localEulerAngles, lazy.localEulerAngles);

        lazy.localRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        lazy.SetLocalEulerAnglesOf(source); // same source as before, but the direct turn came between
        AssertSameBits(eagerBlock.rotation, lazyBlock.rotation);
        AssertSameBits(eager.localRotation, lazy.localRotation);
    }

    [Fact]
    public void Only_the_last_copy_counts_and_a_repeat_is_no_change()
    {
        using var world = new TestWorld();
        var (stack, block) = Stack("stack");
        var first = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0f);
        var last = Quaternion.CreateFromYawPitchRoll(-2f, 0f, 0.2f);
        stack.SetLocalEulerAnglesOf(first);
        stack.SetLocalEulerAnglesOf(last);
        AssertSameBits(Mathf.Euler(Mathf.ToEuler(last)), stack.localRotation);

        int version = block.worldVersion;
        stack.SetLocalEulerAnglesOf(last);
        Assert.Equal(version, block.worldVersion);
        stack.SetLocalEulerAnglesOf(first);
        Assert.NotEqual(version, block.worldVersion);
        AssertSameBits(Mathf.Euler(Mathf.ToEuler(first)), stack.localRotation);
    }

    public static TheoryData<float> Angles =>
        new() { 0f, -0f, 359.9f, 359.9996f, -0.0001f, -359.99f, 360f, -360f, 725.5f, -1e7f, float.NaN, float.PositiveInfinity };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Wrapping_matches_the_plain_remainder(float deg)
    {
        float r = deg % 360f;
        if (r < 0) r += 360f;
        if (r >= 359.9995f) r = 0f;
        Assert.Equal(BitConverter.SingleToInt32Bits(r), BitConverter.SingleToInt32Bits(Mathf.Wrap360(deg)));
    }

    private static void AssertSameBits(Vector3 expected, Vector3 actual) =>
        Assert.Equal(Bits(expected.X, expected.Y, expected.Z, 0), Bits(actual.X, actual.Y, actual.Z, 0));

    private static void AssertSameBits(Quaternion expected, Quaternion actual) =>
        Assert.Equal(Bits(expected.X, expected.Y, expected.Z, expected.W), Bits(actual.X, actual.Y, actual.Z, actual.W));

    private static (int, int, int, int) Bits(float a, float b, float c, float d) =>
        (BitConverter.SingleToInt32Bits(a), BitConverter.SingleToInt32Bits(b), BitConverter.SingleToInt32Bits(c), BitConverter.SingleToInt32Bits(d));
}
