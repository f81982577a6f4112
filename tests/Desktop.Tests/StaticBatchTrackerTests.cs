/*
 * Checks when StaticBatchTracker merges still meshes into a batch, when it drops a member and when
 * it makes the batch again. Each frame follows one order: Observe for each renderer on offer,
 * EndFrame with the view, then Built only if EndFrame asked for a batch. The Frame helper keeps
 * that order and Settled brings two renderers to a finished batch, from which the later tests
 * start.
 */
using System.Numerics;
using Engine.Rendering;

namespace Desktop.Tests;

public class StaticBatchTrackerTests
{
    private static readonly Mesh Mesh = new();
    private static readonly Material Mat = new();

    /// <summary>
    /// Mesh and material are shared, so two states differ only in what the caller passes: position,
    /// colour or mesh version.
    /// </summary>
    private static MemberState At(float x, Color4? color = null, int meshVersion = 0) =>
        new(Matrix4x4.CreateTranslation(x, 0, 0), new Vector3(x, 0, 0), Mesh, meshVersion, Mat, color ?? Color4.White, Color4.Black, false, 0.15f);

    /// <summary>One frame: each renderer offered as it is, under a view; true when the batch had to be made.</summary>
    private static bool Frame(StaticBatchTracker t, object view, params (MeshRenderer R, MemberState S)[] offers)
    {
        foreach (var (r, s) in offers) t.Observe(r, s);
        if (!t.EndFrame(view)) return false;
        t.Built();
        return true;
    }

    private static (StaticBatchTracker T, MeshRenderer A, MeshRenderer B) Settled()
    {
        var t = new StaticBatchTracker();
        var a = new MeshRenderer { Static = true };
        var b = new MeshRenderer { Static = true };
        // Runs SettleFrames + 1 frames, because the first only gives the later ones something to
        // be compared with.
        for (int f = 0; f <= StaticBatchTracker.SettleFrames; f++) Frame(t, "view", (a, At(0)), (b, At(1)));
        Assert.True(t.Valid);
        return (t, a, b);
    }

    [Fact]
    public void Still_meshes_join_once_settled_and_the_batch_is_made_once()
    {
        var t = new StaticBatchTracker();
        var a = new MeshRenderer { Static = true };
        var moving = new MeshRenderer { Static = true };
        var plain = new MeshRenderer();
        var made = new List<int>();
        for (int f = 0; f < 20; f++)
            if (Frame(t, "view", (a, At(0)), (moving, At(f)), (plain, At(5)))) made.Add(f);

        // Frames count from 0, so the batch is made in the frame whose index is SettleFrames, and
        // not again in the 20 played.
        Assert.Equal(new[] { StaticBatchTracker.SettleFrames }, made);
        Assert.True(t.Draws(a));
        Assert.False(t.Draws(moving));  // never still, so never merged
        Assert.False(t.Draws(plain));   // not marked static
        Assert.Equal(new[] { a }, t.Members.Select(m => m.Renderer));
    }

    public static TheoryData<string> Changes => new() { "moved", "recoloured", "mesh edited", "switched off" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_member_that_changes_is_left_out_for_good_and_the_rest_remade_at_once(string change)
    {
        var (t, a, b) = Settled();
        var changed = change switch
        {
            "moved" => At(0.5f),
            "recoloured" => At(0, Color4.Red),
            "mesh edited" => At(0, meshVersion: 1),
            _ => (MemberState?)null,
        };
        // A renderer that is switched off is simply not offered that frame, so here only b is.
        var offers = changed is { } s ? new[] { (a, s), (b, At(1)) } : new[] { (b, At(1)) };

        // A single frame is enough: b has already settled and does not wait again.
        Assert.True(Frame(t, "view", offers));
        Assert.False(t.Draws(a));
        Assert.True(t.Draws(b));
        Assert.False(t.Accepts(a));
        // Back where it was and still again, it stays on its own: no remaking for a prop that comes and goes.
        for (int f = 0; f < 10; f++) Assert.False(Frame(t, "view", (a, At(0)), (b, At(1))));
        Assert.False(t.Draws(a));
        // One build from Settled and one for the change.
        Assert.Equal(2, t.Builds);
    }

    [Fact]
    public void A_changing_view_waits_with_the_batch_until_it_is_still_then_remakes_it_once()
    {
        var (t, a, b) = Settled();
        for (int f = 0; f < 10; f++)
        {
            // The meshes stand still here and only the view differs, which is enough to hold the
            // batch back.
            Assert.False(Frame(t, $"view {f}", (a, At(0)), (b, At(1))));
            Assert.False(t.Draws(a));  // drawn one by one while the camera or the lights move
        }
        int made = 0;
        // The view stays at the last one from the loop above. The five extra frames show that the
        // batch is not made a second time.
        for (int f = 0; f <= StaticBatchTracker.SettleFrames + 5; f++) made += Frame(t, "view 9", (a, At(0)), (b, At(1))) ? 1 : 0;
        Assert.Equal(1, made);
        Assert.True(t.Draws(a) && t.Draws(b));
    }
}
