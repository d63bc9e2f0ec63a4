using Flotsam.Autopilot;
using Flotsam.Desktop.Audio;
using Flotsam.Desktop.Rendering;
using Flotsam.Desktop.Services;
using Flotsam.Engine;
using Flotsam.Engine.Services;
using Flotsam.Scene;
using Flotsam.Tables;
using Raylib_cs;

namespace Flotsam.Desktop;

/// <summary>
/// The window and its frame loop: each frame the window's size and the player's input go into the
/// world, the world ticks, and the scene and the overlay are drawn. The game itself owns pause: Esc
/// reaches it as a key, and the window going out of sight through the world's window. A replay
/// instead shows a simulated run: see <see cref="Replay"/>.
/// </summary>
public sealed class GameHost : IDisposable
{
    const int DefaultFrameRate = 60;

    /// <summary>The fixed frame of a capture run.</summary>
    const double CaptureFrameSeconds = 1.0 / 60.0;

    readonly PlayOptions options;
    readonly World world;
    readonly IHostWindow window;
    readonly SceneRenderer scene;
    readonly OverlayRenderer overlay;
    readonly MultisampleTarget target;
    readonly AudioBackend audio;
    readonly IdleFrames idle = new();
    readonly InputFeed feed = new();
    readonly Pilot? pilot;
    readonly SteppedRun? replay;
    bool held;
    int appliedFrameRate;
    bool minimised;
    readonly string? notSavingNote;
    readonly TableFolder? tableFolder;
    readonly TableLoader? loader;

    /// <summary>How long a note about the progress file stays on screen after the game starts, in real seconds.</summary>
    const float NoteSeconds = 12;

    GameHost(PlayOptions options, string? dataDir, TableSources? downloads)
    {
        this.options = options;
        if (options.Replay is { } run)
        {
            // Built exactly as the simulator builds it, only with its views awake.
            replay = new SteppedRun(run.Pilot, run.Seed, run.Level, run.Tables, views: true, run.TimeLimit);
            world = replay.World;
        }
        else
        {
            world = new World(DesktopServices.Create(dataDir!, options.Seed)) { RethrowBehaviourExceptions = false };
        }
        window = world.Window;
        UpdateScreen();
        scene = new SceneRenderer();
        overlay = new OverlayRenderer();
        target = new MultisampleTarget(options.Msaa);
        audio = new AudioBackend(world.Debug);
        if (replay != null) return;
        var level = Level.Build(world, downloads);
        loader = level.Tables;
        if (options.TablesDir != null)
        {
            // The level is built on the built-in tables, so a table of the folder that cannot be
            // read leaves those rows in play, as a later reading would.
            tableFolder = new TableFolder(options.TablesDir);
            ReadTables();
        }
        if (options.Autopilot != null) pilot = Pilots.Create(options.Autopilot, world, level.Player.Controller, level.Session);
        notSavingNote = world.Settings.NotSaving is { } why
            ? $"Progress is not saved this session: {why}."
            : (world.Settings as JsonFileSettingsStore)?.SharedFolderNote;
    }

