namespace Fairground.Game;

/// <summary>The states of a plot (locked, disabled) and the kinds it can be built as. The numbers are fixed; the store keeps member names.</summary>
public enum eAreaFor
{
    donutShop = 0,
    park = 1,
    emptyFloor = 2,
    locked = 3,
    fruitStand = 4,
    hotDogStand = 5,
    ticket = 6,
    circus = 7,
    disabled = 8,
    exit = 9,
    carousel = 10,
    gondol = 11,
    building1 = 12,
    moneyGenerator = 13,
}
