/*
 * Opens the outdoor scene, finds transitions by script type or object name, steps past their
 * length and expects the same lookup to return null. One test covers the pair that runs as the
 * scene opens, the other the transitions started by a tap.
 */
using Engine.Core;
using Game.Tests.Vr;
using PetGame.Content.Names;
using PetGame.Scenery;
using PetGame.Shell;

namespace Game.Tests.Scenery;

/// <summary>Where the player meets the transitions in the outdoor scene, and that each one ends and removes itself.</summary>
public class OutdoorTransitionTests
{
    [Fact]
    public void The_scene_opens_with_a_fade_and_a_slide_that_end_with_the_camera_in_place()
    {
        using var host = GameHost.Offline();
        // Makes an exception in a script fail the test.
        host.Runtime.RethrowScriptErrors = true;
        host.LoadScene(SceneNames.VirtualReality);
        var cam = Engine.Rendering.Camera.Main(host.Runtime).Owner;
        var slide = host.FindScript<TranslationTransitionScript>();
        Assert.NotNull(host.FindScript<FadeInScript>());
        // Read while the slide still exists, since it removes itself and its stored camera place
        // goes with it.
        var home = slide.camInitialPos;
        Assert.NotEqual(home, cam.Position);
        host.StepSeconds(2.5f);
        Assert.Null(host.FindScript<FadeInScript>());
        Assert.Null(host.FindScript<TranslationTransitionScript>());
        Assert.Equal(home, cam.Position);
    }

    [Theory]
    [InlineData(OutdoorNames.ChaseButton, OutdoorNames.ShapeReveal)]
    [InlineData(OutdoorNames.CarouselPlay, OutdoorNames.TileReveal)]
    public void Transitions_play_where_the_player_acts_and_remove_themselves(string button, string transition)
    {
        using var host = OutdoorFixture.Open();
        // The carousel's play button can be tapped only once the character button has opened the
        // carousel, and a frame has passed.
        if (button == OutdoorNames.CarouselPlay) host.TapOn(OutdoorNames.CharacterButton).Step();
        host.TapOn(button);
        Assert.NotNull(host.Find(transition));
        host.StepSeconds(2);
        Assert.Null(host.Find(transition));
    }
}
