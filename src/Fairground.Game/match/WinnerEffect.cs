namespace Fairground.Game;

/// <summary>
/// A confetti burst: each child piece flies up with its own speed and spin, falls back under gravity and the
/// whole burst switches itself off once the pieces have had their time. The pieces are set up once; a frame
/// only moves them.
/// </summary>
public sealed class WinnerEffect : Behaviour
{
    public float lifetime = 4f;
    public float gravity = 18f;
    public float upSpeedMin = 12f, upSpeedMax = 20f, sideSpeed = 6f, spinSpeed = 540f;

    private Transform[] _pieces = Array.Empty<Transform>();
    private Vector3[] _velocity = Array.Empty<Vector3>();
    private Vector3[] _spin = Array.Empty<Vector3>();
    private float _age;

    protected override void Awake()
    {
        int n = transform.childCount;
        _pieces = new Transform[n];
        _velocity = new Vector3[n];
        _spin = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            _pieces[i] = transform.GetChild(i);
            _velocity[i] = new Vector3(Rng.Range(-sideSpeed, sideSpeed), Rng.Range(upSpeedMin, upSpeedMax), Rng.Range(-sideSpeed, sideSpeed));
            _spin[i] = new Vector3(Rng.Range(-spinSpeed, spinSpeed), Rng.Range(-spinSpeed, spinSpeed), Rng.Range(-spinSpeed, spinSpeed));
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        _age += dt;
        if (_age >= lifetime)
        {
            gameObject.SetActive(false);
            return;
        }
        for (int i = 0; i < _pieces.Length; i++)
        {
            var v = _velocity[i];
            v.Y -= gravity * dt;
            // Flutter: pieces fall slower than they rise, as paper does.
            if (v.Y < -4f) v.Y = -4f;
            _velocity[i] = v;
            var p = _pieces[i];
            p.localPosition += v * dt;
            p.Rotate(_spin[i] * dt);
        }
    }

    /// <summary>Builds the burst: <paramref name="count"/> small bright pieces around the root.</summary>
    public static GameObject Build(int count)
    {
        var root = new GameObject("WinnerEffect");
        var palette = new[]
        {
            Color.FromBytes(255, 64, 64), Color.FromBytes(255, 200, 40), Color.FromBytes(80, 220, 90),
            Color.FromBytes(60, 160, 255), Color.FromBytes(220, 90, 255), Color.FromBytes(255, 140, 30),
        };
        var materials = new Material[palette.Length];
        for (int i = 0; i < palette.Length; i++) materials[i] = new Material("Confetti" + i, palette[i]) { unlit = true };
        for (int i = 0; i < count; i++)
        {
            var piece = new GameObject("Confetti");
            piece.transform.SetParent(root.transform, false);
            piece.transform.localPosition = new Vector3(Rng.Range(-1f, 1f), 1f + Rng.Range(0f, 1f), Rng.Range(-1f, 1f));
            piece.transform.localScale = i % 2 == 0 ? new Vector3(0.35f, 0.05f, 0.25f) : new Vector3(0.25f, 0.25f, 0.25f);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Setup(i % 2 == 0 ? MeshShape.Plane : MeshShape.Cube, materials[i % materials.Length]);
            renderer.castShadows = false;
        }
        root.AddComponent<WinnerEffect>();
        return root;
    }
}
