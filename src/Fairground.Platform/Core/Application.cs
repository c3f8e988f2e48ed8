namespace Fairground.Platform.Core;

/// <summary>The kinds of machine the application can run on (phones included, so that a game can ask what a phone needs).</summary>
public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, IPhonePlayer, Android }

/// <summary>What the application runs on, and a quit request that the host honours.</summary>
public sealed class ApplicationInfo
{
    public RuntimePlatform platform { get; set; } = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
    public bool QuitRequested { get; private set; }
    /// <summary>Whether the window has the input focus (the host keeps it current).</summary>
    public bool isFocused { get; set; } = true;
    public void Quit() => QuitRequested = true;
}

/// <summary>Static access to the current engine's application info.</summary>
public static class Application
{
    public static RuntimePlatform platform => Engine.Current.Application.platform;
    public static void Quit() => Engine.Current.Application.Quit();
}
