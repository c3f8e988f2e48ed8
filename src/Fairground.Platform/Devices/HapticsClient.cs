using Fairground.Platform.Core;

namespace Fairground.Platform.Devices;

public enum HapticType { Selection, Success, Warning, Failure, LightImpact, MediumImpact, HeavyImpact, None }

/// <summary>
/// Haptic pulses. Nothing vibrates here: each pulse is counted (for tests) and announced, so that the desktop
/// host can turn it into a short gamepad rumble and a small camera shake.
/// </summary>
public sealed class HapticsClient
{
    public int PulseCount { get; private set; }
    public HapticType LastPulse { get; private set; } = HapticType.None;
    public event Action<HapticType>? Pulsed;

    /// <summary>Plays a predefined pattern; <paramref name="allowVibrationFallback"/> is accepted for completeness and never vibrates here.</summary>
    public void Play(HapticType type, bool allowVibrationFallback)
    {
        _ = allowVibrationFallback;
        if (type == HapticType.None) return;
        PulseCount++;
        LastPulse = type;
        Pulsed?.Invoke(type);
    }
}

/// <summary>Static access to the current engine's haptics.</summary>
public static class Haptics
{
    public static void Play(HapticType type, bool allowVibrationFallback = false) => Engine.Current.Haptics.Play(type, allowVibrationFallback);
}
