using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using PetGame.Content.Meshes;
using PetGame.Content.Names;
using static PetGame.Content.Names.BoneNames;

namespace PetGame.Content.Pets;

/// <summary>
/// Builds a pet model: root (facing the camera), rig root (its first child), the "Bip01" skeleton of plain
/// objects, smooth meshes on child "geo" objects of the bones, the foam patches, the towel and the data of
/// <see cref="PetModel"/>. Model space: feet at y = 0, face towards +Z, height about 2.2.
/// </summary>
public static class PetRig
{
    /// <summary>Local y scale of an open eyelid (closed is 1).</summary>
    public const float LidOpen = 0.08f;
    /// <summary>How far an open eyelid is tucked back into the head, behind the eye (closing brings it forward).</summary>
    public const float LidTuck = 0.2f;
    /// <summary>Where a room pet stands when the room does not place it.</summary>
    public static readonly Vector3 DefaultRoomPosition = new(0, -3f, -0.4f);

    sealed record Look(Color4 Fur, Color4 Belly, Color4 Accent, Color4 Iris, Color4 Nose);

    static Look LookOf(PetKind kind) => kind switch
    {
        PetKind.Cat => new(Color4.Hex("#F7A94B"), Color4.Hex("#FFEBCB"), Color4.Hex("#D9772B"), Color4.Hex("#5CCB5F"), Color4.Hex("#FF8FA8")),
        PetKind.Dog => new(Color4.Hex("#E3B57A"), Color4.Hex("#FFF4E2"), Color4.Hex("#8D5A3B"), Color4.Hex("#6B4A2B"), Color4.Hex("#2E2626")),
        PetKind.Owl => new(Color4.Hex("#9C7BD1"), Color4.Hex("#F4E6C8"), Color4.Hex("#6D52A8"), Color4.Hex("#FFB62E"), Color4.Hex("#FF9A2E")),
        _ => new(Color4.Hex("#8FD97A"), Color4.Hex("#FFF1A8"), Color4.Hex("#4F9E4A"), Color4.Hex("#3C2A1E"), Color4.Hex("#6AB85E")),
    };

    public static SceneObject Build(Runtime rt, PetKind kind, bool outdoor)
    {
        var root = rt.CreateObject(kind + (outdoor ? "Virtual" : ""));
        root.LocalEulerAngles = new Vector3(0, 180, 0);
        if (!outdoor) root.LocalPosition = DefaultRoomPosition;
        var rig = rt.CreateObject(kind + " Rig", root);

        var parts = new Parts(rt, kind);
        var bones = parts.Skeleton(rig);
        parts.Body(bones);
        parts.SpeciesParts(bones);
        parts.Limbs(bones);
        var face = parts.Face(bones);
        var colliders = parts.Colliders(bones, root);
        var foam = parts.Foam(bones, colliders);
        var towel = parts.Towel(bones);
        var shadow = parts.Shadow(root, bones);

        var rest = RestOf(rig);
        var model = root.AddComponent<PetModel>();
        model.Kind = kind;
        model.Outdoor = outdoor;
        model.RigRoot = rig;
        model.Jaw = bones.Jaw;
        model.FoamGroup = foam;
        model.Towel = towel;
        model.Face = face;
        model.Shadow = shadow;
        model.Values = PetPlacement.ValuesFor(kind);
        model.Colliders = colliders;
        model.Body = new PetBodyPlan(Mass: 1f, UseGravity: true, FreezeAll: true);
        var lying = outdoor ? ((Vector3, Vector3)?)null : PetPlacement.SleepLying(model.Values, rest(Hips)!.Value.Position);
        model.Clips = PetClipBook.Bake(PetClipBook.Drafts(lying), rest);
        if (outdoor) model.Clips = model.Clips.Where(c => ClipNames.Outdoor.Contains(c.Name)).ToList();
        PetLive.Attach(rt, root, model);
        return root;
    }

    /// <summary>The bones of one pet, and the eye size its eye parts and colliders follow.</summary>
    sealed record Skeleton(SceneObject Hips, SceneObject Pelvis, SceneObject Spine, SceneObject Spine1, SceneObject Neck, SceneObject Head, SceneObject Jaw, SceneObject EarL, SceneObject EarR, SceneObject EyeL, SceneObject EyeR, SceneObject LidL, SceneObject LidR, SceneObject ArmL, SceneObject ArmR, SceneObject ForeL, SceneObject ForeR, SceneObject HandL, SceneObject HandR, SceneObject ThighL, SceneObject ThighR, SceneObject CalfL, SceneObject CalfR, SceneObject FootL, SceneObject FootR, SceneObject Tail, SceneObject Tail1, SceneObject Tail2,
        float EyeSize, float EyeTop);

    /// <summary>Builds one pet's parts: skeleton, body, species parts, limbs, colliders, foam and towel.</summary>
    sealed class Parts
    {
        readonly Runtime rt;
        readonly PetKind kind;
        readonly Look look;
        readonly bool turtle, owl;
        readonly Dictionary<string, Material> mats = new();
        readonly Material fur, belly, accent, white, dark, iris, shine, nose, mouth, tongue, painted;
        readonly Mesh pawMesh;

        public Parts(Runtime rt, PetKind kind)
        {
            this.rt = rt;
            this.kind = kind;
            look = LookOf(kind);
            turtle = kind == PetKind.Turtle;
            owl = kind == PetKind.Owl;
            fur = M("fur", look.Fur); belly = M("belly", look.Belly); accent = M("accent", look.Accent);
            white = M("white", Color4.Hex("#FFFFFF"), shine: 0.6f); dark = M("pupil", Color4.Hex("#1E1A2A"), shine: 0.8f);
            iris = M("iris", look.Iris, shine: 0.6f); shine = M("highlight", Color4.White, unlit: true);
            nose = M("nose", look.Nose, shine: 0.7f); mouth = M("mouth", Color4.Hex("#7A2636"));
            tongue = M("tongue", Color4.Hex("#FF7A8C")); painted = M("painted", Color4.White);
            // The coat: fur, feathers or scales over every furry part, so the shading reads as more than plastic.
            var skin = PetSkins.For(rt, kind);
            foreach (var m in new[] { fur, belly, accent, painted }) m.Texture = skin;
            pawMesh = MeshCache.Get(rt, "pet/paw", () => Shapes.Sphere(0.5f, 12, 8));
        }

