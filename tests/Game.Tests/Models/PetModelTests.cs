/*
 * Checks the built pet models as data: named bones and colliders, clip tracks, poses, sizes and
 * meshes. Poses are set by PetPose.Apply at a chosen time, not by playing clips over frames, so
 * each measurement follows directly from the pose applied before it. Names and layers listed at
 * the top form the contract that other code looks objects up by. WorldBounds and Signed turn
 * transforms into figures that can be compared, and MeshChecks judges the geometry.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using PetGame.Content.Names;
using PetGame.Content.Pets;

namespace Game.Tests.Models;

public class PetModelTests
{
    /// <summary>
    /// Each of these needs exactly one collider description, on layer 8 and with a positive size.
    /// </summary>
    static readonly string[] TouchObjects = { "Bip01 Head", "Bip01 Spine1", "Bip01 L Ear 1", "Bip01 R Ear 1", "Eye Left", "Eye Right" };
    /// <summary>
    /// Slots for colliders that are found by role and not by object name; each must be filled
    /// exactly once.
    /// </summary>
    static readonly string[] ListSlots = { "tummy", "leftCheek", "rightCheek", "head", "body" };
    /// <summary>
    /// Further objects that must exist under these exact names, though no collider is asked of them
    /// here.
    /// </summary>
    static readonly string[] ContractObjects = { "Bip01", "Bip01 Jaw", "Eyelid Left", "Eyelid Right", "Bip01 L UpperArm", "Bip01 R UpperArm",
        "Bip01 L Thigh", "Bip01 R Thigh", "Bip01 Tail", "Foam", "Towel" };

    public static TheoryData<string> AllPets => new(PetNames.Room.Concat(PetNames.Outdoor));

    static (HeadlessHost Host, SceneObject Pet) Make(string resource) => StandalonePet.Make(resource);

    [Theory]
    [MemberData(nameof(AllPets))]
    public void Each_pet_keeps_the_model_contract(string resource)
    {
        var (host, pet) = Make(resource);
        using var _ = host;
        var model = pet.GetComponent<PetModel>();
        Assert.NotNull(model);
        Assert.Equal(resource, pet.Name);
        // The rig must be the first child, because code may reach it by index.
        Assert.Same(model.RigRoot, pet.GetChild(0));
        foreach (var name in TouchObjects.Concat(ContractObjects))
            Assert.True(pet.FindDeep(name) != null, $"{resource} lacks {name}");

        foreach (var name in TouchObjects)
        {
            Assert.Equal(8, pet.FindDeep(name).Layer);
            // Assert.Single fails on a missing collider and on a duplicate, and hands back the one
            // match for the checks below.
            var c = Assert.Single(model.Colliders, c => c.ObjectName == name);
            Assert.Equal(8, c.Layer);
            Assert.True(c.Size.X > 0 && c.Size.Y > 0 && c.Size.Z > 0);
        }
        foreach (var slot in ListSlots)
        {
            var c = Assert.Single(model.Colliders, c => c.Slot == slot);
            Assert.NotEqual(8, c.Layer); // off the touch layer, so it never hides a touch region from the ray
            // A slot may sit on the pet's root or on an object below it, so both are accepted.
            Assert.True(c.ObjectName == pet.Name || pet.FindDeep(c.ObjectName) != null, $"{slot} names a missing object");
        }

        // Foam and towel start hidden in different ways: the foam patches have their sprite
        // renderers disabled, while the towel object itself is inactive.
        var patches = model.FoamGroup.SelfAndDescendants().Where(o => o.Name == "paste").ToList();
        Assert.NotEmpty(patches);
        Assert.All(patches, p => Assert.False(p.GetComponent<SpriteRenderer>().Enabled));
        Assert.False(model.Towel.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(AllPets))]
    public void Every_required_clip_exists_and_moves_only_real_bones(string resource)
    {
        var (host, pet) = Make(resource);
        using var _ = host;
        var model = pet.GetComponent<PetModel>();
        var required = model.Outdoor ? ClipNames.Outdoor : ClipNames.Room;
        foreach (var name in required)
        {
            var clip = model.Clip(name);
            Assert.True(clip != null, $"{resource} lacks clip {name}");
            Assert.True(clip.Length > 0);
            foreach (var track in clip.Tracks)
            {
                Assert.True(model.RigRoot.FindDeep(track.Bone) != null, $"{name} moves missing bone {track.Bone}");
                // Keys must span the whole clip, from zero to its length, so that a bone has a
                // defined pose at any time in it.
                Assert.Equal(0, track.Keys[0].Time);
                Assert.Equal(clip.Length, track.Keys[^1].Time, 4);
                // Neighbouring keys are compared in pairs. Equal times are allowed, a step back in
                // time is not.
                Assert.True(track.Keys.Zip(track.Keys.Skip(1)).All(k => k.First.Time <= k.Second.Time), $"{name}/{track.Bone} keys out of order");
            }
        }
        // Looping clips end where they start, so they do not jump at the wrap.
        foreach (var clip in model.Clips.Where(c => c.Loop))
            foreach (var t in clip.Tracks)
                Assert.True(Vector3.Distance(t.Keys[0].Value, t.Keys[^1].Value) < 1e-3f, $"{clip.Name}/{t.Bone} {t.Channel} does not loop");
    }

    [Fact]
    public void Clips_carry_the_poses_they_promise()
    {
        var (host, pet) = Make("Cat");
        using var _ = host;
        var model = pet.GetComponent<PetModel>();
        var jaw = model.Jaw;
        var lid = pet.FindDeep("Eyelid Left");
        // Read before any pose is applied, to compare with the lid after Idle at the end.
        float restLid = lid.LocalScale.Y;

        PetPose.Apply(model.RigRoot, model.Clip("Talk1"), 0.38f);
        Assert.InRange(Signed(jaw.LocalEulerAngles.X), 15, 40); // the mouth opens
        PetPose.Apply(model.RigRoot, model.Clip("Sleep"), 1f);
        Assert.Equal(1, lid.LocalScale.Y, 3); // eyes shut
        PetPose.Apply(model.RigRoot, model.Clip("Listen"), 1f);
        Assert.True(MathF.Abs(Signed(pet.FindDeep("Bip01 Head").LocalEulerAngles.Z)) > 10); // head tilted
        // The poses are applied in turn to one rig, so Idle has to undo what Talk1, Sleep and
        // Listen left behind. A clip lacking a lid or jaw track would let the earlier pose show
        // through.
        PetPose.Apply(model.RigRoot, model.Clip("Idle"), 0f);
        Assert.Equal(restLid, lid.LocalScale.Y, 3);
        Assert.Equal(0, Signed(jaw.LocalEulerAngles.X), 2); // every clip puts the jaw back
    }

    [Fact]
    public void In_bed_the_sleeping_body_lies_at_the_sleep_spot_for_every_pet()
    {
        foreach (var kind in Enum.GetValues<PetKind>())
        {
            // The enum member's name serves as the resource name, so a new PetKind must have a pet
            // registered under the same name.
            var (host, pet) = Make(kind.ToString());
            using var _ = host;
            var model = pet.GetComponent<PetModel>();
            pet.Position = model.Values.BedPosition;
            pet.EulerAngles = model.Values.BedRotation;
            // The root is placed first and the pose applied after it; the hips' world position
            // combines the two, so changing either the bed placement or the first Sleep frame can
            // break this.
            PetPose.Apply(model.RigRoot, model.Clip("Sleep"), 0);
            var hips = pet.FindDeep("Bip01");
            Assert.True(Vector3.Distance(PetPlacement.SleepSpot, hips.Position) < 0.01f, $"{kind} hips at {hips.Position}");
            // Below -0.95 means the body's up axis lies within about 18 degrees of the world's -X.
            Assert.True(hips.Up.X < -0.95f, $"{kind} should lie with the head to the left, up is {hips.Up}");
        }
    }

    [Theory]
    [MemberData(nameof(AllPets))]
    public void Open_eyes_hide_their_lids_shut_eyes_are_covered_and_the_head_sits_on_the_body(string resource)
    {
        var (host, pet) = Make(resource);
        using var _ = host;
        var model = pet.GetComponent<PetModel>();
        var head = pet.FindDeep("Bip01 Head");
        var eye = pet.FindDeep("Eye Left");
        var lidGeo = pet.FindDeep("Eyelid Left").GetChild(0);
        var white = eye.FindDeep("Eye white");
        // Extents along the face direction (the head's +Z), in the head's space.
        Matrix4x4 toHead = default;
        (float Back, float Front) Depth(SceneObject o)
        {
            // Recomputed on each call because a pose can move the head. It also fills the outer
            // toHead, so Depth must run before the eye's position is converted below.
            Matrix4x4.Invert(head.WorldMatrix, out toHead);
            // Vertices go from the object's space to the world and then into the head's, where a
            // larger Z is further forward.
            var zs = o.GetComponent<MeshRenderer>().Mesh.Positions.Select(p => Vector3.Transform(p, o.WorldMatrix * toHead).Z).ToList();
            return (zs.Min(), zs.Max());
        }

        PetPose.Apply(model.RigRoot, model.Clip("Idle"), 0);
        float lidFront = Depth(lidGeo).Front;
        // The open lid has to stay behind the eye's centre, not merely behind its front surface.
        Assert.True(lidFront < Vector3.Transform(eye.Position, toHead).Z, $"{resource}: the open lid shows in front of the eye");

        PetPose.Apply(model.RigRoot, model.Clip("Sleep"), 1f);
        // When shut, the foremost point of the lid must lie beyond that of the eye white, or the
        // white would poke through.
        Assert.True(Depth(lidGeo).Front > Depth(white).Front, $"{resource}: the shut lid leaves the eye bare");

        // Back to Idle, since the head and body are to be measured upright and not in the sleeping
        // pose.
        PetPose.Apply(model.RigRoot, model.Clip("Idle"), 0);
        float headBottom = WorldBounds(pet.FindDeep("Head geo")).Item1.Y;
        float bodyTop = WorldBounds(pet.FindDeep("Body geo")).Item2.Y;
        float size = model.RigRoot.LossyScale.Y;
        // The overlap required grows with the rig's scale: at a scale of 2 the head must reach at
        // least 0.1 below the top of the body.
        Assert.True(headBottom < bodyTop - 0.05f * size, $"{resource}: a gap under the head ({headBottom} over {bodyTop})");
    }

    public static TheoryData<string> RoomPets => new(PetNames.Room);

    [Theory]
    [MemberData(nameof(RoomPets))]
    public void Pets_are_sized_for_the_rooms(string resource)
    {
        var (host, pet) = Make(resource);
        using var _ = host;
        // With the root at the origin, the world bounds can be read as heights above the feet and
        // as width.
        pet.Position = Vector3.Zero;
        var (min, max) = WorldBounds(pet);
        Assert.InRange(min.Y, -0.1f, 0.1f); // standing on its feet at the root
        Assert.InRange(max.Y, 1.9f, 2.7f);
        Assert.InRange(max.X - min.X, 0.9f, 2.0f);
        Assert.True(pet.FindDeep("Eye Left").Position.Z < pet.FindDeep("Bip01 Head").Position.Z, "the face looks at the camera (-Z)");
    }

    [Theory]
    [MemberData(nameof(AllPets))]
    [InlineData("Dino")]
    public void Model_meshes_are_closed_wound_outward_with_unit_normals(string resource)
    {
        var (host, pet) = Make(resource);
        using var _ = host;
        // The floor shadow is a flat disc lying on the floor, open by design.
        var shadow = pet.GetComponent<PetModel>()?.Shadow?.GetComponent<MeshRenderer>().Mesh;
        // Inactive objects are included so that hidden parts are checked too, and Distinct keeps a
        // shared mesh from being tested twice. If there is no model or shadow, the filter compares
        // with null and removes no real mesh.
        var meshes = pet.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Mesh).Where(m => m != shadow).Distinct().ToList();
        Assert.NotEmpty(meshes);
        foreach (var m in meshes)
        {
            Assert.True(MeshChecks.NormalsAndWinding(m).Count == 0, $"{m.Name}: {string.Join("; ", MeshChecks.NormalsAndWinding(m).Take(3))}");
            Assert.True(MeshChecks.OpenEdges(m) == 0, $"{m.Name} is not closed");
            // Needed besides the winding check, which only shows that faces and normals agree, not
            // that both point outward.
            Assert.True(MeshChecks.SignedVolume(m) > 0, $"{m.Name} winds inward");
        }
    }

    /// <summary>
    /// Maps an angle from 0..360 to -180..180, so 350 becomes -10 while 180 stays as it is. Without
    /// it a slight backward tilt would read as a huge one.
    /// </summary>
    static float Signed(float a) => a > 180 ? a - 360 : a;

    /// <summary>
    /// Returns the lowest and highest corner of the box around the vertices of active objects under
    /// the root, transformed one by one to world space. Inactive objects are skipped, but a
    /// disabled renderer still counts, and each active renderer must have a mesh. With nothing to
    /// measure, the corners keep their starting values, so the minimum exceeds the maximum.
    /// </summary>
    internal static (Vector3, Vector3) WorldBounds(SceneObject root)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Owner.ActiveInHierarchy) continue;
            var w = r.Owner.WorldMatrix;
            foreach (var p in r.Mesh.Positions)
            {
                var q = Vector3.Transform(p, w);
                min = Vector3.Min(min, q); max = Vector3.Max(max, q);
            }
        }
        return (min, max);
    }
}
