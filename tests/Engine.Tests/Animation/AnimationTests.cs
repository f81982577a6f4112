/*
 * Exercises keyframe clips, their curves and the clip player on a small bone chain built in a
 * headless host. A rig creates the objects, and each test either samples a clip on it directly or
 * lets a player component pose it while the host steps frames. Expected heights follow from one
 * clip shape: the head rises in a straight line from 0 to 2, so its Y is twice the normalized
 * time. Each rig owns its host and has to be disposed by the test that made it.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Animation;

/// <summary>A pet-like rig: Root / Bip01 / Bip01 Spine1 / Bip01 Head.</summary>
internal sealed class Rig : IDisposable
{
    public Rig()
    {
        Host = new HeadlessHost(new InlineGame().Scene("Stage", _ => { }));
        Host.Runtime.RethrowScriptErrors = true;
        // Loading with zero frames leaves the stepping to the tests, so components can be added
        // and configured before their first frame.
        Host.LoadScene("Stage", frames: 0);
        Root = Host.Runtime.CreateObject("Root");
        var hips = Host.Runtime.CreateObject("Bip01", Root);
        Spine = Host.Runtime.CreateObject("Bip01 Spine1", hips);
        Head = Host.Runtime.CreateObject("Bip01 Head", Spine);
    }

    public HeadlessHost Host { get; }
    public SceneObject Root { get; }
    public SceneObject Spine { get; }
    public SceneObject Head { get; }

    /// <summary>A clip that moves the head from y 0 to y 2 over its length.</summary>
    public static KeyframeClip Nod(string name, float length, bool loop = false)
    {
        var clip = new KeyframeClip(name, length, loop);
        // Two linear keys make the height predictable: at half of the length the head is at Y 1,
        // and from the end on it is at Y 2. No other bone is keyed.
        clip.Track("Bip01 Head").PositionKey(0, Vector3.Zero).PositionKey(length, new Vector3(0, 2, 0));
        return clip;
    }

    public void Dispose() => Host.Dispose();
}

public class KeyframeClipTests
{
    [Fact]
    public void Sampling_poses_bones_by_name_or_path_and_leaves_unkeyed_channels_alone()
    {
        using var rig = new Rig();
        rig.Head.LocalScale = new Vector3(3, 3, 3);
        // The start value of -1 lies outside the keyed range of 0 to 1, so it can't be mistaken
        // for a sampled result.
        float mouth = -1;
        var clip = new KeyframeClip("Talk", 2f);
        clip.Track("Bip01 Head")
            .PositionKey(0, Vector3.Zero).PositionKey(2, new Vector3(0, 4, 0))
            .RotationKey(0, Vector3.Zero).RotationKey(2, new Vector3(0, 90, 0));
        clip.Track("Bip01/Bip01 Spine1").PositionKey(0, new Vector3(1, 0, 0)).PositionKey(1, new Vector3(3, 0, 0));
        // A float track has no bone; the sampled value goes to the callback. At 1 s of 2 s it
        // passes 0.5.
        clip.Float("mouth", (root, v) => mouth = v).Key(0, 0).Key(2, 1);

        clip.Sample(rig.Root, 1f);
        Assert.Equal(new Vector3(0, 2, 0), rig.Head.LocalPosition);
        Assert.Equal(45f, rig.Head.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(3, 3, 3), rig.Head.LocalScale);     // no scale keys: untouched
        Assert.Equal(new Vector3(3, 0, 0), rig.Spine.LocalPosition); // past its last key: held
        Assert.Equal(0.5f, mouth, 4);

        clip.Sample(rig.Root, 10f);                                  // clamped to the clip's end
        Assert.Equal(new Vector3(0, 4, 0), rig.Head.LocalPosition);
    }

    [Fact]
    public void Smooth_keys_ease_while_linear_keys_do_not()
    {
        var linear = new VectorCurve();
        var smooth = new VectorCurve { Interpolation = Interpolation.Smooth };
        foreach (var c in new[] { linear, smooth }) { c.Add(0, Vector3.Zero); c.Add(1, Vector3.One); }

        Assert.Equal(0.25f, linear.Evaluate(0.25f).X, 5);
        // Smooth easing matches 3t² - 2t³: at t = 0.25 that is 0.1875 - 0.03125 = 0.15625. At t =
        // 0.5 it gives 0.5, the same as the linear curve.
        Assert.Equal(0.15625f, smooth.Evaluate(0.25f).X, 5);
        Assert.Equal(0.5f, smooth.Evaluate(0.5f).X, 5);
    }
}

public class ClipPlayerTests
{
    private static (Rig Rig, ClipPlayer Player) Setup()
    {
        var rig = new Rig();
        var player = rig.Root.AddComponent<ClipPlayer>();
        // Must be off before the step below, or the first clip would start by itself. The caller
        // receives the rig and has to dispose it.
        player.PlayAutomatically = false;
        player.AddClip(Rig.Nod("Hit", 1f));
        player.AddClip(Rig.Nod("Idle", 2f, loop: true));
        rig.Host.Step();
        return (rig, player);
    }

    [Fact]
    public void A_once_clip_at_speed_two_and_a_half_ends_after_its_length_divided_by_the_speed()
    {
        var (rig, player) = Setup();
        using var _ = rig;
        player.Play("Hit");
        // Set after Play, so the new speed has to act on a clip that is already running.
        player["Hit"].Speed = 2.5f;

        rig.Host.StepSeconds(0.2f);                       // half of 1 / 2.5
        Assert.True(player.IsPlaying("Hit"));
        Assert.Equal(0.5f, player["Hit"].NormalizedTime, 1);
        Assert.Equal(1f, rig.Head.LocalPosition.Y, 1);

        // Another 0.2 s brings the clip time to 0.4 x 2.5 = 1, exactly its length; the extra frame
        // carries it past the end whatever the rounding.
        rig.Host.StepSeconds(0.2f + 1 / 60f);
        Assert.False(player.IsPlaying("Hit"));
        Assert.False(player.IsPlaying());
        Assert.Equal(2f, rig.Head.LocalPosition.Y, 4);    // the last pose stays
        Assert.Equal(2.5f, player["Hit"].Speed);          // the speed belongs to the clip
    }

    [Fact]
    public void A_loop_keeps_playing_and_play_stops_the_others()
    {
        var (rig, player) = Setup();
        using var _ = rig;
        player.Play("Hit");
        player.Play("Idle");
        Assert.False(player.IsPlaying("Hit"));

        rig.Host.StepSeconds(5f);                          // two and a half loops of 2 s
        Assert.True(player.IsPlaying("Idle"));
        Assert.Equal(WrapMode.Loop, player["Idle"].Wrap);
        Assert.Equal(1f, rig.Head.LocalPosition.Y, 1);

        // Changing the wrap mid-play takes effect at once: the time runs beyond the 2 s length,
        // the last pose holds, and the clip still counts as playing.
        player["Idle"].Wrap = WrapMode.ClampForever;
        rig.Host.StepSeconds(3f);
        Assert.True(player.IsPlaying("Idle"));
        Assert.Equal(2f, rig.Head.LocalPosition.Y, 4);
    }

    [Fact]
    public void Clips_are_listed_unknown_names_warn_once_and_a_stopped_clock_freezes_playback()
    {
        var (rig, player) = Setup();
        using var _ = rig;
        Assert.Equal(new[] { ("Hit", 1f), ("Idle", 2f) }, player.Clips.Select(c => (c.Name, c.Length)));
        Assert.Null(player["Jump"]);
        Assert.False(player.Play("Jump"));
        player.Play("Jump");
        // The indexer and both Play calls asked for the missing clip, yet one log line is all they
        // leave.
        Assert.Single(rig.Host.LogLines, l => l.Contains("'Jump'"));

        player.Play("Hit");
        // Frames still step at scale 0 but add no clip time, so the clip stays at 0 and remains
        // playing.
        rig.Host.Runtime.Clock.TimeScale = 0;
        rig.Host.StepSeconds(3f);
        Assert.True(player.IsPlaying("Hit"));
        Assert.Equal(0f, player["Hit"].Time);
    }

    [Fact]
    public void The_default_clip_plays_by_itself_at_start()
    {
        // Built without Setup, which turns automatic play off; here the player keeps its default
        // and starts the added clip on the first step.
        using var rig = new Rig();
        var player = rig.Root.AddComponent<ClipPlayer>();
        player.AddClip(Rig.Nod("TrampolineAnim", 1f));
        rig.Host.Step();
        Assert.True(player.IsPlaying("TrampolineAnim"));
    }
}
