/*
 * Registers two scene builders with the catalog and assembles their object trees in code. Register
 * hands over BuildLab and BuildRecorder as delegates; when run, each asks for the microphone,
 * calls Stage for the camera and lights, then adds its own objects. BuildLab also calls
 * BuildStandInPet, which makes the pet's body, its head state machine and its body clips. The
 * parts are tied together by names, so the parameter, state, bone and clip names used for the
 * animation must match those given to the voice components.
 */
using PetGame.Content.Meshes;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using PetGame.Content.Names;
using PetGame.Pet;
using PetGame.Voice;
using PetGame.Services;

namespace PetGame.Content.Scenes;

/// <summary>
/// The voice's own scenes: "VoiceLab", a pet stand-in that repeats what it hears (for trying the voice until the
/// rooms exist), and "VoiceRecorder", the single-shot recorder with its sound detector and debug overlay.
/// </summary>
public static class VoiceScenes
{
    /// <summary>
    /// Adds a builder only where the catalog has none under that name, so an earlier registration
    /// wins and a second call changes nothing. No scene is built at this point.
    /// </summary>
    public static void Register(SceneCatalog scenes)
    {
        if (scenes.Get(SceneNames.VoiceLab) == null) scenes.Add(SceneNames.VoiceLab, BuildLab);
        if (scenes.Get(SceneNames.VoiceRecorder) == null) scenes.Add(SceneNames.VoiceRecorder, BuildRecorder);
    }

    /// <summary>Asks for the microphone the way the onboarding does; the desktop answers at once or prompts.</summary>
    private static void AskForMicrophone(Runtime rt)
    {
        // A runtime without a permissions service skips the request altogether. The answer arrives
        // through a callback that only writes to the log, so scene building carries on without
        // waiting for it and must not assume that the microphone is open.
        var p = rt.Services.Permissions;
        if (p != null && !p.HasUserAuthorizedPermission(PermissionNames.RecordAudio))
            p.RequestUserPermission(PermissionNames.RecordAudio, granted => Log.Info($"Microphone permission: {(granted ? "granted" : $"not granted, {MicrophoneAccess.WhyNotListening(rt) ?? MicrophoneAccess.NotAllowed}")}."));
    }

    /// <summary>
    /// Shared set-up of both scenes. The camera is created under PropNames.MainCamera, and
    /// BuildRecorder finds it again by that name, so Stage has to run before that lookup.
    /// </summary>
    private static void Stage(Runtime rt, Vector3 cameraAt, Color4 background)
    {
        var cam = rt.CreateObject(PropNames.MainCamera);
        cam.Tag = "MainCamera";
        cam.Position = cameraAt;
        cam.AddComponent(new Camera { Background = background, FieldOfView = 50 });
        rt.CreateObject("Lighting").AddComponent(new SceneLighting { Ambient = new Color4(0.35f, 0.33f, 0.36f) });
        var key = rt.CreateObject("Key Light");
        key.EulerAngles = new Vector3(35, 25, 0);
        key.AddComponent(new Light { Intensity = 1f, Color = new Color4(1f, 0.96f, 0.9f) });
    }

    // ---- VoiceLab ----

    public static void BuildLab(Runtime rt)
    {
        AskForMicrophone(rt);
        Stage(rt, new Vector3(0, 1.1f, -5.5f), new Color4(0.55f, 0.78f, 0.86f));

        var floor = rt.CreateObject("Floor");
        floor.Position = new Vector3(0, -0.05f, 0);
        floor.AddComponent(new MeshRenderer { Mesh = Shapes.RoundedBox(new Vector3(6, 0.1f, 4), 0.05f, 2), Material = new Material { Color = new Color4(0.93f, 0.85f, 0.7f) } });

        var controller = rt.CreateObject(PropNames.PetController);
        controller.AddComponent(new SoundSource()); // room sounds
        // The pet's voice gets a source of its own on a child object, apart from the controller's
        // source for room sounds, so that the handler is given exactly the source that carries the
        // voice.
        var voiceObj = rt.CreateObject("Pet Voice", controller);
        var voice = Add(voiceObj, new SoundSource());
        var handler = Add(controller, new AnimationHandler { audioPlayingSource = voice });

        var pet = BuildStandInPet(rt);
        // The handler is attached before the pet exists, so its character can only be filled in
        // here; until this line it has none.
        handler.myCharacter = pet;

        var title = rt.CreateObject("Hint");
        title.Position = new Vector3(0, 2.9f, 0);
        title.AddComponent(new TextMesh { Text = "Say something!", CharacterSize = 0.4f, FontSize = 64, Color = new Color4(0.2f, 0.25f, 0.4f) });
    }