        Material M(string name, Color4 c, bool unlit = false, float shine = 0.08f) =>
            mats.TryGetValue(name, out var m) ? m : mats[name] = new Material { Name = $"{kind}/{name}", Color = c, Unlit = unlit, Shininess = shine };

        Mesh Sph() => MeshCache.UnitSphere(rt);

        // Parts a few dozen pixels across on screen show no more roundness with more faces: coarser spheres
        // for them keep the look and spare the per-vertex work.
        Mesh SmallSph() => MeshCache.SmallSphere(rt);
        Mesh MidSph() => MeshCache.Get(rt, "pet/part-sphere", () => Shapes.Sphere(0.5f, 16, 10));
        // Specks a dozen pixels or two across (blush, stripes, nostrils).
        Mesh TinySph() => MeshCache.Get(rt, "pet/speck", () => Shapes.Sphere(0.5f, 8, 6));
        // Ears and tufts: their outline from the front is a rounded triangle that twelve sides draw smoothly.
        Mesh EarCone() => MeshCache.Get(rt, "pet/ear-cone", () => Shapes.Cone(0.5f, 1f, 0.05f, 12));
        // Iris, pupil and highlights show only their fronts: domes with a flat back, set into what is behind them.
        Mesh Dome(int segments, int rings) => MeshCache.Get(rt, $"pet/dome:{segments}x{rings}", () => Shapes.Dome(0.5f, segments, rings));

        SceneObject Bone(string name, SceneObject parent, Vector3 pos, Vector3? euler = null)
        {
            var o = rt.CreateObject(name, parent);
            o.LocalPosition = pos;
            if (euler is { } e) o.LocalEulerAngles = e;
            return o;
        }

        SceneObject Geo(SceneObject bone, string name, Mesh mesh, Material mat, Vector3 pos, Vector3 scale, Vector3? euler = null)
        {
            var o = rt.CreateObject(name, bone);
            o.LocalPosition = pos; o.LocalScale = scale;
            if (euler is { } e) o.LocalEulerAngles = e;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh; r.Material = mat;
            return o;
        }

        /// <summary>The "Bip01" skeleton of plain objects under the rig root.</summary>
        public Skeleton Skeleton(SceneObject rig)
        {
            float legLen = turtle ? 0.22f : 0.25f;
            var hips = Bone(Hips, rig, new Vector3(0, 0.55f, 0));
            var pelvis = Bone(Pelvis, hips, Vector3.Zero);
            var spine = Bone(Spine, pelvis, new Vector3(0, 0.1f, 0));
            var spine1 = Bone(Spine1, spine, new Vector3(0, 0.3f, 0));
            // The head sits down on the body: its lower part overlaps the shoulders, so there is no gap at the neck.
            var neck = Bone(Neck, spine1, new Vector3(0, 0.2f, 0.02f));
            var head = Bone(Head, neck, new Vector3(0, 0.02f, turtle ? 0.12f : 0.02f));
            var jaw = Bone(Jaw, head, new Vector3(0, owl ? 0.3f : 0.24f, 0.2f));
            var earL = Bone(EarL, head, new Vector3(-0.3f, 0.72f, -0.02f));
            var earR = Bone(EarR, head, new Vector3(0.3f, 0.72f, -0.02f));
            float eyeSize = owl ? 0.31f : 0.27f, eyeTop = eyeSize * 0.56f;
            // The owl's big eyes sit a little deeper, so they do not stand out of its face from the side.
            float eyeZ = owl ? 0.37f : 0.4f;
            var eyeL = Bone(EyeL, head, new Vector3(-0.2f, 0.45f, eyeZ));
            var eyeR = Bone(EyeR, head, new Vector3(0.2f, 0.45f, eyeZ));
            var lidL = Bone(LidL, eyeL, new Vector3(0, eyeTop, -LidTuck));
            var lidR = Bone(LidR, eyeR, new Vector3(0, eyeTop, -LidTuck));
            lidL.LocalScale = lidR.LocalScale = new Vector3(1, LidOpen, 1);
            var armL = Bone(ArmL, spine1, new Vector3(-0.36f, 0.12f, 0.02f), new Vector3(0, 0, -18));
            var armR = Bone(ArmR, spine1, new Vector3(0.36f, 0.12f, 0.02f), new Vector3(0, 0, 18));
            var foreL = Bone(ForearmL, armL, new Vector3(0, -0.22f, 0));
            var foreR = Bone(ForearmR, armR, new Vector3(0, -0.22f, 0));
            var handL = Bone(HandL, foreL, new Vector3(0, -0.18f, 0));
            var handR = Bone(HandR, foreR, new Vector3(0, -0.18f, 0));
            var thighL = Bone(ThighL, pelvis, new Vector3(-0.2f, -0.02f, 0.02f));
            var thighR = Bone(ThighR, pelvis, new Vector3(0.2f, -0.02f, 0.02f));
            var calfL = Bone(CalfL, thighL, new Vector3(0, -legLen, 0));
            var calfR = Bone(CalfR, thighR, new Vector3(0, -legLen, 0));
            var footL = Bone(FootL, calfL, new Vector3(0, -0.24f, 0));
            var footR = Bone(FootR, calfR, new Vector3(0, -0.24f, 0));
            // The cat's and the dog's tails sweep out to one side and curl up, so they show beside the body from the front.
            bool sideTail = kind is PetKind.Cat or PetKind.Dog;
            var tail = Bone(Tail, pelvis, new Vector3(sideTail ? 0.2f : 0, 0.02f, -0.26f), sideTail ? new Vector3(-4, -88, 0) : new Vector3(-55, 0, 0));
            var tail1 = Bone(Tail1, tail, new Vector3(0, 0, sideTail ? -0.3f : -0.2f), new Vector3(sideTail ? 50 : -20, 0, 0));
            var tail2 = Bone(Tail2, tail1, new Vector3(0, 0, sideTail ? -0.28f : -0.2f), new Vector3(sideTail ? 40 : -20, 0, 0));
            return new Skeleton(hips, pelvis, spine, spine1, neck, head, jaw, earL, earR, eyeL, eyeR, lidL, lidR, armL, armR, foreL, foreR, handL, handR, thighL, thighR, calfL, calfR, footL, footR, tail, tail1, tail2, eyeSize, eyeTop);
        }

