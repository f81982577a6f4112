/*
 * Turns the command line into an Options object and prints the help from the same table. Parse
 * walks the arguments once, finds each name in Definitions and runs that row's Apply, which checks
 * the value and stores it in a property of the new object. HelpText lists those same rows, so a
 * row added to the table is both accepted and documented. A mistake surfaces as an
 * ArgumentException, thrown by Parse itself or by the helpers that Apply calls. Rules that span
 * two options are checked after the loop, so argument order does not matter, except the microphone
 * answer, which is checked as it is set.
 */
using System.Globalization;

namespace Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class Options
{
    public string Scene { get; set; }
    /// <summary>
    /// Null when the option was not given; a parsed value has passed WindowSize.
    /// </summary>
    public int? Width { get; set; }
    public int? Height { get; set; }
    public bool Fullscreen { get; set; }
    public string SettingsDir { get; set; }
    public string MicFile { get; set; }
    public bool MicFileOnce { get; set; }
    public bool NoMic { get; set; }
    /// <summary>The microphone answer given on the command line: true --allow-mic, false --deny-mic, null neither.</summary>
    public bool? MicConsent { get; set; }
    public string Gallery { get; set; }
    public bool LogOnsets { get; set; }
    public string RecordAudio { get; set; }
    public string Screenshot { get; set; }
    /// <summary>
    /// The help for --screenshot-frame spells out this default as plain text, so change both
    /// together.
    /// </summary>
    public int ScreenshotFrame { get; set; } = 60;
    public int? Frames { get; set; }
    public string Script { get; set; }
    /// <summary>
    /// The help for --bench states 600 frames as plain text, while the count itself is
    /// BenchDriver.Frames.
    /// </summary>
    public bool Bench { get; set; }
    /// <summary>With --bench: time the scene a second time while it records itself.</summary>
    public bool BenchRecord { get; set; }
    /// <summary>Milliseconds the main thread is held every <see cref="StallEveryFrames"/> frames (audio under load).</summary>
    public int StallMs { get; set; }
    /// <summary>
    /// At 60 frames a second, 12 frames last 0.2 s, the interval that the help for --stall quotes
    /// as plain text.
    /// </summary>
    public const int StallEveryFrames = 12;
    /// <summary>
    /// Parse only sets this and reads on, so "--help --nosuch" still throws for the second
    /// argument.
    /// </summary>
    public bool Help { get; set; }
    /// <summary>Information lines on the console too; without it the console shows warnings and errors only (the log file has everything).</summary>
    public bool Verbose { get; set; }

    /// <summary>A run that ends by itself and needs nobody to look at it: it can draw without a display.</summary>
    public bool RunsOffScreen => Frames != null || Gallery != null || Bench || Script != null;

    /// <summary>
    /// A null Arg marks a switch, whose Apply receives null. Otherwise Arg is the placeholder shown
    /// in the help, and Apply receives a non-null string that may still be empty.
    /// </summary>
    private sealed record OptionDefinition(string Name, string Arg, string Help, Action<Options, string> Apply);

    /// <summary>
    /// Row order is the order of the help. A repeated option simply applies again, so "--width 800
    /// --width 640" leaves 640.
    /// </summary>
    private static readonly OptionDefinition[] Definitions =
    {
        new("--scene", "NAME", "scene to start in (default: the first scene of the build, else EngineDemo)", (o, v) => o.Scene = v),
        new("--width", "PIXELS", $"window width ({MinWindowSize} to {MaxWindowSize})", (o, v) => o.Width = WindowSize(v, "--width")),
        new("--height", "PIXELS", $"window height ({MinWindowSize} to {MaxWindowSize})", (o, v) => o.Height = WindowSize(v, "--height")),
        new("--fullscreen", null, "start in full screen (F11 toggles)", (o, _) => o.Fullscreen = true),
        new("--settings", "DIR", "folder for stored settings and logs", (o, v) => o.SettingsDir = NotEmpty(v, "--settings", "a folder")),
        new("--mic-file", "WAV", "play a WAV file into the microphone in real time, looping with 2 s of silence", (o, v) => o.MicFile = NotEmpty(v, "--mic-file", "a file")),
        new("--mic-file-once", null, "play the --mic-file once, then silence", (o, _) => o.MicFileOnce = true),
        new("--no-mic", null, "run without a microphone", (o, _) => o.NoMic = true),
        new("--allow-mic", null, "answer the microphone question with yes (stored in the settings)", (o, _) => o.SetConsent(true)),
        new("--deny-mic", null, "answer the microphone question with no (stored in the settings)", (o, _) => o.SetConsent(false)),
        new("--gallery", "DIR", "render every scene and picture of the build to DIR, write the sprite sheet and every sound, then quit", (o, v) => o.Gallery = NotEmpty(v, "--gallery", "a folder")),
        new("--log-onsets", null, "log the clock time at which each sound after silence is mixed (latency checks)", (o, _) => o.LogOnsets = true),
        new("--record-audio", "WAV", "write the final mix to a 16-bit 48000 Hz stereo WAV file", (o, v) => o.RecordAudio = NotEmpty(v, "--record-audio", "a file")),
        new("--screenshot", "PNG", "save a screenshot of the game screen", (o, v) => o.Screenshot = NotEmpty(v, "--screenshot", "a file")),
        new("--screenshot-frame", "N", "frame to take the --screenshot on (default 60)", (o, v) => o.ScreenshotFrame = Positive(v, "--screenshot-frame")),
        new("--frames", "N", "quit after N frames", (o, v) => o.Frames = Positive(v, "--frames")),
        new("--script", "FILE", "input script: wait N, press X Y, drag X Y [frames], release, tap X Y, tapon NAME, back, key NAME, screenshot FILE, quit", (o, v) => o.Script = NotEmpty(v, "--script", "a file")),
        new("--record", null, "with --bench: time the scene again while it records itself, and print the encoder's real-time factor", (o, _) => o.BenchRecord = true),
        new("--bench", null, "time 600 unthrottled frames of the start scene (default: the demo; with --script, driven by it) and of an empty window, print both", (o, _) => o.Bench = true),
        new("--stall", "MS", "hold the main thread MS ms every 0.2 s, as a slow screen grab would (audio under load)", (o, v) => o.StallMs = Positive(v, "--stall")),
        new("--verbose", null, "show the log's information lines on the console too (the log file always has them)", (o, _) => o.Verbose = true),
        new("--help", null, "show this help", (o, _) => o.Help = true),
    };

