/*
 * Tests how UiButton reacts to the pointer: when a press and release count as a click, which
 * handlers run and which sprite shows. Each test builds a small UI through the Host fixture, finds
 * objects by name, drives the pointer with calls such as PressOn, DragTo, Release and TapOn, and
 * then checks what the handlers counted or listed. The last test uses PointerLog, a script that
 * records the pointer events of a hit area that is not a button.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void Click_handlers_can_be_emptied_and_refilled_even_from_inside_a_click()
    {
        var calls = new List<string>();
        using var host = Host((rt, root) => Button(rt, root, "Ok", 0, 0));
        var ok = host.Find("Ok").GetComponent<UiButton>();
        ok.OnClick.Add(() => calls.Add("first"));
        host.TapOn("Ok");
        Assert.Equal(new[] { "first" }, calls);

        // Replacing the list from a handler of the same button affects the next click, not this one.
        ok.OnClick.Clear();
        // The second tap runs "second" and then "second-b", although the first of them has already
        // emptied the list, so a click works through the handlers it started with. The third tap
        // finds only "third".
        ok.OnClick.Add(() => { calls.Add("second"); ok.OnClick.Clear(); ok.OnClick.Add(() => calls.Add("third")); });
        ok.OnClick.Add(() => calls.Add("second-b"));
        host.TapOn("Ok");
        host.TapOn("Ok");
        Assert.Equal(new[] { "first", "second", "second-b", "third" }, calls);
    }

    [Fact]
    public void The_click_source_is_the_clicked_object_only_while_its_handlers_run()
    {
        var sources = new List<string>();
        using var host = Host((rt, root) =>
        {
            for (int i = 1; i <= 3; i++) Button(rt, root, i.ToString(), -200 + i * 110, 0);
        });
        var ui = host.Runtime.Ui;
        // The same handler code sits on all three buttons and does not use b, so the recorded
        // names can only come from CurrentClickSource.
        foreach (var b in host.FindScripts<UiButton>()) b.OnClick.Add(() => sources.Add(ui.CurrentClickSource.Name));
        host.TapOn("3").TapOn("1");
        Assert.Equal(new[] { "3", "1" }, sources);
        Assert.Null(ui.CurrentClickSource);
    }

    [Fact]
    public void Press_on_one_button_and_release_on_another_clicks_neither()
    {
        int a = 0, b = 0;
        using var host = Host((rt, root) =>
        {
            Button(rt, root, "A", -150, 0).OnClick.Add(() => a++);
            Button(rt, root, "B", 150, 0).OnClick.Add(() => b++);
        });
        host.PressOn("A").DragTo(host.ScreenPointOf("B"), 3).Release();
        Assert.Equal((0, 0), (a, b));
        // Leaving and coming back before the release is still a click.
        host.PressOn("A").DragTo(host.ScreenPointOf("B"), 2).DragTo(host.ScreenPointOf("A"), 2).Release();
        // What counts is that press and release hit the same button; the path between them does
        // not.
        Assert.Equal((1, 0), (a, b));
    }

    [Fact]
    public void A_disabled_button_shows_its_disabled_sprite_and_ignores_clicks()
    {
        int clicks = 0;
        using var host = Host((rt, root) =>
        {
            AddSprites(rt, "btn", "btn-hover", "btn-down", "btn-off");
            var b = Button(rt, root, "B", 0, 0, sprite: "btn");
            b.HoverSprite = "btn-hover";
            b.PressedSprite = "btn-down";
            b.DisabledSprite = "btn-off";
            b.OnClick.Add(() => clicks++);
        });
        var button = host.Find("B").GetComponent<UiButton>();
        var sprite = host.Find("B").GetComponent<UiSprite>();
        Assert.Equal("btn", sprite.SpriteName);

        host.PressOn("B");
        Assert.Equal("btn-down", sprite.SpriteName);
        host.Release();
        Assert.Equal(1, clicks);
        Assert.Equal("btn-hover", sprite.SpriteName); // the pointer still rests on it

        button.IsEnabled = false;
        // One frame is run so that the button can take over the new state before its sprite is
        // read.
        host.Step();
        Assert.Equal("btn-off", sprite.SpriteName);
        host.TapOn("B");
        Assert.Equal(1, clicks);
        Assert.Equal("btn-off", sprite.SpriteName);
        Assert.Same(host.Find("B"), host.Runtime.Ui.HitTest(host.ScreenPointOf("B"))); // it still takes the pointer

        button.IsEnabled = true;
        // A tap far from B moves the pointer off it; otherwise the enabled button would show the
        // hover sprite again instead of "btn".
        host.Tap(new Vector2(5, 5));
        Assert.Equal("btn", sprite.SpriteName);
        host.TapOn("B");
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_widget_press_goes_to_its_object_scripts()
    {
        using var host = Host((rt, root) =>
        {
            var area = Widget<UiHitArea>(rt, root, "Pad", 0, 0, 300, 300);
            area.AddComponent<PointerLog>();
        });
        var log = host.FindScript<PointerLog>();
        // The drag ends outside the 300 x 300 pad, yet both of its steps and the release go to
        // Pad, because the press decides who receives the rest.
        host.PressOn("Pad").DragTo(new Vector2(10, 10), 2).Release();
        Assert.Equal(new[] { "press", "drag", "drag", "release" }, log.Events);
        // This press starts outside the pad, so the log stays at four entries.
        host.Tap(new Vector2(10, 10));
        Assert.Equal(4, log.Events.Count);
    }

    private sealed class PointerLog : Script
    {
        public readonly List<string> Events = new();
        protected internal override void OnPointerPress() => Events.Add("press");
        protected internal override void OnPointerDrag() => Events.Add("drag");
        protected internal override void OnPointerRelease() => Events.Add("release");
    }
}
