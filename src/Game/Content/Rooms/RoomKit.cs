using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using PetGame.Content.Meshes;
using PetGame.Content.Names;

namespace PetGame.Content.Rooms;

/// <summary>Small helpers the room and outdoor builders share: props, materials, cameras and lights.</summary>
public sealed class RoomKit
{
    private readonly Dictionary<string, Material> _materials = new();
    public RoomKit(Runtime runtime) { Runtime = runtime; }
    public Runtime Runtime { get; }

    public Material Mat(string hex, bool unlit = false, float shine = 0.15f, BlendMode blend = BlendMode.Opaque)
    {
        string key = $"{hex}/{unlit}/{shine}/{blend}";
        if (_materials.TryGetValue(key, out var m)) return m;
        var c = Color4.Hex(hex);
        return _materials[key] = new Material { Name = hex, Color = c, Unlit = unlit, Shininess = shine, Blend = blend };
    }

    /// <summary>White material that shows a mesh's vertex colours.</summary>
    public Material Painted => Mat("#FFFFFF");

    public SceneObject Node(string name, SceneObject parent, Vector3 pos, Vector3? euler = null, Vector3? scale = null)
    {
        var o = Runtime.CreateObject(name, parent);
        o.LocalPosition = pos;
        if (euler is { } e) o.LocalEulerAngles = e;
        if (scale is { } s) o.LocalScale = s;
        return o;
    }

    /// <summary>
    /// A mesh on a new object, marked static: the host may merge it with the room's other still geometry, and
    /// draws it on its own again from the first frame it moves, switches or changes its look.
    /// </summary>
    public SceneObject Prop(string name, SceneObject parent, Mesh mesh, Material mat, Vector3 pos, Vector3? scale = null, Vector3? euler = null)
    {
        var o = Node(name, parent, pos, euler, scale);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh; r.Material = mat; r.Static = true;
        return o;
    }

    public Mesh Cached(string key, Func<Mesh> make) => MeshCache.Get(Runtime, key, make);
    public Mesh Sphere => MeshCache.UnitSphere(Runtime);
    /// <summary>For balls a few dozen pixels across (knobs, eyes, stars, fruit), where more faces show no more roundness.</summary>
    public Mesh SmallSphere => MeshCache.SmallSphere(Runtime);
    public Mesh Cube => MeshCache.UnitCube(Runtime);
    /// <summary>A unit box with soft edges; two steps round each edge, which shows as smooth on the rooms' frames and furniture.</summary>
    public Mesh SoftCube => MeshCache.UnitRoundedCube(Runtime, 0.12f, 2);
    public Mesh Cylinder => MeshCache.UnitCylinder(Runtime);
    public Mesh Rod => MeshCache.UnitRod(Runtime);

    /// <summary>
    /// The main camera looking along +Z (turned by <paramref name="pitch"/> and <paramref name="yaw"/>) at
    /// <paramref name="target"/>, far enough back that <paramref name="viewHeight"/> world units fill the screen's
    /// height at the target.
    /// </summary>
    public Camera MainCamera(SceneObject parent, Vector3 target, float viewHeight, float fov = 50f, float pitch = 0f, string name = PropNames.MainCamera, float yaw = 0f)
    {
        float dist = viewHeight / 2 / MathF.Tan(fov * MathF.PI / 360f);
        var rot = EulerMath.FromEuler(new Vector3(pitch, yaw, 0));
        var back = Vector3.Transform(Vector3.UnitZ, rot) * dist;
        var o = Node(name, parent, target - back, new Vector3(pitch, yaw, 0));
        o.Tag = "MainCamera";
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.NearClip = 0.1f;
        cam.FarClip = 1000f;
        return cam;
    }

    /// <summary>
    /// Sets a flat sprite up to face <paramref name="cam"/> so that it shows one sprite pixel per screen pixel of a
    /// portrait screen, its centre at <paramref name="screen"/> (pixels, origin bottom left) and
    /// <paramref name="depth"/> units in front of the camera.
    /// </summary>
    public static void FaceCamera(SceneObject sprite, Camera cam, Vector2 screen, float depth, float pixelsPerUnit = 100)
    {
        sprite.Position = ScreenToWorld(cam, screen, depth);
        sprite.Rotation = cam.Owner.Rotation;
        sprite.LocalScale = new Vector3(pixelsPerUnit / PixelsPerUnitAt(cam, depth));
    }

    /// <summary>Screen pixels per world unit at <paramref name="depth"/> in front of the camera, on a portrait screen.</summary>
    public static float PixelsPerUnitAt(Camera cam, float depth, float screenHeight = 1280) =>
        screenHeight / (2 * depth * MathF.Tan(cam.FieldOfView * MathF.PI / 360f));

