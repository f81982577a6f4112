/*
 * Runs the outdoor scene's pet runner, from the stored pet standing at its place through the
 * dinosaur chase and back. Tests open the scene with OutdoorFixture, start the chase by its button
 * or by Dino(), and step until a clip, an object or the HUD shows that a stage is reached. The
 * stages follow in order: the pet runs while the dinosaur passes, cheers, walks back, and then the
 * HUD returns. ResetAll and a second press cut into that order. The water test stands apart and
 * builds a small scene of its own.
 */
using System.Numerics;
using Engine.Core;
using PetGame.Content.Names;
using PetGame.Shell;
using PetGame.Shop;
using PetGame.Vr;

namespace Game.Tests.Vr;

/// <summary>The runner: the pet at the scene's start, and the dinosaur chase from its entry to the pet back in place.</summary>
public class ChaseTests
{
    [Fact]
    public void A_fresh_install_stores_the_cat_and_shows_the_cats_buttons()
    {
        // Open runs this before loading the scene, so the scene starts without a stored pet and
        // must write the default, 3 for the cat, itself.
        using var host = OutdoorFixture.Open(h => h.Settings().DeleteKey(SettingsKeys.Character));
        Assert.Equal(3, host.Settings().GetInt(SettingsKeys.Character));
        Assert.Equal("CatVirtual", host.Pet().Name);
        Assert.True(host.IsShown(OutdoorNames.CatAnimations));
        Assert.False(host.IsShown(OutdoorNames.OtherAnimations));
    }

    /// <summary>
    /// The stored numbers are 0 for the dog and 2 for the turtle; both share the button group that
    /// is not the cat's.
    /// </summary>
    [Theory]
    [InlineData(0, "DogVirtual")]
    [InlineData(2, "TurtleVirtual")]
    public void The_stored_pet_stands_at_its_place_and_both_carousels_know_it(int number, string model)
    {
        using var host = OutdoorFixture.Open(h => h.Settings().SetInt(SettingsKeys.Character, number));
        var pet = host.Pet();
        Assert.Equal(model, pet.Name);
        Assert.Equal(DinoMove.StandingPlace, pet.LocalPosition);
        Assert.Equal(new Vector3(5), pet.LocalScale);
        Assert.Equal(number, ScrollButtonAction.characterNo);
        Assert.Equal(number, ScrollVirtualReality.characterNo);
        Assert.True(host.IsShown(OutdoorNames.OtherAnimations));
    }

    [Fact]
    public void The_chase_opens_with_the_whole_paw_in_view_shrinking_into_the_middle()
    {
        using var host = OutdoorFixture.Open();
        host.TapOn(OutdoorNames.ChaseButton);
        var paw = host.Find("Paw");
        var view = host.Find(OutdoorNames.TransitionCamera).GetComponent<Engine.Rendering.Camera>();
        var mesh = paw.GetComponent<Engine.Rendering.MeshRenderer>().Mesh;
        // The paw's extent along Z is its height on the screen. The scale is read anew on each
        // call, so the same function measures the paw before and after it shrinks.
        float Height() => (mesh.Positions.Max(p => p.Z) - mesh.Positions.Min(p => p.Z)) * paw.LocalScale.Z;
        float first = Height();
        // The orthographic size is half the height of the view, so the paw must fill between half
        // and all of it.
        Assert.InRange(first, view.OrthographicSize, 2 * view.OrthographicSize); // big, but all of it on the screen
        host.StepSeconds(0.5f);
        Assert.True(Height() < first);
    }

    [Fact]
    public void The_chase_runs_from_the_dinosaurs_entry_to_the_pet_back_in_place_with_the_hud()
    {
        using var host = OutdoorFixture.Open();
        // Steps of 0.01 s make the timing below fine enough to check and turn the frame limits
        // into time: 1000 frames are 10 s, 300 are 3 s.
        host.FrameTime = 0.01f;
        var runner = host.Runner();
        var dino = runner.myDino;
        var pet = host.Pet();
        host.TapOn(OutdoorNames.ChaseButton);
        Assert.True(dino.ActiveSelf);
        Assert.True(host.Playing(ClipNames.Run));
        Assert.Equal(Vector3.Zero, pet.LocalEulerAngles);
        Assert.False(host.IsShown(OutdoorNames.Hud));
        Assert.True(host.IsShown(OutdoorNames.BackButton));
        Assert.True(dino.LocalPosition.X <= DinoMove.DinoEntryX);

        // The dinosaur needs (41 + 30) / 15 s to pass; the pet flees meanwhile.
        float start = host.Runtime.Clock.Time;
        Assert.True(host.StepUntil(() => !dino.ActiveSelf, 1000));
        // 71 units at 15 a second take 4.73 s, which the range encloses with a little room on each
        // side.
        Assert.InRange(host.Runtime.Clock.Time - start, 4.6f, 4.85f);
        Assert.InRange(pet.LocalPosition.Z, 54, 60);
        Assert.True(host.Playing(ClipNames.Success));
        Assert.Equal(180, pet.LocalEulerAngles.Y, 1);

        // It cheers for the length of its "Success", then walks back at 10 units a second.
        Assert.True(host.StepUntil(() => host.Playing(ClipNames.Walk), 300));
        // The HUD must wait for the whole walk; showing it when the walk begins would be too
        // early.
        Assert.False(host.IsShown(OutdoorNames.Hud));
        Assert.True(host.StepUntil(() => host.IsShown(OutdoorNames.Hud), 1000));
        Assert.True(pet.LocalPosition.Z < DinoMove.ReturnEndZ);
        Assert.True(host.Playing(ClipNames.Idle));
        Assert.False(runner.ChaseRuns);
    }

