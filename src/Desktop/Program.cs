/*
 * Starts the desktop game from its command line and turns the outcome into an exit code. Main
 * parses the options, sets up logging and audio tuning, then calls Run, which builds the catalogs,
 * services, runtime and microphone before it opens the window and blocks in its loop. The order
 * matters: logging comes before anything that may fail, and the runtime is complete before the
 * window gets it.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Core;
using Engine.Services;
using PetGame;

namespace Desktop;

public static class Program
{
    /// <summary>
    /// Returns 2 for a bad command line or an unknown scene, 0 after help, 1 when an exception ends
    /// the game, and otherwise the window's own exit code.
    /// </summary>
    public static int Main(string[] args)
    {
        Options options;
        try { options = Options.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        if (options.Help) { Console.WriteLine(Options.HelpText()); return 0; }

        var console = new ConsoleLogSink();
        Log.AddSink(console);
        FileLogSink file = null;
        string logs = options.SettingsDir != null ? Path.Combine(options.SettingsDir, "logs") : FileLogSink.DefaultFolder();
        // A log folder that cannot be written costs only the file log; the console sink is already
        // in place to carry the warning.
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
            AudioTuning.Apply(options.SettingsDir);
            return Run(options);
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped: {e}");
            return 1;
        }
        finally
        {
            // Sinks are removed on every way out of the try, and the file sink is taken off the
            // log before it is disposed, so no message reaches a closed file.
            Log.RemoveSink(console);
            if (file != null) { Log.RemoveSink(file); file.Dispose(); }
        }
    }

    /// <summary>The game's scenes, with the engine's own scenes added when the build has none of those names.</summary>
    public static SceneCatalog Scenes()
    {
        // The game's scenes go in first, so a game scene that shares a name with an engine scene
        // is kept.
        var scenes = new PetGameDefinition().CreateScenes();
        if (scenes.Get(DemoScene.Name) == null) scenes.Add(DemoScene.Name, DemoScene.Build);
        if (scenes.Get(CubeCheckScene.Name) == null) scenes.Add(CubeCheckScene.Name, CubeCheckScene.Build);
        if (scenes.Get(ClickScene.Name) == null) scenes.Add(ClickScene.Name, ClickScene.Build);
        if (scenes.Get(UiCheckScene.Name) == null) scenes.Add(UiCheckScene.Name, UiCheckScene.Build);
        return scenes;
    }

    private static int Run(Options options)
    {
        var game = new PetGameDefinition();
        var resources = new ResourceCatalog();
        game.RegisterResources(resources);
        var scenes = Scenes();
        // A scene named in the options wins, then the demo scene for a bench run, then the first
        // scene in the catalog. A gallery run skips the check below because it picks its own first
        // scene.
        string start = options.Scene ?? (options.Bench ? DemoScene.Name : scenes.Scenes[0].Name);
        if (options.Gallery == null && scenes.Get(start) == null)
        {
            Log.Error($"No scene named '{start}'. Scenes: {string.Join(", ", scenes.Scenes.Select(s => s.Name))}.");
            return 2;
        }
        GalleryRun gallery = null;
        if (options.Gallery != null)
        {
            gallery = new GalleryRun(options.Gallery, scenes);
            start = gallery.FirstScene;
        }

        // Declared before the services because their microphone check captures this variable. It
        // reads the variable at each call, so it answers false until the runtime exists and has a
        // device.
        Runtime runtime = null;
        using var services = DesktopServices.Create(options.SettingsDir, game, () => runtime?.Audio.Microphone.Device != null, options.MicConsent);
        runtime = new Runtime(scenes, resources, services);
        services.AttachTo(runtime);
        ((IGameDefinition)game).Prepare(runtime);
        // The gallery shows the content alone: no adverts or prompts over its pictures.
        if (gallery == null && game is IProvidesServices provider) provider.ProvideServices(runtime);
        // Open the start scene in its own orientation so the window opens the right way round.
        runtime.Screen.Orientation = scenes.Get(start).Orientation;

        // A sound file wins over everything, even a gallery or the no-microphone option; the
        // system microphone is tried last, and only when audio is available. The device stays null
        // if none applies.
        FileMicrophone fileMic = null;
        IMicrophoneDevice mic = null;
        if (options.MicFile != null)
        {
            mic = fileMic = new FileMicrophone(options.MicFile, options.MicFileOnce);
            Log.Info($"Microphone: the file {options.MicFile}{(options.MicFileOnce ? ", once" : ", looping")}.");
        }
        else if (options.NoMic || gallery != null) Log.Info("Microphone: off.");
        else if (AudioProbe.Available && SystemMicrophone.TryOpen() is { } device)
        {
            mic = device;
            Log.Info($"Microphone: {device.Name} at {device.NativeRate} Hz.");
        }
        else if (!AudioProbe.Available) Log.Info("Microphone: none (no audio).");
        runtime.Audio.Microphone.Device = mic;

        Log.Info($"Starting in scene '{start}'.");
        using var window = new DesktopGame(options, runtime, start, fileMic, services.Os as DesktopOs, gallery);
        window.Run();
        // The system microphone is closed only after the window's loop has returned.
        if (mic is SystemMicrophone sys) sys.Dispose();
        Log.Info("Goodbye.");
        return window.ExitCode;
    }
}
