using Desktop.Recording;
using Desktop.RunModes;
using Engine.Core;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Color = Microsoft.Xna.Framework.Color;
using N = System.Numerics;

namespace Desktop;

/// <summary>
/// The game in a window: the game drawn at its virtual resolution into an off-screen target and scaled into the
/// window with letterboxing; the mouse is the touch, Escape the back key, F11 full screen. What a run does with
/// its frames (play, a script, the gallery, the bench, a screenshot) is its <see cref="FrameDriver"/>'s.
/// </summary>
public sealed class DesktopGame : Game, IFrameHost
{
    public const float FrameSeconds = 1f / 60f;

    private readonly GraphicsDeviceManager _graphics;
    private readonly Options _options;
    private readonly Runtime _runtime;
    private readonly FrameDriver _driver;
    private readonly DrawProfile _profile;
    private readonly FileMicrophone _fileMic;
    private long _fileMicClock;
    private readonly DesktopOs _os;
    private RenderTarget2D _target;
    // The game drawn at the letterbox's own size, when the window is not the game's size.
    private RenderTarget2D _windowTarget;
    private GpuCache _cache;
    private Fonts _fonts;
    private SceneRenderer _scene;
    private UiRenderer _ui;
    private SpriteBatch _present;
    private AudioOutput _audio;
    private KeyboardState _lastKeys;
    private int _frame;
    private readonly List<(string Path, bool Required)> _pendingScreenshots = new();
    private bool _quitAfterDraw;
    private Rectangle _letterbox;
    private (int Width, int Height)? _maxBackBuffer;
    private readonly ClickQueue _clicks = new();
    private SdlMouseEvents _mouseEvents;
    private readonly KeyboardFeed _keyFeed = new();
    private readonly GamePadReader _padReader = new();
    private readonly Engine.Input.GamePadFeed _padFeed = new();
    private RecordingCapture _recording;

    private readonly Engine.Services.IWindowControl _windowWish;

    // Before SDL makes the window: the window's class is the one the desktop entry names (StartupWMClass), so the
    // desktop puts the running game under its menu entry and icon. SDL reads it as a hint or, in older versions,
    // from the process's environment.
    static DesktopGame()
    {
        foreach (var hint in new[] { "SDL_APP_NAME", "SDL_VIDEO_X11_WMCLASS", "SDL_VIDEO_WAYLAND_WMCLASS" })
            SdlLibrary.SetHint(hint, ReleaseNames.Id);
        if (!OperatingSystem.IsWindows()) NativeEnvironment.Set("SDL_VIDEO_X11_WMCLASS", ReleaseNames.Id);
    }