    [Fact]
    public void A_second_chase_press_during_the_chase_does_nothing()
    {
        using var host = OutdoorFixture.Open();
        var runner = host.Runner();
        runner.Dino();
        host.StepSeconds(1);
        float x = runner.myDino.LocalPosition.X;
        runner.Dino();
        // No frame runs between reading x and this check, so the position can differ only if the
        // second call put the dinosaur back at its entry.
        Assert.Equal(x, runner.myDino.LocalPosition.X);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_chase_sounds_only_with_sound_on_but_runs_either_way(bool soundOn)
    {
        using var host = OutdoorFixture.Open(soundOn: soundOn);
        var runner = host.Runner();
        host.TapOn(OutdoorNames.ChaseButton);
        Assert.Equal(soundOn, runner.dinoRoar.IsPlaying);
        Assert.Equal(soundOn, runner.dinoWalk.IsPlaying);
        Assert.Equal(soundOn, runner.turtleScream.IsPlaying);
        // The chase has to reach the cheer with sound off as well, so its stages cannot depend on
        // a sound being played.
        Assert.True(host.StepUntil(() => host.Playing(ClipNames.Success), 400));
        Assert.Equal(soundOn, VirtualPet.Sound(host.Pet()).IsPlaying);
    }

    [Fact]
    public void Reset_during_the_cheer_leaves_the_hud_hidden_until_the_pending_walk_back_has_run()
    {
        using var host = OutdoorFixture.Open();
        var runner = host.Runner();
        host.TapOn(OutdoorNames.ChaseButton);
        Assert.True(host.StepUntil(() => host.Playing(ClipNames.Success), 400));
        // The reset puts the pet back at once but leaves the scheduled walk back pending. It is
        // that walk which brings the HUD back, so the HUD is still hidden right after the call.
        runner.ResetAll();
        Assert.Equal(DinoMove.StandingPlace, host.Pet().LocalPosition);
        Assert.False(host.IsShown(OutdoorNames.Hud));
        Assert.True(host.StepUntil(() => host.IsShown(OutdoorNames.Hud), 200));
    }

    [Fact]
    public void The_chase_takes_the_pet_from_a_jump_a_nap_and_pending_touch_returns()
    {
        using var host = OutdoorFixture.Open();
        var pets = host.Pets();
        host.TapReaction("Sleep").Step(5);
        var touch = host.Pet().GetComponent<DetectActionsVirtual>();
        // Leaves a return to idle pending on the touch script, next to the one on the animation
        // handler. Both must be cancelled, or they would switch the running pet to idle in the
        // middle of the chase.
        touch.PlayAnim(ClipNames.Tickling, 1.3f, 1);
        pets.isJumping = true;
        host.TapOn(OutdoorNames.ChaseButton);
        Assert.False(pets.isJumping);
        Assert.False(pets.sleepParticles.IsEmitting);
        Assert.False(touch.IsCallPending(nameof(DetectActionsVirtual.RevertToIdle)));
        Assert.False(pets.IsCallPending(nameof(VirtualAnimationHandler.RevertToIdle)));
        // Two seconds go beyond the 1.3 passed to PlayAnim, yet lie within the roughly 4.7 s the
        // dinosaur needs, so Run must still be playing.
        host.StepSeconds(2);
        Assert.True(host.Playing(ClipNames.Run));
    }

    [Fact]
    public void Reset_stops_the_pets_sound_without_leaving_it_looping()
    {
        using var host = OutdoorFixture.Open();
        host.TapReaction("Dance").Step(2);
        var src = VirtualPet.Sound(host.Pet());
        // Confirms the starting point: without a looping sound that is really playing, the checks
        // after the reset would prove nothing.
        Assert.True(src.Loop && src.IsPlaying);
        host.Runner().ResetAll();
        Assert.False(src.IsPlaying);
        Assert.False(src.Loop);
    }

    [Fact]
    public void Water_sinks_to_its_level_and_water_below_it_is_lifted_at_once()
    {
        using var host = new Engine.Hosting.HeadlessHost(new Engine.Hosting.InlineGame().Scene("Pond", rt =>
        {
            // One object starts above the level and one below it, to cover both the slow sinking
            // and the immediate lift.
            rt.CreateObject("High").AddComponent<WaterMotion>().Owner.Position = new Vector3(0, 1, 0);
            rt.CreateObject("Low").AddComponent<WaterMotion>().Owner.Position = new Vector3(0, -3, 0);
        }));
        host.LoadScene("Pond");
        Assert.Equal(WaterMotion.Floor, host.Find("Low").Position.Y);
        host.StepSeconds(10);
        // 0.3 units in 10 s is 0.03 a second. 70 s at that rate would lead from 1 down to -1.1, so
        // the exact match with Floor at the end shows that the sinking stops there.
        Assert.Equal(1 - 0.3f, host.Find("High").Position.Y, 2);
        host.StepSeconds(60);
        Assert.Equal(WaterMotion.Floor, host.Find("High").Position.Y);
    }
}
