namespace Fairground.Game.Plots;

/// <summary>The states of a plot (locked, disabled) and the kinds it can be built as. The numbers are fixed; the park file writes them as <see cref="PlotKinds"/> texts.</summary>
public enum PlotKind
{
    DonutShop = 0,
    Park = 1,
    EmptyFloor = 2,
    Locked = 3,
    FruitStand = 4,
    HotDogStand = 5,
    Ticket = 6,
    Circus = 7,
    Disabled = 8,
    Exit = 9,
    Carousel = 10,
    Gondola = 11,
    Building = 12,
    MoneyGenerator = 13,
}
