namespace Fairground.Game.SceneBuilding;

/// <summary>
/// Bobs its object up and down and turns it slowly: money pick-ups and pointer arrows. Only the look moves
/// (triggers sit on the parent), so in an engine nobody looks at the bob switches itself off at start.
/// </summary>
public sealed class ParkBob : Behaviour
{
    public float height = 0.6f;
    public float amplitude = 0.15f;
    public float speed = 2.5f;
    public float spinDegreesPerSecond = 60f;
    public float phase;

    protected override void Start()
    {
        if (Engine.Current.Unobserved) enabled = false;
    }

    protected override void Update()
    {
        var c = clock;
        var tr = transform;
        float t = c.time * speed + phase;
        var p = tr.localPosition;
        tr.localPosition = new Vector3(p.X, height + amplitude * MathF.Sin(t), p.Z);
        if (spinDegreesPerSecond != 0)
        {
            // The same turn every frame at a steady frame time: worked out again only when the step changes.
            float step = spinDegreesPerSecond * c.deltaTime;
            if (!_turnKnown || !ExactBits.Same(step, _turnDegrees))
            {
                _turn = Mathf.Euler(new Vector3(0, step, 0));
                _turnDegrees = step;
                _turnKnown = true;
            }
            tr.localRotation = tr.localRotation * _turn; // as Transform.Rotate does
        }
    }

    private Quaternion _turn;
    private float _turnDegrees;
    private bool _turnKnown;
}