    /// <summary>
    /// Repeating the same answer is accepted. The conflict has to be caught here, because the
    /// property keeps one answer and a check after the loop could not tell that both were given.
    /// </summary>
    private void SetConsent(bool allow)
    {
        if (MicConsent is { } given && given != allow) throw new ArgumentException("--allow-mic and --deny-mic exclude each other.");
        MicConsent = allow;
    }

    /// <summary>Window sizes the command line accepts; the window is also kept within what the GL device can draw.</summary>
    public const int MinWindowSize = 16, MaxWindowSize = 16384;

    /// <summary>
    /// Both limits are allowed. Positive runs first, so "-5" is reported as not a positive number,
    /// while 8 gets the range message.
    /// </summary>
    private static int WindowSize(string v, string name)
    {
        int n = Positive(v, name);
        if (n < MinWindowSize || n > MaxWindowSize)
            throw new ArgumentException($"{name} must be {MinWindowSize} to {MaxWindowSize} pixels, not {n}.");
        return n;
    }

    /// <summary>
    /// Catches forms such as "--settings=" and blank values; an accepted value is returned
    /// untrimmed.
    /// </summary>
    private static string NotEmpty(string v, string name, string what) =>
        string.IsNullOrWhiteSpace(v) ? throw new ArgumentException($"{name} needs {what}, not an empty value.") : v;

    /// <summary>
    /// Parsing ignores the machine's culture: "+5" passes, "1.5" and "1,000" do not. A number too
    /// large for an int fails TryParse and gets the same message.
    /// </summary>
    private static int Positive(string v, string name)
    {
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n <= 0)
            throw new ArgumentException($"{name} needs a positive whole number, not '{v}'.");
        return n;
    }

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a message for the player on a mistake.</summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i], value = null;
            int eq = a.IndexOf('=');
            // Splits at the first '=' only, so "--script=a=b.txt" gives the value "a=b.txt".
            // "--script=" gives an empty value, not null, so the next argument is not taken in its
            // place.
            if (a.StartsWith("--") && eq > 0) { value = a[(eq + 1)..]; a = a[..eq]; }
            if (a == "-h") a = "--help";
            var option = Definitions.FirstOrDefault(s => s.Name == a) ?? throw new ArgumentException($"Unknown option '{args[i]}'. Try --help.");
            if (option.Arg != null && value == null)
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{option.Name} needs a value ({option.Arg}).");
                // Advancing i keeps the loop from reading the value as an option. The value may
                // start with a dash: in "--frames -5", Positive receives "-5" and rejects it.
                value = args[++i];
            }
            else if (option.Arg == null && value != null) throw new ArgumentException($"{option.Name} takes no value.");
            option.Apply(o, value);
        }
        if (o.NoMic && o.MicFile != null) throw new ArgumentException("--no-mic and --mic-file exclude each other.");
        if (o.BenchRecord && !o.Bench) throw new ArgumentException("--record goes with --bench.");
        if (o.MicFileOnce && o.MicFile == null) throw new ArgumentException("--mic-file-once needs --mic-file.");
        return o;
    }

    public static string HelpText()
    {
        var lines = new List<string> { "Usage: PetGame.Desktop [options]", "", "Options:" };
        foreach (var s in Definitions)
        {
            string left = s.Arg == null ? s.Name : $"{s.Name} {s.Arg}";
            // Pads the left column to 26 characters so the descriptions line up: "--frames N" has
            // 10 and gets 16 spaces. A longer entry would not be cut but would push its
            // description right.
            lines.Add($"  {left,-26} {s.Help}");
        }
        return string.Join(Environment.NewLine, lines);
    }
}
