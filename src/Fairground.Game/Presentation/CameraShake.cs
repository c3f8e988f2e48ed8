namespace Fairground.Game.Presentation;

/// <summary>
/// Shakes the camera briefly with every heavy-impact haptic pulse. The shake is an offset laid over the
/// camera's local position after all other movement of the frame and taken off again before the next
/// frame's updates, so tweens and the rig never see it. Its path is a fixed damped wobble (no randomness).
/// </summary>
public sealed class CameraShake : Behaviour
{
    public float amplitude = 0.3f;
    public float duration = 0.15f;

    private HapticsClient? haptics;
    private Action<HapticType>? onPulse;
    private float elapsed = float.PositiveInfinity;
    private Vector3 applied;

    /// <summary>The offset laid over the camera this frame.</summary>
    public Vector3 CurrentOffset => applied;
    public bool IsShaking => elapsed < duration;

    protected override void Awake()
    {
        haptics = Engine.Current.Haptics;
        onPulse = OnPulse;
        haptics.Pulsed += onPulse;
    }

    protected override void OnDestroy()
    {
        if (haptics != null && onPulse != null) haptics.Pulsed -= onPulse;
        haptics = null;
    }

    private void OnPulse(HapticType type)
    {
        if (type == HapticType.HeavyImpact) elapsed = 0f;
    }

    protected override void Update() => TakeOffset();

    protected override void OnDisable() => TakeOffset();

    protected override void LateUpdate()
    {
        if (elapsed >= duration) return;
        elapsed += Time.deltaTime;
        float left = 1f - Mathf.Clamp01(elapsed / duration);
        if (left <= 0f) return;
        // Two incommensurate frequencies so the wobble is not a straight line; never longer than the amplitude.
        float phase = elapsed * 90f;
        var wobble = new Vector3(MathF.Sin(phase), MathF.Cos(phase * 1.3f), 0f) * 0.70710677f;
        applied = wobble * (amplitude * left);
        transform.localPosition += applied;
    }

    private void TakeOffset()
    {
        if (applied == Vector3.Zero) return;
        transform.localPosition -= applied;
        applied = Vector3.Zero;
    }
}
