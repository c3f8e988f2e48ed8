namespace Fairground.Game.Match;

/// <summary>
/// A confetti shower over the whole screen, above the results board: each piece bursts up from the bottom
/// edge with its own speed, sway and spin, falls back like paper, and bursts again the same way each
/// <see cref="lifetime"/> while the board is up, so the cheer stays on screen as long as the results do. It lives on a screen canvas of its own, so it shows wherever the camera
/// looks. The pieces are set up once; a frame only moves them. Every random draw is made when the shower
/// wakes, so a copy can be built ahead of the match's end.
/// </summary>
public sealed class WinnerEffect : Behaviour
{
    public float lifetime = 5f;
    public float gravity = 900f;
    public float upSpeedMin = 700f, upSpeedMax = 1250f, sideSpeed = 220f, spinSpeed = 360f;
    /// <summary>Pieces fall no faster than this (canvas units a second), as paper does.</summary>
    public float fallSpeed = 260f;

    private RectTransform[] _pieces = Array.Empty<RectTransform>();
    private Vector2[] _velocity = Array.Empty<Vector2>(), _burstVelocity = Array.Empty<Vector2>();
    private float[] _spin = Array.Empty<float>();
    private float[] _angle = Array.Empty<float>();
    private float _age;

    protected override void Awake()
    {
        int n = transform.childCount;
        if (_pieces.Length != n) Size(n);
        for (int i = 0; i < n; i++)
        {
            // Where along the bottom edge each piece starts.
            var anchor = new Vector2(Rng.Range(0f, 1f), 0);
            var piece = (RectTransform)transform.GetChild(i);
            piece.anchorMin = anchor;
            piece.anchorMax = anchor;
        }
        for (int i = 0; i < n; i++)
        {
            _pieces[i] = (RectTransform)transform.GetChild(i);
            _velocity[i] = new Vector2(Rng.Range(-sideSpeed, sideSpeed), Rng.Range(upSpeedMin, upSpeedMax));
            _burstVelocity[i] = _velocity[i];
            _spin[i] = Rng.Range(-spinSpeed, spinSpeed);
            _angle[i] = Rng.Range(0f, 360f);
        }
    }

    private void Size(int n)
    {
        _pieces = new RectTransform[n];
        _velocity = new Vector2[n];
        _burstVelocity = new Vector2[n];
        _spin = new float[n];
        _angle = new float[n];
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        _age += dt;
        if (_age >= lifetime) Burst();
        for (int i = 0; i < _pieces.Length; i++)
        {
            var v = _velocity[i];
            v.Y = MathF.Max(v.Y - gravity * dt, -fallSpeed);
            _velocity[i] = v;
            _angle[i] += _spin[i] * dt;
            var p = _pieces[i];
            p.anchoredPosition += v * dt;
            p.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle[i] * Mathf.Deg2Rad);
        }
    }

    /// <summary>Sends every piece up from the bottom edge again with the speeds of the first burst.</summary>
    private void Burst()
    {
        _age = 0f;
        for (int i = 0; i < _pieces.Length; i++)
        {
            _velocity[i] = _burstVelocity[i];
            _pieces[i].anchoredPosition = StartPosition;
        }
    }

    private static readonly Vector2 StartPosition = new(0, -20);

    /// <summary>Builds the shower: a top-most screen canvas with <paramref name="count"/> small bright pieces along its bottom edge.</summary>
    public static GameObject Build(int count)
    {
        var root = GameObject.CreateUI("WinnerEffect");
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 50;
        var palette = new[]
        {
            Color.FromBytes(255, 64, 64), Color.FromBytes(255, 200, 40), Color.FromBytes(80, 220, 90),
            Color.FromBytes(60, 160, 255), Color.FromBytes(220, 90, 255), Color.FromBytes(255, 140, 30),
        };
        var shapes = new[] { SpriteShape.Rectangle, SpriteShape.Circle, SpriteShape.Star };
        // One sprite per shape, shared by the pieces.
        var sprites = new Sprite[shapes.Length];
        for (int i = 0; i < shapes.Length; i++) sprites[i] = new Sprite("Confetti", shapes[i]);
        for (int i = 0; i < count; i++)
        {
            var piece = GameObject.CreateUI("Confetti", root.transform);
            var size = i % 3 == 0 ? new Vector2(26, 12) : new Vector2(16, 16);
            piece.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), StartPosition, size);
            var image = piece.AddComponent<Image>();
            image.sprite = sprites[i % sprites.Length];
            image.color = palette[i % palette.Length];
            image.raycastTarget = false;
        }
        root.AddComponent<WinnerEffect>().Size(count);
        return root;
    }
}
