namespace Fairground.Tests;

/// <summary>
/// Tests that count the bytes their thread allocates run alone: a collection started meanwhile by another
/// test's thread can move the thread's counter by a whole allocation chunk and fail a test for nothing.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasurements
{
    public const string Name = "Allocation measurements";
}

/// <summary>Bytes a stretch of warm work allocates on this thread.</summary>
public static class AllocationMeter
{
    /// <summary>
    /// Runs <paramref name="window"/> up to <paramref name="tries"/> times and returns the fewest bytes one run
    /// allocated. A real allocation in the work shows in every run; the runtime now and then books a stray
    /// chunk to the thread (seen about once in fifteen test runs, never twice in a row), which a second run clears.
    /// </summary>
    public static long Fewest(Action window, int tries = 3)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < tries && fewest > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
