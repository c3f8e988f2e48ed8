using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fairground.Desktop.Window;

/// <summary>Saves what has been drawn so far this frame as a PNG (call before the frame is shown).</summary>
public static class Screenshots
{
    public static bool Save(string path, LogBuffer log)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Error, $"Cannot save the screenshot {path}: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        bool ok = ExportImage(image, path);
        UnloadImage(image);
        if (!ok) log.Write(LogLevel.Error, $"Cannot save the screenshot {path}");
        return ok;
    }

    /// <summary>The name of an F12 screenshot: numbered by frame, so repeated runs give the same names.</summary>
    public static string NameForFrame(long frame) => $"screenshot-{frame:000000}.png";
}
