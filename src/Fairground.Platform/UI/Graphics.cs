using Fairground.Platform.Core;
using Fairground.Platform.Maths;

namespace Fairground.Platform.UI;

public enum SpriteShape
{
    Rectangle, RoundedRectangle, Circle, Ring, Arrow, Star, Coin, Icon,
    /// <summary>The outline of a rounded rectangle (a focus frame).</summary>
    RoundedFrame,
}

/// <summary>A picture for UI images: a procedural shape the host draws (and, for icons, a name it knows).</summary>
public sealed class Sprite
{
    public string name { get; }
    public SpriteShape shape { get; }

    public Sprite(string name, SpriteShape shape) { this.name = name; this.shape = shape; }

    public override string ToString() => name;
}

/// <summary>Something drawn on a canvas: a colour and whether it takes pointer events.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;
    /// <summary>On a screen canvas: the scene's world labels are not drawn where this graphic lies, so they never show through it.</summary>
    public bool coversWorldLabels;

    public RectTransform rectTransform => gameObject.rectTransform;
}

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A UI image: a sprite tinted with a colour; a filled image shows only <see cref="fillAmount"/> of itself.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public float fillAmount = 1f;
    public bool preserveAspect;
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A UI text in the game's rounded font.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 32;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Draw a dark outline around the letters, for texts over the 3D scene.</summary>
    public bool outline;

    public Text() { raycastTarget = false; }
}
