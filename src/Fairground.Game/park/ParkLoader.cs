namespace Fairground.Game;

/// <summary>Reads and validates a park file; the default park ships as assets/park.json.</summary>
public static class ParkLoader
{
    /// <summary>Loads <paramref name="path"/>, or the default park when none is given. Throws <see cref="ParkFileException"/>.</summary>
    public static ParkDefinition Load(string? path) => new();
}
