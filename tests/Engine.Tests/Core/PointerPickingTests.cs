/*
 * Puts two boxes in line with the camera, taps the middle of the screen and counts which one's
 * script gets the press. The theory varies only the priority mask, so a different winner can come
 * only from that mask.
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
    private sealed class Pressed : Script
    {
        public int Count;
        protected internal override void OnPointerPress() => Count++;
    }

    [Theory]
    [InlineData(0, "Near")]
    [InlineData(1 << 9, "Far")]
    [InlineData(1 << 12, "Near")] // a priority layer nothing on the ray is on changes nothing
    public void A_press_goes_to_the_nearest_collider_on_the_priority_layers_before_any_nearer_one(int priority, string expected)
    {
        var game = new InlineGame().Scene("S", rt =>
        {
            rt.CreateObject("Camera").AddComponent<Camera>();
            // Both boxes sit on the view axis, Near on layer 8 and Far on layer 9. A mask of 1 <<
            // 9 therefore matches Far alone, and a mask of 0 leaves the choice to distance.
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
        // The other box must stay at zero, since a press delivered to both would pass the line
        // above.
        Assert.Equal(0, host.Find(expected == "Near" ? "Far" : "Near").GetComponent<Pressed>().Count);
    }
}
