namespace Desktop.RunModes;

/// <summary>
/// A screenshot of the game screen at a given frame (--screenshot, --screenshot-frame) and an end after a number
/// of frames (--frames), laid over another run mode. A run that ends by itself no longer pauses in the background.
/// </summary>
public sealed class ScreenshotDriver : FrameDriver
{
    private readonly FrameDriver _inner;
    private readonly string _file;
    private readonly int _shotFrame;
    private readonly int? _lastFrame;

    /// <param name="file">The screenshot; null takes none.</param>
    /// <param name="lastFrame">The frame after which the run ends; null runs on.</param>
    public ScreenshotDriver(FrameDriver inner, string file, int shotFrame, int? lastFrame)
    {
        _inner = inner;
        _file = file;
        _shotFrame = shotFrame;
        _lastFrame = lastFrame;
    }

    public override bool Throttled => _inner.Throttled;
    public override bool PausesWhenInactive => _inner.PausesWhenInactive && _lastFrame == null;
    public override bool RunsGame => _inner.RunsGame;
    public override DrawProfile Profile => _inner.Profile;
    public override bool Start(IFrameHost host) => _inner.Start(host);
    public override bool BeforeFrame(IFrameHost host) => _inner.BeforeFrame(host);
    public override bool Draws(IFrameHost host) => _inner.Draws(host);
    public override void AfterPresent(IFrameHost host) => _inner.AfterPresent(host);

    public override void AfterFrame(IFrameHost host)
    {
        _inner.AfterFrame(host);
        if (_file != null && host.Frame == _shotFrame) host.TakeScreenshot(_file);
        if (_lastFrame is { } last && host.Frame >= last) host.QuitAfterDraw();
    }
}
