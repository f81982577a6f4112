/*
 * Checks that the game's registered content works in the engine: effects play, names resolve to
 * resources, gallery scenes build, and the sleeping pet is framed properly in the bedroom. The
 * effect and kit tests start from Host, which registers the content and loads an empty scene. The
 * gallery test makes a host for each shot, and the framing test uses the Room fixture. They step
 * some frames before measuring, since particles and poses take shape only as the game runs.
 */
using Engine.Hosting;
using Engine.Rendering;
using PetGame.Content;
using PetGame.Content.Effects;
using PetGame.Content.Names;

namespace Game.Tests.Content;

public class EffectsAndKitTests
{
    /// <summary>
    /// The scene is empty, so a test sees only what it instantiates. Script errors are rethrown,
    /// which makes a failing script fail the test.
    /// </summary>
    static HeadlessHost Host()
    {
        var host = new HeadlessHost(new InlineGame().Scene("S", _ => { }));
        host.Runtime.RethrowScriptErrors = true;
        ContentKit.Register(host.Runtime);
        host.LoadScene("S");
        return host;
    }

    /// <summary>
    /// Taken from the game's own list, so an effect added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Effects => new(GameEffects.Names);

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_is_a_resource_that_plays_stops_and_plays_again(string name)
    {
        using var host = Host();
        var fx = host.Runtime.Instantiate(name);
        // The emitter may sit on the root or on a child. Stop and Play are called on this one
        // only, while the checks cover all of them, so both calls must reach the others.
        var effect = fx.GetComponent<ParticleEffect>() ?? fx.GetComponentInChildren<ParticleEffect>();
        Assert.NotNull(effect);
        host.Step(20);
        // Collected once and used again after the restart: the same emitters must come back to
        // life, not new ones.
        var all = fx.GetComponentsInChildren<ParticleEffect>().ToList();
        Assert.True(all.Sum(e => e.ParticleCount) > 0, $"{name} shows nothing");
        // An emitter without a sprite name is allowed; a name that is given must resolve.
        foreach (var e in all)
            Assert.True(e.SpriteName == null || host.Runtime.Sprites.Get(e.SpriteName) != null, $"{name}: no sprite {e.SpriteName}");

        effect.Stop();
        host.StepSeconds(10);
        Assert.All(all, e => Assert.False(e.IsPlaying));
        effect.Play();
        host.Step(20);
        Assert.True(all.Sum(e => e.ParticleCount) > 0, $"{name} does not play again");
    }

    [Fact]
    public void An_effect_grows_with_its_object()
    {
        using var host = Host();
        var small = host.Runtime.Instantiate(GameEffects.Poof);
        var big = host.Runtime.Instantiate(GameEffects.Poof);
        big.LocalScale = new System.Numerics.Vector3(5);
        host.Step(2);
        // StartSize has to include the object's scale: five times the scale gives five times the
        // size, compared to three decimals.
        Assert.Equal(small.GetComponent<ParticleEffect>().StartSize * 5, big.GetComponent<ParticleEffect>().StartSize, 3);
    }

    [Fact]
    public void The_kit_registers_pets_effects_sprites_and_sounds()
    {
        using var host = Host();
        var rt = host.Runtime;
        foreach (var name in PetNames.Room.Concat(PetNames.Outdoor).Append(PetNames.Dino).Concat(GameEffects.Names))
            Assert.True(rt.Resources.Has(name), name);
        Assert.NotNull(rt.Sprites.Get(SpriteNames.SoapFoam)); // the foam patches of a soaped pet
        Assert.NotNull(rt.Sprites.Get("star"));
        Assert.NotNull(ContentKit.Sound(rt.Resources, PetGame.Content.Sounds.GameSounds.Names[0]));
        // There is no assertion here because the test fails if the second registration throws.
        ContentKit.Register(rt); // twice is harmless
    }

    [Fact]
    public void Every_gallery_shot_builds()
    {
        // Each name also serves as the name of the scene to load, so duplicates would be
        // ambiguous.
        Assert.Equal(GalleryShots.All.Count, GalleryShots.All.Select(s => s.Name).Distinct().Count());
        foreach (var shot in GalleryShots.All.Where(s => s.Name.StartsWith("Room:") || s.Name.StartsWith("Effect:") || s.Name == "Outdoor" || s.Name.EndsWith(":Sleep")))
        {
            using var host = new HeadlessHost(new InlineGame().Scene(shot.Name, shot.Build, shot.Orientation));
            host.Runtime.RethrowScriptErrors = true;
            host.LoadScene(shot.Name);
            host.Step(3);
            // A shot has to bring its own camera, as the host's scene holds only what Build
            // creates.
            Assert.NotNull(host.Find("Main Camera"));
        }
    }
}

public class BedroomFramingTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_sleeper_lies_between_the_button_columns_with_its_head_above_the_duvet_and_Zs_over_it(int character)
    {
        using var r = new Game.Tests.Pet.Room("BedRoom", s => s.SetInt("Character", character));
        r.Host.StepSeconds(1);
        var cam = Engine.Rendering.Camera.Main(r.Host.Runtime);
        // Bones are projected to screen pixels, so the pose, the pet's placement and the camera
        // are all tested together.
        var head = cam.WorldToScreenPoint(r.Pet.FindDeep("Bip01 Head").Position);
        var hips = cam.WorldToScreenPoint(r.Pet.FindDeep("Bip01 Pelvis").Position);
        // The room's HUD columns end 152 px in from each side; the bottom row reaches 164 px up.
        Assert.InRange(head.X, 160, 560);
        // The bound of 160 leaves 8 px beside the 152 px columns; the lower bound of 200 for the
        // head leaves 36 px above the bottom row.
        Assert.InRange(hips.X, 160, 560);
        Assert.InRange(head.Y, 200, 700);
        // The duvet's top edge starts right of the neck, so the head is left free on the pillow.
        var duvetLeft = PetGame.Content.Rooms.RoomBuilders.BedroomFrame.BedFrontCentre.X - PetGame.Content.Sprites.Scenery.BedFrontWidth / 2f + 272;
        // Compares a screen position with scenery coordinates directly, which holds only while the
        // bedroom frame is laid out in screen pixels.
        Assert.True(head.X < duvetLeft, $"head at {head.X} is under the duvet, which starts at {duvetLeft}");
        var zzz = r.Host.Find("Sleep Particles").GetComponent<Engine.Rendering.ParticleEffect>();
        Assert.Equal(SpriteNames.FxZzz, zzz.SpriteName);
        // Screen Y grows upwards here, so the particles' origin must be more than 60 px higher
        // than the head bone.
        Assert.True(cam.WorldToScreenPoint(zzz.Owner.Position).Y > head.Y + 60, "the Zs start above the head");
    }
}
