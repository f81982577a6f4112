/*
 * Tests the parts of a page carousel: UiGrid places the pages, UiScrollView moves them under a
 * drag, and SpringPanel glides them to a target. Each test starts from Carousel, where the view
 * holds a grid and the grid holds four buttons; scrolling changes the grid's LocalPosition and not
 * that of the view or the pages. Springs and requested layouts need frames to run, so the tests
 * step the host before they check positions.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class ScrollTests
{
    /// <summary>A screen-wide carousel of four pages, each a button, in a scroll view.</summary>
    private static Engine.Hosting.HeadlessHost Carousel(Action<UiScrollView> configure = null)
    {
        return Host((rt, root) =>
        {
            var view = rt.CreateObject("View", root);
            var scroll = view.AddComponent<UiScrollView>();
            scroll.ClipSize = new Vector2(720, 400);
            configure?.Invoke(scroll);
            var grid = rt.CreateObject("Grid", view);
            // 100 is narrower than the 720-wide pages, so they overlap until a test widens the
            // cells and has the grid laid out again.
            grid.AddComponent<UiGrid>().CellWidth = 100;
            for (int i = 0; i < 4; i++) Button(rt, grid, $"Page{i}", 0, 0, 720, 400);
        });
    }

    [Fact]
    public void A_grid_lays_out_its_children_in_cells_one_screen_wide()
    {
        using var host = Carousel();
        var grid = host.FindScript<UiGrid>();
        Assert.Equal(100, host.Find("Page1").LocalPosition.X); // laid out when it started
        grid.CellWidth = host.Runtime.Screen.Width;
        // The flag only asks for a layout, which the next frame carries out; Reposition further
        // down works at once.
        grid.RepositionNow = true;
        host.Step();
        Assert.Equal(new[] { 0f, 720f, 1440f, 2160f }, Enumerable.Range(0, 4).Select(i => host.Find($"Page{i}").LocalPosition.X));

        grid.MaxPerLine = 2;
        grid.CellHeight = 50;
        host.Find("Page1").SetActive(false);
        grid.HideInactive = true;
        grid.Reposition();
        // With Page1 hidden the others close up: Page0 and Page2 fill the first line, and Page3
        // starts the second, one cell height down.
        Assert.Equal(new Vector3(720, 0, 0), host.Find("Page2").LocalPosition);
        Assert.Equal(new Vector3(0, -50, 0), host.Find("Page3").LocalPosition);
    }

    [Fact]
    public void A_spring_reaches_its_target_then_finishes_once()
    {
        using var host = Carousel();
        var content = host.Find("Grid");
        int finished = 0;
        var spring = SpringPanel.Begin(host.Find("View"), new Vector3(-1440, 0, 0), 8f);
        spring.OnFinished.Add(() => finished++);
        Assert.Same(content, spring.Owner); // the scroll view's content moves

        float last = 0;
        int frames = 0;
        while (spring.Enabled && frames++ < 300)
        {
            host.Step();
            float x = content.LocalPosition.X;
            Assert.InRange(x, -1440f, last); // closes in without passing the target
            last = x;
        }
        Assert.Equal(new Vector3(-1440, 0, 0), content.LocalPosition);
        // A spring that never finished would leave the loop at the 300-frame cap and fail here.
        Assert.InRange(frames, 30, 120);
        host.Step(10);
        Assert.Equal(1, finished);

        // A stronger spring gets there sooner; a plain object moves itself.
        var plain = host.Find("Page0");
        var fast = SpringPanel.Begin(plain, new Vector3(0, 500, 0), 20f);
        Assert.True(host.StepUntil(() => !fast.Enabled, frames / 2));
        Assert.Equal(new Vector3(0, 500, 0), plain.LocalPosition);
    }

    [Fact]
    public void Dragging_inside_the_view_scrolls_along_its_axis_and_cancels_the_click()
    {
        int clicks = 0;
        // Momentum and bounds are off so that the content moves exactly as far as the pointer does
        // along the axis: -300, with the 80 across it dropped.
        using var host = Carousel(s => { s.Momentum = false; s.RestrictWithinBounds = false; });
        host.FindScript<UiGrid>().CellWidth = 720;
        host.FindScript<UiGrid>().Reposition();
        host.Find("Page0").GetComponent<UiButton>().OnClick.Add(() => clicks++);
        var content = host.Find("Grid");

        var start = Screen(host, 100, 0);
        host.Press(start).DragTo(start + new Vector2(-300, 80), 6).Release();
        Assert.Equal(new Vector3(-300, 0, 0), content.LocalPosition);
        Assert.Equal(0, clicks);

        // After scrolling by -300, Page0 covers -660 to 60, so -100 is still on it.
        var onPage0 = Screen(host, -100, 0);
        host.Press(onPage0).DragTo(onPage0 + new Vector2(-4, 0), 2).Release(); // under the threshold: a click
        Assert.Equal(new Vector3(-300, 0, 0), content.LocalPosition);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Content_pulled_past_its_start_springs_back()
    {
        using var host = Carousel();
        host.FindScript<UiGrid>().CellWidth = 720;
        host.FindScript<UiGrid>().Reposition();
        var content = host.Find("Grid");
        var start = Screen(host, 0, 0);
        host.Press(start).DragTo(start + new Vector2(200, 0), 4).Release();
        // Dragging right by 200 leaves a gap before the first page; after the release it must
        // close to exactly 0 within 120 frames.
        Assert.True(host.StepUntil(() => content.LocalPosition.X == 0, 120), $"stuck at {content.LocalPosition}");
    }
}
