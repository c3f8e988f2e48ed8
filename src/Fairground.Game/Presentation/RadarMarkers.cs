using Fairground.Game.Characters;
using Fairground.Game.Match;
using Fairground.Game.Plots;

namespace Fairground.Game.Presentation;

/// <summary>
/// What the player sees of the radar: the radar's arrows stay as they are (their images are left clear), and
/// their directions are drawn as at most one marker per direction. Arrows within <see cref="mergeDegrees"/> of
/// each other merge into one; a marker sits where its direction from the player meets the edge of the view,
/// off the covering HUD panels and the joystick, and shows the nearest of its pads' price in short form. A
/// marker pointing at a pad the human has begun paying wears the human's colour, one at a rival's goal that
/// rival's colour, any other white. The markers are made with the radar; a frame only places them.
/// </summary>
public sealed class RadarMarkers : Behaviour
{
    public RadarArrows? radar;
    public PlayerOnScreen? playerOnScreen;
    public readonly List<RadarMarker> markers = new();
    /// <summary>Arrows closer than this (degrees) point the same way.</summary>
    public float mergeDegrees = 22f;
    /// <summary>Distance of a marker's centre from the screen edge, in canvas units.</summary>
    public float edgeInset = 64f;

    private float[] _angles = new float[256];
    private PlotArea?[] _pads = new PlotArea?[256];
    private Canvas? _canvas;

    protected override void Start()
    {
        _canvas = transform.parent?.gameObject.GetComponent<Canvas>();
        HideFrom(0);
    }

    protected override void LateUpdate() => Arrange(CollectDirections());

    /// <summary>Sets the directions and pads directly (tests), then arranges the markers as a frame would.</summary>
    internal void Arrange(float[] angles, PlotArea?[] pads)
    {
        angles.CopyTo(_angles, 0);
        pads.CopyTo(_pads, 0);
        Arrange(angles.Length);
    }

    private void Arrange(int n)
    {
        Engine.Current.Ui.WorldLabels.Refresh(); // where the HUD and the joystick are this frame
        SortByAngle(n);
        int used = 0;
        if (n > 0)
        {
            // Directions run round the circle: a group that straddles 0° starts before the wrap.
            int start = FirstGroupStart(n);
            int i = 0;
            while (i < n && used < markers.Count)
            {
                int from = (start + i) % n;
                float first = _angles[from];
                int count = 1;
                while (i + count < n && Gap(first, _angles[(start + i + count) % n]) <= mergeDegrees) count++;
                Place(markers[used++], from, count, n);
                i += count;
            }
        }
        HideFrom(used);
    }

    /// <summary>The shown radar arrows' directions and pads, into the reused arrays; their own images are left clear.</summary>
    private int CollectDirections()
    {
        if (radar == null || !radar.IsStarted) return 0;
        var arrows = radar.ArrowsOf(0);
        if (arrows.Count > _angles.Length)
        {
            Array.Resize(ref _angles, arrows.Count);
            Array.Resize(ref _pads, arrows.Count);
        }
        int n = 0;
        for (int i = 0; i < arrows.Count; i++)
        {
            var a = arrows[i];
            var image = a.Image;
            if (image == null || !image.enabled || !a.sprite.activeInHierarchy || !GameObject.Exists(a.tar)) continue;
            _angles[n] = Normalise(a.sprite.transform.eulerAngles.Z);
            _pads[n] = a.tar.GetComponent<PlotArea>();
            n++;
        }
        return n;
    }

    private void SortByAngle(int n)
    {
        for (int i = 1; i < n; i++)
        {
            float a = _angles[i];
            var p = _pads[i];
            int j = i - 1;
            while (j >= 0 && _angles[j] > a) { _angles[j + 1] = _angles[j]; _pads[j + 1] = _pads[j]; j--; }
            _angles[j + 1] = a;
            _pads[j + 1] = p;
        }
    }

    /// <summary>Where the first group begins: after the widest gap between neighbouring directions, so no group is cut at 0°.</summary>
    private int FirstGroupStart(int n)
    {
        int best = 0;
        float widest = -1f;
        for (int i = 0; i < n; i++)
        {
            float prev = _angles[(i + n - 1) % n];
            float gap = n == 1 ? 360f : Normalise(_angles[i] - prev);
            if (gap > widest) { widest = gap; best = i; }
        }
        return best;
    }

    private static float Gap(float from, float to) => Normalise(to - from);

    internal static float Normalise(float degrees)
    {
        degrees %= 360f;
        return degrees < 0 ? degrees + 360f : degrees;
    }