        /// <summary>Body, head, eyes, lids, muzzle and cheeks.</summary>
        public void Body(Skeleton bones)
        {
            var (spine1, head, jaw, eyeL, eyeR, lidL, lidR) = (bones.Spine1, bones.Head, bones.Jaw, bones.EyeL, bones.EyeR, bones.LidL, bones.LidR);
            float eyeSize = bones.EyeSize, eyeTop = bones.EyeTop;
            // Between the turtle's plates and its shell's rim, a pale skin.
            var bodyPaint = turtle ? (VertexPaint)((p, n) => Color4.Hex("#DCE79C")) : BellyPaint(look.Fur, look.Belly);
            var bodyMesh = MeshCache.Get(rt, $"pet/{kind}/body", () => Shapes.Lathe(BodyProfile(), 32,
                owl ? OwlChest(look.Fur, look.Belly) : bodyPaint));
            Geo(spine1, "Body geo", bodyMesh, painted, new Vector3(0, -0.2f, 0), new Vector3(1, 1, 0.9f));

            var headMesh = MeshCache.Get(rt, $"pet/{kind}/head", () => Shapes.Ellipsoid(HeadRadii, 32, 20,
                kind == PetKind.Dog ? DogSpot(look.Fur, look.Accent) : null));
            Geo(head, "Head geo", headMesh, kind == PetKind.Dog ? painted : fur, HeadCentre, Vector3.One);

            // Eyes: white, big iris, pupil, two highlights, gathered so the expression can swap them for a drawn shape.
            // Both highlights as one mesh: one draw per eye.
            var highlights = MeshCache.Get(rt, $"pet/{kind}/highlights", () => Shapes.Merge(new (Mesh, Matrix4x4, Color4?)[]
            {
                (Dome(12, 3), Shapes.Place(new Vector3(0.04f, 0.045f, eyeSize * 0.38f), null, new Vector3(eyeSize * 0.26f)), null),
                (Dome(10, 2), Shapes.Place(new Vector3(-0.035f, -0.04f, eyeSize * 0.38f), null, new Vector3(eyeSize * 0.11f)), null),
            }, "highlights"));
            foreach (var eye in new[] { eyeL, eyeR })
            {
                var open = Bone("Eye open", eye, Vector3.Zero);
                Geo(open, "Eye white", MidSph(), white, Vector3.Zero, new Vector3(eyeSize, eyeSize * 1.1f, eyeSize * 0.7f));
                Geo(open, "Iris", Dome(20, 4), iris, new Vector3(0, -0.008f, eyeSize * 0.25f), new Vector3(eyeSize * 0.76f, eyeSize * 0.84f, eyeSize * 0.3f));
                Geo(open, "Pupil", Dome(16, 3), dark, new Vector3(0, -0.012f, eyeSize * 0.33f), new Vector3(eyeSize * 0.46f, eyeSize * 0.52f, eyeSize * 0.2f));
                Geo(open, "Highlights", highlights, shine, Vector3.Zero, Vector3.One);
            }
            // Eyelids hang from the top of the eye. Open, they are squashed flat and tucked back into the head out of
            // sight; closing brings them forward over the eye, a lash line across the lower edge.
            var lidMesh = MeshCache.Get(rt, $"pet/{kind}/lid", () => Shapes.Sphere(0.5f, 16, 12, LidPaint(look.Fur, Color4.Hex("#4A2E2E"))));
            foreach (var lid in new[] { lidL, lidR })
                Geo(lid, "Lid geo", lidMesh, painted, new Vector3(0, -eyeTop, 0.012f), new Vector3(eyeSize * 1.1f, eyeSize * 1.18f, eyeSize * 1.0f));

            // Muzzle with a painted smile, the open mouth behind it and the chin the jaw swings down.
            var muzzleMat = belly;
            var mouthLine = Color4.Hex("#5A2E2E");
            var cheekMat = M("blush", Color4.Hex("#FF9DB0"), shine: 0.05f);
            if (turtle)
            {
                // A turtle's snout is a beak: horn-coloured, pointed, its mouth a V that ends in a little hook,
                // two nostrils instead of a nose.
                var beak = M("beak", Color4.Hex("#D8DE86"), shine: 0.35f);
                var beakRadii = new Vector3(0.22f, 0.14f, 0.17f);
                // Its back half is sunk in the head.
                var beakMesh = MeshCache.Get(rt, "pet/turtle/beak", () => Shapes.FrontEllipsoid(beakRadii, 16, 6, 20, BeakPaint(Color4.Hex("#D8DE86"))));
                var beakGeo = Geo(head, "Muzzle geo", beakMesh, painted, new Vector3(0, 0.25f, 0.36f), Vector3.One);
                var beakLine = MeshCache.Get(rt, "pet/turtle/beak-line", () => FaceStrokes.Line(
                    new[] { new Vector2(-0.16f, 0.01f), new Vector2(-0.08f, -0.035f), new Vector2(0, -0.085f), new Vector2(0.08f, -0.035f), new Vector2(0.16f, 0.01f) },
                    (x, y) => EllipsoidDepth(new Vector3(x, y, 0), Vector3.Zero, beakRadii)));
                Geo(beakGeo, "Beak line", beakLine, M("beak line", mouthLine), Vector3.Zero, Vector3.One);
                Geo(head, "Beak tip", MeshCache.UnitCone(rt), beak, new Vector3(0, 0.16f, 0.49f), new Vector3(0.06f, 0.06f, 0.045f), new Vector3(180, 0, 0));
                foreach (var side in new[] { -1f, 1f })
                    Geo(head, "Nostril", TinySph(), dark, new Vector3(side * 0.045f, 0.32f, 0.5f), new Vector3(0.03f, 0.02f, 0.02f));
                Geo(head, "Mouth geo", MidSph(), mouth, new Vector3(0, 0.15f, 0.36f), new Vector3(0.18f, 0.14f, 0.16f));
                Geo(jaw, "Chin geo", MidSph(), beak, new Vector3(0, -0.1f, 0.17f), new Vector3(0.2f, 0.1f, 0.16f));
                Geo(jaw, "Tongue geo", SmallSph(), tongue, new Vector3(0, -0.07f, 0.18f), new Vector3(0.13f, 0.05f, 0.1f));
            }
            else if (!owl)
            {
                bool dog = kind == PetKind.Dog;
                var muzzleRadii = dog ? new Vector3(0.25f, 0.15f, 0.2f) : new Vector3(0.23f, 0.13f, 0.14f);
                // The smile is painted on the vertices, so the muzzle keeps its rings and its front columns; the front
                // half's columns stay even so one runs down the middle and carries the line under the nose. Its back
                // half is sunk in the head and needs few.
                var muzzleMesh = MeshCache.Get(rt, $"pet/{kind}/muzzle", () => Shapes.FrontEllipsoid(muzzleRadii, 20, 6, 30,
                    SmilePaint(look.Belly, mouthLine, kind == PetKind.Cat)));
                Geo(head, "Muzzle geo", muzzleMesh, painted, new Vector3(0, 0.25f, dog ? 0.4f : 0.36f), Vector3.One);
                Geo(head, "Nose geo", SmallSph(), nose, new Vector3(0, dog ? 0.36f : 0.33f, dog ? 0.6f : 0.49f),
                    dog ? new Vector3(0.16f, 0.11f, 0.1f) : new Vector3(0.1f, 0.065f, 0.06f));
                Geo(head, "Mouth geo", MidSph(), mouth, new Vector3(0, 0.15f, dog ? 0.4f : 0.36f), new Vector3(0.18f, 0.14f, 0.16f));
                Geo(jaw, "Chin geo", MidSph(), muzzleMat, new Vector3(0, -0.11f, dog ? 0.2f : 0.17f), new Vector3(0.22f, 0.11f, 0.16f));
                Geo(jaw, "Tongue geo", SmallSph(), tongue, new Vector3(0, -0.07f, dog ? 0.22f : 0.18f), new Vector3(0.13f, 0.05f, 0.1f));
            }
            else
            {
                Geo(head, "Mouth geo", MidSph(), mouth, new Vector3(0, 0.27f, 0.43f), new Vector3(0.1f, 0.12f, 0.08f));
                Geo(head, "Beak geo", MeshCache.UnitCone(rt), nose, new Vector3(0, 0.33f, 0.47f), new Vector3(0.13f, 0.2f, 0.12f), new Vector3(125, 0, 0));
                Geo(jaw, "Chin geo", MeshCache.UnitCone(rt), nose, new Vector3(0, -0.04f, 0.2f), new Vector3(0.09f, 0.1f, 0.08f), new Vector3(60, 0, 0));
                Geo(jaw, "Tongue geo", SmallSph(), tongue, new Vector3(0, -0.03f, 0.2f), new Vector3(0.06f, 0.03f, 0.06f));
            }
            // Soft blush on both cheeks.
            foreach (var side in new[] { -1f, 1f })
                Geo(head, "Blush", TinySph(), cheekMat, new Vector3(side * 0.33f, 0.24f, 0.33f), new Vector3(0.13f, 0.07f, 0.05f), new Vector3(0, side * 38, 0));
        }

