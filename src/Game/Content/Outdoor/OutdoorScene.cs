using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PetGame.Content.Effects;
using PetGame.Content.Hud;
using PetGame.Content.Names;
using PetGame.Scenery;
using PetGame.Shell;
using PetGame.Vr;

namespace PetGame.Content.Outdoor;

/// <summary>
/// The scene "VirtualReality": the landscape, its weather and birds, the pet's holder and the dinosaur, the
/// scene controller, the pet controller and the runner, the room sound bank, the HUD, the carousel and the
/// popup, a camera for the screen transitions, and the opening fade and slide.
/// </summary>
public static class OutdoorScene
{
    /// <summary>
    /// Where the landscape sits in the world: the pet's standing place lands at world z = 0 and its feet at y = 0,
    /// where the outdoor pets' head stars and the settling pool expect them.
    /// </summary>
    public static readonly Vector3 LandscapeOffset = new(0, -OutdoorLayout.GroundY, -OutdoorLayout.PetStandingPlace.Z);

    public static void Build(Runtime rt)
    {
        ContentKit.RegisterSprites(rt.Sprites);
        var land = OutdoorBuilder.Build(rt);
        land.Position = LandscapeOffset;
        var characterParent = land.Find(PropNames.PetHolder);
        var dino = land.Find(PetNames.Dino);
        OutdoorBirds.Build(rt, land, new Vector3(-5, OutdoorLayout.GroundY + 24, 70));
        TransitionCamera(rt);

        var bank = rt.CreateObject(PropNames.SoundBank).AddComponent<InGameSoundManager>();
        bank.Fill(name => ContentKit.Sound(rt.Resources, name));

        var panel = rt.CreateObject(OutdoorNames.Controller).AddComponent<VirtualRealityPanel>();
        var runner = rt.CreateObject(OutdoorNames.Runner).AddComponent<DinoMove>();
        runner.myDino = dino;
        runner.characterParent = characterParent;
        runner.dinoRoar = Source(dino, SoundNames.DinoRoar, rt, loop: false);
        runner.dinoWalk = Source(dino, SoundNames.DinoSteps, rt, loop: true);
        runner.turtleScream = Source(characterParent, SoundNames.PetScream, rt, loop: false);
        var pets = rt.CreateObject(OutdoorNames.PetController).AddComponent<VirtualAnimationHandler>();
        pets.myDino = runner;
        pets.sleepParticles = SleepEffect(rt);
        OutdoorWeather.Build(rt, land, panel);

        var ui = HudKit.Root(rt, PropNames.UiRoot);
        var popup = SharedPanels.Popup(rt, ui);
        panel.popUpPanel = popup.Owner;
        panel.loaderPanel = SharedPanels.LoaderPanel(rt, ui).Owner;
        var chaseReveal = Spawner(rt, ui, OutdoorNames.ShapeReveal, () => !runner.ChaseRuns && Alive.Is(runner.turtle));
        var arrival = Spawner(rt, ui, OutdoorNames.TileReveal, () => !PopupPanel.popupPanelActive);
        OutdoorHud.Build(rt, ui, panel, pets, runner, chaseReveal.Spawn);
        panel.characterSelectionPanel = OutdoorCarousel.Build(rt, ui, runner, characterParent, popup.Owner, arrival).Owner.Parent.Parent;

        rt.Instantiate(OutdoorNames.OpeningFade);
        rt.Instantiate(OutdoorNames.OpeningSlide);
    }

    static SoundSource Source(SceneObject on, string clip, Runtime rt, bool loop) =>
        on.AddComponent(new SoundSource { Clip = ContentKit.Sound(rt.Resources, clip), Loop = loop }) as SoundSource;

    static TransitionSpawner Spawner(Runtime rt, SceneObject ui, string resource, Func<bool> when)
    {
        var o = rt.CreateObject(resource + " Spawner", ui);
        return o.AddComponent(new TransitionSpawner { resourceName = resource, condition = when }) as TransitionSpawner;
    }

    /// <summary>An orthographic camera over everything that draws only the transitions' layer.</summary>
    static void TransitionCamera(Runtime rt)
    {
        var o = rt.CreateObject(OutdoorNames.TransitionCamera);
        o.Position = new Vector3(0, 0, -10);
        o.AddComponent(new Camera
        {
            Orthographic = true, OrthographicSize = 5, Depth = 10, ClearDepthOnly = true, NearClip = 0.1f, FarClip = 40,
            CullingMask = 1 << OutdoorNames.TransitionLayer,
        });
    }

    /// <summary>
    /// The sleep effect the pet controller hangs on a sleeping pet: its object goes where the reaction puts it,
    /// and its Zs rise from a child that <see cref="SleepZzzAnchor"/> keeps over the pet's head.
    /// </summary>
    static ParticleEffect SleepEffect(Runtime rt)
    {
        var holder = rt.CreateObject(OutdoorNames.SleepParticles);
        var lead = holder.AddComponent(new ParticleEffect { EmissionRate = 0, PlayOnStart = false }) as ParticleEffect;
        var zzz = rt.Instantiate(GameEffects.Sleep, holder);
        foreach (var fx in zzz.GetComponentsInChildren<ParticleEffect>(includeInactive: true)) fx.PlayOnStart = false;
        holder.AddComponent(new SleepZzzAnchor { zzz = zzz, overHead = OutdoorPets.HeadAboveFeet });
        return lead;
    }
}
