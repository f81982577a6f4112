/*
 * Builds a still scene with a camera on black and one UI root, then hangs each widget under that
 * root through Add. The pictures come from HalfRed and Solid, which fill pixel bytes in code, so
 * no image file is needed. No script is added here, so nothing in the scene moves by itself.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;

namespace Desktop.TestScenes;

/// <summary>
/// "EngineUiCheck": widget drawing that is easy to get backwards. A half-red picture plain and flipped, a quarter
/// of a radial fill (the top right), a plain rectangle turned 45 degrees into a diamond, and a bold label.
/// </summary>
public static class UiCheckScene
{
    public const string Name = "EngineUiCheck";

    public static void Build(Runtime rt)
    {
        var cam = rt.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent(new Camera { Background = Color4.Black });
        var root = rt.CreateObject("UI");
        root.AddComponent(new Engine.UI.UiRoot());

        // Both pictures below share this sprite and differ only in place and FlipX, so any other
        // difference comes from the flip.
        var half = new SpriteAsset("Half", HalfRed(64));
        Add(rt, root, "Plain", new Vector2(-200, 300), new Engine.UI.UiSprite { Sprite = half, Width = 200, Height = 200 });
        Add(rt, root, "Flipped", new Vector2(200, 300), new Engine.UI.UiSprite { Sprite = half, Width = 200, Height = 200, FlipX = true });
        var solid = new SpriteAsset("Solid", Solid(64));
        Add(rt, root, "Quarter", new Vector2(0, -100), new Engine.UI.UiSprite
        {
            Sprite = solid, Width = 300, Height = 300, Color = new Color4(0, 1, 0),
            Mode = Engine.UI.SpriteDrawMode.Filled, FillDirection = Engine.UI.FillDirection.Radial360, FillAmount = 0.25f,
        });
        // Turned by 45 degrees, the 200-unit square spans about 283 units from corner to corner.
        var diamond = Add(rt, root, "Diamond", new Vector2(0, -450), new Engine.UI.UiSprite { Width = 200, Height = 200, Color = new Color4(0, 0, 1) });
        diamond.EulerAngles = new Vector3(0, 0, 45);
        Add(rt, root, "Label", new Vector2(0, 560), new Engine.UI.UiLabel { Text = "Bold label", FontSize = 48, Bold = true, Width = 600, Height = 80 });
    }

    /// <summary>
    /// The position is local, so it counts from the root the object was created under.
    /// </summary>
    private static SceneObject Add(Runtime rt, SceneObject root, string name, Vector2 at, Component widget)
    {
        var o = rt.CreateObject(name, root);
        o.LocalPosition = new Vector3(at, 0);
        o.AddComponent(widget);
        return o;
    }

    private static Texture HalfRed(int size)
    {
        var px = new byte[size * size * 4];
        // Only the left half is written; the rest keeps zero bytes, alpha included, and so is
        // transparent.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size / 2; x++)
            {
                // Four bytes a pixel, row by row: at size 64, x 3 and y 1 give (64 + 3) * 4 = 268.
                int i = (y * size + x) * 4;
                px[i] = 255; px[i + 3] = 255;
            }
        return new Texture(size, size, px, "HalfRed");
    }

    private static Texture Solid(int size) => new(size, size, Enumerable.Repeat((byte)255, size * size * 4).ToArray(), "Solid");
}
