namespace Fairground.Game.Match;

/// <summary>The human player's balance for one match: every pick-up of the human side adds a block's value, every block it pays takes one.</summary>
public sealed class Wallet
{
    public int Money { get; private set; }

    /// <summary>Raised after every change, for the balance on screen.</summary>
    public event Action? Changed;

    public void Add(int amount)
    {
        Money += amount;
        Changed?.Invoke();
    }
}
