using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PetGame.Content.Names;
using PetGame.Content.Sprites;

namespace PetGame.Content.Hud;

/// <summary>
/// The one kit that builds every HUD: roots, groups, sprites, labels and sprite buttons. Every widget takes
/// (runtime, parent, name, what it shows) first, then its <c>size:</c> and where it sits (<c>at:</c>, virtual
/// pixels from its parent's centre), then the options.
/// </summary>
public static class HudKit
{
    public static readonly Color4 Ink = Color4.Hex("#3b2a4a");
    public static readonly Color4 Cream = Color4.Hex("#fff7e8");
    public static readonly Color4 Dim = new(0.08f, 0.05f, 0.12f, 0.6f);

    /// <summary>A HUD root object.</summary>
    public static SceneObject Root(Runtime rt, string name, int depth = 0, SceneObject parent = null)
    {
        var o = rt.CreateObject(name, parent);
        o.AddComponent<UiRoot>().Depth = depth;
        return o;
    }

    /// <summary>A group object with no picture of its own.</summary>
    public static SceneObject Group(Runtime rt, SceneObject parent, string name, Vector2 at = default, int depth = 0)
    {
        var o = rt.CreateObject(name, parent);
        o.LocalPosition = new Vector3(at, 0);
        o.AddComponent<UiPanel>().Depth = depth;
        return o;
    }

    /// <summary>A sprite (or, with no sprite name, a plain rectangle of <paramref name="color"/>).</summary>
    public static UiSprite Sprite(Runtime rt, SceneObject parent, string name, string sprite, Vector2 size, Vector2 at = default,
        Color4? color = null, int depth = 0, SpriteDrawMode mode = SpriteDrawMode.Sliced)
    {
        var o = rt.CreateObject(name, parent);
        o.LocalPosition = new Vector3(at, 0);
        var s = o.AddComponent<UiSprite>();
        s.SpriteName = sprite;
        s.Size = size;
        s.Mode = sprite == null ? SpriteDrawMode.Simple : mode;
        s.Color = color ?? Color4.White;
        s.Depth = depth;
        return s;
    }

    /// <summary>A label; a zero <paramref name="size"/> lets it size itself to its text.</summary>
    public static UiLabel Label(Runtime rt, SceneObject parent, string name, string text, Vector2 size, Vector2 at = default,
        float fontSize = 34, Color4? color = null, bool bold = false, int depth = 1)
    {
        var o = rt.CreateObject(name, parent);
        o.LocalPosition = new Vector3(at, 0);
        var l = o.AddComponent<UiLabel>();
        l.Text = text;
        l.Size = size;
        l.FontSize = fontSize;
        l.Color = color ?? Ink;
        l.Bold = bold;
        l.Depth = depth;
        return l;
    }

    /// <summary>
    /// A clickable sprite with an optional caption in a child "Label". With <paramref name="pressedLook"/> it shows
    /// the sprite's pressed version (when there is one) while held.
    /// </summary>
    public static UiButton Button(Runtime rt, SceneObject parent, string name, string sprite, Vector2 size, Vector2 at,
        Action onClick, string caption = null, float fontSize = 32, Color4? captionColor = null,
        int depth = 2, SpriteDrawMode mode = SpriteDrawMode.Sliced, bool pressedLook = false)
    {
        var s = Sprite(rt, parent, name, sprite, size, at, depth: depth, mode: mode);
        var b = s.Owner.AddComponent<UiButton>();
        b.NormalSprite = sprite;
        if (pressedLook && GameSprites.Has(sprite + SpriteNames.PressedSuffix)) b.PressedSprite = sprite + SpriteNames.PressedSuffix;
        if (onClick != null) b.OnClick.Add(onClick);
        if (caption != null)
            Label(rt, s.Owner, "Label", caption, new Vector2(size.X, fontSize * 1.3f), Vector2.Zero, fontSize, captionColor ?? Color4.White, bold: true, depth: 3);
        return b;
    }

    /// <summary>A full-screen dimming layer that also takes every press meant for what lies under it, unless its hit area is told to let some through.</summary>
    public static UiHitArea Blocker(Runtime rt, SceneObject parent, string name = "Blocker")
    {
        var o = rt.CreateObject(name, parent);
        var dim = o.AddComponent<UiSprite>();
        dim.Size = new Vector2(2000, 2000);
        dim.Color = Dim;
        dim.Depth = -10;
        var hit = o.AddComponent<UiHitArea>();
        hit.Size = new Vector2(2000, 2000);
        hit.Depth = -10;
        return hit;
    }
}