    /// <summary>Opens the window and plays until it is closed, or renders the frames of a capture run. Returns the exit code.</summary>
    public static int Run(PlayOptions options)
    {
        // Before the data folder is made or any table is read: nothing is done for a game that cannot be shown.
        if (GameWindow.DisplayProblem() is { } noDisplay)
        {
            Console.Error.WriteLine($"flotsam: {noDisplay}");
            return 1;
        }
        string? dataDir = null;
        TableSources? downloads = null;
        // A replay keeps its world in memory: it needs no data folder and downloads nothing.
        if (options.Replay == null)
        {
            try
            {
                dataDir = DataFolder.Resolve(options.DataDir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
            {
                Console.Error.WriteLine($"flotsam: cannot use the data folder: {e.Message}");
                return 1;
            }
            try
            {
                downloads = options.Tables.Resolve(dataDir);
            }
            catch (FormatException e)
            {
                Console.Error.WriteLine($"flotsam: {e.Message}");
                return 1;
            }
        }
        if (options.TablesDir != null && !Directory.Exists(options.TablesDir))
        {
            Console.Error.WriteLine($"flotsam: --tables: there is no folder {Path.GetFullPath(options.TablesDir)}");
            return 1;
        }
        var warming = options.Replay == null ? Task.Run(() => WarmUp(options.Seed)) : Task.CompletedTask;
        bool opened = GameWindow.TryOpen(options.Window.Width, options.Window.Height, "Flotsam", options.Msaa, out string problem);
        warming.Wait();
        if (!opened)
        {
            Console.Error.WriteLine($"flotsam: {problem}");
            return 1;
        }
        try
        {
            Raylib.SetWindowMinSize(640, 360);
            // Esc pauses the game; the window closes only by its close button.
            Raylib.SetExitKey(KeyboardKey.Null);
            using var host = new GameHost(options, dataDir, downloads);
            if (options.Replay != null) Console.WriteLine($"flotsam: replaying {options.Replay.Name}");
            return options.IsCapture ? host.Capture() : options.Replay != null ? host.Replay() : host.Play();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Builds a level and plays its first frame in a world of its own, kept in memory and thrown
    /// away, while the main thread opens the window and its GL context (the slowest steps of
    /// starting): the code of building and ticking is then compiled by the time the game's own
    /// world is built. The game's world is still built after the window opens, so that a game that
    /// cannot be shown touches none of its files, and on the main thread, which it never leaves.
    /// </summary>
    static void WarmUp(int seed)
    {
        var world = new World(new WorldServices { Seed = seed });
        world.Screen.Width = PlayOptions.DefaultWindow.Width;
        world.Screen.Height = PlayOptions.DefaultWindow.Height;
        Level.Build(world);
        world.Tick(CaptureFrameSeconds);
    }

    int Play()
    {
        // Frames are timed here rather than by raylib, which only times the frames it draws.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        if (MouseButtonQueue.Install() is { } why) world.Debug.Log($"A click shorter than a frame may be missed: {why}.");
        for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
        {
            bool acted = feed.Read(world.Input, Raylib.GetScreenHeight());
            HandleWindow();
            UpdateScreen();
            options.Keys?.Apply(world.Input, frame, overDevices: true);
            // Last, so that the pilot's stick is the one the raft follows.
            pilot?.Frame();
            world.Tick(clock.Elapsed.TotalSeconds);
            clock.Restart();
            ApplyFrameRate();
            audio.Update(world);
            if (!idle.ShouldDraw(world.Time.TimeScale == 0, minimised, idle.PlayerActed(acted)))
            {
                IdleFrames.Wait();
                continue;
            }
            Raylib.BeginDrawing();
            DrawFrame();
            Raylib.EndDrawing();
        }
        return 0;
    }

    /// <summary>
    /// Shows the simulated run at one fixed 1/60 s step per drawn frame, at 60 frames a second
    /// whatever the display's rate. No key or mouse reaches the world; Esc or Space holds the replay
    /// (the world is then not ticked at all, so holding changes nothing of the run), as does the window
    /// going out of sight. Once the run is decided and its end screen is up, the replay stops there,
    /// the window staying open on it until it is closed.
    /// </summary>
    int Replay()
    {
        Raylib.SetTargetFPS(DefaultFrameRate);
        while (!Raylib.WindowShouldClose())
        {
            feed.TakeKeyPresses();
            HandleWindow();
            UpdateScreen();
            if (feed.WasPressed(KeyboardKey.Escape) || feed.WasPressed(KeyboardKey.Space)) held = !held;
            if (!held && !minimised) StepReplay();
            audio.Update(world);
            Raylib.BeginDrawing();
            DrawFrame();
            Raylib.EndDrawing();
        }
        return 0;
    }

    /// <summary>One step of the replay, and the run's end said once when it comes.</summary>
    void StepReplay()
    {
        if (replay!.Over) return;
        replay.Step();
        if (!replay.Over) return;
        var run = options.Replay!;
        var result = replay.Result!;
        Console.WriteLine($"flotsam: the replay {ReplayOptions.Describe(result)}");
        if (result.Error != null) Console.Error.WriteLine($"flotsam: the run threw: {result.Error}");
        if (run.Simulated is { } simulated)
            Console.WriteLine(SameGame(simulated, result)
                ? "flotsam: the same as was simulated"
                : $"flotsam: the simulation {ReplayOptions.Describe(simulated)}; this replay went otherwise");
    }

    static bool SameGame(RunResult a, RunResult b) =>
        (a.Outcome, a.Seconds, a.Kills, a.RaftLevel, a.ByBoss) == (b.Outcome, b.Seconds, b.Kills, b.RaftLevel, b.ByBoss);

    /// <summary>
    /// Renders the frames with a fixed step and no input from the devices, only the scripted keys, so
    /// that the same seed and script draw the same pictures, and saves the last one.
    /// </summary>
    int Capture()
    {
        int frames = options.Frames ?? 1;
        Raylib.SetTargetFPS(0);
        for (int i = 1; i <= frames; i++)
        {
            UpdateScreen();
            if (replay != null)
            {
                StepReplay();
            }
            else
            {
                options.Keys?.Apply(world.Input, i, overDevices: false);
                pilot?.Frame();
                world.Tick(CaptureFrameSeconds);
            }
            audio.Update(world);
            Raylib.BeginDrawing();
            DrawFrame();
            if (i == frames && options.ScreenshotPath != null && !SaveScreenshot(options.ScreenshotPath))
            {
                Raylib.EndDrawing();
                return 1;
            }
            Raylib.EndDrawing();
        }
        return 0;
    }

    void DrawFrame()
    {
        target.Begin();
        scene.Draw(world);
        overlay.Draw(world);
        // Over the HUD, so that no panel hides it, and only for the first seconds: it is said once.
        if (notSavingNote != null && world.Time.UnscaledTime < NoteSeconds) overlay.DrawNote(notSavingNote, world.Screen.Width, world.Screen.Height);
        if (ReplayNote() is { } note) overlay.DrawNote(note, world.Screen.Width, world.Screen.Height);
        target.Resolve();
    }

    // A held replay says how to go on; one that ended without an end screen says how it ended.
    string? ReplayNote()
    {
        if (replay == null) return null;
        if (replay.Over && replay.Result!.Outcome is RunOutcome.TimedOut or RunOutcome.Threw)
            return $"Replay of {options.Replay!.Name}: {ReplayOptions.Describe(replay.Result)}";
        return held ? "Replay held: Esc or Space goes on" : null;
    }

    static bool SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Read the picture back before it is presented, once everything queued is drawn.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!saved) Console.Error.WriteLine($"flotsam: could not write the screenshot to {full}.");
        return saved;
    }

    void UpdateScreen()
    {
        world.Screen.Width = Raylib.GetScreenWidth();
        world.Screen.Height = Raylib.GetScreenHeight();
    }

    void ReadTables()
    {
        if (tableFolder != null && loader != null) tableFolder.ReadInto(loader);
    }

    void HandleWindow()
    {
        if (feed.WasPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (feed.WasPressed(KeyboardKey.F5)) ReadTables();
        bool nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised == minimised) return;
        minimised = nowMinimised;
        // A replay's world hears nothing from the window: the replay itself holds while out of sight.
        if (replay == null) window.SetHidden(minimised);
    }

    void ApplyFrameRate()
    {
        int wanted = window.WantedFrameRate > 0 ? window.WantedFrameRate : DefaultFrameRate;
        if (wanted == appliedFrameRate) return;
        appliedFrameRate = wanted;
        Raylib.SetTargetFPS(wanted);
    }

    public void Dispose()
    {
        audio.Dispose();
        target.Dispose();
        overlay.Dispose();
        scene.Dispose();
        (world.Http as IDisposable)?.Dispose();
        (world.Debug as IDisposable)?.Dispose();
    }
}