    /// <summary>The world point seen at a screen point (pixels, origin bottom left, portrait) that lies <paramref name="depth"/> in front of the camera.</summary>
    public static Vector3 ScreenToWorld(Camera cam, Vector2 screen, float depth, float screenWidth = 720, float screenHeight = 1280)
    {
        var c = cam.Owner;
        float k = PixelsPerUnitAt(cam, depth, screenHeight);
        var rot = c.Rotation;
        return c.Position + Vector3.Transform(Vector3.UnitZ, rot) * depth
            + Vector3.Transform(Vector3.UnitX, rot) * ((screen.X - screenWidth / 2) / k)
            + Vector3.Transform(Vector3.UnitY, rot) * ((screen.Y - screenHeight / 2) / k);
    }

    public Light Sun(SceneObject parent, Vector3 euler, float intensity = 0.9f, string hex = "#FFF6E8", string name = "Sun Light")
    {
        var o = Node(name, parent, Vector3.Zero, euler);
        var l = o.AddComponent<Light>();
        l.Kind = LightKind.Directional; l.Intensity = intensity; l.Color = Color4.Hex(hex);
        return l;
    }

    public SceneLighting Ambient(SceneObject root, string hex)
    {
        var s = root.AddComponent<SceneLighting>();
        s.Ambient = Color4.Hex(hex);
        return s;
    }

    public TextMesh Text(string name, SceneObject parent, Vector3 pos, string text, float size, string hex = "#FFFFFF")
    {
        var o = Node(name, parent, pos);
        var t = o.AddComponent<TextMesh>();
        t.Text = text; t.CharacterSize = size; t.Color = Color4.Hex(hex); t.Anchor = TextAnchor.MiddleCenter;
        return t;
    }

    /// <summary>A wall or floor with a painted pattern (tiles, stripes, planks) from a colour function over its plane.</summary>
    public SceneObject Panel(string name, SceneObject parent, Vector3 pos, Vector3 size, VertexPaint paint, int segments, Vector3? euler = null)
    {
        var key = $"panel/{name}/{size.X}x{size.Y}x{size.Z}";
        var mesh = Cached(key, () =>
        {
            var b = new MeshBuilder();
            // Front face as separate cells, each one flat colour taken at its centre, so patterns stay crisp.
            float cw = size.X / segments, ch = size.Y / segments, z = -size.Z / 2;
            for (int j = 0; j < segments; j++)
                for (int i = 0; i < segments; i++)
                {
                    float x0 = -size.X / 2 + i * cw, y0 = -size.Y / 2 + j * ch;
                    var c = paint(new Vector3(x0 + cw / 2, y0 + ch / 2, z), -Vector3.UnitZ);
                    int a = b.AddVertex(new Vector3(x0, y0, z), -Vector3.UnitZ, new Vector2(i, j), c);
                    int q1 = b.AddVertex(new Vector3(x0 + cw, y0, z), -Vector3.UnitZ, new Vector2(i + 1, j), c);
                    int q2 = b.AddVertex(new Vector3(x0 + cw, y0 + ch, z), -Vector3.UnitZ, new Vector2(i + 1, j + 1), c);
                    int q3 = b.AddVertex(new Vector3(x0, y0 + ch, z), -Vector3.UnitZ, new Vector2(i, j + 1), c);
                    b.AddQuad(a, q1, q2, q3);
                }
            var box = Shapes.Box(size - new Vector3(0, 0, 0.002f));
            b.Append(box, Matrix4x4.CreateTranslation(0, 0, 0.001f), Color4.Lerp(paint(Vector3.Zero, -Vector3.UnitZ), Color4.Black, 0.15f));
            return b.ToMesh();
        });
        return Prop(name, parent, mesh, Painted, pos, null, euler);
    }

    public static VertexPaint Checker(string a, string b, float cell) => (p, n) =>
    {
        int i = (int)MathF.Floor(p.X / cell) + (int)MathF.Floor(p.Y / cell) + (int)MathF.Floor(p.Z / cell);
        return Color4.Hex((i & 1) == 0 ? a : b);
    };

    public static VertexPaint Stripes(string a, string b, float width, bool vertical = true) => (p, n) =>
        Color4.Hex(((int)MathF.Floor((vertical ? p.X : p.Y) / width) & 1) == 0 ? a : b);

    public static VertexPaint Gradient(string bottom, string top, float y0, float y1) => (p, n) =>
        Color4.Lerp(Color4.Hex(bottom), Color4.Hex(top), Math.Clamp((p.Y - y0) / (y1 - y0), 0, 1));
}
