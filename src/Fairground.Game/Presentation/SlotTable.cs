namespace Fairground.Game.Presentation;

/// <summary>The fixed tables of the feedback that follow a few objects at once (squashes, pop-ups, easing bars).</summary>
internal static class SlotTable
{
    /// <summary>
    /// The slot that holds <paramref name="item"/> (<paramref name="held"/>), else the first empty one, else -1
    /// (every slot busy: the caller lets this one go without its effect).
    /// </summary>
    public static int Find<T>(T?[] slots, T item, out bool held) where T : class
    {
        int free = -1;
        for (int i = 0; i < slots.Length; i++)
        {
            if (ReferenceEquals(slots[i], item)) { held = true; return i; }
            if (free < 0 && slots[i] == null) free = i;
        }
        held = false;
        return free;
    }
}
