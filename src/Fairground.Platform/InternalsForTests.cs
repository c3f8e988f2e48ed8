using System.Runtime.CompilerServices;

// The test project injects faults into steps the machine rarely fails (a save's flush to disk).
[assembly: InternalsVisibleTo("Fairground.Tests")]
