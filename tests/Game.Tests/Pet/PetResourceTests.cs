/*
 * Builds each pet from the game's own definition, without the fixture's changes, and checks that
 * its DetectActions component was filled from the same pet's clips, towel and places, while the
 * "Virtual" variant carries no such component.
 */
using Engine.Hosting;
using PetGame;
using PetGame.Content.Pets;
using PetGame.Pet;

namespace Game.Tests.Pet;

public class PetResourceTests
{
    [Theory]
    [InlineData("Dog")]
    [InlineData("Owl")]
    [InlineData("Turtle")]
    [InlineData("Cat")]
    public void Each_room_pet_carries_its_touch_component_with_its_own_clips_and_places(string name)
    {
        using var host = new HeadlessHost(new PetGameDefinition());
        host.LoadScene("MainScene");
        var pet = host.Runtime.Instantiate(name);
        var touch = pet.GetComponent<DetectActions>();
        Assert.NotNull(touch);
        var clips = pet.GetComponent<MyAnimations>();
        var model = pet.GetComponent<PetModel>();
        // Both arrays list the reactions in the same order, so two swapped clips fail as surely as
        // a missing one.
        Assert.Equal(
            new[] { clips.tickleAnim, clips.hitStartAnim, clips.fartAnim, clips.slapAnimLeft, clips.slapAnimRight, clips.hitCompleteAnim },
            new[] { touch.tickleAnim, touch.hitAnim, touch.fartAnim, touch.slapAnimLeft, touch.slapAnimRight, touch.hitCompleteAnim });
        // The clips are the player's own, so the touch reactions can play them by name.
        var player = pet.GetComponent<Engine.Animation.ClipPlayer>();
        // Looks each clip up in the player by its own name and demands the identical object. The
        // fart clip is left out of this lookup and only compared above.
        foreach (var c in new[] { touch.tickleAnim, touch.hitAnim, touch.slapAnimLeft, touch.slapAnimRight, touch.hitCompleteAnim })
        {
            Assert.NotNull(c);
            Assert.Same(c, player[c.Name].Clip);
        }
        Assert.Same(model.Towel, touch.myTowel);
        Assert.Equal(model.Values.PositionAwakeInBed, touch.myPosAwakeInBed);
        Assert.Equal(model.Values.PositionInLoo, touch.myPoitionInLoo);

        Assert.Null(host.Runtime.Instantiate(name + "Virtual").GetComponent<DetectActions>());
    }
}
