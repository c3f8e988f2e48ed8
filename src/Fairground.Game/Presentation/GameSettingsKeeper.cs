namespace Fairground.Game.Presentation;

/// <summary>
/// Keeps the player's settings in force in a scene: at creation (after the match reset) it copies them into
/// the match store and applies the screen mode; F11 toggles full screen; a screen mode the host changed is
/// remembered; at quit the settings file is written.
/// </summary>
public sealed class GameSettingsKeeper : Behaviour
{
    protected override void Awake() => GameSettingsStore.ApplyToMatch();

    protected override void Update()
    {
        var engine = _engine ??= Engine.Current;
        var screen = engine.Screen;
        if (input.GetKeyDown(KeyCode.F11)) GameSettingsStore.SetFullScreen(!screen.fullScreen);
        else if (screen.fullScreen != GameSettingsStore.IsFullScreen(engine.Settings)) GameSettingsStore.SetFullScreen(screen.fullScreen);
        else return;
        GameSettingsStore.Save();
    }

    // The engine this keeper's object lives in, looked up once.
    private Engine? _engine;

    protected override void OnApplicationQuit() => GameSettingsStore.Save();
}
