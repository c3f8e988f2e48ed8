using System.Globalization;
using System.Text;

namespace Fairground.Platform.Core;

/// <summary>
/// A value from outside (a file, the command line) made safe to echo in a one-line message: control
/// characters are written as escapes (\n, \t, \0, \u001B) and anything past a short length is cut.
/// </summary>
public static class TextExcerpt
{
    public const int DefaultLength = 40;

    public static string Of(string? text, int maxLength = DefaultLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.Length <= maxLength && !HasControl(text)) return text;
        var sb = new StringBuilder(maxLength + 8);
        int i = 0;
        for (; i < text.Length && sb.Length <= maxLength; i++) AppendEscaped(sb, text[i]);
        if (i < text.Length || sb.Length > maxLength)
        {
            sb.Length = Math.Max(0, maxLength - 3);
            if (sb.Length > 0 && char.IsHighSurrogate(sb[^1])) sb.Length--;
            sb.Append("...");
        }
        return sb.ToString();
    }

    private static void AppendEscaped(StringBuilder sb, char c)
    {
        switch (c)
        {
            case '\n': sb.Append("\\n"); break;
            case '\r': sb.Append("\\r"); break;
            case '\t': sb.Append("\\t"); break;
            case '\0': sb.Append("\\0"); break;
            default:
                if (IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                else sb.Append(c);
                break;
        }
    }

    private static bool IsControl(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    private static bool HasControl(string text)
    {
        foreach (var c in text) if (IsControl(c)) return true;
        return false;
    }
}