        /// <summary>What makes each species itself: ears, whiskers, tails, wings, collar, shell.</summary>
        public void SpeciesParts(Skeleton bones)
        {
            var (spine1, neck, head, earL, earR, eyeL, eyeR, armL, armR, tail, tail1, tail2) = (bones.Spine1, bones.Neck, bones.Head, bones.EarL, bones.EarR, bones.EyeL, bones.EyeR, bones.ArmL, bones.ArmR, bones.Tail, bones.Tail1, bones.Tail2);
            switch (kind)
            {
                case PetKind.Cat:
                    foreach (var (ear, side) in new[] { (earL, -1f), (earR, 1f) })
                    {
                        Geo(ear, "Ear geo", EarCone(), fur, new Vector3(0, 0.12f, 0), new Vector3(0.3f, 0.34f, 0.14f), new Vector3(0, 0, -14 * side));
                        Geo(ear, "Ear inner", EarCone(), nose, new Vector3(0, 0.1f, 0.035f), new Vector3(0.18f, 0.24f, 0.07f), new Vector3(0, 0, -14 * side));
                    }
                    // Whiskers and forehead stripes ride the head as one mesh each: one draw instead of six and three.
                    var whiskers = MeshCache.Get(rt, "pet/cat/whiskers", () =>
                    {
                        // Two pixels thick on screen: a six-sided rod with flat ends is round enough.
                        var whisker = Shapes.Cylinder(0.5f, 0.5f, 1f, 0f, 6);
                        return Shapes.Merge(
                            from side in new[] { -1f, 1f }
                            from i in Enumerable.Range(0, 3)
                            select (whisker, Shapes.Place(new Vector3(side * 0.33f, 0.26f - i * 0.04f, 0.42f),
                                new Vector3(0, 0, side * (80 + i * 10 - 10)), new Vector3(0.012f, 0.32f, 0.012f)), (Color4?)null),
                            "whiskers");
                    });
                    Geo(head, "Whiskers", whiskers, M("whisker", Color4.Hex("#5A4636")), Vector3.Zero, Vector3.One);
                    var stripes = MeshCache.Get(rt, "pet/cat/stripes", () => Shapes.Merge(
                        from i in Enumerable.Range(-1, 3)
                        select (TinySph(), Shapes.Place(new Vector3(i * 0.12f, 0.78f, 0.2f), new Vector3(-30, 0, i * 12), new Vector3(0.06f, 0.16f, 0.08f)), (Color4?)null),
                        "stripes"));
                    Geo(head, "Stripes", stripes, accent, Vector3.Zero, Vector3.One);
                    var tailMesh = MeshCache.Get(rt, "pet/cat/tail", () => Tube(0.075f, 0.38f, 10,
                        (p, n) => MathF.Sin(p.Y * 40f) > 0.3f ? look.Accent : look.Fur));
                    foreach (var t in new[] { tail, tail1, tail2 })
                        Geo(t, "Tail geo", tailMesh, painted, new Vector3(0, 0, -0.15f), Vector3.One, new Vector3(90, 0, 0));
                    break;
                case PetKind.Dog:
                    var earMesh = MeshCache.Get(rt, "pet/dog/ear", () => Shapes.Ellipsoid(new Vector3(0.13f, 0.28f, 0.06f), 16, 12));
                    foreach (var (ear, side) in new[] { (earL, -1f), (earR, 1f) })
                    {
                        ear.LocalPosition = new Vector3(side * 0.42f, 0.66f, 0);
                        Geo(ear, "Ear geo", earMesh, accent, new Vector3(side * 0.05f, -0.22f, 0), Vector3.One, new Vector3(0, 0, side * 18));
                    }
                    var dogTail = MeshCache.Get(rt, "pet/dog/tail", () => Shapes.Capsule(0.08f, 0.38f, 12, 4));
                    Geo(tail, "Tail geo", dogTail, fur, new Vector3(0, 0, -0.15f), Vector3.One, new Vector3(90, 0, 0));
                    Geo(tail1, "Tail geo", dogTail, fur, new Vector3(0, 0, -0.12f), new Vector3(0.9f, 0.8f, 0.9f), new Vector3(90, 0, 0));
                    Geo(tail1, "Tail tip", pawMesh, belly, new Vector3(0, 0, -0.25f), new Vector3(0.15f));
                    Geo(spine1, "Collar", MeshCache.Get(rt, "pet/dog/collar", () => Shapes.Torus(0.27f, 0.04f, 28, 8)), M("collar", Color4.Hex("#E5425C")), new Vector3(0, 0.27f, 0), Vector3.One);
                    Geo(spine1, "Tag", SmallSph(), M("tag", Color4.Hex("#FFD23F"), shine: 0.9f), new Vector3(0, 0.2f, 0.29f), new Vector3(0.07f, 0.07f, 0.03f));
                    break;
                case PetKind.Owl:
                    foreach (var (ear, side) in new[] { (earL, -1f), (earR, 1f) })
                        Geo(ear, "Tuft geo", EarCone(), accent, new Vector3(side * 0.04f, 0.13f, 0), new Vector3(0.16f, 0.32f, 0.1f), new Vector3(0, 0, -28 * side));
                    foreach (var (eye, side) in new[] { (eyeL, -1f), (eyeR, 1f) })
                        // Each disc turns outward with the curve of the head, so from the side it lies on the face.
                        Geo(head, "Face disc", MeshCache.Get(rt, "pet/owl/disc", () => Shapes.Ellipsoid(new Vector3(0.225f, 0.23f, 0.06f), 24, 16)), belly,
                            eye.LocalPosition + new Vector3(side * 0.02f, -0.01f, -0.015f), Vector3.One, new Vector3(0, side * 28, 0));
                    var wing = MeshCache.Get(rt, "pet/owl/wing", () => Shapes.Ellipsoid(new Vector3(0.1f, 0.3f, 0.2f), 14, 14,
                        (p, n) => MathF.Sin(p.Y * 30f) > 0.6f ? look.Accent : look.Fur));
                    foreach (var arm in new[] { armL, armR })
                        Geo(arm, "Wing geo", wing, painted, new Vector3(0, -0.2f, -0.02f), Vector3.One);
                    Geo(tail, "Tail feathers", MeshCache.Get(rt, "pet/owl/tail", () => Shapes.Ellipsoid(new Vector3(0.16f, 0.05f, 0.18f), 16, 10)), accent, new Vector3(0, 0, -0.1f), Vector3.One);
                    break;
                case PetKind.Turtle:
                    // The shell is wider than the body, and its thick, plated rim runs round the belly, so it frames
                    // the turtle from the front as well as from the side.
                    var shell = MeshCache.Get(rt, "pet/turtle/shell", () => Shapes.Ellipsoid(new Vector3(0.6f, 0.64f, 0.34f), 32, 20, ShellPaint()));
                    Geo(spine1, "Shell geo", shell, painted, new Vector3(0, -0.14f, -0.2f), Vector3.One);
                    Geo(spine1, "Shell rim", MeshCache.Get(rt, "pet/turtle/rim", () => Shapes.Torus(0.5f, 0.085f, 36, 10, RimPaint())), painted,
                        new Vector3(0, -0.15f, -0.02f), new Vector3(1.1f, 1.18f, 1.3f), new Vector3(90, 0, 0));
                    Geo(spine1, "Belly plate", MeshCache.Get(rt, "pet/turtle/plate", () => Shapes.FrontEllipsoid(new Vector3(0.34f, 0.44f, 0.1f), 12, 6, 16,
                        (p, n) => MathF.Abs(MathF.Sin(p.Y * 14f)) < 0.18f ? Color4.Hex("#E8C86A") : Color4.Hex("#FFF1A8"))), painted,
                        new Vector3(0, -0.18f, 0.3f), Vector3.One);
                    Geo(neck, "Neck geo", MeshCache.Get(rt, "pet/turtle/neck", () => Shapes.Capsule(0.16f, 0.4f, 16, 4)), fur, new Vector3(0, 0.05f, 0.08f), Vector3.One, new Vector3(20, 0, 0));
                    foreach (var (ear, side) in new[] { (earL, -1f), (earR, 1f) })
                    {
                        ear.LocalPosition = new Vector3(side * 0.42f, 0.5f, 0.05f);
                        Geo(ear, "Cheek spot", SmallSph(), accent, Vector3.Zero, new Vector3(0.1f, 0.14f, 0.1f));
                    }
                    Geo(tail, "Tail geo", MeshCache.UnitCone(rt), fur, new Vector3(0, 0, -0.08f), new Vector3(0.12f, 0.2f, 0.12f), new Vector3(-90, 0, 0));
                    break;
            }
        }

