/*
 * Plays the bathroom through pointer presses, drags and releases, and checks how the sponge,
 * shower, toothbrush and door move and what they do to the pet. Every test builds its own Bath,
 * which wraps a Room, finds tools by name and turns world positions into screen points to press. A
 * pointer call is followed by steps of the game where scripts, physics or routines need time to
 * act. Some of the state is static, such as the drag flag, the popup flag and the foam registry's
 * instance, so it is not tied to one Bath.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using PetGame.Content.Names;
using PetGame.Content.Rooms;
using PetGame.Pet;
using PetGame.Shell;

namespace Game.Tests.Pet;

/// <summary>The bathroom's tools, handled with the pointer in the real bathroom.</summary>
public class BathroomToolTests
{
    /// <summary>
    /// Tools, motions and the camera are looked up afresh at each use, so a press aims at where a
    /// tool is now, even after it was dragged or is gliding. Disposing it disposes the room.
    /// </summary>
    sealed class Bath : IDisposable
    {
        public readonly Room R;
        public Bath(Action<Engine.Services.StoredSettings> settings = null) => R = new Room(SceneNames.BathRoom, settings);
        public Engine.Hosting.HeadlessHost Host => R.Host;
        public Camera Cam => Camera.Main(Host.Runtime);
        public SceneObject Tool(string name) => Host.Find(name);
        public ObjectMotion Motion(string name) => Tool(name).GetComponent<ObjectMotion>();

        /// <summary>Where the camera sees the middle of a tool's collider.</summary>
        public Vector2 On(string name) => Screen(Tool(name).GetComponent<BoxCollider>().Bounds.Center);
        /// <summary>
        /// The projected depth is dropped, as the pointer only needs X and Y.
        /// </summary>
        public Vector2 Screen(Vector3 world) { var p = Cam.WorldToScreenPoint(world); return new Vector2(p.X, p.Y); }

        /// <summary>
        /// This is the registry's own list, not a copy: it can hold patches of a destroyed pet, and
        /// it needs the registry to exist.
        /// </summary>
        public List<SpriteRenderer> Patches => CharacterSoap._instance.mySoap;
        /// <summary>
        /// Liveness is tested first, so a destroyed patch is never asked whether it is enabled.
        /// </summary>
        public int Visible => Patches.Count(p => Alive.Is(p) && p.Enabled);

        /// <summary>Rubs the pressed sponge over each patch of the pet in turn.</summary>
        public void SpongeAll()
        {
            Host.Press(On(PropNames.Sponge));
            // The list is copied because the game runs between drags and its scripts may change
            // it. Each patch is projected just before its drag, so the sponge follows a pet that
            // moves.
            foreach (var p in Patches.ToList()) Host.DragTo(Screen(p.Owner.Position), 6).Step(2);
            Host.Release();
        }

        /// <summary>Holds the pressed shower over the pet's foam until only <paramref name="left"/> patches are visible.</summary>
        public void ShowerUntil(int left)
        {
            // A height of 1000 lies above the shower's lower limit of 896, so the shower can
            // follow the pointer there. The press is still held on return, and the caller has to
            // release it.
            Host.Press(On(PropNames.Shower)).DragTo(new Vector2(Screen(R.Pet.Position).X, 1000), 6);
            // The wait ends after 120 steps at the latest. The message is put together after it,
            // so it reports the patches left at that point.
            Assert.True(Host.StepUntil(() => Visible <= left, 120), $"{Visible} patches stay foamed under the shower");
        }
        public void Dispose() => R.Dispose();
    }

    [Fact]
    public void The_sponge_foams_the_pet_and_the_shower_washes_it_clean_with_the_stars_once()
    {
        using var b = new Bath();
        Assert.True(b.Patches.Count >= 8);
        Assert.Equal(0, b.Visible);
        var bubble = b.Tool(PropNames.Sponge).GetComponent<PaintBrush>().bubble.GetComponent<ParticleEffect>();
        Assert.False(bubble.IsPlaying); // no bubbles before the first foam

        b.SpongeAll();
        Assert.Equal(b.Patches.Count, b.Visible);
        Assert.True(b.R.Controller.isSoapOnBody);
        Assert.True(bubble.IsEmitting);
        Assert.False(ObjectMotion.bathroomObjectsDragged);

        // Washing all but one patch and letting go keeps the foam's state and gives no stars.
        b.ShowerUntil(left: 1);
        // Foam is judged over the whole pet: a single visible patch is enough to keep the soap
        // flag and the bubbles and to hold back the stars.
        b.Host.Release();
        Assert.Equal(1, b.Visible);
        Assert.True(b.R.Controller.isSoapOnBody);
        Assert.True(bubble.IsEmitting);
        Assert.Null(b.Host.Find("WashStars"));

        // The shower left its place at the release, but the press is aimed at where it is now, so
        // it is caught on its way home.
        b.ShowerUntil(left: 0);
        b.Host.Release();
        Assert.False(b.R.Controller.isSoapOnBody);
        Assert.False(bubble.IsEmitting);
        Assert.Single(b.Host.Runtime.Registry.All<WashStars>());
        // The stars remove themselves, and are gone after a little over a second.
        b.Host.StepSeconds(1.1f);
        Assert.Empty(b.Host.Runtime.Registry.All<WashStars>());
        // A washed patch can be foamed again.
        b.SpongeAll();
        Assert.Equal(b.Patches.Count, b.Visible);
    }

    [Fact]
    public void A_press_on_a_tool_in_front_of_the_pet_reaches_the_tool_not_the_pet_or_its_foam()
    {
        using var b = new Bath();
        b.SpongeAll();
        // The sponge pushed into the pet's tummy: along the ray the pet's parts and foam come before it.
        var sponge = b.Tool(PropNames.Sponge);
        // Larger Z is further from the camera, so the sponge ends up 0.3 behind the middle of the
        // tummy.
        sponge.Position = b.R.Pet.FindDeep("tummy").Position + new Vector3(0, 0, 0.3f);
        var ray = b.Cam.ScreenPointToRay(b.On(PropNames.Sponge));
        var hits = b.Host.Runtime.Physics.RaycastAll(ray).Select(h => h.Object).ToList();
        // These two checks secure the premise: the ray does meet the sponge, but something else
        // comes first. Without them the test could pass with nothing in the way.
        Assert.Contains(sponge, hits);
        Assert.NotSame(sponge, hits[0]);

        b.Host.Press(b.On(PropNames.Sponge));
        Assert.True(b.Motion(PropNames.Sponge).canMove);
        Assert.Equal(0, b.R.Controller.consecutiveHitCount);
        Assert.False(b.R.Controller.suspendActions);
        b.Host.Release();
        // Checked again a second after the release, so that a hit counted late would show as well.
        b.Host.StepSeconds(1);
        Assert.Equal(0, b.R.Controller.consecutiveHitCount);
    }

    [Fact]
    public void The_toothbrush_keeps_to_its_rail_and_stays_where_released_and_while_brushing_only_it_moves()
    {
        using var b = new Bath();
        var brush = b.Tool(PropNames.Brush);
        // The brush starts inactive in the bathroom, so it is brought out by hand.
        brush.SetActive(true);
        var motion = b.Motion(PropNames.Brush);
        var home = brush.Position;
        var paste = motion.toothpasteParticles;
        b.Host.Step(2);
        Assert.False(paste.IsPlaying); // the brush out, but not yet brushing

        b.Host.Press(b.On(PropNames.Brush));
        Assert.True(paste.IsEmitting);
        Assert.True(ObjectMotion.bathroomObjectsDragged);
        // The pointer goes far up and to the left, but only X follows, and it stops at the rail's
        // end; Y and Z stay as they were.
        b.Host.DragTo(new Vector2(10, 1200), 5);
        Assert.Equal(RoomLayout.BrushMinX, brush.Position.X, 3);
        Assert.Equal(home.Y, brush.Position.Y, 3);
        Assert.Equal(home.Z, brush.Position.Z, 3);
        b.Host.DragTo(new Vector2(710, 10), 5);
        Assert.Equal(RoomLayout.BrushMaxX, brush.Position.X, 3);
        // Toothpaste drips while brushing and falls into the zone by the floor, which takes it away.
        b.Host.StepSeconds(1);
        Assert.NotNull(b.Host.Find(PropNames.ToothpasteBlob));
        // Thirty steps would show a glide home if there were one. Unlike the sponge, shower and
        // door, the brush stays put.
        b.Host.Release().Step(30);
        Assert.Equal(RoomLayout.BrushMaxX, brush.Position.X, 3);
        Assert.False(paste.IsEmitting);
        Assert.False(ObjectMotion.bathroomObjectsDragged);
        b.Host.StepSeconds(2);
        Assert.Null(b.Host.Find(PropNames.ToothpasteBlob));

        // The brush out in the room means brushing: the other tools stay put.
        foreach (var tool in new[] { PropNames.Sponge, PropNames.Shower, PropNames.Door })
        {
            var at = b.Tool(tool).Position;
            b.Host.Press(b.On(tool)).DragTo(new Vector2(100, 1100), 4).Release();
            // The comparison is exact, since a refused tool must not move even slightly.
            Assert.Equal(at, b.Tool(tool).Position);
            Assert.False(b.Motion(tool).canMove);
        }
    }

    [Fact]
    public void The_shower_stays_in_the_top_of_the_screen_and_glides_home_and_its_hints_go_at_the_first_press()
    {
        using var b = new Bath();
        var shower = b.Tool(PropNames.Shower);
        var home = shower.Position;
        var motion = b.Motion(PropNames.Shower);
        Assert.True(Alive.Is(motion.showerAlpha) && Alive.Is(motion.pipeAlpha));

        b.Host.Press(b.On(PropNames.Shower)).Step();
        Assert.False(Alive.Is(motion.showerAlpha) || Alive.Is(motion.pipeAlpha));
        Assert.True(shower.FindDeep(PropNames.ShowerWater).GetComponent<ParticleEffect>().IsEmitting);
        // The pointer asks for a height of 100. X follows to 300, while Y is held at 0.7 of 1280,
        // which is 896.
        b.Host.DragTo(new Vector2(300, 100), 5);
        Assert.Equal(0.7f * 1280, b.Cam.WorldToScreenPoint(shower.Position).Y, 1);
        Assert.Equal(300, b.Cam.WorldToScreenPoint(shower.Position).X, 1);

        b.Host.Release();
        // Right after the release the shower is still away from home, which tells a glide from a
        // jump.
        Assert.NotEqual(home, shower.Position);
        b.Host.StepSeconds(1);
        // The glide ends once it is within GlideStop, so the shower need not land exactly on its
        // old position.
        Assert.True(Vector3.Distance(home, shower.Position) <= ObjectMotion.GlideStop);
        Assert.False(shower.FindDeep(PropNames.ShowerWater).GetComponent<ParticleEffect>().IsEmitting);
    }

    [Fact]
    public void A_press_stops_the_glide_home_and_a_press_refused_under_the_popup_cannot_drag()
    {
        using var b = new Bath();
        var sponge = b.Tool(PropNames.Sponge);
        // Two steps after the release the sponge is still under way, which the next check confirms
        // by the routine's name.
        b.Host.Press(b.On(PropNames.Sponge)).DragTo(new Vector2(150, 700), 4).Release().Step(2);
        Assert.True(b.Motion(PropNames.Sponge).IsRoutineRunning(nameof(ObjectMotion.MoveToPosition)));

        // Caught mid-glide: the finger holds it where it is.
        b.Host.Press(b.Screen(sponge.GetComponent<BoxCollider>().Bounds.Center));
        Assert.False(b.Motion(PropNames.Sponge).IsRoutineRunning(nameof(ObjectMotion.MoveToPosition)));
        var held = sponge.Position;
        b.Host.Step(10);
        Assert.Equal(held, sponge.Position);
        b.Host.Release().StepSeconds(1);
        Assert.True(Vector3.Distance(sponge.GetComponent<ObjectMotion>().myOriginalPos, sponge.Position) <= ObjectMotion.GlideStop);

        // A press the popup refuses leaves the tool unmovable, even after an earlier accepted press.
        var at = sponge.Position;
        // The flag is raised only for the press and lowered before the drag, so it is the refused
        // press, not an open popup, that keeps the sponge still. Being static, it must also not
        // stay raised for later tests.
        PopupPanel.popupPanelActive = true;
        b.Host.Press(b.On(PropNames.Sponge));
        PopupPanel.popupPanelActive = false;
        b.Host.DragTo(new Vector2(200, 300), 4).Release();
        Assert.Equal(at, sponge.Position);
    }

    [Fact]
    public void Foam_of_a_pet_the_carousel_replaced_is_passed_over_and_the_shower_still_rewards()
    {
        using var b = new Bath();
        b.SpongeAll();
        var oldPet = b.R.Pet;
        // Only the pet is destroyed. Its patches stay listed as dead entries, which is the state
        // the shower has to cope with.
        b.Host.Runtime.Destroy(oldPet);
        b.R.Controller.isSoapOnBody = false;
        b.Host.Step();
        Assert.Contains(b.Patches, p => !Alive.Is(p));

        b.Host.Press(b.On(PropNames.Shower)).DragTo(new Vector2(380, 1000), 6).Step(5).Release();
        // No new pet was added, so the dead patches were the only entries, and the list is empty
        // once the shower has dropped them.
        Assert.Empty(b.Patches);
        Assert.Single(b.Host.Runtime.Registry.All<WashStars>());
    }

    [Fact]
    public void The_door_dragged_shut_starts_the_toilet_visit_once_and_with_soap_on_the_pet_only_glides_home()
    {
        using var b = new Bath();
        var door = b.Tool(PropNames.Door);
        var home = door.Position;

        // Soaped, the door keeps to its rail, starts nothing and glides home when let go.
        b.R.Controller.isSoapOnBody = true;
        b.Host.Press(b.On(PropNames.Door)).DragTo(new Vector2(5, 800), 10);
        Assert.Equal(RoomLayout.DoorMinX, door.Position.X, 3);
        Assert.Equal(home.Y, door.Position.Y, 3);
        Assert.False(b.R.Controller.isInLoo);
        b.Host.Release().StepSeconds(1);
        Assert.True(Vector3.Distance(home, door.Position) <= ObjectMotion.GlideStop);
        b.R.Controller.isSoapOnBody = false;

        b.Host.Press(b.On(PropNames.Door));
        // The door is walked left by 20 at a time until it is within 0.3 of the point where it
        // counts as shut, and the visit must not start on the way.
        while (door.Position.X >= RoomLayout.DoorMinX + ObjectMotion.DoorShutReach + 0.3f)
        {
            b.Host.DragTo(b.Host.Runtime.Input.PointerPosition - new Vector2(20, 0));
            Assert.False(b.R.Controller.isInLoo);
        }
        // The last pull crosses that point. The door then sits exactly at DoorMinX and the drag
        // flag is cleared, although the finger is still down.
        b.Host.DragTo(b.Host.Runtime.Input.PointerPosition - new Vector2(120, 0), 3);
        Assert.True(b.R.Controller.isInLoo);
        Assert.Equal(RoomLayout.DoorMinX, door.Position.X, 3);
        Assert.False(ObjectMotion.bathroomObjectsDragged);
        // The drag goes on and the finger lets go: the pet is on the toilet, so nothing more happens.
        var shut = door.Position;
        b.Host.DragTo(new Vector2(600, 800), 4).Release().Step(5);
        Assert.Equal(shut, door.Position);
        Assert.True(b.R.Controller.isInLoo);

        // The visit gets up to 780 steps to end by itself, and the door must be back at its open
        // place by then.
        Assert.True(b.Host.StepUntil(() => !b.R.Controller.isInLoo, 60 * 13));
        Assert.Equal(RoomLayout.DoorHomeX, door.Position.X, 3);
    }

    [Fact]
    public void Two_foamed_patches_under_the_shower_share_its_counter_the_first_goes_on_the_second_frame_the_other_three_later()
    {
        using var b = new Bath();
        // The shower is brought into position before anything is foamed, so the frames counted
        // below contain no travelling.
        b.Host.Press(b.On(PropNames.Shower)).DragTo(new Vector2(b.Screen(b.R.Pet.Position).X, 1000), 6);
        var showerX = b.Tool(PropNames.Shower).Position.X;
        // Reach is measured along X alone, from the shower to the patch.
        var pair = b.Patches.Where(p => MathF.Abs(p.Owner.Position.X - showerX) < ObjectMotion.WashReach).Take(2).ToList();
        Assert.Equal(2, pair.Count);
        // Clearing the counter gives the frame count a known start, since the shower ran with the
        // press already held.
        b.Motion(PropNames.Shower).noOfTimesCleaned = 0;
        foreach (var p in pair) Paste.Foam(p);

        var washedAt = new int?[2];
        for (int frame = 1; frame <= 8; frame++)
        {
            b.Host.Step();
            // The first frame in which a patch is found hidden is kept and not overwritten: hidden
            // from frame 2 on, it stays at 2 through frame 8. A patch that is never washed stays
            // null and fails the comparison.
            for (int i = 0; i < 2; i++) washedAt[i] ??= pair[i].Enabled ? null : frame;
        }
        Assert.Equal(new int?[] { 2, 5 }, washedAt);
        Assert.True(pair.All(p => p.Owner.GetComponent<Paste>().myCollider.Enabled));
    }

    [Fact]
    public void Without_the_foam_registry_a_new_pet_keeps_its_foam_to_itself_and_the_shower_still_rewards()
    {
        using var b = new Bath();
        // Script errors are rethrown, so a script that trips over the missing registry fails the
        // test.
        b.Host.Runtime.RethrowScriptErrors = true;
        b.Host.Runtime.Destroy(b.Host.Find(PropNames.SoapRegistry));
        // The pet is changed through the real buttons: open the carousel, move one to the right,
        // wait for it to settle, then play. The new pet arrives with no registry to list its foam
        // in.
        b.Host.TapOn("Character Button").Step(2).TapOn(PropNames.CarouselRight).StepSeconds(1).TapOn(PropNames.CarouselPlay).Step(2);
        Assert.Equal("Dog", b.R.Pet.Name);
        b.Host.Press(b.On(PropNames.Shower)).DragTo(new Vector2(380, 1000), 4).Release();
        Assert.Single(b.Host.Runtime.Registry.All<WashStars>());
    }
}
