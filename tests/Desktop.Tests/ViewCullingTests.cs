using System.Numerics;

namespace Desktop.Tests;

public class ViewCullingTests
{
    // A camera at the origin looking down +Z (left-handed), 60 degrees, square, near 0.1, far 100.
    private static readonly Matrix4x4 ViewProj =
        Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY) *
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(MathF.PI / 3, 1, 0.1f, 100);

    [Theory]
    [InlineData(0, 0, 5, true)]       // straight ahead
    [InlineData(0, 0, -5, false)]     // behind the camera
    [InlineData(40, 0, 5, false)]     // far off to the right
    [InlineData(-40, 0, 5, false)]    // far off to the left
    [InlineData(0, 40, 5, false)]     // far above
    [InlineData(0, 0, 200, false)]    // beyond the far plane
    [InlineData(3.3f, 0, 5, true)]    // a corner pokes into the view at the right edge
    [InlineData(0, 0, 0, true)]       // around the camera itself, crossing the near plane
    public void A_unit_box_is_kept_only_when_some_of_it_can_be_seen(float x, float y, float z, bool kept)
    {
        var world = Matrix4x4.CreateTranslation(x, y, z);
        Assert.Equal(kept, SceneRenderer.InView(new Vector3(-0.5f), new Vector3(0.5f), world * ViewProj));
    }

    [Fact]
    public void A_box_larger_than_the_view_that_no_single_plane_rejects_is_kept()
    {
        // A wall behind which the camera stands, spanning far past both sides: no corner is inside, none rejected alone.
        var wall = Matrix4x4.CreateScale(200, 200, 1) * Matrix4x4.CreateTranslation(0, 0, 10);
        Assert.True(SceneRenderer.InView(new Vector3(-0.5f), new Vector3(0.5f), wall * ViewProj));
    }
}