        /// <summary>
        /// One capsule per segment, running from joint to joint with the same radius either side, so the rounded
        /// ends of two segments meet as one ball at the joint and a bent elbow or knee shows no seam.
        /// </summary>
        public void Limbs(Skeleton bones)
        {
            var (armL, armR, foreL, foreR, handL, handR, thighL, thighR, calfL, calfR, footL, footR) = (bones.ArmL, bones.ArmR, bones.ForeL, bones.ForeR, bones.HandL, bones.HandR, bones.ThighL, bones.ThighR, bones.CalfL, bones.CalfR, bones.FootL, bones.FootR);
            const float armR0 = 0.09f, legR0 = 0.12f;
            Mesh Segment(string key, float radius, float length) =>
                MeshCache.Get(rt, $"pet/limb/{key}", () => Shapes.Capsule(radius, length + 2 * radius, 12, 3));
            if (!owl)
                foreach (var (arm, fore, hand) in new[] { (armL, foreL, handL), (armR, foreR, handR) })
                {
                    float upper = -fore.LocalPosition.Y, lower = -hand.LocalPosition.Y;
                    Geo(arm, "Arm geo", Segment("upperarm", armR0, upper), fur, new Vector3(0, -upper / 2, 0), Vector3.One);
                    Geo(fore, "Forearm geo", Segment("forearm", armR0, lower), fur, new Vector3(0, -lower / 2, 0), Vector3.One);
                    Geo(hand, "Paw geo", pawMesh, turtle ? fur : belly, new Vector3(0, -0.02f, 0.01f), new Vector3(0.21f, 0.19f, 0.21f));
                }
            var legMat = owl ? M("feet", look.Nose) : fur;
            foreach (var (thigh, calf, foot) in new[] { (thighL, calfL, footL), (thighR, calfR, footR) })
            {
                if (!owl)
                {
                    float upper = -calf.LocalPosition.Y;
                    // The shin stops above the foot bone, so its round end rests on the paw and not in the floor.
                    float lower = -foot.LocalPosition.Y - 0.1f;
                    Geo(thigh, "Thigh geo", Segment($"thigh{upper:0.00}", legR0, upper), fur, new Vector3(0, -upper / 2, 0), Vector3.One);
                    Geo(calf, "Calf geo", Segment("calf", legR0, lower), fur, new Vector3(0, -lower / 2, 0), Vector3.One);
                }
                else Geo(calf, "Leg geo", MeshCache.Get(rt, "pet/owl/leg", () => Shapes.Capsule(0.045f, 0.3f, 8, 3)), legMat, new Vector3(0, -0.1f, 0), Vector3.One);
                Geo(foot, "Foot geo", pawMesh, owl ? legMat : (turtle ? fur : belly), new Vector3(0, 0.02f, 0.07f), new Vector3(0.28f, 0.15f, 0.35f));
            }
        }

