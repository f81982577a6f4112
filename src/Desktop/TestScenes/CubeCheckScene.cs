using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;

namespace Desktop.TestScenes;

/// <summary>
/// "EngineCubeCheck": a cube whose faces carry different vertex colours, seen straight on by an unlit view.
/// The face towards the camera is red, the far face blue: a wrong cull mode shows blue in the middle.
/// </summary>
public static class CubeCheckScene
{
    public const string Name = "EngineCubeCheck";

    public static void Build(Runtime rt)
    {
        var cam = rt.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Position = new Vector3(0, 0, -4);
        cam.AddComponent(new Camera { Background = Color4.Black });
        var cube = rt.CreateObject("Cube");
        var mesh = Primitives.Box(new Vector3(1.5f));
        mesh.Colors = mesh.Normals.Select(n =>
            n.Z < -0.5f ? Color4.Red : n.Z > 0.5f ? Color4.Blue : n.X > 0.5f ? Color4.Green : n.X < -0.5f ? Color4.Yellow : Color4.White).ToArray();
        cube.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material { Unlit = true } });
    }
}
