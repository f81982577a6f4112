using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Desktop.TestScenes;

/// <summary>
/// "EngineRoomCacheCheck": a still wall and floor behind a bobbing ball and a still post in front of it, so the
/// ball shows over the room's copied colour and hides behind the post by its copied depth. At
/// <see cref="TurnFrame"/> the camera turns a little, so the kept room must be made again; shots before and after
/// must match the same frames drawn without the cache.
/// </summary>
public static class RoomCacheCheckScene
{
    public const string Name = "EngineRoomCacheCheck";
    public const int TurnFrame = 30;

    public static void Build(Runtime rt)
    {
        StaticCheckScene.CameraAndSun(rt)
            .AddComponent(new ChangeAt { AtFrame = TurnFrame, Change = o => o.LocalEulerAngles = new Vector3(12, 6, 0) });

        Still(rt, "Wall", new Material { Color = Color4.Hex("#BDE3F2") }, new Vector3(0, 1, 3), new Vector3(8, 5, 0.1f));
        Still(rt, "Floor", new Material { Color = Color4.Hex("#D9A66B") }, new Vector3(0, -1, 0.5f), new Vector3(8, 0.1f, 6));
        Still(rt, "Post", new Material { Color = Color4.Hex("#FF5E7E") }, new Vector3(0, 0, -1), new Vector3(0.4f, 2.5f, 0.2f));
        var ball = rt.CreateObject("Ball");
        ball.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere(0.7f, 24, 16), Material = new Material { Color = Color4.Hex("#9BE08E") } });
        ball.AddComponent(new Bob());
    }

    private static void Still(Runtime rt, string name, Material mat, Vector3 pos, Vector3 scale)
    {
        var o = rt.CreateObject(name);
        o.Position = pos;
        o.LocalScale = scale;
        o.AddComponent(new MeshRenderer { Mesh = Primitives.Box(Vector3.One), Material = mat, Static = true });
    }
}
