using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace PetGame.Scenery;

/// <summary>
/// Slides the whole view in: the camera starts one screen away, looking at a cover ("Mask", the
/// <see cref="MaskTexture"/> sprite) just in front of it, and moves back to where it stood at
/// <see cref="Speed"/> units a second; once past its start it is put exactly there and this object goes with its mask.
/// </summary>
public class TranslationTransitionScript : Script
{
    public float Speed = 2f;
    public TRASLATION_DIRECTION TranslationDirection;
    public string MaskTexture;
    public Vector3 camPos, camInitialPos;
    public Vector3 ScreenSize;
    public SceneObject mask;
    /// <summary>The camera that slides; the main camera when unset.</summary>
    public Camera view;

    private Camera _camera;

    protected override void OnCreated()
    {
        _camera = FadeStep.ViewOf(Runtime, view);
        if (_camera == null) return;
        var cam = _camera.Owner;
        camPos = camInitialPos = cam.Position;
        if (Speed == 0) Speed = 10f;
        if (TranslationDirection == 0) TranslationDirection = TRASLATION_DIRECTION.LEFT;
        // The screen's size in world units where the cover stands, one unit in front of the camera.
        var corner = _camera.ScreenToWorldPoint(new Vector3(_camera.PixelWidth, _camera.PixelHeight, _camera.Orthographic ? 0 : 1));
        var local = Vector3.Transform(corner - cam.Position, Quaternion.Inverse(cam.Rotation));
        ScreenSize = 2 * new Vector3(local.X, local.Y, 0);

        mask = Runtime.CreateObject("Mask");
        mask.Layer = Owner.Layer;
        var sprite = mask.AddComponent<SpriteRenderer>();
        if (!string.IsNullOrEmpty(MaskTexture) && Runtime.Sprites.Get(MaskTexture) is { } asset)
        {
            sprite.Sprite = asset;
            float ppu = asset.PixelsPerUnit > 0 ? asset.PixelsPerUnit : 100;
            mask.LocalScale = new Vector3(ScreenSize.X / (asset.Width / ppu), ScreenSize.Y / (asset.Height / ppu), 1);
        }
        else sprite.Enabled = false;
        mask.SetParent(Owner, keepWorldPosition: true);
        mask.Rotation = cam.Rotation;

        var shift = TranslationDirection switch
        {
            TRASLATION_DIRECTION.RIGHT => new Vector3(ScreenSize.X, 0, 0),
            TRASLATION_DIRECTION.UP => new Vector3(0, ScreenSize.Y, 0),
            TRASLATION_DIRECTION.DOWN => new Vector3(0, -ScreenSize.Y, 0),
            _ => new Vector3(-ScreenSize.X, 0, 0),
        };
        var at = camPos + Vector3.Transform(shift, cam.Rotation);
        mask.Position = new Vector3(at.X, at.Y, camPos.Z + 1);
        cam.Position = new Vector3(at.X, at.Y, camPos.Z);
    }

    protected override void OnUpdate()
    {
        if (_camera == null || !Alive.Is(_camera)) { Destroy(Owner); return; }
        var cam = _camera.Owner;
        float step = Speed * Time.DeltaTime;
        cam.Position += TranslationDirection switch
        {
            TRASLATION_DIRECTION.RIGHT => -cam.Right * step,
            TRASLATION_DIRECTION.UP => -cam.Up * step,
            TRASLATION_DIRECTION.DOWN => cam.Up * step,
            _ => cam.Right * step,
        };
        var p = cam.Position;
        bool passed = TranslationDirection switch
        {
            TRASLATION_DIRECTION.RIGHT => p.X < camInitialPos.X,
            TRASLATION_DIRECTION.UP => p.Y < camInitialPos.Y,
            TRASLATION_DIRECTION.DOWN => p.Y > camInitialPos.Y,
            _ => p.X > camInitialPos.X,
        };
        if (!passed) return;
        cam.Position = camInitialPos;
        Destroy(Owner);
    }
}
