/*
 * Guards two lookups by plot kind: the header shown for a kind, and the text a kind is stored as.
 * Stored texts are a format of their own, apart from the enum's member names, so renaming a member
 * must not change them.
 */
using Fairground.Game.Plots;

namespace Fairground.Tests.Plots;

public class PlotKindTests
{
    [Fact]
    public void Headers_come_from_the_first_entry_of_a_kind_and_are_empty_when_missing()
    {
        var data = new BuildPageHeaders();
        Assert.Equal("", data.GetHeader(PlotKind.Circus));
        data.headers.Add(new BuildPageHeader { kind = PlotKind.Circus, header = "A" });
        // A second entry for the same kind is allowed and ignored.
        data.headers.Add(new BuildPageHeader { kind = PlotKind.Circus, header = "B" });
        Assert.Equal("A", data.GetHeader(PlotKind.Circus));
        Assert.Equal("", data.GetHeader(PlotKind.Park));
    }

    [Theory]
    [InlineData("donutShop", PlotKind.DonutShop)]
    [InlineData("moneyGenerator", PlotKind.MoneyGenerator)]
    [InlineData("building1", PlotKind.Building)]
    [InlineData("gondol", PlotKind.Gondola)]
    [InlineData("locked", PlotKind.Locked)]
    public void Stored_texts_keep_their_old_spelling_both_ways(string text, PlotKind kind)
    {
        Assert.True(PlotKinds.TryParse(text, out var read));
        Assert.Equal(kind, read);
        Assert.Equal(text, PlotKinds.Name(kind));
    }

    /// <summary>
    /// Enum.TryParse would accept "Gondola" and "11", so reading must go through the kinds' own
    /// texts. "gondola" is only read: writing that kind gives "gondol".
    /// </summary>
    [Theory]
    [InlineData("gondola", true)]
    [InlineData("Gondola", false)]
    [InlineData("MoneyGenerator", false)]
    [InlineData("11", false)]
    public void The_right_spelling_gondola_is_read_too_but_member_names_are_not_texts(string text, bool known)
    {
        Assert.Equal(known, PlotKinds.TryParse(text, out var kind));
        if (known) Assert.Equal(PlotKind.Gondola, kind);
    }

    [Fact]
    public void Every_kind_has_its_own_stored_text()
    {
        // A new kind without a text of its own, or with one that cannot be read back, fails here.
        var names = Enum.GetValues<PlotKind>().Select(PlotKinds.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        foreach (var name in names) Assert.True(PlotKinds.TryParse(name, out _), name);
    }
}
