namespace Fairground.Game.Visitors;

/// <summary>Bright clothes for the visitors; each visitor draws one when it is made.</summary>
public static class VisitorClothes
{
    public static readonly Color[] Colors =
    {
        Color.FromBytes(235, 64, 52), Color.FromBytes(52, 152, 235), Color.FromBytes(250, 200, 40),
        Color.FromBytes(140, 70, 200), Color.FromBytes(40, 190, 110), Color.FromBytes(255, 130, 40),
        Color.FromBytes(240, 90, 170), Color.FromBytes(20, 200, 200),
    };

    /// <summary>Colours a new visitor's clothes with one drawn from the seeded source.</summary>
    public static void Dress(Visitor visitor)
    {
        var color = Colors[Rng.Range(0, Colors.Length)];
        var clothes = visitor.clothes;
        for (int i = 0; i < clothes.Count; i++) clothes[i].material.SetColor("_Color", color);
    }
}