    private void Place(RadarMarker marker, int from, int count, int n)
    {
        // The group's direction: the middle of its span; its pad: the nearest to the player.
        float span = Gap(_angles[from], _angles[(from + count - 1) % n]);
        float angle = Normalise(_angles[from] + span * 0.5f);
        PlotArea? nearest = null;
        float best = float.MaxValue;
        var colour = Color.white;
        int rank = 0; // 2: the human's pad, 1: a rival's goal
        var match = MatchState.Current;
        var here = match.Player is { } player ? player.transform.position : Vector3.Zero;
        for (int k = 0; k < count; k++)
        {
            var pad = _pads[(from + k) % n];
            if (pad == null) continue;
            float d = Vector3.DistanceSquared(pad.transform.position, here);
            if (d < best) { best = d; nearest = pad; }
            if (rank < 2 && pad.lastPayer != null && StandingLooks.IsHuman(pad.lastPayer)) { rank = 2; colour = pad.lastPayer.myColorCode; }
            else if (rank < 1 && RivalAiming(match.Controller, pad, out var rivalColour)) { rank = 1; colour = rivalColour; }
        }
        marker.Show(true);
        marker.SetLook(angle, colour, nearest != null && match.Controller is { } controller ? controller.texts.ShortValue(nearest.totalCost) : "");
        marker.root.transform.position = EdgePoint(angle, marker);
    }

    private static bool RivalAiming(MatchController? controller, PlotArea pad, out Color colour)
    {
        colour = Color.white;
        if (controller == null) return false;
        var rows = controller.rankingRows;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].character is Rival rival && rival.targetPad == pad) { colour = rival.myColorCode; return true; }
        return false;
    }

    /// <summary>
    /// Where the direction from the player meets the view's edge (inset), in screen pixels, moved off any covering
    /// graphic (HUD panels, the joystick) it would lie on.
    /// </summary>
    private Vector3 EdgePoint(float angle, RadarMarker marker)
    {
        var screen = Engine.Current.Screen;
        float scale = _canvas != null ? _canvas.scaleFactor : 1f;
        float w = screen.width, h = screen.height, inset = edgeInset * scale;
        var from = playerOnScreen != null && playerOnScreen.HasBox ? playerOnScreen.box.center : new Vector2(w * 0.5f, h * 0.5f);
        from = new Vector2(Math.Clamp(from.X, inset, w - inset), Math.Clamp(from.Y, inset, h - inset));
        float rad = angle * Mathf.Deg2Rad, dx = MathF.Cos(rad), dy = MathF.Sin(rad);
        float t = float.MaxValue;
        if (dx > 1e-4f) t = MathF.Min(t, (w - inset - from.X) / dx);
        if (dx < -1e-4f) t = MathF.Min(t, (inset - from.X) / dx);
        if (dy > 1e-4f) t = MathF.Min(t, (h - inset - from.Y) / dy);
        if (dy < -1e-4f) t = MathF.Min(t, (inset - from.Y) / dy);
        if (t == float.MaxValue) t = 0;
        var p = from + new Vector2(dx, dy) * t;
        var room = Engine.Current.Ui.WorldLabels;
        var half = marker.halfSize * scale;
        var covers = room.Covers;
        for (int i = 0; i < covers.Count; i++) p = OffRect(p, half, covers[i], w, h);
        return new Vector3(p.X, p.Y, 0);
    }

    /// <summary>Moves a box centred on <paramref name="p"/> out of <paramref name="r"/> the shortest way that stays on screen.</summary>
    internal static Vector2 OffRect(Vector2 p, Vector2 half, Rect r, float w, float h)
    {
        var box = new Rect(p.X - half.X, p.Y - half.Y, half.X * 2, half.Y * 2);
        if (!box.Overlaps(r)) return p;
        float down = box.yMax - r.yMin, up = r.yMax - box.yMin, left = box.xMax - r.xMin, right = r.xMax - box.xMin;
        float best = float.MaxValue;
        var moved = p;
        if (p.Y - down - half.Y >= 0 && down < best) { best = down; moved = new Vector2(p.X, p.Y - down); }
        if (p.Y + up + half.Y <= h && up < best) { best = up; moved = new Vector2(p.X, p.Y + up); }
        if (p.X - left - half.X >= 0 && left < best) { best = left; moved = new Vector2(p.X - left, p.Y); }
        if (p.X + right + half.X <= w && right < best) { moved = new Vector2(p.X + right, p.Y); }
        return moved;
    }

    private void HideFrom(int first)
    {
        for (int i = first; i < markers.Count; i++) markers[i].Show(false);
    }
}

/// <summary>One radar marker: a badge with a price and an arrow on its outer side, pointing the marker's way.</summary>
public sealed class RadarMarker
{
    public GameObject root = null!;
    public Image arrow = null!;
    public Image badge = null!;
    public Text price = null!;
    /// <summary>Half the marker's size in canvas units, badge and arrow together.</summary>
    public Vector2 halfSize = new(56, 40);
    /// <summary>How far the arrow sits from the badge's centre, in canvas units.</summary>
    public float arrowDistance = 46f;

    /// <summary>Shows or hides the marker's pictures (the object stays active, so showing it again costs nothing).</summary>
    public void Show(bool shown)
    {
        badge.enabled = shown;
        arrow.enabled = shown;
        price.enabled = shown;
    }

    public void SetLook(float angle, Color colour, string text)
    {
        float rad = angle * Mathf.Deg2Rad;
        arrow.rectTransform.anchoredPosition = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * arrowDistance;
        // The arrow picture points up: turning it by angle − 90° points it along the direction.
        arrow.transform.localEulerAngles = new Vector3(0, 0, angle - 90f);
        arrow.color = colour;
        price.color = colour;
        if (!ReferenceEquals(price.text, text)) price.text = text;
    }
}
