namespace Fairground.Game.Presentation;

/// <summary>
/// Keeps the player's settings in force in a scene: at creation it copies them into the engine store and
/// applies the screen mode; a screen mode the host changed (its F11 key) is remembered and
/// saved as the settings page's button saves it; at quit the settings file is written. The key itself is the
/// host's alone: toggling here too would flip the host's toggle straight back.
/// </summary>
public sealed class GameSettingsKeeper : Behaviour
{
    protected override void Awake() => GameSettingsStore.ApplyToMatch();

    protected override void Update()
    {
        var engine = _engine ??= Engine.Current;
        var screen = engine.Screen;
        if (screen.fullScreen == GameSettingsStore.IsFullScreen(engine.Settings)) return;
        GameSettingsStore.SetFullScreen(screen.fullScreen);
        GameSettingsStore.Save();
    }

    // The engine this keeper's object lives in, looked up once.
    private Engine? _engine;

    protected override void OnApplicationQuit() => GameSettingsStore.Save();
}
