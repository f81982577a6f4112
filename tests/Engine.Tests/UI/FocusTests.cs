using Engine.Input;
using Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

/// <summary>The focus ring: keys move it over the topmost panel's buttons and press the one it is on.</summary>
public class FocusTests
{
    /// <summary>A screen of three buttons in two rows, and a hidden panel with two of its own.</summary>
    private static Engine.Hosting.HeadlessHost ThreeButtons(List<string> log)
    {
        var host = Host((rt, root) =>
        {
            UiLayer.ForScreen(root, () => true).KeyPressed = k =>
            {
                if (k != Key.D1) return false;
                log.Add("screen 1");
                return true;
            };
            foreach (var (name, x, y) in new[] { ("B", 150f, 300f), ("A", -150f, 300f), ("C", 0f, 0f) })
                Button(rt, root, name, x, y).OnClick.Add(() => log.Add(name));
            var panel = rt.CreateObject("Panel", root);
            Widget<UiHitArea>(rt, panel, "Dimmer", 0, 0, 2000, 2000);
            Button(rt, panel, "Yes", -100, -300).OnClick.Add(() => log.Add("Yes"));
            Button(rt, panel, "No", 100, -300).OnClick.Add(() => log.Add("No"));
            UiLayer.Of(panel);
            panel.SetActive(false);
        });
        return host;
    }

    private static string Ring(Engine.Hosting.HeadlessHost host) => host.Runtime.Ui.Focus.Focused?.Name ?? "-";

    [Fact]
    public void Tab_and_the_arrows_move_the_ring_in_reading_order_and_wrap_Enter_and_Space_press()
    {
        var log = new List<string>();
        using var host = ThreeButtons(log);
        var seen = new List<string>();
        foreach (var key in new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.TabBack, Key.Left, Key.Down, Key.PadDown, Key.PadUp })
        {
            host.PressKey(key);
            seen.Add(Ring(host));
        }
        Assert.Equal(new[] { "A", "B", "C", "A", "C", "B", "C", "A", "C" }, seen);
        Assert.Empty(log);

        host.PressKey(Key.Enter).PressKey(Key.Space).PressKey(Key.PadA);
        Assert.Equal(new[] { "C", "C", "C" }, log);
    }

    [Fact]
    public void Enter_first_shows_the_ring_without_pressing_and_the_pointer_hides_it()
    {
        var log = new List<string>();
        using var host = ThreeButtons(log);
        host.PressKey(Key.Enter);
        Assert.Equal("A", Ring(host));
        Assert.Empty(log);
        Assert.Contains(host.Runtime.Ui.CollectDrawItems(), i => i.Color == UiFocus.RingColor);

        host.Tap(Screen(host, 300, -500));
        Assert.Equal("-", Ring(host));
        Assert.DoesNotContain(host.Runtime.Ui.CollectDrawItems(), i => i.Color == UiFocus.RingColor);
    }

    [Fact]
    public void The_ring_keeps_to_the_panel_on_top_and_keys_go_to_the_layers_first()
    {
        var log = new List<string>();
        using var host = ThreeButtons(log);
        host.PressKey(Key.Tab);
        host.Find("Panel").SetActive(true);
        host.Step();
        Assert.Equal("Yes", Ring(host)); // moved onto the panel that opened
        host.PressKey(Key.Tab).PressKey(Key.Tab);
        Assert.Equal("Yes", Ring(host)); // wraps within the panel only

        host.PressKey(Key.D1); // the modal panel keeps the screen's key from it
        Assert.Empty(log);

        host.Find("Panel").SetActive(false);
        host.Step();
        Assert.Equal("A", Ring(host));
        host.PressKey(Key.D1);
        Assert.Equal(new[] { "screen 1" }, log);
        Assert.Equal("A", Ring(host)); // a key a layer takes does not move the ring
    }
}
