/*
 * Checks that TextExcerpt.Of escapes control characters and keeps to a length limit.
 */
namespace Fairground.Tests.Platform;

public class TextExcerptTests
{
    [Theory]
    [InlineData("carousel", "carousel")]
    [InlineData("two\nlines", "two\\nlines")]
    [InlineData("nul\0tab\tesc\u001b", "nul\\0tab\\tesc\\u001B")]
    [InlineData("", "")]
    public void Control_characters_are_escaped(string text, string shown) => Assert.Equal(shown, TextExcerpt.Of(text));

    [Fact]
    public void A_long_value_is_cut_to_the_length_with_a_mark()
    {
        var shown = TextExcerpt.Of(new string('k', 5_000_000) + "\n", 40);
        // The limit counts the three dots too.
        Assert.Equal(40, shown.Length);
        Assert.EndsWith("...", shown);
        // Each newline becomes two characters, 200 in all, so the limit must hold for the escaped
        // text.
        Assert.True(TextExcerpt.Of(new string('\n', 100), 40).Length <= 40);
    }
}
