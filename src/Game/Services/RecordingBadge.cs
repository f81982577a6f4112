using System.Numerics;
using Engine.Core;
using Engine.Recording;
using Engine.UI;

namespace PetGame.Services;

/// <summary>The red dot and the timer at the top of the screen while a recording runs: how long it has run, and its limit.</summary>
public class RecordingBadge : Script
{
    /// <summary>From the top edge of the screen to the badge's centre, in virtual pixels.</summary>
    public const float FromTop = 40;

    public SceneObject badge;
    public UiLabel timeLabel;

    private int _shownSecond = -1;

    public static string TimerText(double seconds, double limit) => $"{Clock(seconds)} / {Clock(limit)}";

    private static string Clock(double seconds)
    {
        int s = (int)Math.Floor(seconds);
        return $"{s / 60}:{s % 60:00}";
    }

    /// <summary>Shows the badge while <paramref name="recorder"/> records, with its time.</summary>
    public void Follow(IScreenRecorder recorder)
    {
        if (!Alive.Is(badge)) return;
        bool on = recorder.IsRecording;
        if (badge.ActiveSelf != on) badge.SetActive(on);
        if (!on) { _shownSecond = -1; return; }
        // The screen turns between scenes: keep to its top edge.
        badge.LocalPosition = new Vector3(0, Runtime.Screen.Height / 2f - FromTop, 0);
        int second = (int)Math.Floor(recorder.Seconds);
        if (second == _shownSecond || timeLabel == null) return;
        _shownSecond = second;
        timeLabel.Text = TimerText(recorder.Seconds, recorder.MaxSeconds);
    }
}
