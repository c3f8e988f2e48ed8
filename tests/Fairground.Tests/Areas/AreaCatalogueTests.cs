/*
 * Checks the header lookup of the area catalogue: of two entries for one kind the one added first
 * wins, and a kind without an entry yields an empty string, not null.
 */
using Fairground.Game;

namespace Fairground.Tests.Areas;

public class AreaCatalogueTests
{
    [Fact]
    public void Headers_come_from_the_first_entry_of_a_kind_and_are_empty_when_missing()
    {
        var data = new AreaDataScriptable();
        Assert.Equal("", data.GetHeader(eAreaFor.circus));
        data.listOfAreaData.Add(new AreaData { optionFor = eAreaFor.circus, header = "A" });
        data.listOfAreaData.Add(new AreaData { optionFor = eAreaFor.circus, header = "B" });
        Assert.Equal("A", data.GetHeader(eAreaFor.circus));
        Assert.Equal("", data.GetHeader(eAreaFor.park));
    }
}
