namespace Fairground.Game.Presentation;

/// <summary>
/// Pick-up pops: a pooled copy of the collected money, in its look and pose, that swells a little, rises and
/// shrinks away while the real pick-up is already hidden. The oldest pop is reused when all are busy.
/// </summary>
internal sealed class PopGhosts
{
    public const float Seconds = 0.3f;
    private const float Swell = 0.45f, Rise = 0.6f;

    private readonly GameObject[] _ghosts;
    private readonly MeshRenderer[] _renderers;
    private readonly Vector3[] _scale;
    private readonly Vector3[] _start;
    private readonly float[] _age;
    private int _next;

    public PopGhosts(Transform parent, int count)
    {
        _ghosts = new GameObject[count];
        _renderers = new MeshRenderer[count];
        _start = new Vector3[count];
        _scale = new Vector3[count];
        _age = new float[count];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("PickUpPop");
            go.transform.SetParent(parent, false);
            _renderers[i] = go.AddComponent<MeshRenderer>().Setup(MeshShape.Block, new Material("PickUpPop", Color.white));
            _renderers[i].castShadows = false;
            go.SetActive(false);
            _ghosts[i] = go;
            _age[i] = Seconds;
        }
    }

    /// <summary>Pops a copy of <paramref name="pickUp"/> where it lies.</summary>
    public void Pop(GameObject pickUp)
    {
        var look = pickUp.GetComponent<MeshRenderer>() ?? pickUp.GetComponentInChildren<MeshRenderer>();
        var source = look != null ? look.transform : pickUp.transform;
        int i = _next;
        _next = (_next + 1) % _ghosts.Length;
        var ghost = _ghosts[i];
        if (look?.drawMaterial != null) _renderers[i].sharedMaterial = look.drawMaterial;
        if (look != null) _renderers[i].mesh = look.mesh;
        ghost.transform.SetPositionAndRotation(source.position, source.rotation);
        _start[i] = source.position;
        _scale[i] = source.lossyScale;
        ghost.transform.localScale = _scale[i];
        _age[i] = 0f;
        ghost.SetActive(true);
    }

    public void Tick(float dt)
    {
        for (int i = 0; i < _ghosts.Length; i++)
        {
            if (_age[i] >= Seconds) continue;
            _age[i] += dt;
            var t = _ghosts[i].transform;
            if (_age[i] >= Seconds) { _ghosts[i].SetActive(false); continue; }
            float k = _age[i] / Seconds;
            // Swells out quickly, then shrinks to nothing (eased), drifting up.
            float size = (1f + Swell * Easing.OutCubic(Mathf.Clamp01(k * 3f))) * (1f - k * k);
            t.localScale = _scale[i] * size;
            t.position = _start[i] + new Vector3(0, Rise * Easing.OutCubic(k), 0);
        }
    }
}
