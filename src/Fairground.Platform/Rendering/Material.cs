using Fairground.Platform.Maths;

namespace Fairground.Platform.Rendering;

/// <summary>A material: a colour property "_Color" and whether it is drawn see-through (after opaque ones, blended).</summary>
public sealed class Material
{
    private Color _color = Color.white;

    public string name;
    /// <summary>Drawn after opaque materials with blending (see-through).</summary>
    public bool transparent;
    /// <summary>Not lit: drawn at its colour (markers, effects).</summary>
    public bool unlit;
    /// <summary>Light given off on top of the lit colour (0 … 1).</summary>
    public float emission;

    public Material(string name, Color color, bool transparent = false)
    {
        this.name = name;
        _color = color;
        this.transparent = transparent;
    }

    public Material(Material source)
    {
        name = source.name;
        _color = source._color;
        transparent = source.transparent;
        unlit = source.unlit;
        emission = source.emission;
    }

    public Color color { get => _color; set => _color = value; }

    public void SetColor(string property, Color value)
    {
        if (property != "_Color") throw new ArgumentException($"Material '{name}' has no colour property '{property}'", nameof(property));
        _color = value;
    }

    public Color GetColor(string property) =>
        property == "_Color" ? _color : throw new ArgumentException($"Material '{name}' has no colour property '{property}'", nameof(property));

    public bool HasProperty(string property) => property == "_Color";

    public override string ToString() => name;
}