        /// <summary>
        /// What the expression switches on the face: the open eyes and lids made by <see cref="Body"/>, and drawn
        /// eye shapes and brows pressed onto the head round each eye, hidden until wanted, and the cheek flashes.
        /// </summary>
        public PetFace Face(Skeleton bones)
        {
            var lash = M("lash", Color4.Hex("#3A2630"), shine: 0.25f);
            var eyes = new[] { bones.EyeL, bones.EyeR };
            float width = bones.EyeSize * 0.95f, browY = bones.EyeSize * 0.8f;
            Func<float, float, float> Surface(SceneObject eye, float dy = 0) =>
                (x, y) => HeadDepth(eye.LocalPosition + new Vector3(x, y + dy, 0)) - eye.LocalPosition.Z;
            // Left is the model's own left (-X): its outer side is -X and its nose side +X.
            SceneObject[] PerEye(string name, Func<SceneObject, float, Func<Mesh>> make, float y = 0) => eyes.Select((eye, i) =>
            {
                float side = i == 0 ? -1 : 1;
                var o = Geo(eye, name, MeshCache.Get(rt, $"pet/{kind}/{name}{side}", make(eye, side)), lash, new Vector3(0, y, 0), Vector3.One);
                o.SetActive(false);
                return o;
            }).ToArray();
            var shapes = new Dictionary<EyeShape, SceneObject[]>
            {
                [EyeShape.Shut] = PerEye("Eye shut", (e, side) => () => FaceStrokes.Shut(width, Surface(e), side)),
                [EyeShape.Happy] = PerEye("Eye happy", (e, side) => () => FaceStrokes.Arch(width, Surface(e))),
                [EyeShape.Squeezed] = PerEye("Eye squeezed", (e, side) => () => FaceStrokes.Chevron(width, Surface(e), -side)),
                [EyeShape.Dizzy] = PerEye("Eye dizzy", (e, side) => () => FaceStrokes.Spiral(width * 0.5f, Surface(e), side)),
            };
            var brows = PerEye("Brow", (e, side) => () => FaceStrokes.Brow(width * 0.8f, Surface(e, browY)), browY);
            var flashes = new[] { -1f, 1f }.Select(side =>
            {
                var m = new Material { Name = $"{kind}/slap flash", Color = SlapFlash.WithAlpha(0), Blend = BlendMode.Transparent, Unlit = true };
                var o = Geo(bones.Head, side < 0 ? "Cheek flash L" : "Cheek flash R", MidSph(), m, new Vector3(side * 0.34f, 0.25f, 0.3f),
                    new Vector3(0.28f, 0.22f, 0.16f), new Vector3(0, side * 38, 0));
                o.SetActive(false);
                return o;
            }).ToArray();
            // The lids start hidden, as open eyes keep them; the expression shows them while they close.
            var lids = new[] { bones.LidL, bones.LidR }.Select(l => l.Find("Lid geo")).ToArray();
            foreach (var lid in lids) lid.SetActive(false);
            return new PetFace
            {
                OpenEyes = eyes.Select(e => e.Find("Eye open")).ToArray(),
                Lids = lids,
                Shapes = shapes,
                Brows = brows,
                CheekFlash = flashes,
            };
        }

        /// <summary>A soft round shadow on the floor, kept under the hips by <see cref="PetShadow"/>.</summary>
        public SceneObject Shadow(SceneObject root, Skeleton bones)
        {
            var o = rt.CreateObject("Shadow", root);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = MeshCache.Get(rt, "pet/shadow", () => ShadowDisc(0.7f, 0.55f));
            r.Material = new Material { Name = $"{kind}/shadow", Color = Color4.Hex("#1E1830"), Blend = BlendMode.Transparent, Unlit = true };
            o.AddComponent(new PetShadow { Hips = bones.Hips, RestHeight = bones.Hips.LocalPosition.Y });
            return o;
        }

