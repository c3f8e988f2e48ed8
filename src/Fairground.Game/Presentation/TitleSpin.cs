namespace Fairground.Game.Presentation;

/// <summary>Turns an object steadily about one of its local axes (the rides of the title scene's backdrop).</summary>
public sealed class TitleSpin : Behaviour
{
    public Vector3 degreesPerSecond = new(0, 30, 0);

    protected override void Update() => transform.Rotate(degreesPerSecond * Time.deltaTime);
}
