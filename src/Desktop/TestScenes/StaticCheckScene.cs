using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Desktop.TestScenes;

/// <summary>
/// "EngineStaticCheck": still meshes marked static under a sun and a point light (plain, painted, shiny, unlit
/// with emission, scaled and turned, one under a turned parent) that are merged into one batch, until
/// <see cref="DropStatic"/> takes the hint away at <see cref="DropFrame"/> and they are drawn one by one. At
/// <see cref="ChangeFrame"/>, after the batch is made, one member moves, one turns off and one changes colour;
/// nothing changes after that, so shots between the two frames and after the last must match.
/// </summary>
public static class StaticCheckScene
{
    public const string Name = "EngineStaticCheck";
    public const int ChangeFrame = 20, DropFrame = 40;

    public static void Build(Runtime rt)
    {
        CameraAndSun(rt);
        var fill = rt.CreateObject("Fill");
        fill.Position = new Vector3(0, 3, -3);
        fill.AddComponent(new Light { Kind = LightKind.Point, Intensity = 0.4f, Range = 12 });

        var painted = Primitives.Sphere(0.5f, 24, 16, (p, n) => p.Y > 0 ? Color4.Hex("#FF5E7E") : Color4.Hex("#7FC8F8"));
        Add(rt, "Wall", Primitives.Box(Vector3.One), new Material { Color = Color4.Hex("#BDE3F2") }, new Vector3(0, 1, 3), new Vector3(8, 5, 0.1f));
        Add(rt, "Floor", Primitives.Box(Vector3.One), new Material { Color = Color4.Hex("#D9A66B") }, new Vector3(0, -1, 0.5f), new Vector3(8, 0.1f, 6));
        Add(rt, "Painted", painted, new Material(), new Vector3(-1.6f, 0, 0));
        Add(rt, "Shiny", Primitives.Sphere(0.5f, 24, 16), new Material { Color = Color4.Hex("#FFD23F"), Shininess = 0.9f }, new Vector3(0, 0, 0));
        Add(rt, "Glow", Primitives.Box(Vector3.One), new Material { Color = Color4.Hex("#3A3F58"), Unlit = true, Emission = Color4.Hex("#202040") },
            new Vector3(1.6f, 0, 0), new Vector3(0.8f));
        var turned = Add(rt, "Turned", Primitives.Box(Vector3.One), new Material { Color = Color4.Hex("#9BE08E") }, new Vector3(-1, 1.5f, 1),
            new Vector3(1.2f, 0.5f, 0.7f), new Vector3(20, 35, 10));
        Add(rt, "Child", Primitives.Cylinder(0.5f, 1), new Material { Color = Color4.Hex("#FF7F6E"), Shininess = 0.5f }, new Vector3(0, 1.2f, 0),
            new Vector3(0.4f, 1, 0.6f), new Vector3(0, 0, 30)).SetParent(turned, keepWorldPosition: false);
        // Changed after the batch is made and before the first shot: a stale batch would show them as they were.
        Add(rt, "Mover", Primitives.Sphere(0.5f, 24, 16), new Material { Color = Color4.Hex("#C3A6F7") }, new Vector3(-2, 2.5f, 1), new Vector3(0.6f))
            .AddComponent(new ChangeAt { AtFrame = ChangeFrame, Change = o => o.Position = new Vector3(1.5f, 2.5f, 1) });
        Add(rt, "Switched", Primitives.Box(Vector3.One), new Material { Color = Color4.Hex("#FF5E7E") }, new Vector3(0, 2.5f, 1), new Vector3(0.5f))
            .AddComponent(new ChangeAt { AtFrame = ChangeFrame, Change = o => o.SetActive(false) });
        Add(rt, "Recoloured", Primitives.Box(Vector3.One), new Material { Color = Color4.Hex("#5BC0EB") }, new Vector3(-0.5f, -0.6f, -1), new Vector3(0.4f))
            .AddComponent(new ChangeAt { AtFrame = ChangeFrame, Change = o => o.GetComponent<MeshRenderer>().Material.Color = Color4.Hex("#FFE066") });
        rt.CreateObject("Drop").AddComponent(new DropStatic { AtFrame = DropFrame });
    }

    /// <summary>The main camera a little above the floor looking at the wall, the ambient light and a sun; the camera.</summary>
    public static SceneObject CameraAndSun(Runtime rt)
    {
        var cam = rt.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Position = new Vector3(0, 1.2f, -6);
        cam.LocalEulerAngles = new Vector3(10, 0, 0);
        cam.AddComponent(new Camera { Background = new Color4(0.2f, 0.25f, 0.3f) });
        rt.CreateObject("Lighting").AddComponent(new SceneLighting { Ambient = Color4.Hex("#8C8496") });
        var sun = rt.CreateObject("Sun");
        sun.LocalEulerAngles = new Vector3(45, -30, 0);
        sun.AddComponent(new Light { Kind = LightKind.Directional, Intensity = 0.9f, Color = Color4.Hex("#FFF6E8") });
        return cam;
    }

    private static SceneObject Add(Runtime rt, string name, Mesh mesh, Material mat, Vector3 pos, Vector3? scale = null, Vector3? euler = null)
    {
        var o = rt.CreateObject(name);
        o.Position = pos;
        if (scale is { } s) o.LocalScale = s;
        if (euler is { } e) o.LocalEulerAngles = e;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = mat, Static = true });
        return o;
    }
}
