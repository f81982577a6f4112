/*
 * Runs the game loop on the desktop and turns window, keyboard, mouse and audio into what the
 * runtime expects. LoadContent builds the renderers, the audio output and the off-screen target;
 * each Update then feeds input, ticks the runtime once and pumps the audio, and Draw paints the
 * target, saves any requested screenshot and scales the picture into the window. Update and Draw
 * talk through fields: _pendingScreenshot, _nextJob and _quitAfterDraw are set on one side and
 * acted on later. Scripted runs, the gallery and the bench share this path, switching off pausing,
 * frame pacing or drawing where these would disturb them.
 */
using System.Diagnostics;
using Engine.Core;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Color = Microsoft.Xna.Framework.Color;
using N = System.Numerics;

namespace Desktop;

/// <summary>
/// The game in a window: a fixed 60 frames per second, the game drawn at its virtual resolution into an
/// off-screen target and scaled into the window with letterboxing; the mouse is the touch, Escape the back key.
/// </summary>
public sealed class DesktopGame : Game
{
    /// <summary>
    /// The step given to the runtime on each tick, whatever time really passed; with the fixed time
    /// step off, the game simply runs faster or slower than real time.
    /// </summary>
    public const float FrameSeconds = 1f / 60f;
    /// <summary>
    /// Game frames in the first half of the bench, and also the number of empty-window samples that
    /// ends the second half.
    /// </summary>
    public const int BenchFrames = 600;

    private readonly GraphicsDeviceManager _graphics;
    private readonly Options _options;
    private readonly Runtime _runtime;
    private readonly string _startScene;
    private readonly FileMicrophone _fileMic;
    /// <summary>
    /// The audio output's FramesRendered at the last update; the difference to the current value is
    /// how far the file microphone moves on.
    /// </summary>
    private long _fileMicClock;
    private readonly DesktopOs _os;
    private readonly GalleryRun _gallery;
    private GalleryRun.Job _job;
    private int _jobFrames;
    /// <summary>
    /// Asks Update for the next gallery scene, which waits until Draw has saved the current one's
    /// screenshot.
    /// </summary>
    private bool _nextJob;
    private ScriptRunner _script;
    private RenderTarget2D _target;
    private GpuCache _cache;
    private Fonts _fonts;
    private SceneRenderer _scene;
    private UiRenderer _ui;
    private SpriteBatch _present;
    private AudioOutput _audio;
    private KeyboardState _lastKeys;
    private int _frame;
    /// <summary>
    /// Path of the picture the next Draw saves and then clears; while it is set, the draw is not
    /// suppressed.
    /// </summary>
    private string _pendingScreenshot;
    private Rectangle _letterbox;

    // Bench state: frame-to-frame times of the demo, then of a window that only clears.
    private readonly List<double> _benchScene = new(), _benchEmpty = new();
    /// <summary>
    /// Stopwatch timestamp of the previous drawn bench frame; 0 means there is none yet, so the
    /// first frame gives no sample.
    /// </summary>
    private long _benchLast;

