using Fairground.Game.Plots;

namespace Fairground.Game.Presentation;

/// <summary>One screen arrow and its target.</summary>
public sealed class Arrow
{
    public GameObject sprite;
    public GameObject tar;
    /// <summary>The sprite's image, looked up once.</summary>
    internal Image? image;

    public Arrow(GameObject sprite, GameObject tar) { this.sprite = sprite; this.tar = tar; }

    internal Image? Image => image ??= sprite.GetComponent<Image>();
}

/// <summary>
/// Screen arrows pointing at target objects, one per target and tag group. After a successful start the
/// arrows of every group are kept matched to <see cref="taggedObjects"/> and placed once per frame, after
/// all per-frame updates. A removed arrow is hidden and kept for the next target that needs one; enough are
/// made at start for every plot, so a running match makes none; <see cref="Prepare"/>, while the match is set
/// up, builds what the start needs ahead, so the start allocates nothing either. An engine that nobody looks
/// at shows no arrows: the radar then switches itself off at start.
/// </summary>
public sealed class RadarArrows : Behaviour
{
    public Camera? cam;
    public Sprite[] arrowSprites = Array.Empty<Sprite>();
    public string[] tagsToFind = Array.Empty<string>();
    public float size = 30;
    public bool hoverOnScreen = true;
    public bool projectToEdge = true;
    public float distanceAbove = 1;
    public float blindSpot = 0.5f;
    public float hoverAngle = 270;
    public bool projectFromHoverPoint = true;
    private float halfSize;
    private Canvas? canvas;
    private List<Arrow>[]? arrows;
    public List<GameObject> taggedObjects = new();
    /// <summary>Pivot of each arrow image: the arrow turns about it at the screen centre. Outside the image
    /// (x below 0), the arrows circle the centre instead of piling up on it.</summary>
    public Vector2 arrowPivot = new(0.5f, 0.5f);
    /// <summary>The arrows' tint; clear when something else draws what they point at.</summary>
    public Color arrowColor = Color.white;

    private const float DegToRad = 0.017453292f;
    private bool started;
    private readonly Stack<Arrow> spare = new();
    private readonly List<string> arrowNames = new();
    private readonly List<Plot> plots = new();
    // Made by Prepare: the arrows' objects built ahead (handed out at start in the order they would be built)
    // and their records, to be filled as they are handed out.
    private Template? arrowCopies;
    private readonly Stack<Arrow> emptyArrows = new();
    private const string ArrowObjectName = "Arrow";

    /// <summary>Arrows' objects built ahead and not handed out yet.</summary>
    internal int ArrowsBuiltAhead => arrowCopies?.ReadyCount ?? 0;

    /// <summary>Whether the start-up checks passed (the arrows are kept from then on).</summary>
    public bool IsStarted => started;

    /// <summary>The arrows of one tag group, in target order (empty before a successful start).</summary>
    public IReadOnlyList<Arrow> ArrowsOf(int arrowType) => arrows != null ? arrows[arrowType] : Array.Empty<Arrow>();

    protected override void Start()
    {
        if (Engine.Current.Unobserved) { enabled = false; return; }
        var problem = StartProblem();
        if (problem != null) { Debug.Log(problem); return; }
        plots.Clear();
        GameObject.FindObjectsOfType(plots);
        if (arrows == null || arrows.Length != arrowSprites.Length) arrows = new List<Arrow>[arrowSprites.Length];
        for (int i = 0; i < arrows.Length; i++)
        {
            if (arrows[i] == null) arrows[i] = new List<Arrow>(plots.Count);
            else arrows[i].EnsureCapacity(plots.Count);
        }
        // A target is a plot's pay pad: one arrow per plot and group covers every list the match can show.
        for (int i = 0; i < plots.Count * arrows.Length; i++) spare.Push(NewArrow());
        for (int i = 0; i < plots.Count; i++) ArrowName(i);
        started = true;
    }