    /// <summary>
    /// A round, cat-like stand-in with the objects the voice expects: the repeater, its capture monitor and a clip
    /// player ("Idle", "Listen", "Talk1") on the root, the state machine with "listen" and "talk" on the first child,
    /// and a "Jaw" bone for the talking face.
    /// </summary>
    public static SceneObject BuildStandInPet(Runtime rt, string name = PetNames.Cat)
    {
        return rt.Build(() =>
        {
            var fur = new Material { Color = new Color4(0.98f, 0.7f, 0.35f), Shininess = 0.2f };
            var light = new Material { Color = new Color4(1f, 0.93f, 0.85f) };
            var dark = new Material { Color = new Color4(0.12f, 0.1f, 0.12f), Shininess = 0.8f };
            var pink = new Material { Color = new Color4(0.85f, 0.35f, 0.4f) };

            var root = rt.CreateObject(name);
            // Model must stay the first child of the root, since the state machine is put on it
            // and the voice expects to find it there. BodyClip also addresses it by this literal
            // name, so renaming it would leave the bobbing clips without a target.
            var model = rt.CreateObject("Model", root);
            var body = rt.CreateObject(BoneNames.Spine1, model);
            body.LocalPosition = new Vector3(0, 0.75f, 0);
            body.LocalScale = new Vector3(1f, 1.05f, 0.9f);
            body.AddComponent(new MeshRenderer { Mesh = Shapes.Sphere(0.75f, 32, 16), Material = fur });
            var belly = rt.CreateObject("Belly", body);
            belly.LocalPosition = new Vector3(0, -0.05f, -0.45f);
            belly.LocalScale = new Vector3(0.8f, 0.9f, 0.5f);
            belly.AddComponent(new MeshRenderer { Mesh = Shapes.Sphere(0.6f, 24, 12), Material = light });

            var head = rt.CreateObject(BoneNames.Head, model);
            head.LocalPosition = new Vector3(0, 1.85f, 0);
            head.AddComponent(new MeshRenderer { Mesh = Shapes.Sphere(0.62f, 32, 16), Material = fur });
            // Builds the left and right features from one set of numbers: side -1 puts the ear at
            // x -0.36 rolled by +20 degrees, side 1 puts it at x 0.36 rolled by -20. The eyes and
            // brows have negative z, which is the side the lab camera stands on.
            foreach (var side in new[] { -1f, 1f })
            {
                string s = side < 0 ? "L" : "R";
                var ear = rt.CreateObject($"Ear {s}", head);
                ear.LocalPosition = new Vector3(0.36f * side, 0.52f, 0);
                ear.LocalEulerAngles = new Vector3(0, 0, -20 * side);
                ear.LocalScale = new Vector3(0.5f, 1f, 0.35f);
                ear.AddComponent(new MeshRenderer { Mesh = Shapes.Sphere(0.25f, 16, 8), Material = fur });
                var eye = rt.CreateObject($"Eye {s}", head);
                eye.LocalPosition = new Vector3(0.22f * side, 0.1f, -0.52f);
                eye.AddComponent(new MeshRenderer { Mesh = Shapes.Sphere(0.1f, 16, 8), Material = dark });
                var brow = rt.CreateObject($"Brow {s}", head);
                brow.LocalPosition = new Vector3(0.22f * side, 0.27f, -0.5f);
                brow.LocalScale = new Vector3(1f, 0.25f, 0.3f);
                brow.AddComponent(new MeshRenderer { Mesh = Shapes.Sphere(0.1f, 12, 6), Material = dark });
            }
            var muzzle = rt.CreateObject("Muzzle", head);
            muzzle.LocalPosition = new Vector3(0, -0.14f, -0.5f);
            muzzle.LocalScale = new Vector3(1.2f, 0.7f, 0.6f);
            muzzle.AddComponent(new MeshRenderer { Mesh = Shapes.Sphere(0.22f, 20, 10), Material = light });
            var nose = rt.CreateObject("Nose", head);
            nose.LocalPosition = new Vector3(0, -0.05f, -0.64f);
            nose.AddComponent(new MeshRenderer { Mesh = Shapes.Sphere(0.06f, 12, 6), Material = pink });
            // The jaw hinges at the back of the mouth; turning it about X opens the mouth.
            var jaw = rt.CreateObject("Jaw", head);
            jaw.LocalPosition = new Vector3(0, -0.27f, -0.3f);
            // The chin and the inside of the mouth hang under the jaw and not under the head, so
            // one turn of the jaw carries both. Their offsets are measured from the hinge.
            var chin = rt.CreateObject("Chin", jaw);
            chin.LocalPosition = new Vector3(0, -0.02f, -0.2f);
            chin.LocalScale = new Vector3(1f, 0.45f, 0.8f);
            chin.AddComponent(new MeshRenderer { Mesh = Shapes.Sphere(0.2f, 20, 10), Material = light });
            var mouth = rt.CreateObject("Mouth Inside", jaw);
            mouth.LocalPosition = new Vector3(0, 0.04f, -0.16f);
            mouth.LocalScale = new Vector3(1f, 0.3f, 0.6f);
            mouth.AddComponent(new MeshRenderer { Mesh = Shapes.Sphere(0.15f, 16, 8), Material = pink });

            // Drives the head only, with listening taking precedence over talking. If Listen and
            // Talk are both true, the Talk transition is barred by its second condition and the
            // pet listens; when Listen drops while Talk stays true it goes to Talk, and it returns
            // to Idle once both are false.
            var machine = Add(model, new AnimationStateMachine());
            machine.AddBool(ParamNames.Listen);
            machine.AddBool(ParamNames.Talk);
            machine.AddBool(ParamNames.Dance);
            machine.AddState("Idle", HeadClip("Idle", 0, 0, 2f, loop: true));
            machine.AddState("Listen", HeadClip("Listen", 14, 4, 1f, loop: true));
            machine.AddState("Talk", HeadClip("Talk", -4, 6, 0.5f, loop: true));
            machine.AddAnyStateTransition("Listen").When(ParamNames.Listen, true).WithDuration(0.15f);
            machine.AddAnyStateTransition("Talk").When(ParamNames.Talk, true).When(ParamNames.Listen, false).WithDuration(0.15f);
            machine.AddTransition("Listen", "Idle").When(ParamNames.Listen, false).When(ParamNames.Talk, false).WithDuration(0.2f);
            machine.AddTransition("Talk", "Idle").When(ParamNames.Listen, false).When(ParamNames.Talk, false).WithDuration(0.2f);

            // Runs beside the state machine without a clash: these clips move the Model object,
            // while the state machine's clips rotate the head below it. The head therefore bobs
            // along with the body and keeps its own tilt.
            var clips = Add(root, new ClipPlayer());
            clips.AddClip(BodyClip(ClipNames.Idle, 0.03f, 2f, loop: true));
            clips.AddClip(BodyClip(ClipNames.Listen, 0.01f, 1f, loop: true));
            clips.AddClip(BodyClip(ClipNames.Talk1, 0.05f, 0.4f, loop: false));

            // Muted, so nothing played through this source is heard from the pet itself; the
            // audible voice has its separate source in BuildLab.
            root.AddComponent(new SoundSource { Mute = true }); // the capture monitor
            // The names handed over here must be among the clips added to the player above, as
            // they are the only link between the two components.
            root.AddComponent(new VoiceRecognitionRepeating { idleAnim = ClipNames.Idle, myTalkAnimations = new List<string> { ClipNames.Talk1 } });
            root.AddComponent(new TalkingFace());
            return root;
        });
    }

