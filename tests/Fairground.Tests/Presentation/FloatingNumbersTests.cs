using Fairground.Game.Presentation;

namespace Fairground.Tests.Presentation;

public class FloatingNumbersTests
{
    /// <summary>
    /// A quick run of pick-ups at one spot (the player's walk over a heap of money) once piled its read-outs on
    /// top of each other where their slowing rise brought them together; they now rise as a column.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.15f)]
    [InlineData(0.3f)]
    public void Read_outs_of_quick_pick_ups_at_one_spot_never_overlap(float apart)
    {
        using var world = new TestWorld();
        world.Engine.Screen.SetSize(1280, 720);
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 10, -10);
        cam.transform.LookAt(Vector3.Zero);
        var canvas = GameObject.CreateUI("Numbers").AddComponent<Canvas>();
        var numbers = new FloatingNumbers(canvas, 12, Color.yellow);
        var texts = new List<Text>();
        canvas.gameObject.GetComponentsInChildren(texts, includeInactive: true);

        float sinceLast = apart;
        for (int frame = 0, shown = 0; frame < 100; frame++)
        {
            if (shown < 8 && sinceLast >= apart) { numbers.Show(new Vector3(0.1f * (shown % 2), 0, 0), FloatingNumbers.PickUpText); shown++; sinceLast = 0; }
            numbers.Tick(0.02f, cam);
            sinceLast += 0.02f;
            var shownAt = texts.Where(t => t.gameObject.activeSelf).Select(t => t.rectTransform.anchoredPosition).ToList();
            for (int a = 0; a < shownAt.Count; a++)
                for (int b = a + 1; b < shownAt.Count; b++)
                    Assert.False(MathF.Abs(shownAt[a].X - shownAt[b].X) < 90f && MathF.Abs(shownAt[a].Y - shownAt[b].Y) < 40f,
                        $"frame {frame}: read-outs at {shownAt[a]} and {shownAt[b]} overlap");
        }
    }
}
