using Fairground.Platform.Core;
using Fairground.Platform.Maths;

namespace Fairground.Platform.Ui;

/// <summary>
/// Where the labels of world canvases may be drawn: not under screen graphics that cover them
/// (<see cref="Graphic.coversWorldLabels"/>), and out of one keep-clear box (say, the player on screen) and of
/// each other there: a label in the box's way leaves upwards, past the labels it would then land on. Labels of
/// what the box is kept for (<see cref="Canvas.ownsKeepClear"/>) stay where they are and the others make room for
/// them too. Rectangles are in screen pixels, origin bottom-left.
/// </summary>
public sealed class WorldLabelRoom
{
    private readonly UiSystem _ui;
    private readonly List<Rect> _covers = new(32);
    // This frame's labels: where each is asked for, whether it belongs to the box's owner, and where it goes.
    private readonly List<Rect> _labels = new(32);
    private readonly List<bool> _own = new(32);
    private readonly List<int> _moving = new(32);
    private readonly List<int> _moveOrder = new(32); // per label: its place in _moving, or -1 when it stays

    internal WorldLabelRoom(UiSystem ui) { _ui = ui; }

    /// <summary>A box labels keep out of, set each frame by whoever owns it; none when nothing needs room.</summary>
    public Rect? keepClear;

    /// <summary>The covering graphics' rectangles, as of the last <see cref="Refresh"/>.</summary>
    public IReadOnlyList<Rect> Covers => _covers;

    /// <summary>Collects the rectangles of the active covering graphics of every enabled screen canvas, and forgets the last frame's labels.</summary>
    public void Refresh()
    {
        _covers.Clear();
        _labels.Clear();
        _own.Clear();
        _moveOrder.Clear();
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

    /// <summary>Enters a label of this frame at the rectangle it asks for; answers its number for <see cref="Placed"/>.</summary>
    public int AddLabel(Rect r, bool ownsKeepClear)
    {
        _labels.Add(r);
        _own.Add(ownsKeepClear);
        _moveOrder.Add(-1);
        return _labels.Count - 1;
    }

    /// <summary>
    /// Places this frame's labels. Those of the box's owner, and the others clear of the box and of the owner's
    /// labels, stay put. The rest move up, the lowest first, each to the first height where it touches neither
    /// the box, nor a label that stays, nor one already moved.
    /// </summary>
    public void Arrange()
    {
        _moving.Clear();
        if (keepClear is not Rect box) return;
        for (int i = 0; i < _labels.Count; i++)
            if (!_own[i] && (box.Overlaps(_labels[i]) || OverlapsOwn(_labels[i]))) InsertByHeight(i);
        for (int m = 0; m < _moving.Count; m++) _moveOrder[_moving[m]] = m;
        for (int m = 0; m < _moving.Count; m++)
        {
            int i = _moving[m];
            var r = _labels[i];
            if (box.Overlaps(r)) r.y = box.yMax;
            // Each pass lifts it onto the top of something it touches; it can only touch each thing once.
            for (int pass = 0; pass <= _labels.Count; pass++)
            {
                float top = TopOfWhatItTouches(r, i, movedBefore: m);
                if (top <= r.y) break;
                r.y = top;
            }
            _labels[i] = r;
        }
    }

    /// <summary>Where label <paramref name="index"/> is drawn (after <see cref="Arrange"/>).</summary>
    public Rect Placed(int index) => _labels[index];

    private bool OverlapsOwn(Rect r)
    {
        for (int j = 0; j < _labels.Count; j++)
            if (_own[j] && _labels[j].Overlaps(r)) return true;
        return false;
    }

    // Insertion by the bottom edge keeps the order without a comparer (and without allocating): a frame has few labels.
    private void InsertByHeight(int index)
    {
        int at = _moving.Count;
        while (at > 0 && _labels[_moving[at - 1]].y > _labels[index].y) at--;
        _moving.Insert(at, index);
    }

    /// <summary>The highest top among the box, the labels that stay and the first moved ones that <paramref name="r"/> touches; its own bottom when it touches none.</summary>
    private float TopOfWhatItTouches(Rect r, int self, int movedBefore)
    {
        float top = r.y;
        if (keepClear is Rect box && box.Overlaps(r)) top = MathF.Max(top, box.yMax);
        for (int j = 0; j < _labels.Count; j++)
        {
            if (j == self || _moveOrder[j] >= movedBefore) continue;
            if (_labels[j].Overlaps(r)) top = MathF.Max(top, _labels[j].yMax);
        }
        return top;
    }
}
