using Fairground.Platform.Core;
using Fairground.Platform.Maths;

namespace Fairground.Platform.Ui;

/// <summary>
/// Where the labels of world canvases may be drawn: not under screen graphics that cover them
/// (<see cref="Graphic.coversWorldLabels"/>), and out of one keep-clear box (say, the player on screen),
/// which a label overlapping it leaves upwards. Rectangles are in screen pixels, origin bottom-left.
/// </summary>
public sealed class WorldLabelRoom
{
    private readonly UiSystem _ui;
    private readonly List<Rect> _covers = new(32);

    internal WorldLabelRoom(UiSystem ui) { _ui = ui; }

    /// <summary>A box labels keep out of, set each frame by whoever owns it; none when nothing needs room.</summary>
    public Rect? keepClear;

    /// <summary>The covering graphics' rectangles, as of the last <see cref="Refresh"/>.</summary>
    public IReadOnlyList<Rect> Covers => _covers;

    /// <summary>Collects the rectangles of the active covering graphics of every enabled screen canvas.</summary>
    public void Refresh()
    {
        _covers.Clear();
        var canvases = _ui.SortedScreenCanvases();
        for (int i = 0; i < canvases.Count; i++) Collect(canvases[i].transform);
    }

    private void Collect(Transform t)
    {
        if (!t.gameObject.activeInHierarchy) return;
        var g = t.gameObject.GetComponent<Graphic>();
        if (g != null && g.coversWorldLabels && g.isActiveAndEnabled && t is RectTransform rt) _covers.Add(rt.ScreenRect());
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i));
    }

    /// <summary>Whether a screen rectangle lies partly under a covering graphic.</summary>
    public bool IsCovered(Rect r)
    {
        for (int i = 0; i < _covers.Count; i++)
            if (_covers[i].Overlaps(r)) return true;
        return false;
    }

    /// <summary>How far up a label's screen rectangle must move to clear the keep-clear box (0 when it is clear).</summary>
    public float LiftToClear(Rect r)
    {
        if (keepClear is not Rect box || !box.Overlaps(r)) return 0f;
        return box.yMax - r.y;
    }
}
