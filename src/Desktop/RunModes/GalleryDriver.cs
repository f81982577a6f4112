using Engine.Core;

namespace Desktop.RunModes;

/// <summary>
/// The --gallery run: writes the sprite sheet and the sounds, then loads each gallery scene in turn, runs it for its
/// frames without input, draws and saves only its last frame, and ends when all are written. Unthrottled.
/// </summary>
public sealed class GalleryDriver : FrameDriver
{
    private readonly GalleryRun _gallery;
    private GalleryRun.Job _job;
    private int _jobFrames;
    private bool _nextJob;

    public GalleryDriver(GalleryRun gallery) => _gallery = gallery;

    public override bool Throttled => false;

    public override bool Start(IFrameHost host)
    {
        if (!_gallery.WriteContent(host.Runtime.Services.Files)) host.Fail();
        _nextJob = true;
        return true;
    }

    public override bool BeforeFrame(IFrameHost host) => !_nextJob || host.ScreenshotPending || StartNextJob(host);

    public override void AfterFrame(IFrameHost host)
    {
        if (_job == null || ++_jobFrames != _job.Frames) return;
        host.TakeScreenshot(_job.File, required: true);
        _nextJob = true;
    }

    public override bool Draws(IFrameHost host) => host.ScreenshotPending;

    /// <summary>Loads the next scene; false when there is none left.</summary>
    private bool StartNextJob(IFrameHost host)
    {
        _nextJob = false;
        while ((_job = _gallery.Next()) != null)
        {
            _jobFrames = 0;
            try
            {
                host.Runtime.Scenes.LoadNow(_job.Scene);
                Log.Info($"Gallery: scene '{_job.Scene}'.");
                return true;
            }
            catch (Exception e)
            {
                Log.Error($"Gallery: scene '{_job.Scene}' failed to load: {e}");
                host.Fail();
            }
        }
        Log.Info($"Gallery written to {_gallery.Folder}.");
        return false;
    }
}