    public DesktopGame(Options options, string title, Runtime runtime, FrameDriver driver, FileMicrophone fileMic, DesktopOs os)
    {
        _windowWish = runtime.Services.GetOrAdd<Engine.Services.IWindowControl>(() => new DesktopWindowControl());
        if (options.Fullscreen) _windowWish.SetFullScreen(true);
        _options = options;
        _runtime = runtime;
        _driver = driver;
        _place = PlayersWindow && options.Width == null && options.Height == null ? WindowPlace.Load(runtime.Services.Settings) : null;
        _profile = driver.Profile;
        _fileMic = fileMic;
        _os = os;
        _graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = false,
            PreferredDepthStencilFormat = DepthFormat.Depth24, // a frame can be drawn straight into the back buffer
            SynchronizeWithVerticalRetrace = driver.Throttled,
            IsFullScreen = _windowWish.IsFullScreen,
        };
        var (w, h) = _windowWish.IsFullScreen ? FullScreenSize() : WindowSizeFor(runtime.Screen.Orientation);
        _graphics.PreferredBackBufferWidth = w;
        _graphics.PreferredBackBufferHeight = h;
        IsFixedTimeStep = driver.Throttled;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = title;
        if (driver.PausesWhenInactive) InactiveSleepTime = TimeSpan.Zero; // the background's pace is ours: see FramesThisUpdate
        Activated += (_, _) => _runtime.SetPaused(false);
        Deactivated += (_, _) =>
        {
            _clicks.Clear();
            if (_driver.PausesWhenInactive) _runtime.SetPaused(true);
        };
    }

    public int ExitCode { get; private set; }

    // ---- what run modes see ----

    public Runtime Runtime => _runtime;
    public int Frame => _frame;
    public bool ScreenshotPending => _pendingScreenshots.Count > 0;
    public void QuitAfterDraw() => _quitAfterDraw = true;
    public void Fail() => ExitCode = 1;

    public void TakeScreenshot(string path, bool required = false) => _pendingScreenshots.Add((path, required));

    public bool LoadScene(string scene)
    {
        try
        {
            _runtime.Scenes.LoadNow(scene);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Scene '{scene}' failed to load: {e}");
            Fail();
            return false;
        }
    }

    /// <summary>
    /// The mouse as the finger. A window that has lost the keyboard focus (restored from the task bar, say) still
    /// takes its clicks, from its own events; the first press there brings a paused game back.
    /// </summary>
    public void ApplyMouse()
    {
        var m = Mouse.GetState();
        var polled = new N.Vector2(m.X, m.Y);
        var (point, held) = IsActive ? _clicks.Next(polled, m.LeftButton == ButtonState.Pressed) : _clicks.NextFromEvents(polled);
        if (held && _runtime.Paused) _runtime.SetPaused(false);
        var pp = GraphicsDevice.PresentationParameters;
        var client = Window.ClientBounds;
        var screen = MouseToScreen(point, client.Width, client.Height, pp.BackBufferWidth, pp.BackBufferHeight,
            _runtime.Screen.Width, _runtime.Screen.Height);
        _runtime.Input.SetPointer(screen, held);
    }

    // ---- window and target ----

    private (int W, int H) WindowSizeFor(ScreenOrientation o)
    {
        bool portrait = o == ScreenOrientation.Portrait;
        var (sw, sh) = _driver.GameSizeWindow ? (_runtime.Screen.Width, _runtime.Screen.Height)
            : _place?.Size(portrait) ?? (portrait ? (540, 960) : (960, 540));
        if ((sw > sh) == portrait) (sw, sh) = (sh, sw);
        int w = _options.Width ?? sw;
        int h = _options.Height ?? sh;
        // A size given for one orientation turns with the screen.
        if ((_options.Width != null || _options.Height != null) && (w > h) == portrait) (w, h) = (h, w);
        return GlLimits.Fit(w, h, _maxBackBuffer);
    }

    protected override void Initialize()
    {
        base.Initialize();
        _mouseEvents = SdlMouseEvents.TryStart(_clicks);
        _keyFeed.Attach(Window);
        WindowIcon.Apply(Window.Handle);
        _runtime.Screen.OrientationChanged += _ => _turnPending = true;
        PutWhereLeft();
    }

    protected override void LoadContent()
    {
        var gd = GraphicsDevice;
        FitBackBuffer();
        Log.Info($"Graphics: {GraphicsAdapter.DefaultAdapter.Description}, back buffer {gd.PresentationParameters.BackBufferWidth}x{gd.PresentationParameters.BackBufferHeight}.");
        _cache = new GpuCache(gd);
        _fonts = Fonts.Load();
        _scene = new SceneRenderer(gd, _cache, _fonts);
        _ui = new UiRenderer(gd, _cache, _fonts);
        _present = new SpriteBatch(gd);
        MakeTarget();
        if (!_driver.Start(this)) Exit();
        // Sound starts once the first scene is in, so its building cannot hold the first buffers back.
        _audio = new AudioOutput(_runtime, _options.RecordAudio, _options.LogOnsets);
        HookRecorder();
    }

    private Engine.Recording.ScreenRecorder Recorder => _runtime.Services.Get<Engine.Recording.IScreenRecorder>() as Engine.Recording.ScreenRecorder;

    /// <summary>A screen recording takes the final mix as it is mixed and each drawn frame as it is drawn.</summary>
    private void HookRecorder()
    {
        if (Recorder is not { } recorder) return;
        _audio.Tap = recorder.Tap;
        _recording = new RecordingCapture(GraphicsDevice, recorder);
    }

    /// <summary>Shrinks a back buffer larger than the GL device can draw, keeping its aspect.</summary>
    private void FitBackBuffer()
    {
        _maxBackBuffer = GlLimits.MaxBackBuffer();
        var pp = GraphicsDevice.PresentationParameters;
        var (w, h) = GlLimits.Fit(pp.BackBufferWidth, pp.BackBufferHeight, _maxBackBuffer);
        if (w == pp.BackBufferWidth && h == pp.BackBufferHeight) return;
        Log.Warning($"The GL device draws at most {_maxBackBuffer.Value.Width}x{_maxBackBuffer.Value.Height}; window {pp.BackBufferWidth}x{pp.BackBufferHeight} made {w}x{h}.");
        _graphics.PreferredBackBufferWidth = w;
        _graphics.PreferredBackBufferHeight = h;
        _graphics.ApplyChanges();
    }

    private void MakeTarget()
    {
        _target?.Dispose();
        _windowTarget?.Dispose();
        _windowTarget = null;
        _target = new RenderTarget2D(GraphicsDevice, _runtime.Screen.Width, _runtime.Screen.Height, false,
            SurfaceFormat.Color, DepthFormat.Depth24, 0, RenderTargetUsage.PreserveContents);
    }

    // ---- a frame ----

    protected override void Update(GameTime gameTime)
    {
        // The game's state is the sound's too: the audio feed mixes only while no frame is running.
        var audio = _audio;
        if (audio == null) return; // closing
        if (_runtime.QuitRequested) { Exit(); return; } // also while hidden, when no frame runs to see it
        int frames = FramesThisUpdate();
        for (int i = 0; i < frames; i++)
            lock (audio.Gate) RunFrame(gameTime);
        ApplyWindowChanges();
    }

    // ---- the window's shape and place: changed between frames, kept between runs ----

    private readonly WindowPlace _place;
    private bool _turnPending;
    private ScreenArea? _windowed;

    /// <summary>A run a player plays (not a test's, a script's or the bench's): its window is remembered.</summary>
    private bool PlayersWindow => _driver.PausesWhenInactive;

    /// <summary>
    /// What a frame asked of the window (full screen, the screen turned), done outside the sound's gate: a change of
    /// the window can take a tenth of a second, which the sound must not wait for.
    /// </summary>
    private void ApplyWindowChanges()
    {
        if (_windowWish.IsFullScreen != _graphics.IsFullScreen) ToggleFullscreen();
        if (_turnPending)
        {
            _turnPending = false;
            if (_graphics.IsFullScreen) MakeTarget();
            else Turn();
        }
        if (!_graphics.IsFullScreen && SdlWindow.IsShown(Window.Handle)) _windowed = Bounds();
    }

    private ScreenArea Bounds()
    {
        var b = Window.ClientBounds;
        return new ScreenArea(b.X, b.Y, b.Width, b.Height);
    }

    /// <summary>The screen turned: the window takes the new shape about its centre, whole on its screen.</summary>
    private void Turn()
    {
        var was = Bounds();
        // The window the player has, turned (a size given on the command line turns the same way).
        bool portrait = _runtime.Screen.Orientation == ScreenOrientation.Portrait;
        var (w, h) = (was.Width > was.Height) == portrait ? (was.Height, was.Width) : (was.Width, was.Height);
        (w, h) = GlLimits.Fit(w, h, _maxBackBuffer);
        var area = SdlWindow.UsableArea(Window.Handle);
        var to = area?.Place(was.CentreX, was.CentreY, w, h) ?? new ScreenArea(was.CentreX - w / 2, was.CentreY - h / 2, w, h);
        Resize(to.Width, to.Height);
        Window.Position = new Point(to.X, to.Y);
        MakeTarget();
        Log.Info($"Screen turned {_runtime.Screen.Orientation}: window {to.Width}x{to.Height} at {to.X},{to.Y}.");
    }

    private void Resize(int w, int h)
    {
        _graphics.PreferredBackBufferWidth = w;
        _graphics.PreferredBackBufferHeight = h;
        _graphics.ApplyChanges();
    }

    private void ToggleFullscreen()
    {
        var took = System.Diagnostics.Stopwatch.StartNew();
        try { ToggleFullscreenNow(); }
        finally { Log.Info($"Full screen {(_graphics.IsFullScreen ? "on" : "off")} ({took.ElapsedMilliseconds} ms)."); }
    }

    private void ToggleFullscreenNow()
    {
        _graphics.IsFullScreen = !_graphics.IsFullScreen;
        if (_graphics.IsFullScreen)
        {
            var (w, h) = FullScreenSize();
            Resize(w, h);
            return;
        }
        var (ww, wh) = WindowSizeFor(_runtime.Screen.Orientation);
        // Back to the window the player had, in the screen's present shape.
        if (_windowed is { } was && (was.Width > was.Height) == (ww > wh)) (ww, wh) = (was.Width, was.Height);
        Resize(ww, wh);
        if (_windowed is { } at) Window.Position = new Point(at.CentreX - ww / 2, at.CentreY - wh / 2);
    }

    private (int W, int H) FullScreenSize()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return GlLimits.Fit(mode.Width, mode.Height, _maxBackBuffer);
    }

    /// <summary>A player's window opens where it was left, if that place is still whole on one of the screens.</summary>
    private void PutWhereLeft()
    {
        if (_place == null) return;
        if (_graphics.IsFullScreen)
        {
            // Leaving full screen goes back to the window as it was left.
            var (pw, ph) = _place.Size(_runtime.Screen.Orientation == ScreenOrientation.Portrait);
            _windowed = new ScreenArea(_place.CentreX - pw / 2, _place.CentreY - ph / 2, pw, ph);
            return;
        }
        var size = Bounds();
        foreach (var area in SdlWindow.UsableAreas())
        {
            if (!area.Contains(new ScreenArea(_place.CentreX, _place.CentreY, 1, 1))) continue;
            var at = area.Place(_place.CentreX, _place.CentreY, size.Width, size.Height);
            Window.Position = new Point(at.X, at.Y);
            return;
        }
    }

    /// <summary>Keeps where the player's window was (its windowed place, also when it ends in full screen).</summary>
    private void RememberPlace()
    {
        if (!PlayersWindow || _windowed is not { } was) return;
        try { WindowPlace.Of(was).Save(_runtime.Services.Settings); }
        catch (Exception e) { Log.Warning($"The window's place was not kept: {e.Message}"); }
    }

    // ---- idle: nothing run or drawn while no one can see the window, 30 pictures a second in the background ----

    /// <summary>How long a hidden window waits between looks at whether it is shown again.</summary>
    public const int HiddenNapMs = 50;

    private enum Pace { Foreground, Background, Hidden }

    private Pace _pace = Pace.Foreground;
    private bool _shownOnce;

    /// <summary>
    /// How many game frames this update runs. A played window that is minimised or hidden is paused (the app-pause
    /// event) and runs none: no game time passes and nothing is drawn, and it naps instead of waiting for the next
    /// step. In the background (shown, without the focus) it wakes 30 times a second and runs two frames each time,
    /// so the game keeps its 60 steps a second and draws half the pictures.
    /// </summary>
    private int FramesThisUpdate()
    {
        if (!_driver.PausesWhenInactive) return 1;
        bool shown = SdlWindow.IsShown(Window.Handle);
        _shownOnce |= shown; // a window not yet mapped at the start is opening, not hidden
        var pace = !shown && _shownOnce ? Pace.Hidden : IsActive ? Pace.Foreground : Pace.Background;
        if (pace != _pace)
        {
            if (pace == Pace.Hidden || _pace == Pace.Hidden)
                Log.Info(pace == Pace.Hidden ? "Window hidden: the game sleeps." : "Window shown again.");
            _pace = pace;
            // Hidden, the update naps itself: a fixed step would spin through the last milliseconds of each wait.
            IsFixedTimeStep = pace != Pace.Hidden && _driver.Throttled;
            TargetElapsedTime = TimeSpan.FromSeconds((pace == Pace.Background ? 2 : 1) / 60.0);
            ResetElapsedTime(); // no catching up on a time the game did not run
        }
        _runtime.SetPaused(pace != Pace.Foreground);
        if (pace != Pace.Hidden) return pace == Pace.Background ? 2 : 1;
        SuppressDraw();
        Thread.Sleep(HiddenNapMs);
        return 0;
    }

    private void RunFrame(GameTime gameTime)
    {
        if (_runtime.QuitRequested) { Exit(); return; }
        if (!_driver.RunsGame)
        {
            base.Update(gameTime);
            return;
        }
        ApplyKeys();
        if (!_driver.BeforeFrame(this)) { Exit(); return; }
        RunGameFrame();
        _driver.AfterFrame(this);
        if (_runtime.QuitRequested) _quitAfterDraw = true;
        // A scene that switched in this frame has not started its scripts yet: keep showing the last picture.
        bool justSwitched = _runtime.Scenes.LastSwitchFrame == _runtime.Clock.FrameCount && !ScreenshotPending;
        if (justSwitched || !_driver.Draws(this)) SuppressDraw();
        base.Update(gameTime);
    }

    private void ApplyKeys()
    {
        var keys = Keyboard.GetState();
        if (IsActive)
        {
            if (keys.IsKeyDown(Keys.F11) && !_lastKeys.IsKeyDown(Keys.F11)) FullScreenKey();
        }
        _lastKeys = keys;
        ApplyKeyboardAndPad();
    }

    /// <summary>F11: full screen on or off, kept for the next run as the settings' switch keeps it.</summary>
    private void FullScreenKey()
    {
        bool on = !_graphics.IsFullScreen;
        _windowWish.SetFullScreen(on);
        _runtime.Services.Settings?.SetInt(PetGame.Settings.PlayerSettings.FullScreenKey, on ? 1 : 0);
    }

    /// <summary>The keys and the gamepad for this frame; the pad counts only while the window has the focus.</summary>
    private void ApplyKeyboardAndPad()
    {
        _keyFeed.Apply(_runtime.Input);
        var pad = _padReader.Read();
        // Out of the focus the pad stays known but presses nothing.
        if (!IsActive) pad = new Engine.Input.PadState(pad.Connected, false, false, false, false, false, false, false, default, pad.Name);
        _padFeed.Apply(pad, _runtime.Input);
    }

    private void RunGameFrame()
    {
        // The file stands in for a microphone on the sound card's clock, the one the mix (and so the voice's
        // capture monitor) runs on; frames can bunch up when the window catches up after a slow start.
        long rendered = _audio.FramesRendered;
        _fileMic?.Advance((rendered - _fileMicClock) / (float)Engine.Audio.AudioSystem.OutputRate);
        _fileMicClock = rendered;
        _runtime.Tick(FrameSeconds);
        _audio.Pump(FrameSeconds);
        Recorder?.AfterFrame(FrameSeconds);
        _os?.ApplyKeepAwake(_runtime.Screen.KeepAwake);
        _frame++;
    }

    protected override void Draw(GameTime gameTime)
    {
        var gd = GraphicsDevice;
        bool game = _driver.RunsGame;
        var pp = gd.PresentationParameters;
        _letterbox = Letterbox(pp.BackBufferWidth, pp.BackBufferHeight, _target.Width, _target.Height);
        // A window the game's own size needs no scaled copy: the frame is drawn straight into it, unless a
        // screenshot wants the frame's target.
        bool direct = game && DrawsDirect(pp.BackBufferWidth, pp.BackBufferHeight, _target.Width, _target.Height) && !ScreenshotPending;
        // Otherwise the window gets the game drawn at its own size, sharp, unless a screenshot or the recording
        // wants this frame at the game's size.
        var shown = game && !direct && !ScreenshotPending && Recorder?.IsRecording != true ? WindowTarget() : null;
        if (shown != null) DrawGame(shown, (float)shown.Width / _target.Width);
        else if (game) DrawGame(direct ? null : _target);
        if (game) _recording?.AfterDraw(direct ? null : _target, _target.Width, _target.Height);
        foreach (var (path, required) in _pendingScreenshots)
            if (!SaveScreenshot(path) && required) Fail();
        _pendingScreenshots.Clear();

        if (!direct)
        {
            gd.Clear(Color.Black);
            if (game)
            {
                // One to one the copy samples texel centres: point filtering gives the same pixels for less work.
                var frame = shown ?? _target;
                var sampler = _letterbox.Width == frame.Width && _letterbox.Height == frame.Height ? SamplerState.PointClamp : SamplerState.LinearClamp;
                _present.Begin(SpriteSortMode.Immediate, BlendState.Opaque, sampler, DepthStencilState.None, RasterizerState.CullNone);
                _present.Draw(frame, _letterbox, Color.White);
                _present.End();
            }
        }
        base.Draw(gameTime);
        if (game) _profile?.Mark("present");
        _driver.AfterPresent(this);
        if (_options.StallMs > 0 && _frame % Options.StallEveryFrames == 0) Thread.Sleep(_options.StallMs);
        if (_quitAfterDraw) Exit();
    }

    /// <summary>Whether a back buffer of the given size shows the game's frame one to one, filling it.</summary>
    public static bool DrawsDirect(int backW, int backH, int width, int height) => backW == width && backH == height;

    /// <summary>The target the size of the letterbox, or null where the letterbox is the game's own size (or empty).</summary>
    private RenderTarget2D WindowTarget()
    {
        int w = _letterbox.Width, h = _letterbox.Height;
        if (w <= 0 || h <= 0 || (w == _target.Width && h == _target.Height))
        {
            _windowTarget?.Dispose();
            _windowTarget = null;
            return null;
        }
        if (_windowTarget is { } t && t.Width == w && t.Height == h) return t;
        _windowTarget?.Dispose();
        _windowTarget = new RenderTarget2D(GraphicsDevice, w, h, false, SurfaceFormat.Color, DepthFormat.Depth24, 0, RenderTargetUsage.PreserveContents);
        return _windowTarget;
    }

    /// <summary>The game's scene and widgets into <paramref name="target"/> (null: the back buffer, which is then the
    /// game's size), <paramref name="scale"/> target pixels per game pixel.</summary>
    private void DrawGame(RenderTarget2D target, float scale = 1)
    {
        var gd = GraphicsDevice;
        _profile?.Start();
        _scene.PrepareText(_runtime);
        gd.SetRenderTarget(target);
        _profile?.Mark("text");
        _scene.Draw(_runtime, target?.Width ?? _target.Width, target?.Height ?? _target.Height);
        _profile?.Mark("scene submit", false);
        _profile?.Mark("scene finish");
        var items = _runtime.Ui.CollectDrawItems();
        _profile?.Mark("ui collect", false);
        _ui.Draw(items, _runtime.Overlay.Items, _target.Width, _target.Height, scale);
        _profile?.Mark("ui submit", false);
        _profile?.Mark("ui finish");
        gd.SetRenderTarget(null);
    }

    private bool SaveScreenshot(string path) => RunModes.ScreenshotWriter.Save(_target, path, _frame);

    // ---- letterboxing ----

    /// <summary>
    /// A mouse position in window points to game screen pixels. On a HiDPI screen the back buffer has more pixels
    /// than the window has points: the point is scaled by the back buffer over the window first, then mapped
    /// through the letterbox the game is drawn in.
    /// </summary>
    public static N.Vector2 MouseToScreen(N.Vector2 point, int clientW, int clientH, int backW, int backH, int width, int height)
    {
        float sx = clientW > 0 ? backW / (float)clientW : 1;
        float sy = clientH > 0 ? backH / (float)clientH : 1;
        return WindowToScreen(new N.Vector2(point.X * sx, point.Y * sy), Letterbox(backW, backH, width, height), width, height);
    }

    /// <summary>A back-buffer pixel to game screen pixels (origin bottom left, y up), clamped to the screen.</summary>
    public static N.Vector2 WindowToScreen(N.Vector2 pixel, Rectangle letterbox, int width, int height)
    {
        if (letterbox.Width <= 0 || letterbox.Height <= 0) return N.Vector2.Zero;
        float x = (pixel.X - letterbox.X) / letterbox.Width * width;
        float y = height - (pixel.Y - letterbox.Y) / letterbox.Height * height;
        return new N.Vector2(Math.Clamp(x, 0, width), Math.Clamp(y, 0, height));
    }

    /// <summary>The largest rectangle of the game's aspect that fits the window, centred.</summary>
    public static Rectangle Letterbox(int windowW, int windowH, int width, int height)
    {
        float scale = Math.Min(windowW / (float)width, windowH / (float)height);
        int w = Math.Max(1, (int)MathF.Round(width * scale)), h = Math.Max(1, (int)MathF.Round(height * scale));
        return new Rectangle((windowW - w) / 2, (windowH - h) / 2, w, h);
    }


    // ---- the end ----

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        RememberPlace();
        // A recording that runs when the game closes is finished, not lost.
        Recorder?.Dispose();
        _audio?.Dispose();
        _audio = null;
        _runtime.Audio.Microphone.End(null);
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        _mouseEvents?.Dispose();
        _mouseEvents = null;
        _recording?.Dispose();
        _audio?.Dispose();
        _scene?.Dispose();
        _ui?.Dispose();
        _cache?.Dispose();
        _target?.Dispose();
        _windowTarget?.Dispose();
        base.UnloadContent();
    }
}
