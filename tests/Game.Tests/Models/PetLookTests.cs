using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using PetGame.Content.Names;
using PetGame.Content.Pets;
using PetGame.Pet;

namespace Game.Tests.Models;

public class PetLookTests
{
    /// <summary>
    /// What the heaviest pet may draw in any mood: every vertex is lit and every triangle set up on the game's own
    /// thread under a software rasterizer (the turtle draws about 12k, the cat 11k).
    /// </summary>
    public const int TriangleBudget = 12500;

    public static TheoryData<string> RoomPets => new(PetNames.Room);

    static (HeadlessHost Host, SceneObject Pet) Make(string resource) => StandalonePet.Make(resource);

    /// <summary>Triangles the renderer draws for a pet as it stands: its enabled meshes in active objects.</summary>
    static int DrawnTriangles(SceneObject pet) => pet.GetComponentsInChildren<MeshRenderer>()
        .Where(r => r.Enabled && r.Owner.ActiveInHierarchy && r.Mesh != null).Sum(r => r.Mesh.Indices.Length / 3);

    static bool Shown(SceneObject o) => o.ActiveInHierarchy;

    [Theory]
    [MemberData(nameof(RoomPets))]
    public void A_pet_draws_no_more_triangles_than_before_in_any_mood(string resource)
    {
        var (host, pet) = Make(resource);
        using var _ = host;
        var model = pet.GetComponent<PetModel>();
        foreach (var clip in new[] { ClipNames.Idle, ClipNames.Hit, ClipNames.Tickling, ClipNames.SlapR, ClipNames.Listen })
        {
            model.Player.Play(clip);
            host.StepSeconds(0.3f);
            Assert.True(DrawnTriangles(pet) <= TriangleBudget, $"{resource} in {clip} draws {DrawnTriangles(pet)} triangles");
        }
    }

    /// <summary>(clip, seconds into it, the eyes it shows, whether the brows show).</summary>
    public static TheoryData<string, float, EyeShape, bool> Faces => new()
    {
        { ClipNames.Idle, 0.5f, EyeShape.Open, false },
        { ClipNames.Idle, 2.64f, EyeShape.Shut, false },      // the idle's blink
        { ClipNames.Sleep, 1f, EyeShape.Shut, false },
        { ClipNames.Hit, 1f, EyeShape.Dizzy, true },
        { ClipNames.Hit, 2.2f, EyeShape.Open, true },          // back on its feet, the eyes open again
        { ClipNames.Tickling, 0.6f, EyeShape.Happy, false },
        { ClipNames.Dance, 0.5f, EyeShape.Happy, false },
        { ClipNames.SlapL, 1.5f, EyeShape.Squeezed, true },
        { ClipNames.Listen, 1f, EyeShape.Open, true },
        { ClipNames.Talk1, 0.5f, EyeShape.Open, true },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void The_face_follows_the_clip_with_one_eye_look_at_a_time(string clip, float at, EyeShape eyes, bool brows)
    {
        var (host, pet) = Make(PetNames.Owl);
        using var _ = host;
        var model = pet.GetComponent<PetModel>();
        model.Player.Play(clip);
        host.StepSeconds(at);
        var face = model.Face;
        Assert.Equal(eyes, pet.GetComponent<PetExpression>().Eyes);
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(eyes == EyeShape.Open, Shown(face.OpenEyes[i]));
            // Shut eyes are a drawn shape: no lid dome over an eye ball.
            if (eyes != EyeShape.Open) Assert.False(Shown(face.Lids[i]));
            foreach (var (shape, parts) in face.Shapes) Assert.Equal(shape == eyes, Shown(parts[i]));
            Assert.Equal(brows, Shown(face.Brows[i]));
        }
    }

    [Fact]
    public void The_shadow_lies_flat_on_the_floor_under_the_hips_stays_there_in_the_air_and_goes_when_the_pet_lies_down()
    {
        var (host, pet) = Make(PetNames.Dog);
        using var _ = host;
        var model = pet.GetComponent<PetModel>();
        pet.Position = new Vector3(1.5f, -3f, 2f);
        pet.LocalScale = new Vector3(1.2f);
        host.StepSeconds(0.2f);
        var shadow = model.Shadow;
        var hips = pet.FindDeep(BoneNames.Hips);
        Assert.Equal(-3f + PetShadow.Lift * 1.2f, shadow.Position.Y, 3);
        Assert.Equal(hips.Position.X, shadow.Position.X, 3);
        Assert.Equal(hips.Position.Z, shadow.Position.Z, 3);
        Assert.True(Vector3.Transform(Vector3.UnitY, shadow.Rotation).Y > 0.999f);
        Assert.True(shadow.GetComponent<MeshRenderer>().Enabled);
        float standing = shadow.LossyScale.X;

        model.Player.Play(ClipNames.Success); // a cheering jump: the hips leave the floor
        host.StepSeconds(0.45f);
        Assert.Equal(-3f + PetShadow.Lift * 1.2f, shadow.Position.Y, 3);
        Assert.True(shadow.LossyScale.X < standing * 0.95f, "the shadow of a pet in the air shrinks");

        var body = pet.GetComponent<Engine.Physics.Rigidbody>();
        body.Constraints = Engine.Physics.RigidbodyConstraints.None; // thrown up by the trampoline
        pet.Position += new Vector3(0, 2, 0);
        host.Step(1);
        Assert.Equal(-3f + PetShadow.Lift * 1.2f, shadow.Position.Y, 3);
        Assert.True(shadow.LossyScale.X < standing * 0.7f);
        body.Constraints = Engine.Physics.RigidbodyConstraints.FreezeAll;
        pet.Position = new Vector3(1.5f, -3f, 2f);

        model.Player.Play(ClipNames.Sleep); // the room pet lies down in bed
        host.StepSeconds(0.5f);
        Assert.False(shadow.GetComponent<MeshRenderer>().Enabled);
    }

    [Fact]
    public void Every_pet_casts_a_shadow_outdoors_too()
    {
        foreach (var resource in PetNames.Outdoor)
        {
            var (host, pet) = Make(resource);
            using var _ = host;
            host.StepSeconds(0.1f);
            var shadow = pet.GetComponent<PetModel>().Shadow;
            Assert.True(shadow.ActiveInHierarchy && shadow.GetComponent<MeshRenderer>().Enabled, resource);
            Assert.Equal(pet.Position.Y + PetShadow.Lift, shadow.Position.Y, 3);
        }
    }

    [Fact]
    public void The_coat_textures_wrap_round_without_a_seam()
    {
        foreach (var skin in new[] { PetSkins.Fur(), PetSkins.Feathers(), PetSkins.Scales() })
        {
            // The first and last columns meet where u wraps: they must be as alike as neighbouring columns are.
            float Step(int a, int b) => Enumerable.Range(0, skin.Height).Average(y => MathF.Abs(skin.Pixels[(y * skin.Width + a) * 4] - skin.Pixels[(y * skin.Width + b) * 4]));
            float inside = Enumerable.Range(0, skin.Width - 1).Average(x => Step(x, x + 1));
            Assert.True(Step(skin.Width - 1, 0) <= inside * 2.5f + 1, $"{skin.Name}: seam {Step(skin.Width - 1, 0)} against {inside}");
        }
    }
}
