/*
 * Maps a plot kind to a fixed array of parts that BuildOptionCard.Show lays onto its reusable
 * images, one part per image in array order. The sprites, colours and arrays are built once, when
 * the type initialises, and then shared by all cards, so showing a kind only looks them up. Show
 * stops at the images it has: a picture with more parts than BuildOptionCard.PictureParts (6)
 * would lose its last ones without an error.
 */
namespace Fairground.Game.Plots;

/// <summary>The small picture of each kind on the build option page: a few flat shapes, in canvas units round the picture's middle.</summary>
public static class KindPicture
{
    /// <summary>
    /// X and Y go to the image's anchored position and W and H to its size, so a positive Y lies
    /// above the middle.
    /// </summary>
    public readonly record struct Part(SpriteShape Shape, Color Color, float X, float Y, float W, float H);

    /// <summary>One sprite per shape, shared by every picture.</summary>
    public static readonly Sprite[] Sprites = MakeSprites();

    /// <summary>
    /// Keep these above the part arrays: static fields initialise in textual order, so an array
    /// placed earlier would take colours not yet set.
    /// </summary>
    private static readonly Color Wood = Color.FromBytes(150, 98, 60), Red = Color.FromBytes(232, 56, 60), White = Color.FromBytes(248, 246, 240),
        Pink = Color.FromBytes(255, 120, 190), Dough = Color.FromBytes(222, 160, 90), Green = Color.FromBytes(60, 170, 70),
        Leaf = Color.FromBytes(52, 150, 70), Orange = Color.FromBytes(255, 140, 30), Yellow = Color.FromBytes(255, 208, 50),
        Purple = Color.FromBytes(150, 90, 220), Blue = Color.FromBytes(60, 130, 230), Dark = Color.FromBytes(60, 60, 70);

    private static readonly Part[] FruitStand =
    {
        new(SpriteShape.Rectangle, Wood, 0, -16, 104, 40),
        new(SpriteShape.RoundedRectangle, Red, 0, 24, 120, 22),
        new(SpriteShape.Rectangle, White, -30, 24, 20, 22),
        new(SpriteShape.Circle, Orange, -26, 2, 18, 18),
        new(SpriteShape.Circle, Green, 0, 2, 18, 18),
        new(SpriteShape.Circle, Red, 26, 2, 18, 18),
    };

    private static readonly Part[] HotDogStand =
    {
        new(SpriteShape.RoundedRectangle, Red, 0, -10, 104, 40),
        new(SpriteShape.Circle, Dark, -30, -34, 20, 20),
        new(SpriteShape.Circle, Dark, 30, -34, 20, 20),
        new(SpriteShape.RoundedRectangle, Dough, 0, 24, 80, 20),
        new(SpriteShape.RoundedRectangle, Red, 0, 26, 70, 9),
    };

    /// <summary>
    /// Both rings share the centre (0, 24); the sizes 46 and 36 leave 5 units of dough showing
    /// round the icing.
    /// </summary>
    private static readonly Part[] DonutShop =
    {
        new(SpriteShape.RoundedRectangle, White, 0, -18, 100, 40),
        new(SpriteShape.Rectangle, Pink, 0, 0, 110, 10),
        new(SpriteShape.Ring, Dough, 0, 24, 46, 46),
        new(SpriteShape.Ring, Pink, 0, 24, 36, 36),
    };

    private static readonly Part[] Garden =
    {
        new(SpriteShape.RoundedRectangle, Green, 0, -28, 124, 22),
        new(SpriteShape.Rectangle, Wood, -30, -6, 8, 30),
        new(SpriteShape.Rectangle, Wood, 30, -6, 8, 30),
        new(SpriteShape.Circle, Leaf, -30, 18, 42, 42),
        new(SpriteShape.Circle, Leaf, 30, 14, 36, 36),
        new(SpriteShape.Star, Yellow, 0, -12, 22, 22),
    };

    private static readonly Part[] Carousel =
    {
        new(SpriteShape.RoundedRectangle, Yellow, 0, -28, 110, 18),
        new(SpriteShape.Rectangle, White, 0, -4, 8, 36),
        new(SpriteShape.Arrow, Red, 0, 26, 110, 44),
        new(SpriteShape.Rectangle, Blue, -34, -10, 16, 16),
        new(SpriteShape.Rectangle, Blue, 34, -10, 16, 16),
    };

    /// <summary>
    /// The four orange cabins sit on the rim: the ring's radius is 76 / 2 = 38 round (0, 6), giving
    /// y 44 and -32, and x -38 and 38.
    /// </summary>
    private static readonly Part[] BigWheel =
    {
        new(SpriteShape.Ring, Purple, 0, 6, 76, 76),
        new(SpriteShape.Rectangle, White, 0, -22, 8, 40),
        new(SpriteShape.Rectangle, Orange, 0, 44, 14, 14),
        new(SpriteShape.Rectangle, Orange, -38, 6, 14, 14),
        new(SpriteShape.Rectangle, Orange, 38, 6, 14, 14),
        new(SpriteShape.Rectangle, Orange, 0, -32, 14, 14),
    };

    private static readonly Part[] Tent =
    {
        new(SpriteShape.Rectangle, White, 0, -22, 100, 30),
        new(SpriteShape.Arrow, Red, 0, 16, 120, 52),
        new(SpriteShape.Star, Yellow, 0, 40, 18, 18),
    };

    private static readonly Part[] Money = { new(SpriteShape.Coin, Yellow, 0, 0, 64, 64) };

    /// <summary>
    /// Returns the shared array itself, so callers must only read it. Kinds without a picture of
    /// their own, such as MoneyGenerator, fall to the coin.
    /// </summary>
    public static Part[] Of(PlotKind kind) => kind switch
    {
        PlotKind.FruitStand => FruitStand,
        PlotKind.HotDogStand => HotDogStand,
        PlotKind.DonutShop => DonutShop,
        PlotKind.Park => Garden,
        PlotKind.Carousel => Carousel,
        PlotKind.Gondola => BigWheel,
        PlotKind.Circus or PlotKind.Ticket => Tent,
        _ => Money,
    };

    private static Sprite[] MakeSprites()
    {
        var shapes = Enum.GetValues<SpriteShape>();
        var sprites = new Sprite[shapes.Length];
        // The shape's numeric value is its index, and Show looks it up the same way, so
        // SpriteShape's values must run from 0 without gaps; a gap would put an index past the
        // array's end.
        foreach (var s in shapes) sprites[(int)s] = new Sprite("Picture" + s, s);
        return sprites;
    }
}
