using System.Runtime.CompilerServices;

// The test project drives a few internal decision steps directly (the camera ray's result, the radar's upkeep).
[assembly: InternalsVisibleTo("Fairground.Tests")]