    /// <summary>
    /// Attaches the component and hands it back under its own type, which lets a caller keep the
    /// reference in one expression. The cast fails if AddComponent returns anything but a T.
    /// </summary>
    private static T Add<T>(SceneObject o, T component) where T : Component => (T)o.AddComponent(component);

    /// <summary>
    /// Makes a nod that holds a fixed tilt about X and rocks about Z. The first and last keys are
    /// equal, so a loop closes without a jump: "Listen" (14, 4, 1 s) goes from roll -4 to 4 at 0.5
    /// s and back to -4 at 1 s. "Idle" passes zeros and so keys an upright head.
    /// </summary>
    private static KeyframeClip HeadClip(string name, float tilt, float sway, float length, bool loop)
    {
        var clip = new KeyframeClip(name, length, loop) { Interpolation = Interpolation.Smooth };
        var t = clip.Track(BoneNames.Head);
        t.RotationKey(0, new Vector3(tilt, 0, -sway));
        t.RotationKey(length / 2, new Vector3(tilt, 0, sway));
        t.RotationKey(length, new Vector3(tilt, 0, -sway));
        return clip;
    }

    /// <summary>
    /// Lifts the Model by bob at half time and brings it back to zero, so the clip can loop or stop
    /// without leaving the pet raised. Talk1, for instance, peaks at 0.05 after 0.2 s and is down
    /// again at 0.4 s.
    /// </summary>
    private static KeyframeClip BodyClip(string name, float bob, float length, bool loop)
    {
        var clip = new KeyframeClip(name, length, loop) { Interpolation = Interpolation.Smooth };
        var t = clip.Track("Model");
        t.PositionKey(0, Vector3.Zero);
        t.PositionKey(length / 2, new Vector3(0, bob, 0));
        t.PositionKey(length, Vector3.Zero);
        return clip;
    }

    // ---- VoiceRecorder ----

    public static void BuildRecorder(Runtime rt)
    {
        AskForMicrophone(rt);
        Stage(rt, new Vector3(0, 0.5f, -5f), new Color4(0.16f, 0.18f, 0.24f));
        // Relies on Stage having just created the camera; the sound detector is put on that object
        // with a muted source of its own.
        var cam = rt.Scenes.FindObject(PropNames.MainCamera);
        cam.AddComponent(new SoundSource { Mute = true });
        cam.AddComponent(new SoundAvailabilityDetection());

        var cube = rt.CreateObject(PropNames.Recorder);
        cube.Position = new Vector3(0, 0.5f, 0);
        cube.EulerAngles = new Vector3(20, 35, 0);
        cube.AddComponent(new MeshRenderer { Mesh = Shapes.RoundedBox(new Vector3(1.4f), 0.15f, 4), Material = new Material { Color = new Color4(0.3f, 0.75f, 0.55f) } });
        // The recorder has its own muted source on the cube, separate from the detector's on the
        // camera, so the two components do not share one source object.
        cube.AddComponent(new SoundSource { Mute = true });
        cube.AddComponent(new VoiceRecognition());
    }
}
