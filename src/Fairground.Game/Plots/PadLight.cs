using Fairground.Game.Match;

namespace Fairground.Game.Plots;

/// <summary>
/// The pay pad's look while someone stands on it: lit while any carrier is on it; for the human, green while
/// it is taking the human's blocks and a blinking red while the human stands on it (or over its edge) and it
/// takes nothing, so a stall shows at once. Only the pad's look changes: the payments are the area's alone.
/// </summary>
public sealed class PadLight : Behaviour
{
    public MeshRenderer? pad;
    public Material? idle, lit, taking, refusing;
    /// <summary>Seconds between two payments of the pad; a payment older than this and a little more means it has stopped taking.</summary>
    public float payInterval = 0.25f;
    /// <summary>Half the pad's drawn width (its edge included) on its own x and z.</summary>
    public float halfWidth = 1.65f;

    /// <summary>Whether the human stands on the pad (or over its edge) this frame.</summary>
    public bool HumanOn { get; private set; }

    private float _lastTouch = float.NegativeInfinity, _lastHumanTouch = float.NegativeInfinity, _lastHumanPaid = float.NegativeInfinity;

    // A touch counts for a few physics steps, so the look does not flicker between steps.
    private const float TouchWindow = 0.1f, PaidSlack = 0.15f, BlinkSeconds = 0.25f;

    /// <summary>A carrier stands in the pad's trigger this step.</summary>
    public void Touched(GameObject carrier)
    {
        float now = clock.time;
        _lastTouch = now;
        if (carrier.CompareTag(Tags.Player)) _lastHumanTouch = now;
    }

    /// <summary>The pad has just taken one of the human's blocks.</summary>
    public void HumanPaid() => _lastHumanPaid = clock.time;

    protected override void Update()
    {
        if (pad == null) return;
        float now = clock.time;
        bool humanOn = HumanOn = now - _lastHumanTouch <= TouchWindow || HumanOverPad();
        Material? look;
        if (humanOn)
            look = now - _lastHumanPaid <= payInterval + PaidSlack ? taking
                : (int)(now / BlinkSeconds) % 2 == 0 ? refusing : idle;
        else look = now - _lastTouch <= TouchWindow ? lit : idle;
        if (look != null && pad.drawMaterial != look) pad.sharedMaterial = look;
    }

    /// <summary>Whether the human's feet are over the drawn pad, edge included (the trigger may not reach that far).</summary>
    private bool HumanOverPad()
    {
        if (MatchState.Current.Player is not { } player) return false;
        var local = transform.InverseTransformPoint(player.transform.position);
        float scale = MathF.Abs(transform.lossyScale.X);
        float half = halfWidth / (scale > 0 ? scale : 1f);
        return MathF.Abs(local.X) <= half && MathF.Abs(local.Z) <= half && MathF.Abs(local.Y) < 2f;
    }
}
