using System.Runtime.CompilerServices;
using Fairground.Platform.Core;

namespace Fairground.Platform.Storage;

/// <summary>
/// The player's settings (volumes, full screen …) in a store of their own beside the engine store
/// (<see cref="Engine.Prefs"/>). In memory unless the host opens it on a file (<see cref="FileName"/> beside
/// the engine store's file); the game saves it when a setting is
/// committed and at quit.
/// </summary>
public static class SettingsStore
{
    public const string FileName = "settings.json";

    private static readonly ConditionalWeakTable<Engine, PrefsStore> Stores = new();

    extension(Engine engine)
    {
        /// <summary>The engine's settings store (an in-memory one until the host sets a file-backed one).</summary>
        public PrefsStore Settings
        {
            get => Stores.GetValue(engine, static _ => new PrefsStore());
            set => Stores.AddOrUpdate(engine, value ?? throw new ArgumentNullException(nameof(value)));
        }
    }

    /// <summary>Opens the settings file in <paramref name="dataFolder"/> for <paramref name="engine"/>; problems go to its log.</summary>
    public static PrefsStore OpenIn(Engine engine, string dataFolder)
    {
        var store = PrefsStore.Open(Path.Combine(dataFolder, FileName), engine.Log);
        engine.Settings = store;
        return store;
    }
}
