/*
 * Checks the rotation maths, the parent and child transforms, the lookup of children by path, and
 * the touch state across frames. The transform tests use positions that can be worked out by hand,
 * compared within a small tolerance because rotations are not exact. The touch test depends on
 * order: each pointer call on the host advances the input, and the phases are read in between.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class TransformAndInputTests
{
    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 0, 270)]
    [InlineData(350, 180, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(new Vector3(x, y, z));
        var back = EulerMath.FromEuler(EulerMath.ToEuler(q));
        // Compares rotations and not angles, since 350 and -10 degrees are the same turn. The
        // absolute value is needed because a quaternion and its negative are also the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Yaw_of_90_degrees_turns_forward_to_the_right()
    {
        using var host = new HeadlessHost();
        var o = host.Runtime.CreateObject("o");
        o.LocalEulerAngles = new Vector3(0, 90, 0);
        Assert.True(Vector3.Distance(Vector3.UnitX, o.Forward) < 1e-5f);
    }

    [Fact]
    public void World_position_follows_parents_and_can_be_set_back()
    {
        using var host = new HeadlessHost();
        var parent = host.Runtime.CreateObject("p");
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = host.Runtime.CreateObject("c", parent);
        child.LocalPosition = new Vector3(0, 0, 1);
        // The local offset of 1 along Z is doubled by the scale and turned onto X by the yaw, so
        // 10 + 2 = 12.
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Position) < 1e-4f);
        // Setting a world position has to undo the parent's transform: here the local position
        // becomes (0, 2.5, -5).
        child.Position = new Vector3(0, 5, 0);
        Assert.True(Vector3.Distance(new Vector3(0, 5, 0), child.Position) < 1e-4f);
        Assert.Same(child, parent.Find("c"));
    }

    /// <summary>
    /// Paths start below the object searched, and an empty path or an empty step finds nothing.
    /// </summary>
    [Theory]
    [InlineData("a", "a")]
    [InlineData("a/b/c", "a/b/c")]
    [InlineData("a/twin", "a/twin")]   // the first of the two
    [InlineData("a/x", null)]
    [InlineData("a/b/c/d", null)]
    [InlineData("a//b", null)]
    [InlineData("", null)]
    public void Find_walks_a_path_of_child_names(string path, string expected)
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var top = rt.CreateObject("top");
        var a = rt.CreateObject("a", top);
        var c = rt.CreateObject("c", rt.CreateObject("b", a));
        var twin = rt.CreateObject("twin", a);
        rt.CreateObject("twin", a);
        var found = top.Find(path);
        // A null expectation falls to the last arm, so those cases require that nothing is found.
        var wanted = expected switch { "a" => a, "a/b/c" => c, "a/twin" => twin, _ => null };
        Assert.Same(wanted, found);
    }

    [Fact]
    public void Touches_report_began_moved_and_ended_and_the_button_edges()
    {
        using var host = new HeadlessHost();
        var input = host.Runtime.Input;
        host.Press(new Vector2(100, 100));
        Assert.Equal(Engine.Input.TouchPhase.Began, TouchPhaseOf(input));
        Assert.True(input.PrimaryDown);
        host.DragTo(new Vector2(120, 100));
        Assert.Equal(Engine.Input.TouchPhase.Moved, TouchPhaseOf(input));
        // The movement since the last position: 120 - 100 = 20 across, none down.
        Assert.Equal(new Vector2(20, 0), input.GetTouch(0).DeltaPosition);
        // The down edge lasts for the frame of the press, while held stays true until the release.
        Assert.False(input.PrimaryDown);
        Assert.True(input.PrimaryHeld);
        host.Release();
        Assert.Equal(Engine.Input.TouchPhase.Ended, TouchPhaseOf(input));
        Assert.True(input.PrimaryUp);
        // The ended touch is still readable after the release and is gone one step later.
        host.Step();
        Assert.Equal(0, input.TouchCount);
    }

    private static Engine.Input.TouchPhase TouchPhaseOf(Engine.Input.InputState input) => input.GetTouch(0).Phase;
}
