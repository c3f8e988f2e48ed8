namespace Fairground.Game;

/// <summary>The title scene shown first on the desktop: Play, Settings, Quit and the controls at a glance.</summary>
public static class TitleSceneBuilder
{
    public static void Build(GameOptions options) { _ = options; }
}
