using Fairground.Game.Match;
using Fairground.Game.Presentation;

namespace Fairground.Game.SceneBuilding;

/// <summary>Adds the match controller, the match read-outs, the results board and the sound manager to the match scene.</summary>
public static partial class MatchUiBuilder
{
    /// <summary>Rows of the results board: one per owner, at most this many shown.</summary>
    public const int MaxBoardRows = 8;
    public const int RankingRows = 6;

    public static void Build(MatchSceneContext ctx)
    {
        var controller = BuildMatchController(ctx);
        ctx.matchController = controller;
        ctx.hudCanvas = BuildCanvas("HudCanvas", 0);
        ctx.controlCanvas = BuildCanvas("ControlCanvas", 1);
        ctx.pageCanvas = BuildCanvas("PageCanvas", 10);
        BuildHud(ctx.hudCanvas, controller);
        controller.resultsBoard = BuildResultsBoard(ctx.pageCanvas, ctx.controlCanvas, 1 + controller.matchSettings.numberOfOpponent);
        // Records are the player's own: a bot-played or windowless match enters none.
        if (!ctx.options.headless && !ctx.options.autoplay) controller.resultsBoard.recordsPark = ParkRecords.ParkKey(ctx.options.parkFile);
        RegisterRandomPoints(ctx);
        RegisterWinnerEffect();
        BuildSoundManager();
    }

    /// <summary>
    /// The match controller with the park's settings: its number of rivals (unless the command line gives one), its
    /// one-minute warning switch and its owner colours; and the rivals' difficulty (the command line's, else the
    /// player's choice in the settings).
    /// </summary>
    private static MatchController BuildMatchController(MatchSceneContext ctx)
    {
        var controller = new GameObject("MatchController").AddComponent<MatchController>();
        var park = ctx.parkSettings ?? ctx.park.settings;
        controller.matchSettings = new MatchSettings
        {
            numberOfOpponent = Math.Max(0, ctx.options.rivals ?? park.numberOfOpponent),
            difficulty = ctx.options.difficulty ?? GameSettingsStore.Difficulty,
            show60SecWarning = park.show60SecWarning,
            ownerColours = park.ownerColours,
        };
        return controller;
    }

    private static Canvas BuildCanvas(string name, int sortingOrder)
    {
        var go = GameObject.CreateUI(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.referenceResolution = new Vector2(1280, 720);
        canvas.matchWidthOrHeight = 0.5f;
        return canvas;
    }

    private static void BuildSoundManager()
    {
        var go = new GameObject("SoundManager");
        var sound = go.AddComponent<SoundManager>();

        var music = new GameObject("Music");
        music.transform.SetParent(go.transform, false);
        var bg = music.AddComponent<AudioSource>();
        bg.group = AudioGroup.Music;
        bg.loop = true;
        bg.volume = 0.5f;
        bg.clip = SoundBank.Music;
        sound.bgAudioSource = bg;

        for (int i = 0; i < 4; i++)
        {
            var sfx = new GameObject("Effect" + i);
            sfx.transform.SetParent(go.transform, false);
            var source = sfx.AddComponent<AudioSource>();
            source.group = AudioGroup.Effects;
            sound.listOfSFXSource.Add(source);
        }

        AddSound(sound, SoundClip.FootStep, 0.35f);
        AddSound(sound, SoundClip.Collect, 0.8f);
        AddSound(sound, SoundClip.UnlockObject, 1f);
        AddSound(sound, SoundClip.UnlockPath, 0.8f);
        AddSound(sound, SoundClip.Tick, 0.5f);
        AddSound(sound, SoundClip.Warning, 0.8f);
        AddSound(sound, SoundClip.LastBlock, 0.9f);
    }

    private static void AddSound(SoundManager sound, SoundClip type, float volume)
    {
        var clip = SoundBank.Get(type) ?? FeedbackSounds.Get(type);
        if (clip == null) return; // a build without that clip stays silent for it
        sound.listOfSounds.Add(new SoundDataContent { clipType = type, clip = clip, volume = volume });
    }

    // The rivals' start points, read by the match controller from a copy of this resource.
    private static void RegisterRandomPoints(MatchSceneContext ctx)
    {
        var points = ctx.rivalStartPoints.ToArray();
        Resources.Register(MatchController.RandomPointsResource, new Template(MatchController.RandomPointsResource, () =>
        {
            var root = new GameObject("RandomPoints");
            for (int i = 0; i < points.Length; i++)
            {
                var point = new GameObject("StartPoint" + (i + 1));
                point.transform.SetParent(root.transform, false);
                point.transform.localPosition = points[i];
            }
            return root;
        }));
    }

    private static void RegisterWinnerEffect() =>
        Resources.Register(ResultsBoard.WinnerEffectResource, new Template(ResultsBoard.WinnerEffectResource, () => WinnerEffect.Build(90)));
}