    public DesktopGame(Options options, Runtime runtime, string startScene, FileMicrophone fileMic, DesktopOs os, GalleryRun gallery = null)
    {
        _options = options;
        _runtime = runtime;
        _startScene = startScene;
        _fileMic = fileMic;
        _os = os;
        _gallery = gallery;
        _graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = false,
            SynchronizeWithVerticalRetrace = !options.Bench && options.Gallery == null,
            IsFullScreen = options.Fullscreen,
        };
        var (w, h) = WindowSizeFor(runtime.Screen.Orientation);
        _graphics.PreferredBackBufferWidth = w;
        _graphics.PreferredBackBufferHeight = h;
        // Bench and gallery run unpaced, here and in the vertical sync above: the bench would
        // otherwise measure the display's refresh, and the gallery would wait between frames for
        // nothing.
        IsFixedTimeStep = !options.Bench && options.Gallery == null;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "PetGame";
        Activated += (_, _) => _runtime.SetPaused(false);
        // Losing the focus pauses only interactive play; a bench, script, gallery or frame-limited
        // run must go on in the background, or it might not finish.
        Deactivated += (_, _) => { if (!_options.Bench && _options.Frames == null && _options.Script == null && _gallery == null) _runtime.SetPaused(true); };
        if (options.Script != null) _script = new ScriptRunner(InputScript.Parse(File.ReadAllText(options.Script)));
    }

    public int ExitCode { get; private set; }

    /// <summary>
    /// Picks the window size for an orientation: the options where given, else 540x960 or 960x540.
    /// If either option is set and the shape contradicts the orientation, the two sides are
    /// swapped: 960x540 asked for in portrait gives w &gt; h, so the window becomes 540x960.
    /// </summary>
    private (int W, int H) WindowSizeFor(ScreenOrientation o)
    {
        bool portrait = o == ScreenOrientation.Portrait;
        int w = _options.Width ?? (portrait ? 540 : 960);
        int h = _options.Height ?? (portrait ? 960 : 540);
        // A size given for one orientation turns with the screen.
        if ((_options.Width != null || _options.Height != null) && (w > h) == portrait) (w, h) = (h, w);
        return (w, h);
    }

    protected override void Initialize()
    {
        // The base call runs LoadContent, so the device and the target exist before an orientation
        // change can reach the handler attached below.
        base.Initialize();
        _runtime.Screen.OrientationChanged += OnOrientationChanged;
    }

    protected override void LoadContent()
    {
        var gd = GraphicsDevice;
        Log.Info($"Graphics: {GraphicsAdapter.DefaultAdapter.Description}, back buffer {gd.PresentationParameters.BackBufferWidth}x{gd.PresentationParameters.BackBufferHeight}.");
        _cache = new GpuCache(gd);
        _fonts = Fonts.Load();
        _scene = new SceneRenderer(gd, _cache, _fonts);
        _ui = new UiRenderer(gd, _cache, _fonts);
        _present = new SpriteBatch(gd);
        // With a working device the constructor already mixes the first buffers from the runtime,
        // so FramesRendered is above 0 before the first update.
        _audio = new AudioOutput(_runtime, _options.RecordAudio, _options.LogOnsets);
        MakeTarget();
        if (_gallery != null)
        {
            // Content that could not be written marks the run as failed but does not stop it; the
            // first scene is loaded by Update, not here, and the start scene is not used.
            if (!_gallery.WriteContent()) ExitCode = 1;
            _nextJob = true;
            return;
        }
        try { _runtime.Scenes.LoadNow(_startScene); }
        catch (Exception e) { Log.Error($"Scene '{_startScene}' failed to load: {e}"); ExitCode = 1; Exit(); }
    }

    private void MakeTarget()
    {
        // The size of a render target cannot change, so a turned screen needs a new one; the old
        // one is released first.
        _target?.Dispose();
        _target = new RenderTarget2D(GraphicsDevice, _runtime.Screen.Width, _runtime.Screen.Height, false,
            SurfaceFormat.Color, DepthFormat.Depth24, 0, RenderTargetUsage.PreserveContents);
    }

    private void OnOrientationChanged(ScreenOrientation o)
    {
        // In fullscreen the back buffer keeps the display's size; only the target turns, and Draw
        // works out a new letterbox for it.
        if (_graphics.IsFullScreen) { MakeTarget(); return; }
        var (w, h) = WindowSizeFor(o);
        _graphics.PreferredBackBufferWidth = w;
        _graphics.PreferredBackBufferHeight = h;
        _graphics.ApplyChanges();
        MakeTarget();
        Log.Info($"Screen turned {o}: window {w}x{h}.");
    }

    protected override void Update(GameTime gameTime)
    {
        // A quit asked for during the tick below still gets its frame drawn through
        // _quitAfterDraw; this check catches one whose draw was suppressed or that came from
        // elsewhere.
        if (_runtime.QuitRequested) { Exit(); return; }
        if (_options.Bench && _frame >= BenchFrames)
        {
            // The empty half of the bench: no game frame, just clear and present.
            base.Update(gameTime);
            return;
        }
        var keys = Keyboard.GetState();
        if (IsActive)
        {
            // Compared with the previous state so that a held key counts once. The state is stored
            // even without the focus, so a key already down when the window becomes active is not
            // taken as a new press.
            if (keys.IsKeyDown(Keys.Escape) && !_lastKeys.IsKeyDown(Keys.Escape)) _runtime.Input.PressBack();
            if (keys.IsKeyDown(Keys.F11) && !_lastKeys.IsKeyDown(Keys.F11)) ToggleFullscreen();
        }
        _lastKeys = keys;

        // The order of the tests matters: StartNextJob replaces _job and loads a new scene, so it
        // must not run while the last scene's picture is still waiting to be drawn.
        if (_nextJob && _pendingScreenshot == null && !StartNextJob()) { Exit(); return; }
        // A script owns the pointer completely, with or without the focus; the mouse is read only
        // when no script is running and the window is active.
        if (_script != null) ApplyScript();
        else if (IsActive) ApplyMouse();

        // The file stands in for a microphone on the sound card's clock, the one the mix (and so the voice's
        // capture monitor) runs on; frames can bunch up when the window catches up after a slow start.
        long rendered = _audio.FramesRendered;
        // Advanced before the tick, so the samples are due when the game reads them. If the last
        // pump mixed 480 frames at 48000 Hz, the file moves on by 0.01 s, not by a fixed frame
        // time.
        _fileMic?.Advance((rendered - _fileMicClock) / (float)Engine.Audio.AudioSystem.OutputRate);
        _fileMicClock = rendered;
        _runtime.Tick(FrameSeconds);
        // Comes after the tick, so sounds started by this frame's scripts are in the buffers mixed
        // now.
        _audio.Pump(FrameSeconds);
        _os?.ApplyKeepAwake(_runtime.Screen.KeepAwake);
        _frame++;
        // Counted after the tick, so the picture shows the scene after exactly _job.Frames ticks.
        // The equality holds once per job; more ticks before the next job starts do not ask for a
        // second picture.
        if (_job != null && ++_jobFrames == _job.Frames)
        {
            _pendingScreenshot = _job.File;
            _nextJob = true;
        }
        // _frame has just been raised, so the first tick is frame 1.
        if (_options.Screenshot != null && _frame == _options.ScreenshotFrame) _pendingScreenshot = _options.Screenshot;
        if (_options.Frames is { } max && _frame >= max && !_options.Bench && _gallery == null) _quitAfterDraw = true;
        if (_runtime.QuitRequested) _quitAfterDraw = true;
        // A scene that switched in this frame has not started its scripts yet: keep showing the last picture.
        // The gallery draws only the frames it captures.
        bool justSwitched = _runtime.Scenes.LastSwitchFrame == _runtime.Clock.FrameCount && _pendingScreenshot == null;
        // Skips the coming Draw, and with it the end-of-run check there; _quitAfterDraw stays set
        // and takes effect at the next frame that is drawn.
        if (justSwitched || (_gallery != null && _pendingScreenshot == null)) SuppressDraw();
        base.Update(gameTime);
    }

    /// <summary>
    /// Set by Update or the script and acted on at the end of Draw, so the last frame is still
    /// shown and its screenshot saved.
    /// </summary>
    private bool _quitAfterDraw;

    /// <summary>Loads the gallery's next scene; false when there is none left.</summary>
    private bool StartNextJob()
    {
        _nextJob = false;
        // A scene that fails to load is logged, makes the exit code 1 and is passed over, so one
        // broken scene does not cost the remaining pictures.
        while ((_job = _gallery.Next()) != null)
        {
            _jobFrames = 0;
            try
            {
                _runtime.Scenes.LoadNow(_job.Scene);
                Log.Info($"Gallery: scene '{_job.Scene}'.");
                return true;
            }
            catch (Exception e)
            {
                Log.Error($"Gallery: scene '{_job.Scene}' failed to load: {e}");
                ExitCode = 1;
            }
        }
        Log.Info($"Gallery written to {_gallery.Folder}.");
        return false;
    }

    private void ApplyScript()
    {
        // The script names objects rather than pixels; ScreenPointOf looks up where they are at
        // this frame, so moving targets are followed.
        var f = _script.Next(ScreenPointOf);
        _runtime.Input.SetPointer(f.Pointer, f.Held);
        if (f.Back) _runtime.Input.PressBack();
        if (f.Screenshot != null) _pendingScreenshot = f.Screenshot;
        if (f.Quit) _quitAfterDraw = true;
    }

    private N.Vector2? ScreenPointOf(string name)
    {
        var obj = _runtime.Scenes.FindObject(name);
        if (obj == null) return null;
        // A UI object answers with its centre on the screen; otherwise the world position is
        // projected through the main camera. Null means that the object or a camera is missing.
        if (_runtime.Ui.ScreenCenterOf(obj) is { } w) return w;
        var cam = Camera.Main(_runtime);
        if (cam == null) return null;
        var p = cam.WorldToScreenPoint(obj.Position);
        return new N.Vector2(p.X, p.Y);
    }

    private void ApplyMouse()
    {
        var m = Mouse.GetState();
        var pp = GraphicsDevice.PresentationParameters;
        var client = Window.ClientBounds;
        var screen = MouseToScreen(new N.Vector2(m.X, m.Y), client.Width, client.Height, pp.BackBufferWidth, pp.BackBufferHeight,
            _runtime.Screen.Width, _runtime.Screen.Height);
        _runtime.Input.SetPointer(screen, m.LeftButton == ButtonState.Pressed);
    }

    /// <summary>
    /// A mouse position in window points to game screen pixels. On a HiDPI screen the back buffer has more pixels
    /// than the window has points: the point is scaled by the back buffer over the window first, then mapped
    /// through the letterbox the game is drawn in.
    /// </summary>
    public static N.Vector2 MouseToScreen(N.Vector2 point, int clientW, int clientH, int backW, int backH, int width, int height)
    {
        // With a 960x540 window, a 1920x1080 back buffer and a 960x540 game, the point (480, 135)
        // becomes pixel (960, 270) and then game position (480, 405), counted from the bottom. A
        // window without size keeps the factor 1 instead of dividing by zero.
        float sx = clientW > 0 ? backW / (float)clientW : 1;
        float sy = clientH > 0 ? backH / (float)clientH : 1;
        return WindowToScreen(new N.Vector2(point.X * sx, point.Y * sy), Letterbox(backW, backH, width, height), width, height);
    }

    /// <summary>A back-buffer pixel to game screen pixels (origin bottom left, y up), clamped to the screen.</summary>
    public static N.Vector2 WindowToScreen(N.Vector2 pixel, Rectangle letterbox, int width, int height)
    {
        if (letterbox.Width <= 0 || letterbox.Height <= 0) return N.Vector2.Zero;
        float x = (pixel.X - letterbox.X) / letterbox.Width * width;
        // Window rows count downwards and game rows upwards: the letterbox's top edge gives
        // height, its bottom edge 0. Points in the black bars fall outside the range and are
        // clamped to the nearest edge below.
        float y = height - (pixel.Y - letterbox.Y) / letterbox.Height * height;
        return new N.Vector2(Math.Clamp(x, 0, width), Math.Clamp(y, 0, height));
    }

    /// <summary>The largest rectangle of the game's aspect that fits the window, centred.</summary>
    public static Rectangle Letterbox(int windowW, int windowH, int width, int height)
    {
        // The smaller ratio makes both sides fit. A 540x960 game in 1920x1080 gets min(3.56,
        // 1.125) = 1.125, so 608x1080 at x = 656 with bars left and right. At least one pixel is
        // kept per side for a tiny window.
        float scale = Math.Min(windowW / (float)width, windowH / (float)height);
        int w = Math.Max(1, (int)MathF.Round(width * scale)), h = Math.Max(1, (int)MathF.Round(height * scale));
        return new Rectangle((windowW - w) / 2, (windowH - h) / 2, w, h);
    }

    private void ToggleFullscreen()
    {
        _graphics.IsFullScreen = !_graphics.IsFullScreen;
        if (!_graphics.IsFullScreen)
        {
            // Worked out from the current orientation rather than restored, because the screen may
            // have turned while in fullscreen, where no window size is set.
            var (w, h) = WindowSizeFor(_runtime.Screen.Orientation);
            _graphics.PreferredBackBufferWidth = w;
            _graphics.PreferredBackBufferHeight = h;
        }
        else
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
        }
        _graphics.ApplyChanges();
    }

    protected override void Draw(GameTime gameTime)
    {
        var gd = GraphicsDevice;
        // In the bench's second half the game is not drawn at all, leaving only the clear and the
        // present to be timed.
        bool empty = _options.Bench && _frame >= BenchFrames;
        if (!empty)
        {
            _profile?.Start();
            _scene.PrepareText(_runtime);
            gd.SetRenderTarget(_target);
            _profile?.Mark("text");
            _scene.Draw(_runtime, _target.Width, _target.Height);
            _profile?.Mark("scene submit", false);
            _profile?.Mark("scene finish");
            var items = _runtime.Ui.CollectDrawItems();
            _profile?.Mark("ui collect", false);
            _ui.Draw(items, _runtime.Overlay.Items, _target.Width, _target.Height);
            _profile?.Mark("ui submit", false);
            _profile?.Mark("ui finish");
            // The target must be unbound before it is read back for a screenshot or drawn as a
            // texture below.
            gd.SetRenderTarget(null);
        }
        if (_pendingScreenshot != null)
        {
            // Saved from the target, so the picture has the game's virtual resolution and no bars.
            // A failure changes the exit code only for the gallery; elsewhere it is just logged.
            if (!SaveScreenshot(_pendingScreenshot) && _gallery != null) ExitCode = 1;
            _pendingScreenshot = null;
        }

        var pp = gd.PresentationParameters;
        // Clears the whole back buffer, which is what paints the letterbox bars.
        gd.Clear(Color.Black);
        if (!empty)
        {
            _letterbox = Letterbox(pp.BackBufferWidth, pp.BackBufferHeight, _target.Width, _target.Height);
            // Opaque blending ignores the alpha left in the target, which would otherwise let the
            // black background show through.
            _present.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            _present.Draw(_target, _letterbox, Color.White);
            _present.End();
        }
        base.Draw(gameTime);
        if (!empty) _profile?.Mark("present");
        if (_options.Bench) BenchStep();
        if (_quitAfterDraw) Exit();
    }

    /// <summary>
    /// Records the time since the previous drawn frame. The draw at frame 600 is already empty, but
    /// the interval ending there began with a scene frame, so it goes to the scene list; from 601
    /// on samples go to the empty list. With no draw suppressed that makes 599 scene samples
    /// against 600 empty ones.
    /// </summary>
    private void BenchStep()
    {
        long now = Stopwatch.GetTimestamp();
        if (_benchLast != 0)
        {
            double ms = Stopwatch.GetElapsedTime(_benchLast, now).TotalMilliseconds;
            // The first frames of each half warm caches up; skip them.
            int inHalf = _frame >= BenchFrames ? _benchEmpty.Count : _benchScene.Count;
            (_frame > BenchFrames || (_frame == BenchFrames && _benchEmpty.Count > 0) ? _benchEmpty : _benchScene).Add(ms);
        }
        _benchLast = now;
        // Update returns early in the second half and no longer counts, so the frame number is
        // moved on here.
        if (_frame >= BenchFrames) _frame++;
        if (_benchEmpty.Count >= BenchFrames)
        {
            PrintBench();
            Exit();
        }
    }

    // Set PETGAME_PROFILE=1 to time the draw phases, each waited for on the GPU, and print them with the bench.
    private readonly DrawProfile _profile = Environment.GetEnvironmentVariable("PETGAME_PROFILE") == "1" ? new DrawProfile() : null;

    private void PrintBench()
    {
        _profile?.Print();
        static (double Median, double P99, double Fps) Stats(List<double> ms)
        {
            // The first ten samples are dropped in time order, before sorting, as warm-up. Of 600
            // samples 590 remain, so the median is at index 295 and p99 at ceil(584.1) - 1 = 584;
            // ten or fewer samples give zeros.
            var s = ms.Skip(10).OrderBy(x => x).ToList();
            if (s.Count == 0) return (0, 0, 0);
            double med = s[s.Count / 2], p99 = s[Math.Min(s.Count - 1, (int)Math.Ceiling(s.Count * 0.99) - 1)];
            // The rate comes from the mean frame time, so slow outliers lower it although the
            // median hides them: a mean of 2 ms gives 500.
            return (med, p99, 1000 / s.Average());
        }
        var a = Stats(_benchScene);
        var b = Stats(_benchEmpty);
        Console.WriteLine($"bench {_runtime.Screen.Width}x{_runtime.Screen.Height}, {BenchFrames} frames each, frame time in ms");
        Console.WriteLine($"{"",-14}{"median",10}{"p99",10}{"mean fps",10}");
        Console.WriteLine($"{"scene " + _runtime.Scenes.ActiveName,-14}{a.Median,10:0.00}{a.P99,10:0.00}{a.Fps,10:0}");
        Console.WriteLine($"{"empty window",-14}{b.Median,10:0.00}{b.P99,10:0.00}{b.Fps,10:0}");
    }

    private bool SaveScreenshot(string path)
    {
        try
        {
            var px = new Color[_target.Width * _target.Height];
            _target.GetData(px);
            // Blending can leave alpha below 255 in the target; without this the PNG would be
            // see-through where the window shows solid colour.
            for (int i = 0; i < px.Length; i++) px[i].A = 255;
            using var tex = new Texture2D(GraphicsDevice, _target.Width, _target.Height);
            tex.SetData(px);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var fs = File.Create(path);
            tex.SaveAsPng(fs, _target.Width, _target.Height);
            Log.Info($"Screenshot {path} ({_target.Width}x{_target.Height}) at frame {_frame}.");
            return true;
        }
        catch (Exception e) { Log.Error($"Screenshot {path} failed: {e.Message}"); return false; }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // Closes the recording along with the output. The field is set to null so that
        // UnloadContent does not dispose it a second time.
        _audio?.Dispose();
        _audio = null;
        _runtime.Audio.Microphone.End(null);
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        _audio?.Dispose();
        // The renderers go before the cache they share. The null checks cover a run that ended
        // before LoadContent had created everything.
        _scene?.Dispose();
        _ui?.Dispose();
        _cache?.Dispose();
        _target?.Dispose();
        base.UnloadContent();
    }
}
