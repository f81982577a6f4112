using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using PetGame.Content.Effects;

namespace PetGame.Content.Outdoor;

/// <summary>
/// A little studio where a model idles and turns slowly in front of a camera that draws only it, into a render
/// texture that a raw-image widget shows. A stage holds one studio per model, far from the scene and on a layer
/// of their own, so no other camera sees them.
/// </summary>
public static class PetPreviewStage
{
    public const float TurnDegreesPerSecond = 30f;
    static readonly Vector3 StageOrigin = new(0, -500, 0);
    const float Spacing = 40f;

    /// <summary>The stage root (inactive until its panel shows); add studios to it with <see cref="AddStudio"/>.</summary>
    public static SceneObject Stage(Runtime rt, string name)
    {
        var stage = rt.CreateObject(name);
        stage.Position = StageOrigin;
        stage.SetActive(false);
        return stage;
    }

    /// <summary>
    /// Puts <paramref name="model"/> (already on <paramref name="layer"/>) in the <paramref name="index"/>th studio of the
    /// stage and returns the texture its camera draws, <paramref name="size"/> pixels square, framing <paramref name="height"/> units.
    /// </summary>
    public static RenderTexture AddStudio(Runtime rt, SceneObject stage, int index, string textureName, SceneObject model, int layer,
        int size, float height)
    {
        var studio = rt.CreateObject(textureName, stage);
        studio.LocalPosition = new Vector3(index * Spacing, 0, 0);
        var turntable = rt.CreateObject("Turntable", studio);
        turntable.Layer = layer;
        turntable.AddComponent(new EffectSpin { DegreesPerSecond = TurnDegreesPerSecond });
        model.SetParent(turntable);
        model.LocalPosition = Vector3.Zero;
        model.LocalEulerAngles = new Vector3(0, 180, 0);

        var texture = new RenderTexture(textureName, size, size);
        const float fov = 30f;
        float distance = height * 0.7f / MathF.Tan(fov * MathF.PI / 360f);
        var camObj = rt.CreateObject("Preview Camera", studio);
        camObj.LocalPosition = new Vector3(0, height * 0.52f, -distance);
        camObj.LocalEulerAngles = new Vector3(4, 0, 0);
        camObj.AddComponent(new Camera
        {
            FieldOfView = fov, TargetTexture = texture, CullingMask = 1 << layer, Background = new Color4(0, 0, 0, 0),
            NearClip = 0.1f, FarClip = distance * 3,
        });
        return texture;
    }
}
