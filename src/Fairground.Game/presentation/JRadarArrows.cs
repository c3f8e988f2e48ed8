/*
 * Ties an arrow object to the object it points at, and holds the settings for placing such arrows
 * on screen. The setters write the same public fields that can be set directly, with no range
 * check or other effect, so a new value matters only to code that reads the field afterwards.
 */
namespace Fairground.Game;

/// <summary>One screen arrow and its target.</summary>
public sealed class Arrow
{
    public GameObject sprite;
    public GameObject tar;

    public Arrow(GameObject sprite, GameObject tar) { this.sprite = sprite; this.tar = tar; }
}

/// <summary>Screen arrows pointing at target objects, one per target and tag group.</summary>
public sealed class JRadarArrows : Behaviour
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
    /// <summary>
    /// Null until assigned, so test it before indexing.
    /// </summary>
    private List<Arrow>[]? arrows;
    public List<GameObject> taggedObjects = new();

    public void SetHoverOnScreen(bool hover) => hoverOnScreen = hover;
    /// <summary>
    /// Changes size alone; halfSize is a separate field and keeps its value.
    /// </summary>
    public void SetSize(float newSize) => size = newSize;
    public void SetDistanceAbove(float newDistanceAbove) => distanceAbove = newDistanceAbove;
    public void SetBlindSpot(float newBlindSpot) => blindSpot = newBlindSpot;
    public void SetHoverAngle(float newHoverAngle) => hoverAngle = newHoverAngle;
    public void SetProjectFromHoverPoint(bool fromHover) => projectFromHoverPoint = fromHover;
    public void SetProjectToEdge(bool project) => projectToEdge = project;
    public void PositionArrow(Arrow arrow) { }
}
