namespace Fairground.Game;

/// <summary>
/// A procedural walk: swings arms and legs (about their local x axes) in proportion to the animator's "Speed",
/// bobs the body a little, and fires "FootClip" each time a foot comes down (twice per stride).
/// </summary>
public sealed class WalkCycleClip : ProceduralClip
{
    public Transform? leftLeg, rightLeg, leftArm, rightArm, body;
    /// <summary>Strides per second at full speed.</summary>
    public float strideRate = 1.6f;
    /// <summary>Largest limb swing in degrees, at full speed.</summary>
    public float swingDegrees = 35f;
    /// <summary>Body bob height at full speed, in the body's parent units.</summary>
    public float bobHeight = 0.008f;
    /// <summary>Footsteps are heard only above this "Speed".</summary>
    public float footstepMinSpeed = 0.3f;

    private float _phase;
    private Vector3 _bodyRest;
    private bool _restKnown;
    private float _swing;
    private Quaternion _forward, _back;
    private bool _posesKnown;

    public override void Evaluate(Animator animator, float dt)
    {
        float speed = Mathf.Clamp01(animator.GetFloat("Speed"));
        float before = MathF.Sin(_phase);
        if (speed > 0) _phase += dt * speed * strideRate * 2f * MathF.PI;
        else _phase = 0;
        if (_phase > 2f * MathF.PI) _phase -= 2f * MathF.PI;
        float now = MathF.Sin(_phase);

        float swing = now * swingDegrees * speed;
        // Limbs swing in two opposite poses; they are worked out again only when the swing changes (it stays put
        // while the figure stands).
        if (!_posesKnown || BitConverter.SingleToInt32Bits(swing) != BitConverter.SingleToInt32Bits(_swing))
        {
            _forward = Mathf.Euler(swing, 0, 0);
            _back = Mathf.Euler(-swing, 0, 0);
            _swing = swing;
            _posesKnown = true;
        }
        Pose(leftLeg, _forward);
        Pose(rightLeg, _back);
        Pose(leftArm, _back);
        Pose(rightArm, _forward);
        if (body != null)
        {
            if (!_restKnown) { _bodyRest = body.localPosition; _restKnown = true; }
            body.localPosition = _bodyRest + new Vector3(0, MathF.Abs(now) * bobHeight * speed, 0);
        }

        // A foot lands whenever the swing passes through the middle.
        if (speed >= footstepMinSpeed && (before < 0) != (now < 0)) animator.FireEvent("FootClip");
    }

    private static void Pose(Transform? limb, Quaternion rotation)
    {
        if (limb != null) limb.localRotation = rotation;
    }
}
