/*
 * Runs the game in a desktop window, from start-up checks to the exit code. Run creates the engine
 * and its first scene, opens the window, attaches audio, drawing and haptics, then hands control
 * to Loop. Each pass of Loop polls for quitting, steps the engine, draws scene and interface,
 * takes screenshots and presents, optionally recording bench timings. Exceptions from stepping or
 * drawing go to the shared error reporter and the loop carries on. Teardown follows a fixed order:
 * the engine quits first, the renderers and audio are released next, and the window closes after
 * them.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Fairground.Platform.Maths.Color;
using Fairground.Desktop.Audio;
using Fairground.Desktop.Cli;
using Fairground.Desktop.Diagnostics;
using Fairground.Desktop.Drawing;
using Fairground.Desktop.Hosting;
using Fairground.Desktop.Input;
using Fairground.Desktop.Ui;

namespace Fairground.Desktop.Window;

/// <summary>
/// The game in a window: each pass runs the fixed-length game frames that real time asks for (reading the input
/// first), draws the latest scene and user interface, and handles the host's own keys (F11 full screen, F12
/// screenshot).
/// </summary>
public sealed class WindowHost
{
    /// <summary>
    /// Drawn frames 1 to 10 are not measured. The allocation baseline is read at the end of frame
    /// 10, so timing and byte counts both start with frame 11.
    /// </summary>
    private const int BenchWarmupFrames = 10;

    private readonly RunOptions _o;
    private readonly GameErrorReporter _errors = new();
    private readonly InputFeeder _input = new();
    /// <summary>
    /// The state last applied to the window; SyncFullScreen compares the engine's wish with it.
    /// </summary>
    private bool _isFullScreen;
    /// <summary>
    /// Null when the folder could not be set up, which makes RemoveScratch do nothing.
    /// </summary>
    private string? _scratch;
    /// <summary>
    /// Set by Run before Loop starts, which is why Loop reads it without a null check.
    /// </summary>
    private QuitSignals? _signals;

    private WindowHost(RunOptions options) { _o = options; }

    public static int Run(RunOptions options) => new WindowHost(options).Run();

    /// <summary>
    /// Answers 1 when no window can be had, the usage code when no first scene results, and
    /// otherwise Loop's code, which check problems can raise to 1.
    /// </summary>
    private int Run()
    {
        if (DisplayProbe.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"Cannot open a window: {noDisplay}. Use --headless to play without one.");
            return 1;
        }
        using var signals = new QuitSignals();
        _signals = signals;
        using var engine = EngineSetup.Create(_o, _o.Seed);
        string? first;
        if (_o.RenderTestBlocks is { } blocks) first = RenderTestScene.Register(engine, blocks, _o.MusicTest);
        else first = EngineSetup.Boot(engine, _o.ToGameOptions(_o.Seed), Console.Error);
        // Decided before the window opens, so there is no window or renderer to release here.
        if (first == null) return CommandLine.UsageExitCode;

        if (!OpenWindow()) return 1;
        if (!_o.Verbose) AlsaMessages.Silence();
        var audio = new RaylibAudioOutput(engine.Log, quietProbe: !_o.Verbose);
        engine.AudioOutput = audio;
        var scene = new SceneRenderer();
        var ui = new UiRenderer(engine.Log);
        RenderTestScene.Stats = scene;
        engine.Haptics.Pulsed += OnHaptic;

        // The size must be known before the first scene loads, so its set-up can already read it.
        // The floor of 1 keeps a zero-sized window from giving a zero width or height.
        engine.Screen.SetSize(Math.Max(1, GetScreenWidth()), Math.Max(1, GetScreenHeight()));
        try { engine.Scenes.LoadNow(first); }
        catch (Exception e) { _errors.Report(engine, e, "the first scene's set-up"); }

        int exit = Loop(engine, scene, ui, audio);
        // Quit runs while audio and haptics are still attached, so code reacting to it can use
        // them; a throw is reported and the teardown still happens.
        try { engine.Quit(); }
        catch (Exception e) { _errors.Report(engine, e, "quit"); }
        engine.Haptics.Pulsed -= OnHaptic;
        engine.AudioOutput = null;
        RenderTestScene.Stats = null;
        // The renderers and audio go before CloseWindow, because graphics resources can only be
        // released while the window's context exists.
        ui.Dispose();
        scene.Dispose();
        audio.Dispose();
        _input.Dispose();
        CloseWindow();
        RemoveScratch();
        if (_o.Check)
        {
            // Problems only turn a 0 into a 1; an exit code that already signals failure is kept.
            var problems = CheckHooks.RunAtEnd(engine);
            foreach (var p in problems) Console.Error.WriteLine("check: " + p);
            if (problems.Count > 0 && exit == 0) exit = 1;
        }
        return exit;
    }

    private bool OpenWindow()
    {
        var flags = ConfigFlags.ResizableWindow;
        // Vertical sync would hold each frame to the display's refresh, about 16.7 ms at 60 Hz,
        // and hide the real cost, so measuring runs go without it.
        bool measuring = _o.BenchFrames.HasValue || _o.BenchMatch || _o.RenderTestBlocks.HasValue;
        if (!measuring) flags |= ConfigFlags.VSyncHint;
        SetTraceLogLevel(_o.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        // The library reads these flags when the window is created, so they must be set before
        // InitWindow.
        SetConfigFlags(flags);
        // The library's own F12/Ctrl+F12 captures write into the working directory of InitWindow: point that at a
        // private scratch folder (removed at exit) so the host's F12 is the only one that leaves files.
        var cwd = Directory.GetCurrentDirectory();
        // The process id keeps the folders of two games running at once apart.
        _scratch = Path.Combine(Path.GetTempPath(), "fairground-capture-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try { Directory.CreateDirectory(_scratch); Directory.SetCurrentDirectory(_scratch); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _scratch = null; }
        // The old directory comes back even if opening throws, so relative paths used later still
        // resolve where the user started the game.
        try { InitWindow(_o.WindowWidth, _o.WindowHeight, "Fairground"); }
        finally { Directory.SetCurrentDirectory(cwd); }
        if (!IsWindowReady())
        {
            RemoveScratch();
            Console.Error.WriteLine("Cannot open a window (is a display available?). Use --headless to play without one.");
            return false;
        }
        // The library closes the window on Escape by default; clearing the exit key leaves Escape
        // to the game.
        SetExitKey(KeyboardKey.Null);
        return true;
    }

    private void RemoveScratch()
    {
        if (_scratch == null) return;
        try { Directory.Delete(_scratch, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private int Loop(Engine engine, SceneRenderer scene, UiRenderer ui, RaylibAudioOutput audio)
    {
        var wall = Stopwatch.StartNew();
        // Restarted after each present, so it times a whole pass, while the wall watch runs on for
        // game time and the time limit.
        var frameWatch = Stopwatch.StartNew();
        FrameStats? bench = _o.BenchFrames is { } n ? new FrameStats(n) : null;
        var matchBench = _o.BenchMatch ? new MatchBench() : null;
        StaticChunkReference? reference = null;
        bool stepPerDrawnFrame = bench != null || matchBench != null;
        var result = new MatchResultLine();
        // The hook runs after each engine frame rather than each drawn one, so a match's end is
        // noticed even when a pass catches up several frames.
        var frames = new FixedFrameLoop(engine)
        {
            FeedInput = _input.Feed,
            AfterFrame = e =>
            {
                if (_o.Check) CheckHooks.AfterFrame?.Invoke(e);
                if (result.Look(e)) Console.Out.WriteLine(result.Line);
            },
        };
        int frame = 0;
        long allocatedAtWarmup = 0;
        bool quit = false;
        bool begun = false;
        double lastPass = wall.Elapsed.TotalSeconds;
        double stepMs = 0, uiMs = 0;
        while (!quit)
        {
            // A closing window still draws this last frame, so --screenshot catches it.
            if (WindowShouldClose() || engine.Application.QuitRequested || _signals!.Received) quit = true;
            // Counts drawn passes from 1, not engine frames, of which a pass may run none or
            // several.
            frame++;
            double now = wall.Elapsed.TotalSeconds;
            double real = now - lastPass;
            lastPass = now;

            engine.Screen.SetSize(Math.Max(1, GetScreenWidth()), Math.Max(1, GetScreenHeight()));
            engine.Application.isFocused = IsWindowFocused();
            if (IsKeyPressed(KeyboardKey.F11)) engine.Screen.fullScreen = !engine.Screen.fullScreen;
            bool shotNow = IsKeyPressed(KeyboardKey.F12);

            try
            {
                // The game advances in fixed frames, as a headless match does: a bench steps one per drawn frame,
                // so its count of frames does not depend on how fast they are drawn.
                if (!begun) { begun = true; frames.Begin(); }
                // The begun flag is set before Begin is called, so a start that throws is not
                // repeated on the next pass.
                long stepFrom = Stopwatch.GetTimestamp();
                if (stepPerDrawnFrame) frames.Run(1);
                else frames.Advance(real);
                stepMs = Stopwatch.GetElapsedTime(stepFrom).TotalMilliseconds;
            }
            catch (Exception e) { _errors.Report(engine, e, "a frame"); }
            audio.Update(engine.Settings, engine.Prefs);
            // Comes after the game frames, so a change by F11 or by game code takes effect in the
            // same pass.
            SyncFullScreen(engine);

            if (_o.QuitAfterSeconds is { } limit && wall.Elapsed.TotalSeconds >= limit) quit = true;
            // With 100 frames asked for, frames 11 to 110 fill the bench; pass 111 sees it full,
            // is drawn as the last, and its time is not added.
            if (bench != null && bench.Full) quit = true;
            // The whole match: the frame in which its board opens is the last one measured.
            if (matchBench != null && (result.Line != null || matchBench.Full)) quit = true;

            BeginDrawing();
            var cam = Camera.main;
            ClearBackground(Backdrop(cam));
            try
            {
                // Caught inside the drawing pair, so a failed draw still reaches EndDrawing and
                // the window keeps responding.
                scene.Draw(engine, cam);
                long uiFrom = Stopwatch.GetTimestamp();
                ui.Draw(engine, cam);
                uiMs = Stopwatch.GetElapsedTime(uiFrom).TotalMilliseconds;
            }
            catch (Exception e) { _errors.Report(engine, e, "drawing"); }
            if (shotNow)
            {
                var path = Path.Combine(_o.DataDir, Screenshots.NameForFrame(engine.Clock.frameCount));
                if (Screenshots.Save(path, engine.Log)) Console.Error.WriteLine("screenshot saved: " + path);
            }
            // Must come before EndDrawing, while the finished picture is still in the buffer being
            // read.
            if (quit && _o.ScreenshotFile != null && Screenshots.Save(_o.ScreenshotFile, engine.Log))
                Console.Error.WriteLine("screenshot saved: " + _o.ScreenshotFile);
            long presentFrom = Stopwatch.GetTimestamp();
            EndDrawing();
            double presentMs = Stopwatch.GetElapsedTime(presentFrom).TotalMilliseconds;

            double ms = frameWatch.Elapsed.TotalMilliseconds;
            frameWatch.Restart();
            if (stepPerDrawnFrame && frame == BenchWarmupFrames) allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
            if (bench != null && frame > BenchWarmupFrames) bench.Add(ms);
            if (matchBench != null && frame > BenchWarmupFrames)
            {
                matchBench.Add(ms, scene.LastTriangles, scene.LastDrawCalls);
                matchBench.AddParts(stepMs, scene.LastGatherMs, scene.LastStillMs, scene.LastMovingMs, uiMs, presentMs);
                // True at 50, 100, 150 measured frames and so on. The quitting pass is left out,
                // so no yardstick is drawn after the last frame.
                if (matchBench.Count % MatchBench.ReferenceEvery == 0 && !quit)
                {
                    // The yardstick's own buffers are not the game's: their bytes are left out of the count.
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    matchBench.AddReference(ms, DrawReference(engine, ui, reference ??= new StaticChunkReference(scene)));
                    // Moving the baseline up cancels the yardstick's bytes: baseline 1000 plus 300
                    // spent here gives 1300, so a final reading of 5000 counts 3700.
                    allocatedAtWarmup += GC.GetAllocatedBytesForCurrentThread() - before;
                    // Without this restart the next frame's time would include the yardstick's
                    // drawing.
                    frameWatch.Restart();
                }
            }
        }
        reference?.Dispose();
        // The byte count is an argument, so it is read before Report starts allocating its own
        // arrays and texts.
        if (matchBench != null)
            matchBench.Report(Console.Out, GetScreenWidth(), GetScreenHeight(), GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmup);
        if (bench != null)
        {
            // Read before the report is worked out: its sorting and texts are not frames' work.
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmup;
            var inv = CultureInfo.InvariantCulture;
            // The frame rate is derived from the median: 4.00 ms gives 250 fps. The floor of 0.001
            // avoids dividing by a median of zero.
            Console.Out.WriteLine($"bench: {bench.Count} frames at {GetScreenWidth()}x{GetScreenHeight()}: median {bench.Median.ToString("0.00", inv)} ms ({(1000 / Math.Max(0.001, bench.Median)).ToString("0", inv)} fps), 99th percentile {bench.P99.ToString("0.00", inv)} ms, {(allocated / (double)Math.Max(1, bench.Count)).ToString("0", inv)} bytes allocated a frame");
        }
        return 0;
    }

    /// <summary>
    /// The bench's yardstick for the frame just drawn: the same scene from static chunks prepared beforehand, and
    /// the same interface, drawn as a frame of its own; answers its time in milliseconds (preparing not counted).
    /// </summary>
    private static double DrawReference(Engine engine, UiRenderer ui, StaticChunkReference reference)
    {
        var cam = Camera.main;
        reference.Prepare(engine, cam);
        // Timing starts after Prepare and ends after EndDrawing, so presenting is included, as it
        // is in the game's own frame time.
        long from = Stopwatch.GetTimestamp();
        BeginDrawing();
        ClearBackground(Backdrop(cam));
        reference.Draw(cam);
        ui.Draw(engine, cam);
        EndDrawing();
        return Stopwatch.GetElapsedTime(from).TotalMilliseconds;
    }

    /// <summary>
    /// With no main camera the background falls back to a light blue.
    /// </summary>
    private static Raylib_cs.Color Backdrop(Camera? cam) =>
        SceneRenderer.ToRaylib(cam != null ? cam.backgroundColor : new Color(0.55f, 0.78f, 0.95f));

    private void SyncFullScreen(Engine engine)
    {
        // The library call flips the mode instead of setting it, so it may only run when the two
        // states differ.
        if (engine.Screen.fullScreen == _isFullScreen) return;
        _isFullScreen = engine.Screen.fullScreen;
        ToggleBorderlessWindowed();
    }

    /// <summary>
    /// Subscribed for as long as the loop and quit run; a negative gamepad number means there is
    /// nothing to vibrate.
    /// </summary>
    private void OnHaptic(HapticType type)
    {
        if (_input.Gamepad < 0) return;
        float strength = type is HapticType.HeavyImpact or HapticType.Failure ? 0.8f : 0.4f;
        SetGamepadVibration(_input.Gamepad, strength, strength, 0.12f);
    }
}
