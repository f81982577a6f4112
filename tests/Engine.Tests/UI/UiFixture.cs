using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Small HUDs built in code for the widget tests.</summary>
internal static class UiFixture
{
    /// <summary>A host with one scene "Hud" whose UI root is built by <paramref name="build"/>, loaded and stepped once.</summary>
    public static HeadlessHost Host(Action<Runtime, SceneObject> build)
    {
        var host = new HeadlessHost(new InlineGame().Scene("Hud", rt =>
        {
            var root = rt.CreateObject("UI Root");
            root.AddComponent<UiRoot>();
            build(rt, root);
        }));
        host.Runtime.RethrowScriptErrors = true;
        host.LoadScene("Hud");
        return host;
    }

    public static SceneObject Widget<T>(Runtime rt, SceneObject parent, string name, float x, float y, float w, float h, int depth = 0)
        where T : Widget, new()
    {
        var o = rt.CreateObject(name, parent);
        o.LocalPosition = new Vector3(x, y, 0);
        var widget = o.AddComponent<T>();
        widget.Size = new Vector2(w, h);
        widget.Depth = depth;
        return o;
    }

    public static UiButton Button(Runtime rt, SceneObject parent, string name, float x, float y, float w = 100, float h = 60,
        int depth = 0, string sprite = null)
    {
        var o = Widget<UiSprite>(rt, parent, name, x, y, w, h, depth);
        o.GetComponent<UiSprite>().SpriteName = sprite;
        return o.AddComponent<UiButton>();
    }

    public static void AddSprites(Runtime rt, params string[] names)
    {
        foreach (var n in names) rt.Sprites.Add(new SpriteAsset(n, new Texture(8, 8)));
    }

    /// <summary>Screen point of a position relative to the screen centre, as widgets are placed.</summary>
    public static Vector2 Screen(HeadlessHost host, float x, float y) =>
        new(host.Runtime.Screen.Width / 2f + x, host.Runtime.Screen.Height / 2f + y);
}
