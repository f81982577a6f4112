using System.Runtime.InteropServices;
using Desktop.RunModes;
using Desktop.TestScenes;
using Engine.Audio;
using Engine.Hosting;
using Engine.Core;
using Engine.Services;
using PetGame;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Options options;
        StartInputs inputs;
        try
        {
            options = Options.Parse(args);
            if (options.Help) { Console.WriteLine(Options.HelpText()); return 0; }
            inputs = StartInputs.Check(options);
            CheckStartScene(options);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        if (NoDisplay(options) is { } why)
        {
            Console.Error.WriteLine(why);
            return 2;
        }
        var game = new PetGameDefinition();
        string data = options.SettingsDir ?? StoredSettings.DefaultFolder(game.AppName);
        // One copy per settings folder: two copies on one store would each write over the other's changes.
        if (SettingsFolderLock.TryTake(data, out var folderLock) == SettingsFolderLock.Outcome.HeldElsewhere)
        {
            Console.Error.WriteLine($"The game is already running with the settings in '{Path.GetFullPath(data)}'; switch to that window, or close it first.");
            return 2;
        }
        using var heldFolder = folderLock;

        // A player's console stays quiet but for what goes wrong; the log file keeps every line.
        var console = new ConsoleLogSink { MinimumLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning };
        Log.AddSink(console);
        FileLogSink file = null;
        string logs = FileLogSink.FolderIn(data);
        try
        {
            file = new FileLogSink(logs);
            Log.AddSink(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot write the log under {logs}: {e.Message}");
        }
        try
        {
            // Before anything touches audio: OpenAL Soft reads its configuration once, when it loads.
            AudioTuning.Apply(AudioTuning.Folder(options.SettingsDir, data, game.AppName, Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR")));
            NativeAudioNoise.Silence();
            return Run(game, data, options, inputs);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The machine refused a file the run writes (a recording on a disk that filled up): one line, as at the start.
            Log.Error($"The game stopped: {e.Message}");
            return 2;
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped: {e}");
            return 1;
        }
        finally
        {
            Log.RemoveSink(console);
            if (file != null) { Log.RemoveSink(file); file.Dispose(); }
        }
    }

    /// <summary>The game's scenes, with the engine's own scenes added when the build has none of those names.</summary>
    public static SceneCatalog Scenes() => EngineTestScenes.AddTo(new PetGameDefinition().CreateScenes());

    private static string StartScene(Options options, SceneCatalog scenes) =>
        options.Scene ?? (options.Bench ? DemoScene.Name : scenes.Scenes[0].Name);

    /// <summary>A start scene the build does not have is a mistake on the command line, named on any machine.</summary>
    private static void CheckStartScene(Options options)
    {
        if (options.Gallery != null || options.Scene == null) return;
        var scenes = Scenes();
        if (scenes.Get(options.Scene) == null)
            throw new ArgumentException($"No scene named '{options.Scene}'. Scenes: {string.Join(", ", scenes.Scenes.Select(s => s.Name))}.");
    }

    /// <summary>
    /// On Linux without an X or Wayland display: null for a run that needs no screen (it draws off screen),
    /// else the one line that says why the game cannot open its window.
    /// </summary>
    public static string NoDisplay(Options options)
    {
        if (!OperatingSystem.IsLinux()) return null;
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                       || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (display) return null;
        if (options.RunsOffScreen)
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER")))
                Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
            return null;
        }
        return "No display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set); " +
               "start the game from a desktop, or run it off screen with --frames, --gallery, --bench or --script.";
    }

    private static int Run(IGameDefinition game, string dataFolder, Options options, StartInputs inputs)
    {
        var boot = new GameBoot(game);
        var scenes = EngineTestScenes.AddTo(boot.Scenes);
        string start = StartScene(options, scenes);
        GalleryRun gallery = null;
        if (options.Gallery != null)
        {
            gallery = new GalleryRun(options.Gallery, scenes);
            start = gallery.FirstScene;
        }
        var driver = DriverFor(options, inputs, start, gallery);

        var mic = OpenMicrophone(options, inputs, gallery != null, out var choices);
        using var services = DesktopServices.Create(dataFolder, () => boot.Runtime?.Audio.Microphone.Device != null, options.MicConsent);
        services.Set<Engine.Recording.IScreenRecorder>(Recording.DesktopRecorder.Create(services.Settings, game.Title, () => (boot.Runtime.Screen.Width, boot.Runtime.Screen.Height)));
        // The gallery shows the content alone: no adverts or prompts over its pictures.
        var runtime = boot.Start(services, mic, gameServices: gallery == null);
        runtime.Audio.Microphone.Choices = choices;
        // Open the start scene in its own orientation so the window opens the right way round.
        runtime.Screen.Orientation = scenes.Get(start).Orientation;

        using var closeOnTerm = CloseOnSignal(PosixSignal.SIGTERM, runtime);
        using var closeOnInterrupt = CloseOnSignal(PosixSignal.SIGINT, runtime);
        Log.Info($"Starting in scene '{start}'.");
        using var window = new DesktopGame(options, game.Title, runtime, driver, mic as FileMicrophone, services.Os as DesktopOs);
        window.Run();
        (runtime.Audio.Microphone.Device as IDisposable)?.Dispose();
        Log.Info("Goodbye.");
        return window.ExitCode;
    }

    /// <summary>
    /// A termination request (kill, Ctrl+C, a desktop logging out) ends the run as the close button does: the frame
    /// loop stops, the window closes and the game says goodbye. A second one, for a game that no longer answers,
    /// ends the process at once.
    /// </summary>
    private static PosixSignalRegistration CloseOnSignal(PosixSignal signal, Runtime runtime)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, context =>
            {
                if (runtime.QuitRequested) return;
                context.Cancel = true;
                Log.Info($"{context.Signal} received: closing the game.");
                runtime.Quit();
            });
        }
        catch (PlatformNotSupportedException) { return null; }
    }

    /// <summary>The run mode the command line asks for.</summary>
    private static FrameDriver DriverFor(Options options, StartInputs inputs, string start, GalleryRun gallery)
    {
        var script = inputs.Script != null ? new ScriptRunner(inputs.Script) : null;
        FrameDriver driver = gallery != null ? new GalleryDriver(gallery)
            : options.Bench ? new BenchDriver(start, script, options.BenchRecord)
            : script != null ? new ScriptDriver(start, script)
            : new PlayDriver(start);
        // The gallery and the bench end by themselves; --frames does not cut them short.
        int? lastFrame = gallery != null || options.Bench ? null : options.Frames;
        return options.Screenshot != null || lastFrame != null
            ? new ScreenshotDriver(driver, options.Screenshot, options.ScreenshotFrame, lastFrame)
            : driver;
    }

    /// <summary>The capture device the command line asks for: a WAV file, none, or the system's default.</summary>
    /// <param name="choices">Set when the system's microphones are used: the devices the player may choose from.</param>
    private static IMicrophoneDevice OpenMicrophone(Options options, StartInputs inputs, bool gallery, out ICaptureDevices choices)
    {
        choices = null;
        if (inputs.MicSound is { } sound)
        {
            Log.Info($"Microphone: the file {options.MicFile}{(options.MicFileOnce ? ", once" : ", looping")}.");
            return new FileMicrophone(sound, options.MicFile, options.MicFileOnce);
        }
        if (options.NoMic || gallery)
        {
            Log.Info("Microphone: off.");
            return null;
        }
        if (!AudioProbe.Available)
        {
            Log.Info("Microphone: none (no audio).");
            return null;
        }
        choices = new AlcCaptureDevices();
        if (choices.Open(null) is not { } device)
        {
            Log.Warning("No microphone found; running without one.");
            return null;
        }
        Log.Info($"Microphone: {device.Name}.");
        return device;
    }
}
