using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using PetGame.Content.Meshes;
using PetGame.Content.Names;
using PetGame.Scenery;

namespace PetGame.Content.Outdoor;

/// <summary>
/// The outdoor scene's screen transitions as content resources. The fades and shapes are drawn by the scene's
/// "Transition Camera" (orthographic, over everything, layer 10 only); the slide moves the main camera itself.
/// - "OutdoorOpeningFade": a white veil that clears in about a second (FadeInScript).
/// - "OutdoorOpeningSlide": the view slides in from a sunny card on its left (TranslationTransitionScript).
/// - "OutdoorTileReveal": 144 soft white tiles shrinking away (SmallShapeTransition), when a new pet arrives.
/// - "OutdoorShapeReveal": a giant green paw shrinking into the middle (LargeShapeTransition), as the chase starts.
/// </summary>
public static class OutdoorTransitions
{
    public const float OpeningFadeSeconds = 1.4f, OpeningSlideSpeed = 1.6f, TileSeconds = 1.6f, ShapeSeconds = 1.6f;
    /// <summary>The paw's side at scale 1: three times it is the transition camera's view height (10).</summary>
    public const float PawSize = 3.3f;

    public static void Register(ResourceCatalog resources)
    {
        resources.Register(OutdoorNames.OpeningFade, OpeningFade);
        resources.Register(OutdoorNames.OpeningSlide, OpeningSlide);
        resources.Register(OutdoorNames.TileReveal, TileReveal);
        resources.Register(OutdoorNames.ShapeReveal, ShapeReveal);
    }

    static Camera View(Runtime rt) => rt.Scenes.FindObject(OutdoorNames.TransitionCamera)?.GetComponent<Camera>();

    static SceneObject Root(Runtime rt, string name)
    {
        var o = rt.CreateObject(name);
        o.Layer = OutdoorNames.TransitionLayer;
        return o;
    }

    static SceneObject OpeningFade(Runtime rt)
    {
        var o = Root(rt, OutdoorNames.OpeningFade);
        var cam = View(rt);
        float h = cam != null ? cam.OrthographicSize * 2 : 10, w = h * 16 / 9f;
        o.Position = (cam?.Owner.Position ?? Vector3.Zero) + new Vector3(0, 0, 5);
        o.LocalScale = new Vector3(w * 1.1f, h * 1.1f, 1);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshCache.Get(rt, "transition/quad", () => Shapes.Quad(1, 1));
        r.Material = new Material { Name = "opening veil", Color = Color4.White, Unlit = true, Blend = BlendMode.Transparent };
        o.AddComponent(new FadeInScript { TimeLimit = OpeningFadeSeconds, FadeType = FADE_TYPE.FADE_IN });
        return o;
    }

    static SceneObject OpeningSlide(Runtime rt)
    {
        var o = rt.CreateObject(OutdoorNames.OpeningSlide);
        var whoosh = o.AddComponent(new SoundSource { Clip = ContentKit.Sound(rt.Resources, OutdoorNames.WhooshSound), PlayOnStart = true }) as SoundSource;
        o.AddComponent(new TranslationTransitionScript
        {
            Speed = OpeningSlideSpeed, TranslationDirection = TRASLATION_DIRECTION.LEFT, MaskTexture = OutdoorNames.SlideCardSprite,
        });
        return o;
    }

    static SceneObject TileReveal(Runtime rt)
    {
        var o = Root(rt, OutdoorNames.TileReveal);
        o.AddComponent(new SmallShapeTransition
        {
            TimeLimit = TileSeconds, FadeType = FADE_TYPE.FADE_IN, view = View(rt),
            fadeTexture = rt.Sprites.Get(OutdoorNames.TileSprite)?.Texture, tint = Color4.Hex("#CDEBFF"),
        });
        return o;
    }

    static SceneObject ShapeReveal(Runtime rt)
    {
        var o = Root(rt, OutdoorNames.ShapeReveal);
        var cam = View(rt);
        o.Position = (cam?.Owner.Position ?? Vector3.Zero) + new Vector3(0, 0, 5);
        var shape = rt.CreateObject("Paw", o);
        shape.Layer = o.Layer;
        // The paw lies in its local XZ plane, turned to face the camera, so scaling x and z scales what is seen.
        shape.LocalEulerAngles = new Vector3(-90, 0, 0);
        var r = shape.AddComponent<MeshRenderer>();
        // At the transition's starting scale the whole print just fits the view, so it reads as a paw from its
        // first frame instead of pads bigger than the screen.
        r.Mesh = MeshCache.Get(rt, "transition/paw", () => Shapes.Plane(PawSize, PawSize));
        r.Material = new Material
        {
            Name = "paw", Shader = Material.TransparentDiffuse, Unlit = true,
            Texture = rt.Sprites.Get(OutdoorNames.ShapeSprite)?.Texture,
        };
        o.AddComponent(new LargeShapeTransition { TimeLimit = ShapeSeconds, FadeType = FADE_TYPE.FADE_IN, Shape = shape });
        return o;
    }
}
