using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PetGame.Content.Hud;
using PetGame.Content.Names;
using PetGame.Content.Sprites;
using PetGame.Services;
using PetGame.Vr;

namespace PetGame.Content.Outdoor;

/// <summary>
/// The outdoor HUD on a 1280x720 screen: the back button in the top-left corner; the weather, trees, butterflies
/// and waterfall buttons down the left edge; record, character and chase down the right; the reaction buttons
/// along the bottom, the cat's group or the others' group.
/// </summary>
public static class OutdoorHud
{
    /// <summary>The top row keeps below the band that the house banner takes when the player has adverts on.</summary>
    public const float ButtonSize = 112, Step = 128, EdgeX = 640 - 80, TopY = 360 - HouseAds.LandscapeBannerHeight - ButtonSize / 2 - 8, BottomY = -360 + 76;

    /// <summary>The reactions of each group, in their order along the bottom; only the cat dances and breaks wind.</summary>
    public static readonly (string Name, string Sprite, Func<VirtualAnimationHandler, Action> Click, bool CatOnly)[] Reactions =
    {
        ("Dance", SpriteNames.DanceButton, c => c.Dance, true),
        ("Fart", SpriteNames.FartButton, c => c.Fart, true),
        ("Tickle", SpriteNames.TickleButton, c => c.Tickling, false),
        ("HeadHit", SpriteNames.HeadHitButton, c => c.HeadHit, false),
        ("Slap", SpriteNames.SlapButton, c => c.Slap, false),
        ("Jump", SpriteNames.JumpButton, c => c.Jump, false),
        ("Sleep", SpriteNames.SleepButton, c => c.Sleep, false),
    };

    /// <summary>A round HUD button with its pressed look.</summary>
    public static UiButton Button(Runtime rt, SceneObject parent, string name, string sprite, Vector2 at, Action click, float size = ButtonSize) =>
        HudKit.Button(rt, parent, name, sprite, size: new Vector2(size), at: at, click, mode: SpriteDrawMode.Simple, pressedLook: true);

    /// <summary>Builds the HUD under <paramref name="ui"/> and wires it to the scene's scripts.</summary>
    public static void Build(Runtime rt, SceneObject ui, VirtualRealityPanel panel, VirtualAnimationHandler pets, DinoMove runner, Action chaseTransition)
    {
        var hud = HudKit.Group(rt, ui, OutdoorNames.Hud);
        panel.uiPanel = hud;
        panel.backButton = Button(rt, ui, OutdoorNames.BackButton, SpriteNames.BackButton, new Vector2(-EdgeX, TopY), panel.Back).Owner;

        Button(rt, hud, OutdoorNames.WeatherButton, SpriteNames.WeatherButton, new Vector2(-EdgeX, TopY - Step), panel.Rain);
        Button(rt, hud, OutdoorNames.TreesButton, SpriteNames.TreeButton, new Vector2(-EdgeX, TopY - 2 * Step), panel.Trees);
        Button(rt, hud, OutdoorNames.ButterfliesButton, SpriteNames.ButterflyButton, new Vector2(-EdgeX, TopY - 3 * Step), panel.Butterflies);
        Button(rt, hud, OutdoorNames.WaterfallButton, SpriteNames.WaterfallButton, new Vector2(-EdgeX, TopY - 4 * Step), panel.Waterfall);

        var record = Button(rt, hud, OutdoorNames.RecordButton, SpriteNames.VideoIcon, new Vector2(EdgeX, TopY), panel.RecordVideo);
        panel.recordingSprite = record.Owner.GetComponent<UiSprite>();
        var badge = HudKit.Label(rt, hud, OutdoorNames.NameSprite, "REC", size: new Vector2(120, 44), at: new Vector2(EdgeX - 130, TopY),
            fontSize: 34, color: Color4.Hex("#F5484A"), bold: true);
        badge.Owner.SetActive(false);
        panel.nameSprite = badge.Owner;
        Button(rt, hud, OutdoorNames.CharacterButton, SpriteNames.CharacterButton, new Vector2(EdgeX, TopY - Step), panel.CharacterSelection);
        var chase = Button(rt, hud, OutdoorNames.ChaseButton, SpriteNames.DinoButton, new Vector2(EdgeX, TopY - 2 * Step), null);
        // The paw sweeps over the view as the dinosaur comes (the spawner checks first that the chase can start).
        chase.OnClick.Add(chaseTransition);
        chase.OnClick.Add(runner.Dino);

        panel.catAnimations = ReactionRow(rt, hud, OutdoorNames.CatAnimations, cat: true, pets);
        panel.otherAnimations = ReactionRow(rt, hud, OutdoorNames.OtherAnimations, cat: false, pets);
    }

    static SceneObject ReactionRow(Runtime rt, SceneObject hud, string name, bool cat, VirtualAnimationHandler pets)
    {
        var row = HudKit.Group(rt, hud, name);
        var shown = Reactions.Where(r => cat || !r.CatOnly).ToList();
        for (int i = 0; i < shown.Count; i++)
        {
            var r = shown[i];
            float x = (i - (shown.Count - 1) / 2f) * Step;
            Button(rt, row, OutdoorNames.Reaction(cat, r.Name), r.Sprite, new Vector2(x, BottomY), r.Click(pets), ButtonSize * 0.92f);
        }
        return row;
    }
}
