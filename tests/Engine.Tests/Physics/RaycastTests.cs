/*
 * Checks ray queries against boxes and spheres whose surface distances can be worked out by hand.
 * Tests place colliders through PhysicsFixture and query at once without stepping, so queries must
 * see moves, turns and activation changes immediately. Most cast the shared Forward ray along z;
 * the last builds its rays from a camera.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Starts at z = -10, so the distance to a surface on the axis is its z plus 10.
    /// </summary>
    private static readonly Ray Forward = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    [Fact]
    public void Returns_the_nearest_hit_with_point_normal_and_distance()
    {
        using var f = new PhysicsFixture();
        // Added before the nearer sphere, so returning hits in creation order would fail.
        f.Box("Far", new Vector3(0, 0, 5), Vector3.One);
        f.Sphere("Near", new Vector3(0, 0, 0), 1f);

        Assert.True(f.Physics.Raycast(Forward, out var hit));
        Assert.Equal("Near", hit.Object.Name);
        // The sphere's front is at z = -1, hence 9. The far box's front is at 4.5, hence 14.5
        // below.
        Assert.Equal(9f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, -1), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        var all = f.Physics.RaycastAll(Forward);
        Assert.Equal(new[] { "Near", "Far" }, all.Select(h => h.Object.Name));
        Assert.Equal(14.5f, all[1].Distance, 4);
    }

    [Theory]
    [InlineData(-1, 100f, "Near")]          // every layer
    [InlineData(1 << 8, 100f, "Far")]       // only layer 8: the nearer box is on layer 0
    [InlineData(1 << 8, 14f, null)]         // layer 8 is beyond the distance
    [InlineData(1 << 8, 14.5f, "Far")]      // exactly at the surface counts
    [InlineData(1 << 3, 100f, null)]        // nothing on layer 3
    public void Honours_layer_mask_and_max_distance(int mask, float maxDistance, string expected)
    {
        using var f = new PhysicsFixture();
        f.Box("Near", Vector3.Zero, Vector3.One, layer: 0);
        f.Box("Far", new Vector3(0, 0, 5), Vector3.One, layer: 8);

        // A mask of 1 << 8 lets the ray pass the layer 0 box. Far's face is 14.5 away, so a limit
        // of 14 misses and 14.5 just reaches it.
        bool found = f.Physics.Raycast(Forward, out var hit, maxDistance, mask);
        Assert.Equal(expected, found ? hit.Object.Name : null);
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_never_hit()
    {
        using var f = new PhysicsFixture();
        var parent = f.Runtime.CreateObject("Parent");
        var hidden = f.Box("Hidden", Vector3.Zero, Vector3.One, parent: parent);
        var off = f.Box("Off", new Vector3(0, 0, 2), Vector3.One);
        f.Box("Behind", new Vector3(0, 0, 4), Vector3.One);
        // Hides the box through its parent, while the next line switches off a collider on an
        // active object; the ray must pass both.
        parent.SetActive(false);
        off.GetComponent<BoxCollider>().Enabled = false;

        Assert.True(f.Physics.Raycast(Forward, out var hit));
        Assert.Equal("Behind", hit.Object.Name);
        Assert.Single(f.Physics.RaycastAll(Forward));

        // Hidden is the nearest of the three, so it takes the hit as soon as its parent is active
        // again.
        parent.SetActive(true);
        Assert.True(f.Physics.Raycast(Forward, out hit));
        Assert.Equal(hidden, hit.Object);
    }

    [Fact]
    public void Oriented_and_scaled_boxes_are_hit_on_their_real_surface()
    {
        using var f = new PhysicsFixture();
        var box = f.Box("Turned", Vector3.Zero, Vector3.One);
        box.LocalScale = new Vector3(1, 1, 4);          // 4 units deep before turning
        box.EulerAngles = new Vector3(0, 90, 0);        // now 4 units wide along x, 1 deep along z
        var sideways = new Ray(new Vector3(-10, 0, 0), Vector3.UnitX);

        Assert.True(f.Physics.Raycast(sideways, out var hit));
        // Half of the 4 unit width reaches x = -2, which is 8 from the start at -10. An unturned
        // box would give 9.5.
        Assert.Equal(8f, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.X, 3);
        Assert.True(f.Physics.Raycast(Forward, out hit));
        // Along z the turned box is 1 deep, so its face is at -0.5. Without the turn it would be
        // at -2, giving 8.
        Assert.Equal(9.5f, hit.Distance, 3);
        // A ray starting inside a collider does not hit it.
        Assert.False(f.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out _));
    }

    [Fact]
    public void A_ray_through_a_screen_point_hits_the_box_under_it()
    {
        using var f = new PhysicsFixture();
        var camObj = f.Runtime.CreateObject("Camera");
        camObj.Position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        // The boxes cover x from -2.5 to -1.5 and from 1.5 to 2.5, leaving a gap for the ray
        // through the middle.
        f.Box("Left", new Vector3(-2, 0, 0), Vector3.One, layer: 8);
        f.Box("Right", new Vector3(2, 0, 0), Vector3.One, layer: 8);

        foreach (var name in new[] { "Left", "Right" })
        {
            // Projects the box centre to the screen and back into a ray, so an error in either
            // direction that the other does not cancel makes the ray miss.
            var screen = cam.WorldToScreenPoint(f.Host.Find(name).Position);
            var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            Assert.True(f.Physics.Raycast(ray, out var hit, 100f, 1 << 8));
            Assert.Equal(name, hit.Object.Name);
        }
        // The middle of the screen looks between them.
        Assert.False(f.Physics.Raycast(cam.ScreenPointToRay(new Vector2(360, 640)), out _, 100f, 1 << 8));
    }
}
