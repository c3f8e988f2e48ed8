using Fairground.Game.Plots;

namespace Fairground.Game.Presentation;

/// <summary>
/// Feeds the radar arrows with the pay pads of the plots now for sale: every frame it lists the active
/// areas whose kind is <see cref="PlotKind.Locked"/> (a pad shows only while its plot is for sale and hides
/// once paid). The lists are reused, so the refresh allocates nothing. With nobody looking (an unobserved
/// engine) there are no arrows to feed, and it switches itself off at start.
/// </summary>
public sealed class RadarTargets : Behaviour
{
    public RadarArrows? radar;

    private readonly List<PlotArea> areas = new(256);

    protected override void Awake()
    {
        if (radar == null) radar = GetComponent<RadarArrows>();
    }

    protected override void Start()
    {
        if (Engine.Current.Unobserved) { enabled = false; return; }
        Prepare();
    }

    /// <summary>Sizes the radar's target list for every pay pad of a large park: while the match is set up, else when the radar first shows.</summary>
    public void Prepare()
    {
        if (Engine.Current.Unobserved) return;
        if (radar != null && radar.taggedObjects.Capacity < 256) radar.taggedObjects.Capacity = 256;
        // The engine keeps a list per type searched, made at its first search: the refresh's is made now.
        GameObject.FindObjectsOfType(areas);
        areas.Clear();
    }

    protected override void Update()
    {
        if (radar == null) return;
        var targets = radar.taggedObjects;
        targets.Clear();
        areas.Clear();
        GameObject.FindObjectsOfType(areas);
        for (int i = 0; i < areas.Count; i++)
            if (areas[i].kind == PlotKind.Locked) targets.Add(areas[i].gameObject);
        areas.Clear();
    }
}
