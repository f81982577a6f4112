using Engine.Core;
using Engine.UI;
using PetGame.Content.Names;

namespace PetGame.Services;

/// <summary>The record buttons' two looks: the video camera, and the camera with its red light while recording.</summary>
public static class RecordButtonLook
{
    public static string SpriteFor(bool recording) => recording ? SpriteNames.VideoIconHover : SpriteNames.VideoIcon;

    /// <summary>Sets the button's sprite and every sprite of its states.</summary>
    public static void Apply(UiSprite button, bool recording)
    {
        if (button == null || button.IsDestroyed) return;
        string look = SpriteFor(recording);
        button.SpriteName = look;
        button.Owner.GetComponent<UiButton>()?.SetAllSprites(look);
    }
}
