/*
 * Checks when the runtime calls a script's lifecycle methods and when objects and scenes go away.
 * Tests build a host through HostWith, then load scene "S" and advance frames by hand, except the
 * unknown-name test, which loads nothing. Order is judged from Probe.Journal, a static list the
 * probes append to, so HostWith must run before the steps whose entries a test reads. Scene
 * builders hand objects out through captured locals, which stay null until LoadScene has run the
 * builder.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    private static HeadlessHost HostWith(Action<Runtime> build, string name = "S")
    {
        // The journal is static and would carry entries over from an earlier test, so it is
        // replaced before any scene can write to it.
        Probe.Journal = new();
        return new HeadlessHost(new InlineGame().Scene(name, build).Scene("Other", rt => rt.CreateObject("OtherThing")));
    }

    [Fact]
    public void Scene_load_creates_every_script_before_any_start_and_honours_run_order()
    {
        using var host = HostWith(rt =>
        {
            rt.CreateObject("a").AddComponent<Probe>().Tag = "a";
            // Added second but listed first below, because EarlyProbe's run order of -100 beats
            // the order of creation.
            rt.CreateObject("b").AddComponent<EarlyProbe>().Tag = "b";
        });
        host.LoadScene("S");
        // Created and enabled come as a pair per script, while start waits until both scripts have
        // had theirs. The single round of updates shows that LoadScene runs one frame by default.
        Assert.Equal(new[] { "created:b", "enabled:b", "created:a", "enabled:a", "start:b", "start:a", "update:b", "update:a" },
            Probe.Journal);
    }

    [Fact]
    public void Inactive_objects_are_created_on_first_activation_including_through_a_parent()
    {
        SceneObject parent = null;
        using var host = HostWith(rt =>
        {
            parent = rt.CreateObject("parent");
            parent.SetActive(false);
            rt.CreateObject("child", parent).AddComponent<Probe>().Tag = "c";
        });
        host.LoadScene("S");
        Assert.Empty(Probe.Journal);
        parent.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "created:c", "enabled:c", "start:c", "update:c" }, Probe.Journal);
        Probe.Journal.Clear();
        parent.SetActive(false);
        host.Step();
        // Deactivation gives one "disabled" entry; the extra step adds no update and no
        // "destroyed".
        Assert.Equal(new[] { "disabled:c" }, Probe.Journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_then_tests_as_missing()
    {
        SceneObject thing = null;
        using var host = HostWith(rt => { thing = rt.CreateObject("thing"); thing.AddComponent<Probe>().Tag = "t"; });
        host.LoadScene("S");
        var probe = thing.GetComponent<Probe>();
        host.Runtime.Destroy(thing);
        Assert.True(thing.IsAlive());
        host.Step();
        Assert.False(thing.IsAlive());
        Assert.False(probe.IsAlive());
        Assert.Null(host.Find("thing"));
        // Skipping to the first "disabled:t" drops the load and update entries, so this also
        // proves nothing is called after "destroyed:t".
        Assert.Equal(new[] { "disabled:t", "destroyed:t" }, Probe.Journal.Skip(Probe.Journal.IndexOf("disabled:t")));
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        SceneObject thing = null;
        using var host = HostWith(rt => thing = rt.CreateObject("thing"));
        host.LoadScene("S");
        host.Runtime.Destroy(thing, 0.5f);
        host.StepSeconds(0.4f);
        Assert.True(thing.IsAlive());
        // 0.4 s falls short of the 0.5 s delay; this step brings the total to 0.6 s and passes it.
        host.StepSeconds(0.2f);
        Assert.False(thing.IsAlive());
    }

    [Fact]
    public void Scene_switch_unloads_the_old_scene_but_keeps_objects_kept_across_loads()
    {
        SceneObject kept = null, plain = null;
        using var host = HostWith(rt =>
        {
            kept = rt.CreateObject("kept");
            kept.AddComponent<Probe>().Tag = "kept";
            rt.KeepAcrossLoads(kept);
            plain = rt.CreateObject("plain");
            plain.AddComponent<Probe>().Tag = "plain";
        });
        host.LoadScene("S");
        // Drops the entries from loading, so what follows comes from the switch alone.
        Probe.Journal.Clear();
        host.Runtime.Scenes.Load("Other");
        Assert.Equal("S", host.ActiveScene); // takes effect at the end of the frame
        host.Step();
        Assert.Equal("Other", host.ActiveScene);
        Assert.Contains("disabled:plain", Probe.Journal);
        Assert.Contains("destroyed:plain", Probe.Journal);
        Assert.DoesNotContain("destroyed:kept", Probe.Journal);
        Assert.False(plain.IsAlive());
        Assert.True(kept.IsAlive());
        Assert.NotNull(host.Find("kept"));
        Assert.NotNull(host.Find("OtherThing"));
    }

    [Fact]
    public void Async_load_reports_progress_and_finishes()
    {
        using var host = HostWith(rt => rt.CreateObject("x"));
        host.LoadScene("S");
        // Index 1 is "Other", the second scene HostWith registers.
        var op = host.Runtime.Scenes.LoadAsync(1);
        var seen = new List<float>();
        // The limit of 10 steps makes a load that hangs fail the next assertion instead of looping
        // forever.
        for (int i = 0; i < 10 && !op.IsDone; i++) { host.Step(); seen.Add(op.Progress); }
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Other", host.ActiveScene);
        Assert.True(seen.Count >= 2, "progress should be visible for at least one frame before the switch");
        // Equal to its own sorted copy means the progress did not fall between steps.
        Assert.Equal(seen.OrderBy(p => p), seen);
    }

    [Fact]
    public void Unknown_scene_names_fail_loudly()
    {
        using var host = HostWith(rt => { });
        Assert.Throws<ArgumentException>(() => host.Runtime.Scenes.Load("Nowhere"));
    }
}
