namespace Fairground.Game.Presentation;

/// <summary>
/// Unlock bursts: small cubes in the owner's colour thrown up and out, falling, tumbling and shrinking away.
/// The particles are made once (each with its own material, recoloured per burst) and reused round-robin, so a
/// burst allocates nothing. Their scatter comes from a random stream of their own, never the match's.
/// </summary>
internal sealed class BurstParticles
{
    private const float Gravity = -16f, MinLife = 0.9f, MaxLife = 1.4f, Size = 0.7f;

    private readonly GameObject[] _parts;
    private readonly Material[] _looks;
    private readonly Vector3[] _velocity, _spin, _turn;
    private readonly float[] _age, _life;
    private readonly RandomSource _random;
    private int _next;

    public BurstParticles(Transform parent, int count, RandomSource random)
    {
        _random = random;
        _parts = new GameObject[count];
        _looks = new Material[count];
        _velocity = new Vector3[count];
        _spin = new Vector3[count];
        _turn = new Vector3[count];
        _age = new float[count];
        _life = new float[count];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("BurstParticle");
            go.transform.SetParent(parent, false);
            _looks[i] = new Material("BurstParticle", Color.white) { unlit = true };
            go.AddComponent<MeshRenderer>().Setup(MeshShape.Cube, _looks[i]).castShadows = false;
            go.SetActive(false);
            _parts[i] = go;
        }
    }

    /// <summary>Throws <paramref name="count"/> particles of <paramref name="color"/> from <paramref name="at"/>, <paramref name="reach"/> times the usual speed.</summary>
    public void Burst(Vector3 at, Color color, int count, float reach)
    {
        for (int n = 0; n < count; n++)
        {
            int i = _next;
            _next = (_next + 1) % _parts.Length;
            float angle = _random.Range(0f, MathF.Tau);
            float out_ = _random.Range(2.5f, 6f) * reach;
            _velocity[i] = new Vector3(MathF.Cos(angle) * out_, _random.Range(5f, 10f) * reach, MathF.Sin(angle) * out_);
            _spin[i] = new Vector3(_random.Range(-540f, 540f), _random.Range(-540f, 540f), 0);
            _life[i] = _random.Range(MinLife, MaxLife);
            _turn[i] = Vector3.Zero;
            _age[i] = 0f;
            // Some lighter, some darker: the burst reads as many pieces, not one flat colour.
            _looks[i].color = Color.Lerp(color, n % 3 == 0 ? Color.white : color, 0.35f);
            var t = _parts[i].transform;
            t.position = at;
            t.localScale = new Vector3(Size, Size, Size);
            _parts[i].SetActive(true);
        }
    }

    public void Tick(float dt)
    {
        for (int i = 0; i < _parts.Length; i++)
        {
            var go = _parts[i];
            if (!go.activeSelf) continue;
            _age[i] += dt;
            if (_age[i] >= _life[i]) { go.SetActive(false); continue; }
            var t = go.transform;
            _velocity[i].Y += Gravity * dt;
            var p = t.position + _velocity[i] * dt;
            if (p.Y < 0.1f) { p.Y = 0.1f; _velocity[i] *= 0.5f; _velocity[i].Y = MathF.Abs(_velocity[i].Y) * 0.4f; }
            t.position = p;
            _turn[i] += _spin[i] * dt;
            t.localEulerAngles = _turn[i];
            float k = _age[i] / _life[i];
            float s = Size * (1f - k * k);
            t.localScale = new Vector3(s, s, s);
        }
    }
}
