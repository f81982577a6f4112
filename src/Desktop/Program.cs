using Engine.Hosting;
using Engine.Core;
using PetGame;

namespace Desktop;

public static class Program
{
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

        using var sink = new DesktopLogSink(DesktopLogSink.DefaultPath(options.SettingsDir));
        Log.AddSink(sink);
        try { return Run(options); }
        catch (Exception e)
        {
            Log.Error($"The game stopped: {e}");
            return 1;
        }
        finally { Log.RemoveSink(sink); }
    }

    /// <summary>The game's scenes, with the engine demo added when the build has none of that name.</summary>
    public static SceneCatalog Scenes()
    {
        var scenes = new PetGameDefinition().CreateScenes();
        if (scenes.Get(DemoScene.Name) == null) scenes.Add(DemoScene.Name, DemoScene.Build);
        if (scenes.Get(CubeCheckScene.Name) == null) scenes.Add(CubeCheckScene.Name, CubeCheckScene.Build);
        return scenes;
    }

    private static int Run(Options options)
    {
        var game = new PetGameDefinition();
        var resources = new ResourceCatalog();
        game.RegisterResources(resources);
        var scenes = Scenes();
        string start = options.Bench ? DemoScene.Name : options.Scene ?? scenes.Scenes[0].Name;
        if (scenes.Get(start) == null)
        {
            Log.Error($"No scene named '{start}'. Scenes: {string.Join(", ", scenes.Scenes.Select(s => s.Name))}.");
            return 2;
        }
        var runtime = new Runtime(scenes, resources);
        ((IGameDefinition)game).Prepare(runtime);
        // Open the start scene in its own orientation so the window opens the right way round.
        runtime.Screen.Orientation = scenes.Get(start).Orientation;

        MeteredMicrophone mic = null;
        if (options.MicFile != null)
        {
            mic = new MeteredMicrophone(new FileMicrophone(options.MicFile, options.MicFileOnce));
            Log.Info($"Microphone: the file {options.MicFile}{(options.MicFileOnce ? ", once" : ", looping")}.");
        }
        else if (options.NoMic) Log.Info("Microphone: off (--no-mic).");
        else if (AudioProbe.Available && SystemMicrophone.TryOpen() is { } device)
        {
            mic = new MeteredMicrophone(device);
            Log.Info($"Microphone: {device.Name} at {device.NativeRate} Hz.");
        }
        else if (!AudioProbe.Available) Log.Info("Microphone: none (no audio).");
        runtime.Audio.Microphone.Device = mic;
        DemoScene.DeviceMeter = mic;

        Log.Info($"Starting in scene '{start}'.");
        using var window = new DesktopGame(options, runtime, start, mic);
        window.Run();
        Log.Info("Goodbye.");
        return window.ExitCode;
    }
}