    /// <summary>
    /// Builds ahead what the start needs for <paramref name="plotCount"/> plots: the arrows' objects (they join
    /// the scene at start, as if built then), their records, the lists and the names. Does nothing where the
    /// start would stop (nobody looks, or the radar lacks its camera, canvas, sprites or tags); a start that
    /// finds more plots builds the rest itself.
    /// </summary>
    public void Prepare(int plotCount)
    {
        if (started || Engine.Current.Unobserved || StartProblem() != null) return;
        int count = plotCount * arrowSprites.Length;
        arrows = new List<Arrow>[arrowSprites.Length];
        for (int i = 0; i < arrows.Length; i++) arrows[i] = new List<Arrow>(plotCount);
        if (plots.Capacity < 2 * plotCount) plots.Capacity = 2 * plotCount;
        spare.EnsureCapacity(count);
        emptyArrows.EnsureCapacity(count);
        while (emptyArrows.Count < count) emptyArrows.Push(new Arrow(null!, null!));
        transform.ReserveChildren(transform.childCount + count);
        arrowCopies ??= new Template(ArrowObjectName, BuildArrowObject);
        arrowCopies.Prewarm(count);
        for (int i = 0; i < plotCount; i++) ArrowName(i);
    }

    /// <summary>What keeps the radar from starting (finding its canvas on the way), or none.</summary>
    private string? StartProblem()
    {
        var parent = transform.parent;
        if (parent != null) canvas = parent.gameObject.GetComponent<Canvas>();
        if (cam == null) return "You must attach a camera reference to RadarArrows";
        if (canvas == null) return "Radar Arrows must be the child of a canvas.";
        if (arrowSprites.Length == 0) return "Radar Arrows requires at least one sprite.";
        if (tagsToFind.Length == 0) return "Radar Arrows requires at least one tag to find.";
        if (arrowSprites.Length != tagsToFind.Length) return "There should be exactly one sprite for every tag on the RadarArrows script";
        return null;
    }

    private static GameObject BuildArrowObject()
    {
        var go = GameObject.CreateUI(ArrowObjectName);
        go.AddComponent<Image>();
        return go;
    }

    protected override void LateUpdate()
    {
        if (!started || arrows == null) return;
        // Within one pass the camera, canvas and settings stand still: what the arrows share is worked out once.
        _viewReady = false;
        _shareView = true;
        try { for (int g = 0; g < arrows.Length; g++) FixArrowList(g); }
        finally { _shareView = false; }
    }

    // What every arrow of one pass shares, worked out for its first placed arrow.
    private bool _shareView, _viewReady;
    private float _w, _h, _cosA, _sinA;
    private Vector3 _hoverDirection;

    /// <summary>
    /// Keeps one group's arrows matched to the targets position by position and places the matched ones.
    /// Adds every missing arrow but removes at most one (a surplus or orphaned one) per call.
    /// </summary>
    internal void FixArrowList(int arrowType)
    {
        if (arrows == null) return;
        var list = arrows[arrowType];
        var targets = taggedObjects;
        for (int i = 0; ; i++)
        {
            if (i >= targets.Count)
            {
                if (i < list.Count) RemoveArrow(list, i);
                return;
            }
            if (i < list.Count && !GameObject.Exists(list[i].tar))
            {
                RemoveArrow(list, i);
                return;
            }
            if (i < list.Count && list[i].tar == targets[i])
            {
                PositionArrow(list[i]);
                continue;
            }
            var made = MakeArrowOb(arrowSprites[arrowType], targets[i]);
            list.Insert(i, made);
            made.sprite.name = ArrowName(i); // only when a target joins the list
            PositionArrow(made);
        }
    }

    private string ArrowName(int i)
    {
        while (arrowNames.Count <= i) arrowNames.Add("Arrow " + arrowNames.Count);
        return arrowNames[i];
    }

    private void RemoveArrow(List<Arrow> list, int i)
    {
        var arrow = list[i];
        list.RemoveAt(i);
        if (!GameObject.Exists(arrow.sprite)) return;
        arrow.sprite.SetActive(false);
        arrow.tar = null!;
        spare.Push(arrow);
    }

    /// <summary>An arrow for <paramref name="target"/>: a kept one made like new, else a new one.</summary>
    private Arrow MakeArrowOb(Sprite arrow, GameObject target)
    {
        var made = spare.Count > 0 ? spare.Pop() : NewArrow();
        var go = made.sprite;
        go.transform.SetParent(transform, true);
        go.rectTransform.pivot = arrowPivot;
        var image = made.Image!;
        image.sprite = arrow;
        image.color = arrowColor;
        image.enabled = true;
        image.raycastTarget = false;
        go.SetActive(true);
        made.tar = target;
        return made;
    }

