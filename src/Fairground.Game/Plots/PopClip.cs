namespace Fairground.Game.Plots;

/// <summary>The "Pop" clip of a plot's model: a quick scale punch (up, overshoot down, settle) when the trigger fires.</summary>
public sealed class PopClip : ProceduralClip
{
    public const float Duration = 0.45f;
    public float strength = 0.25f;

    private float _t = -1f;
    private Vector3 _rest = Vector3.One;

    public override void Evaluate(Animator animator, float dt)
    {
        var t = animator.transform;
        if (animator.ConsumeTrigger("Pop"))
        {
            if (_t < 0) _rest = t.localScale;
            _t = 0;
        }
        // Between punches the clip only waits for the trigger.
        Idle = _t < 0;
        if (_t < 0) return;
        _t += dt;
        if (_t >= Duration)
        {
            t.localScale = _rest;
            _t = -1f;
            return;
        }
        float k = _t / Duration;
        // A damped sine: 1 + s·sin(2πk)·(1−k) punches out, dips in and comes to rest.
        float punch = 1f + strength * MathF.Sin(k * MathF.PI * 2f) * (1f - k);
        t.localScale = _rest * punch;
    }
}
