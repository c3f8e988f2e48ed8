namespace Fairground.Platform.Core;

/// <summary>
/// Whether a text contains a word, kept for the last text asked about: names and tags are set once and read
/// every frame, so the same string object comes back and the search is done once per new text.
/// </summary>
public struct ContainsMemo
{
    private string? _text;
    private bool _contains;

    public bool Of(string text, string word)
    {
        if (!ReferenceEquals(text, _text))
        {
            _text = text;
            _contains = text.Contains(word, StringComparison.Ordinal);
        }
        return _contains;
    }
}
