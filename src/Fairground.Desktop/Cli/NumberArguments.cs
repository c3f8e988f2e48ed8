using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Fairground.Desktop.Cli;

/// <summary>
/// Numbers on the command line are read the same way in every locale: digits with an optional sign, and a
/// point as the decimal separator. A value that is no such number is reported with the option's name.
/// </summary>
public static class NumberArguments
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void ReadWholeNumbers(Option option)
    {
        SetParser(option, static (text, name, r) =>
        {
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, Inv, out var v)) return v;
            r.AddError($"{name}: expected a whole number such as 3, got '{TextExcerpt.Of(text)}'");
            return 0;
        });
    }

    public static void ReadDecimalNumbers(Option option)
    {
        SetParser(option, static (text, name, r) =>
        {
            if (double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, Inv, out var v)) return v;
            r.AddError($"{name}: expected a number with a point as the decimal separator such as 1.5, got '{TextExcerpt.Of(text)}'");
            return 0.0;
        });
    }

    private static void SetParser(Option option, Func<string, string, ArgumentResult, object> parse)
    {
        switch (option)
        {
            case Option<int> o: o.CustomParser = r => (int)parse(Token(r), o.Name, r); break;
            case Option<int?> o: o.CustomParser = r => (int?)(int)parse(Token(r), o.Name, r); break;
            case Option<double?> o: o.CustomParser = r => (double?)(double)parse(Token(r), o.Name, r); break;
            default: throw new ArgumentException($"no number parser for {option.Name}", nameof(option));
        }
    }

    private static string Token(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
}
