using System.Runtime.CompilerServices;

namespace Fairground.Game.Characters;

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

    /// <summary>The event raised at each footstep.</summary>
    public const string FootstepEvent = "FootClip";

    private float _phase;
    // Whether the sine of the phase was negative as the last evaluation left it: the next one starts from there.
    private bool _sinNegative;
    private Vector3 _bodyRest;
    private bool _restKnown;
    private float _swing;
    private Quaternion _forward, _back, _forwardNormalized, _backNormalized;
    private bool _posesKnown;

    public override void Evaluate(Animator animator, float dt)
    {
        float speed = Mathf.Clamp01(animator.GetFloat("Speed"));
        bool before = _sinNegative;
        float phase = _phase;
        if (speed > 0) phase += dt * speed * strideRate * 2f * MathF.PI;
        else phase = 0;
        if (phase > 2f * MathF.PI) phase -= 2f * MathF.PI;
        _phase = phase;
        if (!animator.posesSeen && phase >= 0f && phase <= 2f * MathF.PI)
        {
            // Nobody sees the limbs: the stride goes on for its footsteps, the pose is left out. Only the sine's
            // sign matters then, and on [0, 2pi] that is the phase's half: the float nearest pi lies just above
            // the true pi (its sine is negative) and the float nearest 2pi just above the true 2pi (positive).
            bool negative = phase >= MathF.PI && phase < 2f * MathF.PI;
            _sinNegative = negative;
            // Standing unseen, the phase stays at 0 and no foot comes down until "Speed" changes. (Seen, a
            // standing figure's pose is still set each time, so it is never idle.)
            Idle = !(speed > 0);
            if (speed >= footstepMinSpeed && before != negative) animator.FireEvent(FootstepEvent);
            return;
        }
        Idle = false;
        EvaluateSeen(animator, speed, before);
    }

    // Kept apart from the unseen stride, which runs for every walking figure of a headless match: that one then
    // needs none of the room this one's pose arithmetic takes.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void EvaluateSeen(Animator animator, float speed, bool before)
    {
        float now = MathF.Sin(_phase);
        _sinNegative = now < 0;

        // A foot lands whenever the swing passes through the middle.
        bool footDown = speed >= footstepMinSpeed && before != (now < 0);
        if (!animator.posesSeen)
        {
            if (footDown) animator.FireEvent(FootstepEvent);
            return;
        }

        float swing = now * swingDegrees * speed;
        // Limbs swing in two opposite poses; they are worked out again only when the swing changes (it stays put
        // while the figure stands). The backward pose is the forward one mirrored — exactly what Euler(-swing)
        // gives, the + 0 turning a -0 into the +0 it has there.
        if (!_posesKnown || !ExactBits.Same(swing, _swing))
        {
            _forward = Mathf.Euler(swing, 0, 0);
            _back = new Quaternion(-_forward.X + 0f, _forward.Y, _forward.Z, _forward.W);
            _forwardNormalized = Quaternion.Normalize(_forward);
            // Normalising divides every part by the same length, so the mirror of the normalised pose is exact too.
            _backNormalized = new Quaternion(-_forwardNormalized.X + 0f, _forwardNormalized.Y, _forwardNormalized.Z, _forwardNormalized.W);
            _swing = swing;
            _posesKnown = true;
        }
        Pose(leftLeg, _forward, _forwardNormalized);
        Pose(rightLeg, _back, _backNormalized);
        Pose(leftArm, _back, _backNormalized);
        Pose(rightArm, _forward, _forwardNormalized);
        if (body != null)
        {
            if (!_restKnown) { _bodyRest = body.localPosition; _restKnown = true; }
            body.localPosition = _bodyRest + new Vector3(0, MathF.Abs(now) * bobHeight * speed, 0);
        }

        if (footDown) animator.FireEvent(FootstepEvent);
    }

    // A limb already in the pose (as the rotation setter stores it, normalised) is left alone.
    private static void Pose(Transform? limb, Quaternion rotation, Quaternion normalized)
    {
        if (limb != null && !ExactBits.Same(limb.localRotation, normalized)) limb.localRotation = rotation;
    }

}