    private Arrow NewArrow()
    {
        if (arrowCopies != null && arrowCopies.ReadyCount > 0 && emptyArrows.Count > 0)
        {
            // A copy built ahead joins the scene as a fresh build would; only the image waking before the
            // parenting differs, and an image does nothing as it wakes.
            var copy = arrowCopies.Instantiate(null);
            copy.name = ArrowObjectName;
            copy.transform.SetParent(transform, true);
            copy.SetActive(false);
            var made = emptyArrows.Pop();
            made.sprite = copy;
            made.image = copy.GetComponent<Image>();
            return made;
        }
        var go = GameObject.CreateUI(ArrowObjectName);
        go.transform.SetParent(transform, true);
        var image = go.AddComponent<Image>();
        go.SetActive(false);
        return new Arrow(go, null!) { image = image };
    }

    /// <summary>Places one arrow at the screen centre, turned towards its target, or hides it.</summary>
    public void PositionArrow(Arrow arrow)
    {
        if (cam == null) cam = Camera.main;
        var image = arrow.Image;
        if (cam == null || canvas == null || !GameObject.Exists(arrow.tar))
        {
            if (image != null) image.enabled = false;
            return;
        }
        if (!_shareView || !_viewReady) ShareView();
        var targetPosition = arrow.tar.transform.position;
        var vt = cam.WorldToViewportPoint(targetPosition);
        var vh = cam.WorldToViewportPoint(targetPosition + _hoverDirection * distanceAbove);
        bool targetInView = vt.X >= 0 && vt.X <= 1 && vt.Y >= 0 && vt.Y <= 1 && vt.Z > 0;
        var p = projectFromHoverPoint || targetInView ? vh : vt;
        PlaceFromViewport(arrow, image, p, _w, _h, _cosA, _sinA);
    }

    private void ShareView()
    {
        var canvasRect = canvas!.RootRect();
        float scale = canvas.scaleFactor;
        _w = canvasRect.width * scale;
        _h = canvasRect.height * scale;
        halfSize = size * 0.5f;
        float a = (hoverAngle - 180f) * DegToRad;
        _cosA = MathF.Cos(a);
        _sinA = MathF.Sin(a);
        var camTransform = cam!.transform;
        _hoverDirection = camTransform.right * _cosA + camTransform.up * _sinA;
        _viewReady = true;
    }

    /// <summary>The placement once the viewport point is chosen: hide rules, edge or in-view rotation, the centre.</summary>
    internal void PlaceFromViewport(Arrow arrow, Image? image, Vector3 p, float w, float h, float cosA, float sinA)
    {
        bool behind = p.Z < 0;
        float x = behind ? -p.X : p.X, y = behind ? -p.Y : p.Y;
        if (p.Z == 0 || float.IsNaN(p.Z)) { Hide(image); return; }
        if (behind)
        {
            float e = blindSpot * 0.5f;
            if ((x >= 0.5f - e && x <= 0.5f + e) || (y >= 0.5f - e && y <= 0.5f + e)) { Hide(image); return; }
        }
        float sx = w * x, sy = h * y;
        float r;
        if (sx > w || sx < 0 || sy > h || sy < 0 || behind)
        {
            if (!projectToEdge) { Hide(image); return; }
            if (projectFromHoverPoint) { sx += halfSize * cosA; sy += halfSize * sinA; }
            Show(image);
            r = CalculateAngle(w * 0.5f, h * 0.5f, sx, sy);
        }
        else
        {
            if (!hoverOnScreen) { Hide(image); return; }
            Show(image);
            r = hoverAngle;
        }
        var rt = arrow.sprite.transform as RectTransform;
        var screen = Engine.Current.Screen;
        arrow.sprite.transform.position = new Vector3(screen.width / 2, screen.height / 2, 0);
        if (rt != null) rt.sizeDelta = new Vector2(size, size);
        arrow.sprite.transform.eulerAngles = new Vector3(0, 0, r);
    }

    private static void Hide(Image? image)
    {
        if (image != null) image.enabled = false;
    }

    private static void Show(Image? image)
    {
        if (image == null) return;
        image.enabled = true;
        image.raycastTarget = false;
    }

    /// <summary>Direction from (x1, y1) to (x2, y2) in degrees, counter-clockwise from the x axis (−90 … 270).</summary>
    internal static float CalculateAngle(float x1, float y1, float x2, float y2)
    {
        float t = MathF.Atan((y2 - y1) / (x2 - x1)) * 180f / 3.1415927f;
        if (x2 - x1 < 0) t += 180f;
        return t;
    }
}
