using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using PetGame.Content.Effects;
using PetGame.Content.Names;
using PetGame.Content.Pets;
using PetGame.Content.Sounds;
using PetGame.Content.Sprites;

namespace PetGame.Content;

/// <summary>
/// Registers the game's content in one go: the pet models, their outdoor twins and the dinosaur, the particle
/// effects (as resources by name), the sprites and the effects' particle pictures (into a sprite library, each
/// drawn the first time it is used) and the sounds (as assets "sound:NAME", made the first time they are used).
/// Registering twice is harmless.
/// </summary>
public static class ContentKit
{
    public const string SoundPrefix = "sound:";

    /// <summary>Everything a runtime needs: resources, sprites and sounds.</summary>
    public static void Register(Runtime runtime) => Register(runtime.Resources, runtime.Sprites);

    /// <summary>
    /// Resources and sound assets into <paramref name="resources"/>; sprites into <paramref name="sprites"/> when
    /// given (a host that makes its resource catalog before its runtime passes the runtime's library later to
    /// <see cref="RegisterSprites"/>).
    /// </summary>
    public static void Register(ResourceCatalog resources, SpriteLibrary sprites = null)
    {
        PetContent.Register(resources);
        GameEffects.Register(resources);
        Minigame.FairyGameScene.RegisterResources(resources);
        Scenes.BathroomTools.Register(resources);
        Hud.CharacterCarousel.Register(resources);
        Hud.CoinPanel.Register(resources);
        foreach (var name in GameSounds.Names) resources.SetAsset(SoundPrefix + name, new Lazy<SoundClip>(() => GameSounds.Get(name)));
        Outdoor.OutdoorContent.Register(resources);
        if (sprites != null) RegisterSprites(sprites);
    }

    public static void RegisterSprites(SpriteLibrary sprites)
    {
        Minigame.FairySprites.Register(sprites);
        if (sprites.Has(SpriteNames.SoapFoam) && sprites.Has(SpriteNames.Star)) return;
        GameSprites.RegisterAll(sprites);
        EffectSprites.Register(sprites);
        Outdoor.OutdoorSprites.Register(sprites);
    }

    /// <summary>
    /// A registered sound by name. A name the content lacks is missing content: thrown with strict content,
    /// else logged, and null.
    /// </summary>
    public static SoundClip Sound(ResourceCatalog resources, string name, string askedBy = "the content being built")
    {
        var clip = resources.GetAsset<Lazy<SoundClip>>(SoundPrefix + name)?.Value ?? GameSounds.Find(name);
        if (clip == null) resources.MissingContent("sound", name, askedBy);
        return clip;
    }
}
