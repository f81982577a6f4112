/*
 * Tests where UI widgets end up on screen, which one a pointer position hits and what is listed
 * for drawing. Each test builds a tree of objects through the Host fixture and asks the runtime's
 * Ui for ScreenCenterOf, HitTest or CollectDrawItems. Positions under the root count from the
 * screen centre, (360, 640) in portrait, and parents' transforms apply to their children. Changes
 * made after building, such as SetActive, must show in the next query without a frame being run.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Allows a hundredth of a pixel for rounding in the rotation. The null check comes first
    /// because ScreenCenterOf returns null for an object that is not a widget.
    /// </summary>
    private static void Near(Vector2 expected, Vector2? actual)
    {
        Assert.NotNull(actual);
        Assert.True(Vector2.Distance(expected, actual.Value) < 0.01f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_nested_widget_lands_where_its_parents_move_turn_and_scale_it()
    {
        using var host = Host((rt, root) =>
        {
            var group = rt.CreateObject("Group", root);
            group.LocalPosition = new Vector3(100, 50, 0);
            group.LocalScale = new Vector3(2, 2, 1);
            group.LocalEulerAngles = new Vector3(0, 0, 90);
            // Scale, then turn, then move: (10, 0) doubles to (20, 0), turns by 90 degrees to (0,
            // 20) and moves to (100, 70), which is (460, 710) once the centre (360, 640) is added.
            Widget<UiSprite>(rt, group, "Child", 10, 0, 20, 10);
            var corner = Widget<UiSprite>(rt, root, "Corner", 0, 0, 100, 40);
            // With a zero pivot the position marks a corner, so the widget's centre lies half of
            // 100 x 40 further on, at (+50, +20).
            corner.GetComponent<UiSprite>().Pivot = Vector2.Zero;
        });
        var ui = host.Runtime.Ui;
        Near(new Vector2(360 + 100, 640 + 50 + 20), ui.ScreenCenterOf(host.Find("Child")));
        Near(new Vector2(360 + 50, 640 + 20), ui.ScreenCenterOf(host.Find("Corner")));
        Assert.Null(ui.ScreenCenterOf(host.Find("Group"))); // not a widget

        // Picks Child by width: 20 x 2 = 40 is under 100, while Corner is exactly 100 wide. Single
        // also fails if more than one item matches.
        var item = ui.CollectDrawItems().Single(i => i.Width < 100 && i.Width > 0);
        Assert.Equal(90, item.RotationDegrees, 3);
        Near(new Vector2(40, 20), new Vector2(item.Width, item.Height)); // scaled, before rotation
        Near(new Vector2(460, 710), new Vector2(item.CenterX, item.CenterY));

        host.Runtime.Screen.Orientation = ScreenOrientation.Landscape;
        Near(new Vector2(640 + 50, 360 + 20), ui.ScreenCenterOf(host.Find("Corner")));
    }

    [Fact]
    public void The_topmost_interactive_widget_wins_and_an_inactive_one_never_does()
    {
        using var host = Host((rt, root) =>
        {
            Button(rt, root, "High", 0, 0, 200, 200, depth: 5);
            Button(rt, root, "Low", 0, 0, 200, 200, depth: 1); // later sibling, lower depth
            var parent = Button(rt, root, "Parent", 300, 0, 100, 100).Owner;
            Button(rt, parent, "Kid", 0, 0, 50, 50, depth: -3);    // children sit over their parent
            Widget<UiSprite>(rt, root, "Picture", 0, 0, 400, 400, depth: 9); // no button: does not take the pointer
        });
        var ui = host.Runtime.Ui;
        Vector2 centre = Screen(host, 0, 0), side = Screen(host, 300, 0);
        Assert.Equal("High", ui.HitTest(centre)?.Name);
        Assert.Equal("Kid", ui.HitTest(side)?.Name);
        // Kid covers 275 to 325 and Parent 250 to 350, so at 340 only Parent is hit.
        Assert.Equal("Parent", ui.HitTest(side + new Vector2(40, 0))?.Name);
        Assert.Null(ui.HitTest(Screen(host, 0, 300)));

        host.Find("High").SetActive(false);
        Assert.Equal("Low", ui.HitTest(centre)?.Name);
        // Deactivating an object takes its children along, so Kid cannot be hit either.
        host.Find("Parent").SetActive(false);
        Assert.Null(ui.HitTest(side));
        host.Find("UI Root").SetActive(false);
        Assert.Null(ui.HitTest(centre));
    }

    [Fact]
    public void Scroll_views_clip_their_children_for_drawing_and_for_the_pointer()
    {
        using var host = Host((rt, root) =>
        {
            var view = rt.CreateObject("View", root);
            view.AddComponent<UiScrollView>().ClipSize = new Vector2(200, 100);
            var content = rt.CreateObject("Content", view);
            Button(rt, content, "Inside", 0, 0, 80, 80);
            Button(rt, content, "Outside", 300, 0, 80, 80);
        });
        var ui = host.Runtime.Ui;
        Assert.Equal("Inside", ui.HitTest(Screen(host, 0, 0))?.Name);
        Assert.Null(ui.HitTest(Screen(host, 300, 0)));
        // 90 is past Inside, which ends at 40, but still within the clip, which ends at 100.
        Assert.Equal("View", ui.HitTest(Screen(host, 90, 0))?.Name); // the view's own area takes the pointer

        // Outside is still listed, hence two items; the clip rectangle is what hides it. It is 200
        // x 100 around (360, 640), so it starts at (260, 590).
        var clips = ui.CollectDrawItems().Select(i => i.Clip).ToList();
        Assert.Equal(2, clips.Count);
        Assert.All(clips, c => Assert.Equal(new PixelRect(260, 590, 200, 100), c));
    }

    [Fact]
    public void Draw_items_come_back_to_front_with_alpha_multiplied_down_and_fill_carried()
    {
        using var host = Host((rt, root) =>
        {
            AddSprites(rt, "bar", "back");
            var panel = rt.CreateObject("Panel", root);
            // Multiplied with the bar's own alpha: 0.5 x 0.8 = 0.4.
            panel.AddComponent<UiPanel>().Alpha = 0.5f;
            var bar = Widget<UiSprite>(rt, panel, "Bar", 0, 0, 300, 20, depth: 2).GetComponent<UiSprite>();
            bar.SpriteName = "bar";
            bar.Mode = SpriteDrawMode.Filled;
            bar.FillDirection = FillDirection.Horizontal;
            bar.FillAmount = 0.25f;
            bar.Color = new Color4(1, 0, 0, 0.8f);
            Widget<UiSprite>(rt, panel, "Back", 0, 0, 320, 40, depth: 1).GetComponent<UiSprite>().SpriteName = "back";
            var label = Widget<UiLabel>(rt, panel, "Text", 0, 0, 200, 30, depth: 3).GetComponent<UiLabel>();
            label.Text = "42";
            label.FontSize = 30;
            label.Owner.LocalScale = new Vector3(2, 2, 1);
            Widget<UiSprite>(rt, root, "Gone", 0, 0, 10, 10).SetActive(false);
            rt.StrictContent = false; // as in the window: a missing sprite draws nothing
            Widget<UiSprite>(rt, root, "Missing", 0, 0, 10, 10).GetComponent<UiSprite>().SpriteName = "no-such-sprite";
        });
        // Created as Bar, Back, Text but returned by depth 1, 2, 3. Gone is inactive and Missing
        // has no sprite yet, which leaves three.
        var items = host.Runtime.Ui.CollectDrawItems();
        Assert.Equal(3, items.Count);
        Assert.Equal("back", items[0].Sprite.Name);
        var fill = items[1];
        Assert.Equal(("bar", SpriteDrawMode.Filled, FillDirection.Horizontal, 0.25f), (fill.Sprite.Name, fill.Mode, fill.Fill, fill.FillAmount));
        Assert.Equal(0.4f, fill.Color.A, 4);
        // The rectangle keeps the full 300 x 20; the fill amount of 0.25 travels beside it and
        // does not shrink it.
        Assert.Equal(new PixelRect(210, 630, 300, 20), new PixelRect(fill.X, fill.Y, fill.Width, fill.Height));
        Assert.Equal((UiDrawKind.Text, "42", 60f), (items[2].Kind, items[2].Text, items[2].FontSize));
        Assert.Contains(host.LogLines, l => l.Contains("no-such-sprite"));

        host.Runtime.Sprites.Add(new SpriteAsset("no-such-sprite", new Texture(4, 4)));
        Assert.Equal(4, host.Runtime.Ui.CollectDrawItems().Count); // looked up when drawn
    }
}
