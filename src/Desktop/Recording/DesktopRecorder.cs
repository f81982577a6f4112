/*
 * Puts together the recorder's parts: the encoder, the file naming, the frame size source and the
 * action that opens the folder.
 */
using Engine.Core;
using Engine.Recording;
using Engine.Services;

namespace Desktop.Recording;

/// <summary>The desktop's screen recorder: FFmpeg from the PATH or the settings, videos in the user's videos folder.</summary>
public static class DesktopRecorder
{
    public static ScreenRecorder Create(StoredSettings settings, string title, Func<(int Width, int Height)> frameSize, string videosFolder = null)
    {
        // A configured path that is not executable gives null, with no fall back to the PATH; only
        // a missing or blank setting searches there.
        string configured = settings.HasKey(FfmpegLocator.SettingKey) ? settings.GetString(FfmpegLocator.SettingKey) : null;
        string ffmpeg = FfmpegLocator.Find(configured);
        string folder = videosFolder ?? VideosFolder.Find();
        Log.Info(ffmpeg != null
            ? $"Recording: FFmpeg at {ffmpeg}; videos go to {folder}."
            : $"Recording: no FFmpeg {(configured != null ? $"at {configured}" : "on the PATH")}, so the record buttons say how to get it.");
        // The recorder is built even without FFmpeg; the encoder then reports itself as missing.
        return new ScreenRecorder(new FfmpegEncoder(ffmpeg), new RecordingFiles(folder, title), frameSize,
            f => FolderOpener.Open(f)) { OpensInBackground = true };
    }
}
