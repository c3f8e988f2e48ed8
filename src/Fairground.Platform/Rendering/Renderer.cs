using Fairground.Platform.Core;

namespace Fairground.Platform.Rendering;

/// <summary>
/// Draws a mesh with a material array (one material per slot; the primitives draw slot 0).
/// <see cref="material"/> makes the renderer's own copy of slot 0 on first access, as the game expects
/// when it recolours one carrier without touching others that share the material.
/// </summary>
public class MeshRenderer : AwakeTracked
{
    private Material[] _materials = Array.Empty<Material>();
    private bool _ownsFirst;
    private bool _enabled = true;

    public Mesh mesh = Mesh.Get(MeshShape.Cube);
    /// <summary>Casts no shadow and takes part in no see-through tests: a hint for the renderer.</summary>
    public bool castShadows = true;

    public bool enabled { get => _enabled; set => _enabled = value; }

    /// <summary>
    /// Drawn with <see cref="drawAdjust"/> applied after its world transform (a world-space scale about a point,
    /// for a pop that only shows): the transform, and so every collider and contact, stays as it is.
    /// </summary>
    public bool drawAdjusted;
    public Matrix4x4 drawAdjust = Matrix4x4.Identity;
    /// <summary>Drawn this frame: enabled, and its object active in the scene.</summary>
    public bool isVisible => _enabled && IsAttached && !IsDestroyed && gameObject.activeInHierarchy;

    public Material[] sharedMaterials
    {
        get => (Material[])_materials.Clone();
        set { _materials = (Material[])value.Clone(); _ownsFirst = false; }
    }

    /// <summary>A copy of the material array; assigning replaces all slots.</summary>
    public Material[] materials
    {
        get => (Material[])_materials.Clone();
        set { _materials = (Material[])value.Clone(); _ownsFirst = false; }
    }

    public int materialCount => _materials.Length;

    /// <summary>
    /// Fills the first slots from <paramref name="slots"/> (as many as both have), or with <paramref name="all"/>
    /// when given: the same as assigning an edited copy of <see cref="materials"/>, without the two copies.
    /// </summary>
    public void ReplaceSlots(IReadOnlyList<Material> slots, Material? all = null)
    {
        int n = Math.Min(slots.Count, _materials.Length);
        for (int j = 0; j < n; j++) _materials[j] = all ?? slots[j];
        _ownsFirst = false;
    }

    /// <summary>The material drawn (slot 0), without copying; none when the renderer has no slots.</summary>
    public Material? drawMaterial => _materials.Length > 0 ? _materials[0] : null;

    public Material sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : throw new InvalidOperationException($"Renderer on '{name}' has no material");
        set
        {
            if (_materials.Length == 0) _materials = new Material[1];
            _materials[0] = value;
            _ownsFirst = false;
        }
    }

    /// <summary>Slot 0's material, copied for this renderer on first access.</summary>
    public Material material
    {
        get
        {
            if (_materials.Length == 0) throw new InvalidOperationException($"Renderer on '{name}' has no material");
            if (!_ownsFirst)
            {
                _materials[0] = new Material(_materials[0]) { name = _materials[0].name + " (Instance)" };
                _ownsFirst = true;
            }
            return _materials[0];
        }
        set => sharedMaterial = value;
    }

    /// <summary>Sets up a renderer in one call: shape and slot materials.</summary>
    public MeshRenderer Setup(MeshShape shape, params Material[] slots)
    {
        mesh = Mesh.Get(shape);
        _materials = (Material[])slots.Clone();
        _ownsFirst = false;
        return this;
    }

    protected override void OnActivated() => RenderRegistry.For(gameObject.scene).Add(this);
    protected override void OnDeactivated() => RenderRegistry.For(gameObject.scene).Remove(this);
    protected override void OnRemoved() => RenderRegistry.For(gameObject.scene).Remove(this);
}

/// <summary>The renderers of a scene that are active, so that drawing never walks the whole scene.</summary>
public sealed class RenderRegistry
{
    private readonly HashSet<MeshRenderer> _set = new();
    private readonly List<MeshRenderer> _list = new();
    private bool _listDirty;

    public static RenderRegistry For(Scene scene) => scene.GetService(static _ => new RenderRegistry());

    /// <summary>Makes room for <paramref name="more"/> renderers beyond those active now, so their showing later allocates nothing.</summary>
    public void Reserve(int more)
    {
        _set.EnsureCapacity(_set.Count + more);
        _list.EnsureCapacity(_set.Count + more);
    }

    internal void Add(MeshRenderer r) { if (_set.Add(r)) _listDirty = true; }
    internal void Remove(MeshRenderer r) { if (_set.Remove(r)) _listDirty = true; }

    /// <summary>The active renderers (enabled or not); stable between changes.</summary>
    public IReadOnlyList<MeshRenderer> Renderers
    {
        get
        {
            if (_listDirty)
            {
                _list.Clear();
                foreach (var r in _set) _list.Add(r);
                _listDirty = false;
            }
            return _list;
        }
    }
}
