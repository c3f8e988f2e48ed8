using Fairground.Game.Characters;
using Fairground.Game.Match;

namespace Fairground.Game.Presentation;

/// <summary>
/// Where the human player stands on screen this frame: a box from its feet to above its head, in screen pixels
/// (origin bottom-left). World labels keep out of it, the count-down and the radar arrows are placed around it.
/// Worked out after the camera has moved (its object is made after the camera rig's).
/// </summary>
public sealed class PlayerOnScreen : Behaviour
{
    public Camera? cam;

    /// <summary>Height of the figure and a little room above it, in the player's own units (it is scaled as it grows).</summary>
    public const float FigureHeight = 0.5f;

    /// <summary>The player's box on screen; valid while <see cref="HasBox"/>.</summary>
    public Rect box;
    public bool HasBox { get; private set; }

    protected override void LateUpdate()
    {
        var room = Engine.Current.Ui.WorldLabels;
        var player = MatchState.Current.Player;
        HasBox = cam != null && player != null && Measure(cam, player.transform, out box);
        room.keepClear = HasBox ? box : null;
    }

    // The next scene's labels owe this player no room.
    protected override void OnDestroy()
    {
        if (Engine.HasCurrent) Engine.Current.Ui.WorldLabels.keepClear = null;
    }

    /// <summary>The screen box of a figure standing at <paramref name="t"/>; false when it is behind the camera.</summary>
    public static bool Measure(Camera cam, Transform t, out Rect box)
    {
        var feet = t.position;
        var head = feet + Vector3.UnitY * (FigureHeight * t.lossyScale.Y);
        var a = cam.WorldToScreenPoint(feet);
        var b = cam.WorldToScreenPoint(head);
        if (a.Z <= 0 || b.Z <= 0) { box = default; return false; }
        float height = MathF.Abs(b.Y - a.Y);
        float width = height * 0.7f;
        float cx = (a.X + b.X) * 0.5f;
        box = new Rect(cx - width * 0.5f, MathF.Min(a.Y, b.Y), width, height);
        return true;
    }
}
