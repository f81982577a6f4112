using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace PetGame.Content.Hud;

/// <summary>
/// A strip of cards behind a window: the window clips, the list inside it moves, the cards are the children of
/// the list's grid. The caller puts the paging script on the list.
/// </summary>
public static class ListStrip
{
    public sealed record Card(string Sprite, string Caption, Color4 Tint);

    /// <summary>
    /// Builds the strip, in its own units (<paramref name="scale"/> of them to a pixel of the parent); the first card
    /// sits at the window's left edge. Returns the list object.
    /// </summary>
    public static SceneObject Build(Runtime rt, SceneObject parent, string name, Vector2 at, Vector2 window, float cell, IReadOnlyList<Card> cards,
        float scale = 1)
    {
        var frame = rt.CreateObject(name, parent);
        frame.LocalPosition = new Vector3(at, 0);
        frame.LocalScale = new Vector3(scale, scale, 1);
        var clip = frame.AddComponent<UiScrollView>();
        clip.ClipSize = window;
        clip.DragEnabled = false;
        var list = rt.CreateObject(name + " List", frame);
        var gridObj = rt.CreateObject(name + " Grid", list);
        gridObj.LocalPosition = new Vector3(-window.X / 2 + cell / 2, 0, 0);
        var grid = gridObj.AddComponent<UiGrid>();
        grid.CellWidth = cell;
        foreach (var c in cards)
        {
            var card = HudKit.Sprite(rt, gridObj, "Card " + c.Caption, Names.SpriteNames.Panel, size: new Vector2(cell - 16, window.Y - 8), color: c.Tint, depth: 1);
            HudKit.Sprite(rt, card.Owner, "Card Picture", c.Sprite, size: new Vector2(window.Y * 0.45f), at: new Vector2(0, window.Y * 0.12f),
                depth: 2, mode: SpriteDrawMode.Simple);
            HudKit.Label(rt, card.Owner, "Card Caption", c.Caption, size: new Vector2(cell - 30, 44), at: new Vector2(0, -window.Y * 0.27f), 30 / MathF.Sqrt(scale), depth: 3);
        }
        return list;
    }
}
