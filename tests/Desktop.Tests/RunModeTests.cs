/*
 * Runs the screenshot, gallery and bench drivers on a headless runtime with three small scenes,
 * one of which throws while it is built. The nested host calls the driver in a fixed order: Start
 * once, then for a game frame BeforeFrame, the tick, AfterFrame, Draws and, when the frame is
 * drawn, AfterPresent. A driver acts back through the host by asking for a screenshot, a failure
 * or the end, and the host notes these with the frame number. The tests compare the notes with
 * exact frame counts.
 */
using Desktop.RunModes;
using Engine.Core;
using Engine.Hosting;

namespace Desktop.Tests;

/// <summary>The run modes driven the way the window drives them, on a headless runtime.</summary>
public class RunModeTests : IDisposable
{
    /// <summary>
    /// The broken scene stands between the two good ones, so a run that stops at the first failure
    /// never reaches B.
    /// </summary>
    private readonly HeadlessHost _game = new(new InlineGame()
        .Scene("A", rt => rt.CreateObject("a"))
        .Scene("Broken", _ => throw new InvalidOperationException("no such prop"))
        .Scene("B", rt => rt.CreateObject("b")));

    public void Dispose() => _game.Dispose();

    /// <summary>The window's frame loop without a window: what was run, drawn, shot and when the run ended.</summary>
    private sealed class Window : IFrameHost
    {
        private readonly FrameDriver _driver;
        public Window(Runtime runtime, FrameDriver driver) { Runtime = runtime; _driver = driver; }

        public Runtime Runtime { get; }
        public int Frame { get; private set; }
        public bool IsActive => true;
        public bool ScreenshotPending => _shot != null;
        public bool Failed { get; private set; }
        public int? EndedAfterFrame { get; private set; }
        public readonly List<int> Drawn = new();
        public readonly List<(int Frame, string File, bool Required)> Shots = new();
        public int EmptyPresents;
        /// <summary>
        /// Holds a request from TakeScreenshot until a drawn frame takes it; null means none is
        /// waiting. A second request before that replaces the first.
        /// </summary>
        private (string File, bool Required)? _shot;
        private bool _quit;

        public bool LoadScene(string scene) { Runtime.Scenes.LoadNow(scene); return true; }
        public void ApplyMouse() { }
        public void TakeScreenshot(string path, bool required = false) => _shot = (path, required);
        public void QuitAfterDraw() => _quit = true;
        public void Fail() => Failed = true;

        public Window Run(int maxTicks = 5000)
        {
            if (!_driver.Start(this)) { EndedAfterFrame = Frame; return this; }
            // The limit ends a run whose driver never does. EndedAfterFrame then stays null, which
            // is what the screenshot case without a last frame expects after its 10 ticks.
            for (int tick = 0; tick < maxTicks && EndedAfterFrame == null; tick++)
            {
                // An empty tick leaves Frame alone, so the bench still ends with Frame at
                // FramesPerHalf after as many empty presents.
                if (!_driver.RunsGame) { EmptyPresents++; Present(); continue; }
                if (!_driver.BeforeFrame(this)) { EndedAfterFrame = Frame; break; }
                Runtime.Tick(1 / 60f);
                // BeforeFrame sees the count of frames already run; from here on the number is
                // that of the frame just run, starting at 1.
                Frame++;
                _driver.AfterFrame(this);
                // A frame that is not drawn skips the shot and Present, so a waiting screenshot or
                // quit is held over to a later drawn frame.
                if (!_driver.Draws(this)) continue;
                Drawn.Add(Frame);
                if (_shot is { } s) Shots.Add((Frame, s.File, s.Required));
                _shot = null;
                Present();
            }
            return this;
        }

        private void Present()
        {
            _driver.AfterPresent(this);
            // Read after AfterPresent, so a quit asked for there still ends the run in this tick.
            if (_quit) EndedAfterFrame = Frame;
        }
    }

    [Theory]
    [InlineData("shot.png", 2, 3, false)]
    [InlineData("shot.png", 5, null, true)]
    [InlineData(null, 1, 4, false)]
    public void A_screenshot_run_shoots_its_frame_and_ends_after_its_last(string file, int shotFrame, int? lastFrame, bool pauses)
    {
        var driver = new ScreenshotDriver(new PlayDriver("A"), file, shotFrame, lastFrame);
        var run = new Window(_game.Runtime, driver).Run(maxTicks: 10);
        Assert.Equal("A", _game.ActiveScene);
        Assert.Equal(file == null ? Array.Empty<(int, string, bool)>() : new[] { (shotFrame, file, false) }, run.Shots);
        Assert.Equal(lastFrame, run.EndedAfterFrame);
        Assert.Equal(pauses, driver.PausesWhenInactive);
    }

    [Fact]
    public void The_gallery_draws_and_keeps_only_each_scenes_last_frame_and_goes_past_a_scene_that_fails()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"gallery-{Guid.NewGuid():N}");
        var gallery = new GalleryRun(folder, _game.Runtime.SceneCatalog, Array.Empty<PetGame.Content.GalleryShot>());
        var run = new Window(_game.Runtime, new GalleryDriver(gallery)).Run();
        // The sheet and the sounds go through the services: a headless run writes them into memory.
        var files = Assert.IsType<Engine.Services.MemoryFileOutput>(_game.Runtime.Services.Files);
        Assert.NotNull(files.Read(Path.Combine(gallery.Folder, "sprites.png")));
        Assert.Contains(Path.Combine(gallery.Folder, "click.wav"), files.Paths);
        Assert.False(Directory.Exists(folder));

        Assert.True(run.Failed, "a scene that failed to load must fail the run");
        // Only A and B use up frames, n each: A's last frame is n and B's is 2n. The broken scene
        // between them takes none.
        int n = GalleryRun.SceneFrames;
        Assert.Equal(new[] { n, 2 * n }, run.Drawn);
        Assert.Equal(new[] { (n, Path.Combine(gallery.Folder, "scene-A.png"), true), (2 * n, Path.Combine(gallery.Folder, "scene-B.png"), true) }, run.Shots);
        Assert.Equal(2 * n, run.EndedAfterFrame);
        Assert.Equal("B", _game.ActiveScene);
    }

    [Fact]
    public void The_bench_runs_its_frames_of_the_scene_then_as_many_of_an_empty_window_and_ends()
    {
        var run = new Window(_game.Runtime, new BenchDriver("B")).Run();
        Assert.Equal(BenchDriver.FramesPerHalf, run.Frame);
        Assert.Equal(BenchDriver.FramesPerHalf, run.EmptyPresents);
        Assert.Equal(BenchDriver.FramesPerHalf, run.EndedAfterFrame);
    }
}
