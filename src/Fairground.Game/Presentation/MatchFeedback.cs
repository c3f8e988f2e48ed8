using Fairground.Game.Match;
using Fairground.Game.Plots;

namespace Fairground.Game.Presentation;

/// <summary>
/// The match's feedback on every action: pick-ups pop with a rising "+100", blocks landing on a stack squash,
/// the player's full-stack marker pulses, pay pads' bars glide, an unlock bursts in its owner's colour and its
/// building pops up past its size and back, and the purchase's last block lands with a heavier sound. Rivals get
/// what shows, smaller, and no sound. Only a watched match has it (see <see cref="GameOptions.effects"/>); it
/// changes nothing a match does, and its scatter comes from its own random stream. Game code reports actions
/// through the static calls, which do nothing in a match without it.
/// </summary>
public sealed class MatchFeedback : Behaviour
{
    /// <summary>Whether the match being built or played shows feedback (<see cref="MatchState.ShowsFeedback"/>).</summary>
    public static bool Enabled => MatchState.Current.ShowsFeedback;

    /// <summary>Seconds a paid block flies before it lands on the pad's marker.</summary>
    public const float PayFlightSeconds = 0.45f;
    private const float BurstHeight = 3f;
    private const float MarkerPulsePerSecond = 2.5f, MarkerPulse = 0.14f;

    internal PopGhosts? pops;
    internal FloatingNumbers? numbers;
    internal BurstParticles? bursts;
    internal readonly LandingSquashes squashes = new(48);
    internal readonly PadFillEases fills = new(16);
    internal readonly BuildingPopUps popUps = new(8);
    /// <summary>The human player's full-stack marker, which pulses while it shows.</summary>
    public GameObject? playerMarker;
    public Camera? view;

    private Vector3 _markerRest;
    private bool _markerPulsing;
    private float _heavyLandingIn = -1f;

    private static MatchFeedback? Live => MatchState.Current.Feedback is { isActiveAndEnabled: true } f ? f : null;

    /// <summary>Renderers the feedback may show at once beyond what the match shows (pops and particles), with room to spare.</summary>
    public int showsAtMost;

    protected override void Awake() => MatchState.Current.Feedback = this;

    // The scene's list of shown renderers grows once, now, to hold every renderer the scene has (the feedback
    // doubles the characters' and pick-ups' with their shadows) rather than when the most show at once, late on.
    protected override void Start()
    {
        var objects = gameObject.scene.objects;
        int renderers = 0;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i] != null && !objects[i].IsDestroyed && objects[i].GetComponent<MeshRenderer>() != null) renderers++;
        RenderRegistry.For(gameObject.scene).Reserve(renderers + showsAtMost);
    }

    /// <summary>A carrier took the pick-up: it pops; the human also sees "+100".</summary>
    public static void PickedUp(GameObject pickUp, bool human)
    {
        var f = Live;
        if (f == null) return;
        f.pops?.Pop(pickUp);
        if (human) f.numbers?.Show(pickUp.transform.position, FloatingNumbers.PickUpText);
    }

    /// <summary>A block landed on a stack.</summary>
    public static void Landed(GameObject block) => Live?.squashes.Squash(block.transform);

    /// <summary>A pad's bar moved from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void PadFilled(Image bar, float from, float to) => Live?.fills.Ease(bar, from, to);

    /// <summary>
    /// The human's payment is complete: the block just sent lands with the heavier sound when its flight ends
    /// (at once in a match without feedback).
    /// </summary>
    public static void LastBlockPaid()
    {
        var f = Live;
        if (f != null) f._heavyLandingIn = PayFlightSeconds;
        else PlaySound(SoundClip.LastBlock);
    }

    /// <summary>A plot was unlocked: a burst in the owner's colour and the building popping up (the human's larger).</summary>
    public static void Unlocked(Plot plot, Color owner, bool human)
    {
        var f = Live;
        if (f == null) return;
        // From above the building's middle, so the building does not hide it.
        f.bursts?.Burst(plot.transform.position + new Vector3(0, BurstHeight, 0), owner, human ? 56 : 20, human ? 1.1f : 0.7f);
        f.popUps.PopUp(plot);
    }

    protected override void Update()
    {
        float dt = clock.deltaTime;
        pops?.Tick(dt);
        numbers?.Tick(dt, view);
        bursts?.Tick(dt);
        squashes.Tick(dt);
        fills.Tick(dt);
        popUps.Tick(dt);
        PulseMarker();
        if (_heavyLandingIn >= 0f && (_heavyLandingIn -= dt) < 0f) PlaySound(SoundClip.LastBlock);
    }

    private void PulseMarker()
    {
        var marker = playerMarker;
        if (marker == null || marker.IsDestroyed) return;
        var t = marker.transform;
        if (!marker.activeInHierarchy)
        {
            if (_markerPulsing) { t.localScale = _markerRest; _markerPulsing = false; }
            return;
        }
        if (!_markerPulsing) { _markerRest = t.localScale; _markerPulsing = true; }
        float s = 1f + MarkerPulse * MathF.Abs(MathF.Sin(clock.time * MathF.PI * MarkerPulsePerSecond));
        t.localScale = _markerRest * s;
    }

    private static void PlaySound(SoundClip clip) => MatchState.Current.Sounds?.PlayClip(clip);
}
