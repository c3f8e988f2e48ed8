namespace Fairground.Game.Visitors;

/// <summary>
/// Clothes for the visitors; each visitor draws one when it is made. They are soft, earthy tones that no owner
/// wears, so the owners' bright colours stand out in a crowd.
/// </summary>
public static class VisitorClothes
{
    public static readonly Color[] Colors =
    {
        Color.FromBytes(214, 214, 220), Color.FromBytes(240, 226, 190), Color.FromBytes(196, 160, 118),
        Color.FromBytes(128, 92, 64), Color.FromBytes(112, 122, 138), Color.FromBytes(250, 248, 240),
        Color.FromBytes(168, 166, 118), Color.FromBytes(172, 140, 152),
    };

    /// <summary>Colours a new visitor's clothes with one drawn from the seeded source.</summary>
    public static void Dress(Visitor visitor)
    {
        var color = Colors[Rng.Range(0, Colors.Length)];
        var clothes = visitor.clothes;
        for (int i = 0; i < clothes.Count; i++) clothes[i].material.SetColor("_Color", color);
    }
}
