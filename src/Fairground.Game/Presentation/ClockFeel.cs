using Fairground.Game.Match;

namespace Fairground.Game.Presentation;

/// <summary>
/// The match's last minute is felt: at one minute left the warning banner pops in with a call, and in the last
/// ten seconds a banner says so, the clock ticks every second (a little higher each time) and pulses larger and
/// redder with each tick.
/// </summary>
public sealed class ClockFeel : Behaviour
{
    public const string LastTenText = "LAST 10 SECONDS!";
    private const float PulseSeconds = 0.4f, PopSeconds = 0.35f, LastTenBannerSeconds = 2.5f;
    private const int ClockGrowth = 18;
    private static readonly Color Hot = Color.FromBytes(255, 70, 60);

    public Text? clockText;
    public Text? minuteBanner;
    public Text? lastTenBanner;

    private int _shown = int.MaxValue;
    private bool _minuteSeen, _lastTenSeen;
    private float _pulseAge = PulseSeconds, _minuteAge = 99f, _lastTenAge = 99f;
    private int _clockSize, _minuteSize, _lastTenSize;
    private Color _clockColor;

    protected override void Start()
    {
        if (clockText != null) { _clockSize = clockText.fontSize; _clockColor = clockText.color; }
        if (minuteBanner != null) _minuteSize = minuteBanner.fontSize;
        if (lastTenBanner != null) _lastTenSize = lastTenBanner.fontSize;
    }

    // After the frame's updates, so it reads the clock the controller has just set.
    protected override void LateUpdate()
    {
        var match = MatchState.Current.Controller;
        if (match == null) return;
        float dt = clock.deltaTime;
        if (match.countdownDone && !match.isGameFinished) Follow(match.TimeLeft);
        _pulseAge += dt; _minuteAge += dt; _lastTenAge += dt;
        Show();
    }

    private void Follow(float left)
    {
        // The count-down's last frame reports the match's clock before the controller has first set it (0).
        if (left <= 0f) return;
        if (!_minuteSeen && left <= 60f)
        {
            _minuteSeen = true;
            _minuteAge = 0f;
            PlaySound(SoundClip.Warning, 1f);
        }
        // The clock shows whole seconds: its "0:10" is the first of the last ten.
        int shown = (int)left;
        if (!_lastTenSeen && shown <= 10)
        {
            _lastTenSeen = true;
            _lastTenAge = 0f;
            lastTenBanner?.gameObject.SetActive(true);
        }
        if (shown == _shown) return;
        bool tick = shown < _shown && shown <= 10 && shown >= 0 && _shown != int.MaxValue;
        _shown = shown;
        if (!tick) return;
        _pulseAge = 0f;
        PlaySound(SoundClip.Tick, 1f + (10 - shown) * 0.035f);
    }

    private void Show()
    {
        if (clockText != null)
        {
            float bump = Easing.Bump(_pulseAge / PulseSeconds);
            clockText.fontSize = _clockSize + (int)(ClockGrowth * bump);
            clockText.color = _shown <= 10 ? Color.Lerp(Color.Lerp(_clockColor, Hot, 0.5f), Hot, bump) : _clockColor;
        }
        if (minuteBanner != null && minuteBanner.gameObject.activeInHierarchy) minuteBanner.fontSize = PopSize(_minuteSize, _minuteAge);
        if (lastTenBanner != null)
        {
            if (_lastTenAge >= LastTenBannerSeconds) { if (lastTenBanner.gameObject.activeSelf) lastTenBanner.gameObject.SetActive(false); }
            else lastTenBanner.fontSize = PopSize(_lastTenSize, _lastTenAge);
        }
    }

    /// <summary>A banner's size as it pops in: from a third past its size and back.</summary>
    private static int PopSize(int size, float age) => Math.Max(1, (int)(size * (0.3f + 0.7f * Easing.OutBack(age / PopSeconds, 3f))));

    private static void PlaySound(SoundClip clip, float pitch)
    {
        MatchState.Current.Sounds?.PlayClip(clip, pitch);
    }
}
