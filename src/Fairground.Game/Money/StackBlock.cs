namespace Fairground.Game.Money;

/// <summary>A block of a money stack: free while hidden, shown, or reserved (hidden) for a flight on its way to it.</summary>
public sealed class StackBlock : Component
{
    public bool reserved;

    /// <summary>Gives <paramref name="block"/> its state; block templates do it as they build, so stacks made mid-match allocate nothing.</summary>
    public static void Give(GameObject block)
    {
        if (block.GetComponent<StackBlock>() == null) block.AddComponent<StackBlock>();
    }

    public static bool IsReserved(GameObject block) => block.GetComponent<StackBlock>() is { reserved: true };

    /// <summary>Marks <paramref name="block"/> reserved or not, giving it its state on first use.</summary>
    public static void SetReserved(GameObject block, bool reserved)
    {
        var state = block.GetComponent<StackBlock>();
        if (state == null)
        {
            if (!reserved) return;
            state = block.AddComponent<StackBlock>();
        }
        state.reserved = reserved;
    }
}
