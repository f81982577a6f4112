/*
 * Checks the path from a second camera through a texture to the user interface. Studio builds a
 * scene in which layer 9 separates the previewed model from the rest of the world, loads it, and
 * hands back the host together with the texture. The tests then read the views the host recorded,
 * the texture's count of drawn frames, and the draw items of the interface. Collecting those draw
 * items is also what marks a texture as shown, so it has to come before ShownSince is asked.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Rendering;

/// <summary>A camera drawing into a render texture that a raw image shows, as the headless host records it.</summary>
public class RenderTextureTests
{
    /// <summary>
    /// Two opposite corners and a triangle without area are enough, because the tests look at which
    /// meshes are recorded and not at their shape.
    /// </summary>
    static Mesh Box() => new()
    {
        Positions = new[] { new Vector3(-0.5f), new Vector3(0.5f) },
        Indices = new[] { 0, 1, 0 },
    };

    static HeadlessHost Studio(out RenderTexture texture)
    {
        // A lambda cannot capture an out parameter, so the scene builder uses this local that
        // refers to the same texture.
        var target = texture = new RenderTexture("Preview", 256, 128);
        var host = new HeadlessHost(new InlineGame().Scene("S", rt =>
        {
            var main = rt.CreateObject("Main Camera");
            main.Tag = "MainCamera";
            main.Position = new Vector3(0, 0, -10);
            // The two masks are complements: this one takes every layer except 9, the preview
            // camera takes layer 9 alone. Model is put in layer 9 and World keeps its default
            // layer, so neither camera draws both.
            main.AddComponent(new Camera { CullingMask = ~(1 << 9) });

            var preview = rt.CreateObject("Preview Camera");
            preview.Position = new Vector3(100, 0, -5);
            preview.AddComponent(new Camera { TargetTexture = target, CullingMask = 1 << 9 });

            var model = rt.CreateObject("Model");
            model.Position = new Vector3(100, 0, 0);
            model.Layer = 9;
            model.AddComponent(new MeshRenderer { Mesh = Box() });
            var world = rt.CreateObject("World");
            world.AddComponent(new MeshRenderer { Mesh = Box() });

            var ui = rt.CreateObject("UI");
            ui.AddComponent<UiRoot>();
            var image = rt.CreateObject("Picture", ui);
            image.AddComponent(new UiRawImage { RenderTexture = target, Size = new Vector2(200, 100) });
        }));
        host.LoadScene("S");
        return host;
    }

    [Fact]
    public void The_camera_draws_only_its_layer_into_its_texture_every_frame_and_is_never_the_main_camera()
    {
        using var host = Studio(out var texture);
        Assert.Equal("Main Camera", Camera.Main(host.Runtime).Owner.Name);
        // No step has been run here, so loading the scene must already have drawn a frame. The
        // single view also shows that the main camera, which has no target texture, is not listed.
        var view = Assert.Single(host.DrawnViews);
        Assert.Same(texture, view.Target);
        Assert.Equal("Model", Assert.Single(view.Meshes).Owner.Name);
        // The aspect comes from the texture's size, 256 / 128 = 2.
        Assert.Equal(2f, view.Camera.Aspect);
        // Loading has already drawn into the texture, so the count is compared with this starting
        // value.
        int drawn = texture.FramesDrawn;
        host.Step(3);
        Assert.Equal(drawn + 3, texture.FramesDrawn);
        // Switched off, it draws nothing.
        host.Find("Preview Camera").SetActive(false);
        host.Step();
        Assert.Empty(host.DrawnViews);
    }

    [Fact]
    public void The_raw_image_shows_the_render_texture()
    {
        using var host = Studio(out var texture);
        var item = Assert.Single(host.Runtime.Ui.CollectDrawItems(), i => i.Kind == UiDrawKind.Image);
        Assert.Same(texture, item.RenderImage);
        Assert.Null(item.Image);
        // The width is the image's own Size, not the 256 pixels of the texture.
        Assert.Equal(200, item.Width);
        Assert.True(texture.ShownSince(host.Runtime.Clock.FrameCount));
    }

    [Fact]
    public void A_raw_image_clipped_out_of_its_scroll_view_does_not_count_as_shown()
    {
        using var host = Studio(out var texture);
        var picture = host.Find("Picture");
        var window = host.Runtime.CreateObject("Window", host.Find("UI"));
        var scroll = window.AddComponent<UiScrollView>();
        scroll.ClipSize = new Vector2(100, 100);
        var content = host.Runtime.CreateObject("Content", window);
        picture.SetParent(content);
        // An offset of 1000 puts the 200 wide picture far outside the 100 wide window.
        picture.LocalPosition = new Vector3(1000, 0, 0);
        // Moves on to a new frame, so that a showing recorded in an earlier one cannot satisfy the
        // check below.
        host.Step();
        host.Runtime.Ui.CollectDrawItems();
        Assert.False(texture.ShownSince(host.Runtime.Clock.FrameCount));
        picture.LocalPosition = Vector3.Zero;
        // Collecting again within the same frame is enough to mark the texture, now that the
        // picture is back inside the window.
        host.Runtime.Ui.CollectDrawItems();
        Assert.True(texture.ShownSince(host.Runtime.Clock.FrameCount));
    }

    [Fact]
    public void A_render_texture_needs_a_size()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture("Empty", 0, 64));
    }
}
