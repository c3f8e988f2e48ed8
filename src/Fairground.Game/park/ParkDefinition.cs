namespace Fairground.Game;

/// <summary>A park as the park file describes it (validated).</summary>
public sealed class ParkDefinition
{
}

/// <summary>A park file that cannot be used: the message names the file, the plot and the field.</summary>
public sealed class ParkFileException : Exception
{
    public ParkFileException(string message) : base(message) { }
}
