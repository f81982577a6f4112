/*
 * Steps small scenes of hand-made objects and reads positions, scales and alphas at chosen times.
 * Fixture creates the camera, lets the test's callback add the script to be tested, and loads the
 * scene; the test then finds its objects by name. Transitions destroy their own object, which
 * shows as Find returning null. CloudMotion also obeys the static switch
 * VirtualRealityPanel.allowCloudMotion, whose value outlives a host, so a test has to set it
 * before relying on it.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using PetGame.Scenery;
using PetGame.Vr;

namespace Game.Tests.Scenery;

/// <summary>The moving scenery and the screen transitions, on small fixtures with one orthographic camera.</summary>
public class SceneryTests
{
    /// <summary>A scene with an orthographic main camera at (0, 0, -10) showing 10 units high, and whatever <paramref name="build"/> adds.</summary>
    static HeadlessHost Fixture(Action<Runtime> build)
    {
        var host = new HeadlessHost(new InlineGame().Scene("S", rt =>
        {
            var cam = rt.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.Position = new Vector3(0, 0, -10);
            // The size is half the height, so the view spans y from -5 to 5. The tile test derives
            // its corner from this.
            cam.AddComponent(new Camera { Orthographic = true, OrthographicSize = 5 });
            // Runs after the camera exists, so a script that looks for the main camera finds it.
            build(rt);
        }, ScreenOrientation.Landscape));
        // Set before the load, so that an exception thrown while scripts start fails the test too.
        host.Runtime.RethrowScriptErrors = true;
        host.LoadScene("S", 0);
        return host;
    }

    [Fact]
    public void A_cloud_swings_five_units_either_side_only_while_clouds_may_drift()
    {
        using var host = Fixture(rt => rt.CreateObject("Cloud").AddComponent(new CloudMotion { myLocalPositionX = 0, right = true }));
        var cloud = host.Find("Cloud");
        // The switch is static and may hold either value from an earlier test, so it is set
        // explicitly first.
        VirtualRealityPanel.allowCloudMotion = false;
        host.StepSeconds(2);
        Assert.Equal(0, cloud.LocalPosition.X);
        VirtualRealityPanel.allowCloudMotion = true;
        host.StepSeconds(2);
        // The cloud moves 2 units a second, so 2 seconds take it from 0 to 4.
        Assert.Equal(4, cloud.LocalPosition.X, 1);
        VirtualRealityPanel.allowCloudMotion = false;
        host.StepSeconds(1);
        // Switching the drift off leaves the cloud where it is and does not send it back to the
        // start.
        Assert.Equal(4, cloud.LocalPosition.X, 1);
        VirtualRealityPanel.allowCloudMotion = true;
        var xs = new List<float>();
        // 600 frames are 10 seconds, or 20 units of travel: from 4 up to 5, down to -5 and back to
        // about 4, so both turning points are passed.
        for (int i = 0; i < 600; i++) { host.Step(); xs.Add(cloud.LocalPosition.X); }
        // The cloud turns on reaching or passing 5, so it may overshoot by up to one frame's
        // travel, about 0.03 units.
        Assert.InRange(xs.Max(), 5, 5.1f);
        Assert.InRange(xs.Min(), -5.1f, -5);
    }

    [Fact]
    public void Two_clouds_naming_each_other_drift_right_in_turn()
    {
        using var host = Fixture(rt =>
        {
            var a = rt.CreateObject("A"); a.LocalPosition = new Vector3(0, 8, 0);
            var b = rt.CreateObject("B"); b.LocalPosition = new Vector3(-10, 8, 0);
            // Each cloud names the other as its target, and the one that leaves on the right uses
            // the target's place to come back in behind it.
            a.AddComponent(new CloudAnimation { targetCloud = b });
            b.AddComponent(new CloudAnimation { targetCloud = a });
        });
        var cloudA = host.Find("A");
        host.StepSeconds(4.6f);
        // 4.6 seconds at 2 units a second give 9.2, so the cloud has not yet been sent back.
        Assert.Equal(9.2f, cloudA.LocalPosition.X, 1);
        host.StepSeconds(0.3f);
        // Back in 20 units behind the other, which is now near x = 0.
        Assert.InRange(cloudA.LocalPosition.X, -20.5f, -19);
    }

    [Fact]
    public void A_bird_picks_its_next_flight_once_on_each_entry_into_a_NewAnim_state()
    {
        using var host = Fixture(rt =>
        {
            var bird = rt.CreateObject("Bird");
            var m = bird.AddComponent<AnimationStateMachine>();
            // The parameter starts at -1, outside the accepted picks of 0 to 2, so any change
            // shows that a pick was made.
            m.AddInteger(BirdSwarm.AnimParameter, -1);
            m.AddBool("go");
            m.AddState("Choose", new KeyframeClip("c", 1), BirdSwarm.ChooseTag);
            m.AddState("Fly", new KeyframeClip("f", 1));
            // The "go" flag lets the test leave the choosing state and enter it again at will.
            m.AddTransition("Choose", "Fly").When("go", true);
            m.AddTransition("Fly", "Choose").When("go", false);
            bird.AddComponent(new BirdSwarm { animCount = 2, amplitudeX = 2, speedX = 90 });
        });
        var machine = host.Find("Bird").GetComponent<AnimationStateMachine>();
        var swarm = host.Find("Bird").GetComponent<BirdSwarm>();
        // Starting in the choosing state it has not entered it yet: no pick.
        host.Step(3);
        Assert.Equal(-1, machine.GetInteger(BirdSwarm.AnimParameter));
        machine.SetBool("go", true);
        // Two frames are given for the machine to change state and for the swarm to notice it.
        host.Step(2);
        machine.SetBool("go", false);
        host.Step(2);
        Assert.InRange(machine.GetInteger(BirdSwarm.AnimParameter), 0, 2);
        // Staying in it picks no second time.
        machine.SetInteger(BirdSwarm.AnimParameter, -1);
        // The parameter was put back to -1 above, so a second pick would show up within these
        // frames.
        host.Step(3);
        Assert.Equal(-1, machine.GetInteger(BirdSwarm.AnimParameter));
        // It wobbles about its place by its amplitude.
        float angle = swarm.angleX;
        var xs = new List<float>();
        // 300 frames are 5 seconds; at 90 degrees a second that is 450 degrees, more than a full
        // turn, so both extremes of the wobble are met.
        for (int i = 0; i < 300; i++) { host.Step(); xs.Add(host.Find("Bird").Position.X); }
        // An amplitude of 2 to either side gives a span of at most 4, with 0.05 for rounding.
        Assert.InRange(xs.Max() - xs.Min(), 3.5f, 4.05f);
        // The angle keeps adding up and is not wrapped at 360: it ends 450 above its earlier
        // value.
        Assert.Equal(angle + 90 * 5, swarm.angleX, 0);
    }

    /// <summary>
    /// Gives a fade a renderer whose material it can change; the mesh is left empty because only
    /// the colour matters.
    /// </summary>
    static SceneObject Quad(Runtime rt, string name)
    {
        var o = rt.CreateObject(name);
        o.AddComponent(new MeshRenderer { Mesh = new Mesh(), Material = new Material { Color = Color4.White } });
        return o;
    }

    /// <summary>
    /// Looks just before and just after the end: with no limit set the veil is still there at 9.9
    /// seconds and gone at 10.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(2f, 2f)]
    public void A_fade_lasts_its_time_limit_ten_seconds_when_unset_and_then_goes(float timeLimit, float lasts)
    {
        using var host = Fixture(rt => Quad(rt, "Veil").AddComponent(new FadeInScript { TimeLimit = timeLimit }));
        host.StepSeconds(lasts - 0.1f);
        Assert.NotNull(host.Find("Veil"));
        host.StepSeconds(0.2f);
        Assert.Null(host.Find("Veil"));
    }

    /// <summary>
    /// The value 0, which an unset field holds, must behave like FADE_IN: alpha starts at 1 and
    /// falls to 0. FADE_OUT runs from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData((FADE_TYPE)0, 1f)]
    [InlineData(FADE_TYPE.FADE_IN, 1f)]
    [InlineData(FADE_TYPE.FADE_OUT, 0f)]
    public void A_fade_starts_from_its_end_and_keeps_its_alpha_between_0_and_1(FADE_TYPE type, float startAlpha)
    {
        using var host = Fixture(rt => Quad(rt, "Veil").AddComponent(new FadeInScript { TimeLimit = 3, FadeType = type, fadeInFact = 0.5f }));
        var fade = host.Find("Veil").GetComponent<FadeInScript>();
        var material = host.Find("Veil").GetComponent<MeshRenderer>().Material;
        Assert.Equal(startAlpha, material.Color.A);
        var alphas = new List<float>();
        // Alpha is noted before each frame, so the last entry is the value just before the veil
        // removes itself.
        while (host.Find("Veil") != null) { alphas.Add(fade.Alpha); host.Step(); }
        Assert.All(alphas, a => Assert.InRange(a, 0, 1));
        // The fade must have reached its far end exactly and not stopped a little short of it.
        Assert.Equal(1 - startAlpha, alphas[^1]);
    }

    [Theory]
    [InlineData((FADE_TYPE)0)]
    [InlineData(FADE_TYPE.FADE_IN)]
    public void A_large_shape_fading_in_shrinks_from_three_to_nothing_and_stays_there(FADE_TYPE type)
    {
        using var host = Fixture(rt =>
        {
            var o = rt.CreateObject("Large");
            var shape = rt.CreateObject("Shape", o);
            o.AddComponent(new LargeShapeTransition { TimeLimit = 2, FadeType = type, Shape = shape });
        });
        var shape = host.Find("Shape");
        Assert.Equal(new Vector3(3, 1, 3), shape.LocalScale);
        host.StepSeconds(1.7f);
        // Zero is reached by 1.7 of the 2 seconds. Exact equality here and at 1.9 seconds shows
        // that the scale is held at zero; a negative one would bring the shape back mirrored.
        Assert.Equal(new Vector3(0, 1, 0), shape.LocalScale);
        host.StepSeconds(0.2f);
        Assert.Equal(new Vector3(0, 1, 0), shape.LocalScale);
        host.StepSeconds(0.2f);
        // The object goes at its time limit, at 2 seconds, and not when the shape has vanished.
        Assert.Null(host.Find("Large"));
    }

    [Fact]
    public void A_large_shape_fading_out_grows_from_nothing_until_its_time_is_up()
    {
        using var host = Fixture(rt =>
        {
            var o = rt.CreateObject("Large");
            var shape = rt.CreateObject("Shape", o);
            o.AddComponent(new LargeShapeTransition { TimeLimit = 2, FadeType = FADE_TYPE.FADE_OUT, Shape = shape });
        });
        var shape = host.Find("Shape");
        Assert.Equal(0, shape.LocalScale.X);
        // Stops just before the 2 seconds are up, while the shape still exists; by then it has
        // outgrown the size 3 from which the other direction starts.
        host.StepSeconds(1.95f);
        Assert.True(shape.LocalScale.X > 5);
    }

    /// <summary>
    /// The tiles form 12 rows of 12, filled from left to right and then upwards, so tile 1 is the
    /// first one's right neighbour and tile 12 lies directly above it.
    /// </summary>
    [Fact]
    public void Small_shapes_are_144_see_through_tiles_two_units_apart_from_the_bottom_left_corner()
    {
        using var host = Fixture(rt => rt.CreateObject("Small").AddComponent(new SmallShapeTransition { TimeLimit = 1.5f }));
        var t = host.Find("Small").GetComponent<SmallShapeTransition>();
        Assert.Equal(144, t.cubeList.Count);
        // Half the height, 5, times the 16:9 aspect gives about 8.89, so the left edge is at -8.89
        // and tile 1 sits at about -6.89.
        float cornerX = -5 * 16 / 9f;
        Assert.Equal(new Vector3(cornerX, -5, 0), t.cubeList[0].Position);
        Assert.Equal(new Vector3(cornerX + 2, -5, 0), t.cubeList[1].Position);
        Assert.Equal(new Vector3(cornerX, -3, 0), t.cubeList[12].Position);
        Assert.All(t.cubeList, c => Assert.Equal(Material.TransparentDiffuse, c.GetComponent<MeshRenderer>().Material.Shader));
        Assert.Equal(new Vector3(5, 5, 1), t.cubeList[0].LocalScale);
        host.StepSeconds(1.45f);
        // The last tile in the list must also have shrunk to nothing before the 1.5 seconds are
        // up; its z scale stays 1.
        Assert.Equal(new Vector3(0, 0, 1), t.cubeList[143].LocalScale);
        host.StepSeconds(0.1f);
        Assert.Null(host.Find("Small"));
        // The tiles have to disappear together with the object that made them.
        Assert.Null(host.Find("Tile"));
    }

    [Theory]
    [InlineData(TRASLATION_DIRECTION.LEFT, null)]
    [InlineData(TRASLATION_DIRECTION.RIGHT, "star")]
    [InlineData(TRASLATION_DIRECTION.UP, "star")]
    [InlineData(TRASLATION_DIRECTION.DOWN, null)]
    public void A_slide_brings_the_camera_back_exactly_to_its_place_and_then_goes(TRASLATION_DIRECTION direction, string mask)
    {
        using var host = Fixture(rt =>
        {
            // The mask is given by sprite name, so the sprites must be registered before the slide
            // starts.
            PetGame.Content.ContentKit.RegisterSprites(rt.Sprites);
            rt.CreateObject("Slide").AddComponent(new TranslationTransitionScript { Speed = 7, TranslationDirection = direction, MaskTexture = mask });
        });
        var cam = Camera.Main(host.Runtime).Owner;
        // The slide has already moved the camera by now, so its original place is read from the
        // slide.
        var start = host.Find("Slide").GetComponent<TranslationTransitionScript>().camInitialPos;
        Assert.Equal(new Vector3(0, 0, -10), start);
        Assert.NotEqual(start, cam.Position);
        var maskObj = host.Find("Mask");
        // The mask object is made even without a mask name; only its renderer is switched off.
        Assert.Equal(mask != null, maskObj.GetComponent<SpriteRenderer>().Enabled);
        Assert.Equal(cam.Position.X, maskObj.Position.X, 3);
        // The camera is at z = -10, so the mask rides one unit in front of it and shares its x.
        Assert.Equal(-9, maskObj.Position.Z, 3);
        Assert.True(host.StepUntil(() => host.Find("Slide") == null, 400));
        // Compared exactly, since any remainder would leave the camera shifted for the rest of the
        // scene.
        Assert.Equal(start, cam.Position);
        Assert.Null(host.Find("Mask"));
    }
}
