using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fairground.Desktop.Ui;

/// <summary>
/// The bundled rounded font at two sizes (one for ordinary texts, one for large titles), with Latin-1 and a
/// few symbols. Falls back to the library's built-in font when the file is missing.
/// </summary>
public sealed class FontSet : IDisposable
{
    public const string FontFile = "Quicksand-Bold.ttf";
    private const int SmallSize = 64, LargeSize = 144;
    private readonly bool _loaded;

    public Font Small { get; }
    public Font Large { get; }

    public FontSet(LogBuffer log)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FontFile);
        if (!File.Exists(path))
        {
            log.Write(LogLevel.Warning, $"The font {path} is missing; texts use the built-in font.");
            Small = Large = GetFontDefault();
            return;
        }
        var codepoints = Codepoints();
        Small = LoadFontEx(path, SmallSize, codepoints, codepoints.Length);
        Large = LoadFontEx(path, LargeSize, codepoints, codepoints.Length);
        SetTextureFilter(Small.Texture, TextureFilter.Bilinear);
        SetTextureFilter(Large.Texture, TextureFilter.Bilinear);
        _loaded = true;
    }

    /// <summary>The font to draw at <paramref name="pixelSize"/>.</summary>
    public Font For(float pixelSize) => pixelSize > SmallSize * 1.15f ? Large : Small;

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193 });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (!_loaded) return;
        UnloadFont(Small);
        UnloadFont(Large);
    }
}
