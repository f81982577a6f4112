using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using PetGame.Content.Effects;
using PetGame.Content.Names;
using PetGame.Content.Rooms;
using PetGame.Pet;

namespace PetGame.Content.Scenes;

/// <summary>
/// Makes the bathroom's tools handleable: a collider on the tools' layer (which takes a press before the pet or
/// its foam behind it), the tool's sound, its <see cref="ObjectMotion"/> with kind and rail, the toothpaste
/// and bubble effects, the shower's water and hints, the foam registry and the reward stars.
/// </summary>
public static class BathroomTools
{
    /// <summary>The reward stars' resource: a spinning star over the pet with a burst of small ones.</summary>
    public const string WashStarsResource = "WashStars";

    public static void Register(ResourceCatalog resources) => resources.Register(WashStarsResource, BuildStars);

    public static void Wire(Runtime rt, RoomProps props)
    {
        rt.CreateObject(PropNames.SoapRegistry, props.Root).AddComponent<CharacterSoap>();
        Sound(rt, props.Door, SoundNames.DoorCreak);
        Sound(rt, props.Brush, SoundNames.Brush, loop: true);
        Sound(rt, props.Sponge, SoundNames.Sponge, loop: true);
        Sound(rt, props.Shower, SoundNames.Shower, loop: true);

        // The door hangs from its top edge: its collider covers the panel below.
        Collide(props.Door, new Vector3(RoomLayout.DoorPanelX, -2.4f, 0), new Vector3(2.6f, 4.8f, 0.3f));
        Tool(props.Door, door: true, minX: RoomLayout.DoorMinX, maxX: RoomLayout.DoorMaxX);

        Collide(props.Brush, new Vector3(0.3f, 0.05f, 0), new Vector3(1.2f, 0.35f, 0.4f));
        var brush = Tool(props.Brush, brush: true, minX: RoomLayout.BrushMinX, maxX: RoomLayout.BrushMaxX);
        var paste = rt.Instantiate(GameEffects.Toothpaste, props.Brush);
        paste.LocalPosition = new Vector3(-0.05f, 0.18f, 0);
        brush.toothpasteParticles = Quiet(paste);
        props.Brush.AddComponent<ToothpasteDrops>();
        // What drips from the brush falls into this zone along the floor and is gone.
        var drain = rt.CreateObject(PropNames.PasteRemovalZone, props.Root);
        drain.Position = new Vector3(RoomLayout.BathRoomPet.X, RoomLayout.BathRoomPet.Y - 0.2f, props.Brush.Position.Z);
        drain.AddComponent(new BoxCollider2D { Size = new Vector2(12, 0.4f), IsTrigger = true });
        drain.AddComponent<PasteRemoval>();

        // The sponge reaches through the pet's depth, so rubbing it over the pet touches the foam patches on its front.
        Collide(props.Sponge, new Vector3(0, 0, 0.35f), new Vector3(0.6f, 0.4f, 1.0f));
        Tool(props.Sponge, scrub: true);
        var bubble = rt.Instantiate(GameEffects.Bubbles, props.Sponge);
        bubble.LocalPosition = new Vector3(0, 0.2f, -0.2f);
        Quiet(bubble);
        props.Sponge.AddComponent<PaintBrush>().bubble = bubble;
        Hint(props.Sponge, 1.12f);

        Collide(props.Shower, new Vector3(0.15f, 0.2f, 0), new Vector3(0.8f, 1.0f, 0.6f));
        var shower = Tool(props.Shower, shower: true);
        shower.starsAfterWash = WashStarsResource;
        var water = rt.CreateObject(PropNames.ShowerWater, props.Shower.FindDeep("Shower Head"));
        water.LocalPosition = new Vector3(0, -0.2f, 0);
        water.LocalEulerAngles = new Vector3(180, 0, 0);
        var spray = water.AddComponent<ParticleEffect>();
        spray.SpriteName = SpriteNames.FxDrop; spray.Shape = EmitterShape.Cone; spray.ConeAngle = 14; spray.ShapeSize = new Vector3(0.18f);
        spray.EmissionRate = 110; spray.Lifetime = 1.5f; spray.StartSpeed = 5f; spray.StartSize = 0.4f; spray.EndSizeScale = 0.8f;
        spray.Gravity = new Vector3(0, -4f, 0); spray.StartColor = Color4.Hex("#5AB4F5"); spray.EndColor = Color4.Hex("#9ED4FF").WithAlpha(0.5f);
        spray.PlayOnStart = false;
        props.Shower.AddComponent<ShowerWater>().water = spray;
        shower.showerAlpha = HintGlow(rt, props.Shower, PropNames.ShowerHint, new Vector3(0, -0.15f, 0.05f), 0.45f);
        shower.pipeAlpha = HintGlow(rt, props.Shower, PropNames.PipeHint, new Vector3(0.35f, 0.5f, 0.05f), 0.3f);
        Hint(props.Shower, 1.08f);
    }

