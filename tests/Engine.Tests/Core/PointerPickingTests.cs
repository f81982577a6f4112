/*
 * Builds scenes of boxes lined up in depth behind the middle of the screen, presses there, and
 * reads counters on each box to see which one received the event. Layers are given to the input as
 * bit masks while objects hold plain layer numbers, so layer 9 is matched by 1 << 9. Priority
 * layers are tried first, then the next layers, then the nearest collider of all. A separate test
 * follows a press that starts on nothing and is dragged onto a box.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Core;

/// <summary>Which collider a press on the scene reaches: the nearest on the priority layers, else the nearest of all.</summary>
public class PointerPickingTests
{
    /// <summary>
    /// Counts the pointer callbacks its object receives, so a test can tell a missing event from a
    /// repeated one.
    /// </summary>
    private sealed class Pressed : Script
    {
        public int Count, DragsOver, ReleasesOver;
        protected internal override void OnPointerPress() => Count++;
        protected internal override void OnPointerDragOver() => DragsOver++;
        protected internal override void OnPointerReleaseOver() => ReleasesOver++;
    }

    /// <summary>Three boxes on layers 8, 9 and 10 at increasing depth, all across the middle of the screen.</summary>
    static HeadlessHost Boxes(int priority, int next)
    {
        var game = new InlineGame().Scene("S", rt =>
        {
            rt.CreateObject("Camera").AddComponent<Camera>();
            // The boxes are 2 deep, so their front faces lie at depths 4, 8 and 12 and none
            // overlap; the ray through the middle meets them in the order listed.
            foreach (var (name, z, layer) in new[] { ("Near", 5f, 8), ("Far", 9f, 9), ("Farthest", 13f, 10) })
            {
                var o = rt.CreateObject(name);
                o.Position = new Vector3(0, 0, z);
                o.Layer = layer;
                o.AddComponent(new BoxCollider { Size = new Vector3(2) });
                o.AddComponent<Pressed>();
            }
        });
        var host = new HeadlessHost(game);
        // Both masks are set before the scene loads and stay in force for the tap that follows.
        host.Runtime.Input.PressPriorityLayers = priority;
        host.Runtime.Input.PressNextLayers = next;
        host.LoadScene("S");
        return host;
    }

    static Vector2 Middle(HeadlessHost host) => new(host.Runtime.Screen.Width / 2f, host.Runtime.Screen.Height / 2f);
    static Pressed On(HeadlessHost host, string name) => host.Find(name).GetComponent<Pressed>();

    /// <summary>
    /// No box is on layer 12, so 1 &lt;&lt; 12 is a mask that matches nothing and passes the press
    /// on to the next rule.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Near")]
    [InlineData(1 << 10, 1 << 9, "Farthest")] // the priority layers come before the next ones
    [InlineData(1 << 12, 1 << 9, "Far")]      // the next layers before any nearer collider
    [InlineData(0, 1 << 12, "Near")]
    public void The_next_layers_take_a_press_the_priority_layers_do_not(int priority, int next, string expected)
    {
        using var host = Boxes(priority, next);
        host.Tap(Middle(host));
        Assert.Equal(1, On(host, expected).Count);
        // The sum over the boxes shows that the press reached one box only and was not also
        // delivered to those in front or behind.
        Assert.Equal(1, new[] { "Near", "Far", "Farthest" }.Sum(n => On(host, n).Count));
    }

    [Fact]
    public void A_press_off_every_collider_then_dragged_onto_one_passes_over_it_and_is_let_go_over_it()
    {
        using var host = Boxes(0, 0);
        // Close to the corner of the screen, away from the boxes in the middle.
        var off = new Vector2(10, 10);
        host.Press(off);
        Assert.Equal(off, host.Runtime.Input.PressPosition);
        host.DragTo(Middle(host), 3);
        var near = On(host, "Near");
        // Dragging onto a box is not a press on it, so the press count stays at zero while the
        // drag count rises.
        Assert.Equal(0, near.Count);
        Assert.True(near.DragsOver >= 1);
        Assert.Equal(0, near.ReleasesOver);
        host.Release();
        Assert.Equal(1, near.ReleasesOver);
        // The press position still names where the press began, not where the drag ended.
        Assert.Equal(off, host.Runtime.Input.PressPosition);
    }

    /// <summary>
    /// Leaves the next layers unset, so a priority mask without a match falls straight back to the
    /// nearest box.
    /// </summary>
    [Theory]
    [InlineData(0, "Near")]
    [InlineData(1 << 9, "Far")]
    [InlineData(1 << 12, "Near")] // a priority layer nothing on the ray is on changes nothing
    public void A_press_goes_to_the_nearest_collider_on_the_priority_layers_before_any_nearer_one(int priority, string expected)
    {
        var game = new InlineGame().Scene("S", rt =>
        {
            rt.CreateObject("Camera").AddComponent<Camera>();
            foreach (var (name, z, layer) in new[] { ("Near", 5f, 8), ("Far", 9f, 9) })
            {
                var o = rt.CreateObject(name);
                o.Position = new Vector3(0, 0, z);
                o.Layer = layer;
                o.AddComponent(new BoxCollider { Size = new Vector3(2) });
                o.AddComponent<Pressed>();
            }
        });
        using var host = new HeadlessHost(game);
        host.Runtime.Input.PressPriorityLayers = priority;
        host.LoadScene("S");
        host.Tap(new Vector2(host.Runtime.Screen.Width / 2f, host.Runtime.Screen.Height / 2f));
        Assert.Equal(1, host.Find(expected).GetComponent<Pressed>().Count);
        // The other box must stay untouched, which shows the press was not shared.
        Assert.Equal(0, host.Find(expected == "Near" ? "Far" : "Near").GetComponent<Pressed>().Count);
    }
}
