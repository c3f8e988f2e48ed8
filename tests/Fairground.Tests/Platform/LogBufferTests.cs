/*
 * Pins down which lines a LogBuffer with a capacity of 1000 keeps as it overflows, and that
 * writing to its grown list allocates nothing.
 */
namespace Fairground.Tests.Platform;

[Collection(AllocationMeasurements.Name)]
public class LogBufferTests
{
    [Theory]
    [InlineData(100, 100, 0)]      // within the first room
    [InlineData(300, 300, 0)]      // past it: the list takes its whole capacity, nothing is lost
    [InlineData(1001, 501, 500)]   // over the capacity: the older half goes
    public void Keeps_the_latest_lines_in_order(int written, int kept, int firstKept)
    {
        var log = new LogBuffer { Capacity = 1000 };
        for (int i = 0; i < written; i++) log.Write(LogLevel.Info, i.ToString());
        // Each line's text is its index, so the first and last show which end was dropped: 1001
        // writes leave 500 to 1000, which is 501 lines.
        Assert.Equal(kept, log.Lines.Count);
        Assert.Equal(firstKept.ToString(), log.Lines[0].Text);
        Assert.Equal((written - 1).ToString(), log.Lines[^1].Text);
    }

    [Fact]
    public void Writing_a_line_allocates_nothing_once_the_list_has_grown()
    {
        var log = new LogBuffer { Capacity = 1000 };
        for (int i = 0; i < 300; i++) log.Write(LogLevel.Error, "line");
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 300 + 600 = 900 lines stay under the capacity, so no trimming falls within the
        // measurement.
        for (int i = 0; i < 600; i++) log.Write(LogLevel.Error, "line");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(900, log.ErrorCount);
    }
}