    /// <summary>An effect that waits to be played (effects play when created).</summary>
    private static ParticleEffect Quiet(SceneObject effect)
    {
        var fx = effect.GetComponent<ParticleEffect>();
        fx.PlayOnStart = false;
        fx.Stop();
        return fx;
    }

    private static ObjectMotion Tool(SceneObject o, bool door = false, float minX = 0, float maxX = 0,
        bool brush = false, bool scrub = false, bool shower = false)
    {
        var m = o.AddComponent<ObjectMotion>();
        m.isDoor = door; m.isBrush = brush; m.isScrub = scrub; m.isShower = shower;
        m.minX = minX; m.maxX = maxX;
        return m;
    }

    private static void Collide(SceneObject o, Vector3 centre, Vector3 size)
    {
        o.Layer = Layers.Tools;
        o.AddComponent(new BoxCollider { Center = centre, Size = size });
    }

    private static void Sound(Runtime rt, SceneObject o, string clip, bool loop = false) =>
        o.AddComponent(new SoundSource { Clip = ContentKit.Sound(rt.Resources, clip, $"the bathroom's {o.Name}"), Loop = loop });

    /// <summary>The idle hint: the tool breathes in and out until it is first picked up.</summary>
    private static void Hint(SceneObject o, float swell)
    {
        var t = o.AddComponent<TweenScale>();
        t.From = o.LocalScale;
        t.To = o.LocalScale * swell;
        t.Duration = 0.7f;
        t.Style = TweenStyle.PingPong;
        t.Easing = TweenEasing.EaseInOut;
    }

    /// <summary>A soft glow that pulses over a part of the shower until the shower is first pressed.</summary>
    private static SceneObject HintGlow(Runtime rt, SceneObject shower, string name, Vector3 at, float size)
    {
        var o = rt.CreateObject(name, shower);
        o.LocalPosition = at;
        o.LocalScale = new Vector3(size);
        var r = o.AddComponent<SpriteRenderer>();
        r.SpriteName = SpriteNames.Glow;
        r.Color = Color4.Hex("#FFF6B0").WithAlpha(0.7f);
        r.SortingOrder = 1;
        var pulse = o.AddComponent<TweenScale>();
        pulse.From = o.LocalScale * 0.8f;
        pulse.To = o.LocalScale * 1.15f;
        pulse.Duration = 0.6f;
        pulse.Style = TweenStyle.PingPong;
        return o;
    }

    private static SceneObject BuildStars(Runtime rt)
    {
        var o = rt.CreateObject(WashStarsResource);
        o.Position = RoomLayout.BathRoomPet + new Vector3(0, 3.1f, -0.6f);
        o.LocalScale = new Vector3(0.9f);
        var r = o.AddComponent<SpriteRenderer>();
        r.SpriteName = SpriteNames.Star;
        r.SortingOrder = 6;
        o.AddComponent<WashStars>();
        var burst = rt.Instantiate(GameEffects.RewardStars, o);
        burst.LocalPosition = Vector3.Zero;
        return o;
    }
}