        /// <summary>The touch colliders (data) on the touch regions, and the collider list on objects of their own, off the touch layer.</summary>
        public List<PetColliderPlan> Colliders(Skeleton bones, SceneObject root)
        {
            var (spine1, head, earL, earR, eyeL, eyeR) = (bones.Spine1, bones.Head, bones.EarL, bones.EarR, bones.EyeL, bones.EyeR);
            float eyeSize = bones.EyeSize;
            foreach (var o in new[] { head, spine1, earL, earR, eyeL, eyeR }) o.Layer = Layers.Touch;
            float earDrop = kind == PetKind.Dog ? -0.22f : turtle ? 0 : 0.12f;
            var colliders = new List<PetColliderPlan>
            {
                new(Head, new Vector3(0, 0.42f, 0.02f), new Vector3(0.98f, 0.86f, 0.86f), Layers.Touch, IsTrigger: true),
                new(Spine1, new Vector3(0, -0.16f, 0.04f), new Vector3(0.82f, 0.9f, 0.76f), Layers.Touch, IsTrigger: true),
                new(EarL, new Vector3(0, earDrop, 0.05f), new Vector3(0.26f, kind == PetKind.Dog ? 0.5f : 0.3f, 0.2f), Layers.Touch, IsTrigger: true),
                new(EarR, new Vector3(0, earDrop, 0.05f), new Vector3(0.26f, kind == PetKind.Dog ? 0.5f : 0.3f, 0.2f), Layers.Touch, IsTrigger: true),
                new(EyeL, new Vector3(0, 0, 0.06f), new Vector3(eyeSize * 1.1f, eyeSize * 1.2f, 0.16f), Layers.Touch, IsTrigger: true),
                new(EyeR, new Vector3(0, 0, 0.06f), new Vector3(eyeSize * 1.1f, eyeSize * 1.2f, 0.16f), Layers.Touch, IsTrigger: true),
            };
            // The collider list: plain colliders on their own objects, off the touch layer. Only the body is solid:
            // the touch regions and the rest of the list are triggers, so nothing but the body meets the trampoline.
            void ListCollider(string slot, SceneObject parent, Vector3 pos, Vector3 centre, Vector3 size)
            {
                Bone(slot, parent, pos);
                colliders.Add(new PetColliderPlan(slot, centre, size, 0, slot, IsTrigger: slot != "body"));
            }
            ListCollider("tummy", spine1, new Vector3(0, -0.25f, 0.3f), Vector3.Zero, new Vector3(0.5f, 0.45f, 0.2f));
            ListCollider("leftCheek", head, new Vector3(-0.32f, 0.28f, 0.28f), Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f));
            ListCollider("rightCheek", head, new Vector3(0.32f, 0.28f, 0.28f), Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f));
            ListCollider("head", head, new Vector3(0, 0.42f, 0), Vector3.Zero, new Vector3(0.9f, 0.8f, 0.8f));
            ListCollider("body", root, Vector3.Zero, new Vector3(0, 0.6f, 0), new Vector3(0.9f, 1.2f, 0.8f));
            return colliders;
        }

        /// <summary>The foam patches: sprites facing the camera, hidden until foamed, gathered under one "Foam" group.</summary>
        public SceneObject Foam(Skeleton bones, List<PetColliderPlan> colliders)
        {
            var (spine1, head) = (bones.Spine1, bones.Head);
            var foam = Bone("Foam", spine1, Vector3.Zero);
            var patchSpots = new (SceneObject Parent, Vector3 Pos)[]
            {
                (spine1, new Vector3(-0.16f, -0.05f, 0.4f)), (spine1, new Vector3(0.16f, -0.1f, 0.4f)), (spine1, new Vector3(0, -0.32f, 0.38f)),
                (spine1, new Vector3(-0.3f, -0.3f, 0.28f)), (spine1, new Vector3(0.3f, -0.3f, 0.28f)),
                (head, new Vector3(-0.25f, 0.75f, 0.32f)), (head, new Vector3(0.25f, 0.75f, 0.32f)), (head, new Vector3(0, 0.86f, 0.25f)),
            };
            foreach (var (parent, pos) in patchSpots)
            {
                var anchor = parent == spine1 ? foam : Bone("Foam head", head, Vector3.Zero);
                var patch = Bone("paste", anchor, pos, new Vector3(0, 180, 0));
                patch.LocalScale = new Vector3(0.45f);
                var s = patch.AddComponent<SpriteRenderer>();
                s.SpriteName = SpriteNames.SoapFoam;
                s.Enabled = false;
                s.SortingOrder = 5;
                colliders.Add(new PetColliderPlan("paste", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.3f), 0, "paste", IsTrigger: true));
            }
            // Head patches sit under the head so they follow it, but the foam group gathers them all.
            foreach (var fh in head.Children.Where(c => c.Name == "Foam head").ToList()) fh.SetParent(foam, keepWorldPosition: true);
            foam.AddComponent<Pet.MySoap>();
            return foam;
        }

        /// <summary>The towel, worn round the shoulders and over the head during towel clips; hidden.</summary>
        public SceneObject Towel(Skeleton bones)
        {
            var spine1 = bones.Spine1;
            var towel = Bone("Towel", spine1, new Vector3(0, 0.3f, -0.05f));
            var towelMat = M("towel", Color4.Hex("#7FD3F7"));
            Geo(towel, "Towel wrap", MeshCache.Get(rt, "pet/towel", () => Shapes.Torus(0.36f, 0.09f, 28, 10,
                (p, n) => MathF.Sin(MathF.Atan2(p.Z, p.X) * 6) > 0.5f ? Color4.Hex("#FFFFFF") : Color4.Hex("#7FD3F7"))), painted, Vector3.Zero, new Vector3(1, 1.4f, 1));
            Geo(towel, "Towel hood", Sph(), towelMat, new Vector3(0, 0.78f, -0.12f), new Vector3(1.02f, 0.5f, 0.8f));
            towel.SetActive(false);
            return towel;
        }
    }


    /// <summary>The head's shape round its bone: an ellipsoid of these radii about this centre.</summary>
    static readonly Vector3 HeadCentre = new(0, 0.42f, 0), HeadRadii = new(0.52f, 0.45f, 0.46f);

    /// <summary>How far forward the front of the head is at a point of the head bone's x and y.</summary>
    static float HeadDepth(Vector3 p) => EllipsoidDepth(p, HeadCentre, HeadRadii);

    /// <summary>How far forward the front of an ellipsoid is at a point's x and y.</summary>
    static float EllipsoidDepth(Vector3 p, Vector3 centre, Vector3 radii)
    {
        var q = (p - centre) / radii;
        return centre.Z + radii.Z * MathF.Sqrt(MathF.Max(1 - q.X * q.X - q.Y * q.Y, 0.02f));
    }

    static readonly Color4 SlapFlash = Color4.Hex("#FF3355");

    /// <summary>A flat ellipse facing up, dark in the middle and fading to nothing at its rim (colours premultiplied).</summary>
    static Mesh ShadowDisc(float radiusX, float radiusZ)
    {
        var b = new MeshBuilder();
        b.Surface(20, 4, (u, v) => (new Vector3(MathF.Cos(u * MathF.Tau) * radiusX * v, 0, MathF.Sin(u * MathF.Tau) * radiusZ * v), Vector3.UnitY),
            (p, n) =>
            {
                float d = MathF.Min(1, MathF.Sqrt(p.X * p.X / (radiusX * radiusX) + p.Z * p.Z / (radiusZ * radiusZ)));
                float a = 0.62f * MathF.Pow(1 - d * d, 1.5f);
                return new Color4(a, a, a, a);
            });
        return b.ToMesh("shadow");
    }

    /// <summary>Rest pose of every bone under the rig root, by name.</summary>
    static Func<string, RestPose?> RestOf(SceneObject rig)
    {
        var map = rig.SelfAndDescendants().GroupBy(o => o.Name).ToDictionary(g => g.Key, g => g.First());
        return name => map.TryGetValue(name, out var o) ? new RestPose(o.LocalPosition, Continuous(o.LocalEulerAngles), o.LocalScale) : null;
    }

    /// <summary>Euler angles in (-180, 180], so offsets add up without jumps.</summary>
    static Vector3 Continuous(Vector3 e)
    {
        float W(float a) => a > 180 ? a - 360 : a;
        return new Vector3(W(e.X), W(e.Y), W(e.Z));
    }

    /// <summary>A capsule with rings along its middle too, so paint along its length (stripes) shows.</summary>
    static Mesh Tube(float radius, float height, int middleRings, VertexPaint paint)
    {
        float half = MathF.Max(height / 2 - radius, 0);
        var profile = new List<Vector2>();
        const int capSteps = 4;
        for (int i = 0; i <= capSteps; i++) { float a = -MathF.PI / 2 + MathF.PI / 2 * i / capSteps; profile.Add(new Vector2(radius * MathF.Cos(a), -half + radius * MathF.Sin(a))); }
        for (int i = 1; i < middleRings; i++) profile.Add(new Vector2(radius, -half + 2 * half * i / middleRings));
        for (int i = 0; i <= capSteps; i++) { float a = MathF.PI / 2 * i / capSteps; profile.Add(new Vector2(radius * MathF.Cos(a), half + radius * MathF.Sin(a))); }
        profile[0] = new Vector2(0, profile[0].Y); profile[^1] = new Vector2(0, profile[^1].Y);
        return Shapes.Lathe(profile, 12, paint);
    }

    /// <summary>Body outline, bottom to top: a soft pear, a little wider low down, flat enough underneath to sit.</summary>
    static List<Vector2> BodyProfile()
    {
        var pts = new List<Vector2>();
        const int steps = 24;
        for (int i = 0; i <= steps; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / steps;
            float s = MathF.Sin(a), c = MathF.Cos(a);
            float r = c * (0.42f - 0.04f * s);
            float y = s < 0 ? s * 0.44f : s * 0.5f;
            pts.Add(new Vector2(i == 0 || i == steps ? 0 : r, y));
        }
        return pts;
    }

    /// <summary>How far inside the round front patch of the body a point is: 1 well inside, 0 outside, soft at the rim.</summary>
    static float Patch(Vector3 p, Vector3 n)
    {
        if (n.Z < 0.05f) return 0;
        float dx = p.X / 0.27f, dy = (p.Y + 0.07f) / 0.3f;
        return Math.Clamp((1 - (dx * dx + dy * dy)) * 4f, 0, 1);
    }

    static VertexPaint BellyPaint(Color4 fur, Color4 belly) => (p, n) => Color4.Lerp(fur, belly, Patch(p, n));

    static VertexPaint OwlChest(Color4 fur, Color4 chest) => (p, n) =>
    {
        float t = Patch(p * new Vector3(0.85f, 0.8f, 1), n);
        float chevron = MathF.Sin((p.Y + MathF.Abs(p.X) * 0.6f) * 38f);
        var c = chevron > 0.8f ? Color4.Lerp(chest, fur, 0.2f) : chest;
        return Color4.Lerp(fur, c, t);
    };

    /// <summary>The lid's fur with a dark lash line curving along its lower front, seen when the eye is shut.</summary>
    static VertexPaint LidPaint(Color4 fur, Color4 lash) => (p, n) =>
    {
        var u = Vector3.Normalize(p);
        if (u.Z < 0.25f || MathF.Abs(u.X) > 0.8f) return fur;
        float line = -0.28f + 0.45f * u.X * u.X;
        float t = Math.Clamp(1 - MathF.Abs(u.Y - line) / 0.11f, 0, 1);
        return Color4.Lerp(fur, lash, MathF.Min(1, t * 1.6f));
    };

    /// <summary>
    /// A smile on the lower front of the muzzle: the cat's little "w" under the nose, a wide curve for the others,
    /// with a short line up to the nose.
    /// </summary>
    static VertexPaint SmilePaint(Color4 skin, Color4 line, bool cat) => (p, n) =>
    {
        var u = Vector3.Normalize(p);
        if (n.Z < 0.2f) return skin;
        float x = MathF.Abs(u.X), y = u.Y;
        float d;
        if (cat) d = x < 0.62f ? MathF.Abs(y - (-0.52f + 2.6f * (x - 0.3f) * (x - 0.3f))) : 1;
        else d = x < 0.55f ? MathF.Abs(y - (-0.55f + 0.9f * x * x)) : 1;
        if (x < 0.045f && y > -0.35f && y < 0.3f) d = MathF.Min(d, x);
        float t = Math.Clamp(1 - d / 0.09f, 0, 1);
        return Color4.Lerp(skin, line, MathF.Min(1, t * 1.7f));
    };

    /// <summary>A beak's horn: a touch darker towards the tip and underneath.</summary>
    static VertexPaint BeakPaint(Color4 horn) => (p, n) =>
    {
        var u = Vector3.Normalize(p);
        return Color4.Lerp(horn, Color4.Hex("#B4BE62"), Math.Clamp(u.Z - 0.5f - 0.5f * u.Y, 0, 0.8f));
    };

    static VertexPaint DogSpot(Color4 fur, Color4 spot) => (p, n) =>
        Vector3.DistanceSquared(Vector3.Normalize(p), Vector3.Normalize(new Vector3(0.55f, 0.25f, 0.8f))) < 0.09f ? spot : fur;

    /// <summary>The rim's marginal plates: alternating greens with a dark seam between each, all the way round.</summary>
    static VertexPaint RimPaint() => (p, n) =>
    {
        float around = MathF.Atan2(p.Z, p.X) / MathF.Tau * 22f;
        float f = around - MathF.Floor(around);
        if (f < 0.1f || f > 0.9f) return Color4.Hex("#2F5E2C");
        return ((int)MathF.Floor(around) & 1) == 0 ? Color4.Hex("#5FA84E") : Color4.Hex("#4E9442");
    };

    static VertexPaint ShellPaint() => (p, n) =>
    {
        // Hexagon-ish plates: distance to the nearest cell centre on a staggered grid over the shell's back.
        float u = p.X * 7f, v = p.Y * 6f;
        float row = MathF.Floor(v);
        float shift = ((int)row & 1) == 0 ? 0 : 0.5f;
        float du = (u + shift) - MathF.Floor(u + shift) - 0.5f, dv = v - row - 0.5f;
        bool seam = MathF.Abs(du) > 0.38f || MathF.Abs(dv) > 0.4f;
        if (n.Z > 0.2f) return Color4.Hex("#4F9E4A");
        return seam ? Color4.Hex("#3F7A3A") : Color4.Hex("#6DBB5A");
    };
}
