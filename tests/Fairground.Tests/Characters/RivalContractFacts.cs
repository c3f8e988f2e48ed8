using Fairground.Game;

namespace Fairground.Tests;

/// <summary>
/// Whether the block stack and the wallet that these tests lean on are in this build. They are written by
/// other subsystems; until their operations exist, tests that need them are reported as skipped, not failed.
/// </summary>
internal static class MoneyContract
{
    public const string Missing = "needs the block stack (MContainer) and the wallet (GameData) operations";

    public static readonly bool Available = Probe();

    private static bool Probe()
    {
        try
        {
            using var engine = new Engine(0);
            var box = new GameObject("Probe").AddComponent<MContainer>();
            _ = box.IsFull();
            _ = box.IsAvailable();
            _ = box.AddBlock(false);
            GameData.SetMoney(GameData.GetMoney());
            return true;
        }
        catch (NotImplementedException)
        {
            return false;
        }
    }
}

/// <summary>A fact that needs the block stack and the wallet.</summary>
public sealed class StackFactAttribute : FactAttribute
{
    public StackFactAttribute() { if (!MoneyContract.Available) Skip = MoneyContract.Missing; }
}

/// <summary>A theory that needs the block stack and the wallet.</summary>
public sealed class StackTheoryAttribute : TheoryAttribute
{
    public StackTheoryAttribute() { if (!MoneyContract.Available) Skip = MoneyContract.Missing; }
}
