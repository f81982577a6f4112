using System.Numerics;
using Engine.Core;
using Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

/// <summary>The input stack: open panels take presses and the back key before what lies beneath them.</summary>
public class LayerTests
{
    /// <summary>A screen with a button "Under" at the centre and two hidden panels, each a full-screen dimmer and a button "Ok" of its own.</summary>
    private static Engine.Hosting.HeadlessHost Hud(List<string> log)
    {
        var host = Host((rt, root) =>
        {
            Button(rt, root, "Under", 0, 0).OnClick.Add(() => log.Add("under"));
            UiLayer.ForScreen(root, () => { log.Add("back:hud"); return true; });
            foreach (var (name, depth, y) in new[] { ("Low", 10, 300), ("High", 20, -300) })
            {
                var panel = rt.CreateObject(name, root);
                panel.AddComponent<UiPanel>().Depth = depth;
                Widget<UiHitArea>(rt, panel, name + " Dimmer", 0, 0, 2000, 2000);
                Button(rt, panel, name + " Ok", 0, y).OnClick.Add(() => log.Add(name.ToLowerInvariant() + " ok"));
                panel.SetActive(false);
            }
        });
        return host;
    }

    private static UiLayer Open(Engine.Hosting.HeadlessHost host, string panel, bool modal, Func<bool> back = null)
    {
        var o = host.Find(panel);
        var layer = UiLayer.Of(o);
        layer.Modal = modal;
        layer.Back = back;
        o.SetActive(true);
        return layer;
    }

    [Fact]
    public void The_back_key_goes_down_the_layers_from_the_one_drawn_on_top_until_one_takes_it()
    {
        var log = new List<string>();
        using var host = Hud(log);
        // Opened in the other order than they are drawn: the one drawn over the other comes first.
        var high = Open(host, "High", modal: false, back: () => { log.Add("back:high"); return false; });
        var low = Open(host, "Low", modal: false, back: () => { log.Add("back:low"); return true; });
        Assert.Same(high, host.Runtime.Ui.Layers.Top);

        host.PressBack();
        Assert.Equal(new[] { "back:high", "back:low" }, log);

        log.Clear();
        low.Modal = true;
        low.Back = null; // a modal layer keeps the press even when it does nothing with it
        host.PressBack();
        Assert.Equal(new[] { "back:high" }, log);

        log.Clear();
        host.Find("High").SetActive(false);
        host.Find("Low").SetActive(false);
        Assert.False(low.IsOpen);
        host.PressBack();
        Assert.Equal(new[] { "back:hud" }, log);
    }

    [Theory]
    [InlineData(true, false, 0, "")]         // a modal dimmer keeps the press from the button beneath
    [InlineData(false, false, 0, "under")]   // one that is not modal lets it through
    [InlineData(false, true, 0, "under")]    // through two such layers
    [InlineData(true, true, 0, "")]          // but not through a modal one beneath them
    [InlineData(false, true, 300, "")]       // and never to another panel's button
    public void A_press_on_a_dimmer_reaches_the_screens_button_beneath_only_through_layers_that_are_not_modal(bool lowModal, bool openHigh, float y, string expected)
    {
        var log = new List<string>();
        using var host = Hud(log);
        Open(host, "Low", modal: lowModal);
        if (openHigh) Open(host, "High", modal: false);
        host.Tap(Screen(host, 0, y));
        Assert.Equal(expected, string.Join(",", log));
        // Off every button, the dimmer still takes the press: nothing under it sees it.
        Assert.Equal(openHigh ? "High Dimmer" : "Low Dimmer", host.Runtime.Ui.HitTest(Screen(host, 300, -500))?.Name);
    }

    [Fact]
    public void A_layer_lists_its_own_pressable_buttons_in_reading_order()
    {
        using var host = Host((rt, root) =>
        {
            UiLayer.Of(root);
            Button(rt, root, "Right", 200, 105, h: 80);  // a little higher, same row
            Button(rt, root, "Left", -200, 100, h: 80);
            Button(rt, root, "Below", 0, -100);
            Button(rt, root, "Top", 0, 400);
            Button(rt, root, "Off", 0, 200).IsEnabled = false;
            var panel = rt.CreateObject("Panel", root);
            UiLayer.Of(panel);
            Button(rt, panel, "Panel Ok", 0, 0);
        });
        var layers = host.Runtime.Ui.Layers.Layers;
        Assert.Equal(new[] { "Top", "Left", "Right", "Below" }, layers[0].Buttons.Select(b => b.Name));
        Assert.Equal(new[] { "Panel Ok" }, layers[1].Buttons.Select(b => b.Name));
    }
}
