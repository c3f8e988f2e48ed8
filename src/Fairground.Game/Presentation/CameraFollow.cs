using Fairground.Game.Characters;
using Fairground.Game.Match;

namespace Fairground.Game.Presentation;

/// <summary>
/// Keeps the camera's rig over the human player: after every frame it eases its position towards the
/// player's, so quick turns do not jerk the view. It snaps to the player at its first frame.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    /// <summary>The followed object; none means the human player once it has registered.</summary>
    public Transform? target;
    /// <summary>How quickly the rig catches up (per second); higher is stiffer.</summary>
    public float sharpness = 8f;

    private bool snapped;

    private Transform? Target => target != null && !target.IsDestroyed ? target : MatchState.Current.Player?.transform;

    protected override void LateUpdate()
    {
        var t = Target;
        if (t == null) return;
        if (!snapped)
        {
            transform.position = t.position;
            snapped = true;
            return;
        }
        float follow = 1f - MathF.Exp(-sharpness * clock.deltaTime);
        transform.position = Vector3.Lerp(transform.position, t.position, follow);
    }
}
