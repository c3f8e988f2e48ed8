using Fairground.Platform.Core;
using Fairground.Platform.Maths;

namespace Fairground.Platform.Ui;

public enum SpriteShape
{
    Rectangle, RoundedRectangle, Circle, Ring, Arrow, Star, Coin, Icon,
    /// <summary>The outline of a rounded rectangle (a focus frame).</summary>
    RoundedFrame,
    /// <summary>A house: a pitched roof over a square body.</summary>
    House,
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
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A UI text in the game's rounded font.</summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private char[]? _chars;
    private int _charCount;
    private bool _fromChars;

    /// <summary>The text. After <see cref="SetChars"/> reading it makes the string (once).</summary>
    public string text
    {
        get
        {
            if (_fromChars) { _text = new string(_chars!, 0, _charCount); _fromChars = false; }
            return _text;
        }
        set { _text = value ?? ""; _fromChars = false; version++; }
    }

    /// <summary>The characters to draw, without making a string.</summary>
    public ReadOnlySpan<char> Shown => _fromChars ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    /// <summary>Counts every write, so a writer can tell whether someone else wrote since.</summary>
    public int version { get; private set; }

    /// <summary>
    /// Writes <paramref name="value"/> into the text's own reused buffer: a read-out that changes while the match
    /// plays (a pay pad's "paid/total") costs no new string at each change.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> value)
    {
        ReserveChars(value.Length);
        value.CopyTo(_chars);
        _charCount = value.Length;
        _fromChars = true;
        version++;
    }

    /// <summary>Makes the buffer for <see cref="SetChars"/> ahead (while a scene is set up rather than in play).</summary>
    public void ReserveChars(int length)
    {
        if (_chars == null || _chars.Length < length) _chars = new char[Math.Max(32, length)];
    }

    public int fontSize = 32;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Draw a dark outline around the letters, for texts over the 3D scene.</summary>
    public bool outline;

    public Text() { raycastTarget = false; }
}
