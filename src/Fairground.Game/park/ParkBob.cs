namespace Fairground.Game;

/// <summary>Bobs its object up and down and turns it slowly: money pick-ups and pointer arrows.</summary>
public sealed class ParkBob : Behaviour
{
    public float height = 0.6f;
    public float amplitude = 0.15f;
    public float speed = 2.5f;
    public float spinDegreesPerSecond = 60f;
    public float phase;

    protected override void Update()
    {
        float t = Time.time * speed + phase;
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, height + amplitude * MathF.Sin(t), p.Z);
        if (spinDegreesPerSecond != 0) transform.Rotate(new Vector3(0, spinDegreesPerSecond * Time.deltaTime, 0));
    }
}
