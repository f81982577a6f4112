/*
 * Builds the coin panel as a parentless group whose GetMoreCoins script receives the count label
 * and handles the video, login and close buttons. The script is added before the widgets because
 * the buttons bind to its methods. Between the count and the buttons sits a ListStrip of tip
 * cards, paged by an AutoScrollVertical on the list that ListStrip.Build returns.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PetGame.Content.Names;
using PetGame.Services;
using PetGame.Shop;

namespace PetGame.Content.Hud;

/// <summary>The coin panel resource "GetCoins": the coin count, the video and social-login buttons, and close.</summary>
public static class CoinPanel
{
    /// <summary>
    /// The owl and turtle captions take their prices from CharacterCarousel's constants, so they
    /// read 100 and 150 coins and follow any change there.
    /// </summary>
    private static readonly ListStrip.Card[] Tips =
    {
        new(SpriteNames.MiniGameButton, "Fairy game: win coins", Color4.Hex("#FFF3B8")),
        new(SpriteNames.OwlIcon, $"The owl: {CharacterCarousel.OwlCost} coins", Color4.Hex("#EDE3FF")),
        new(SpriteNames.TurtleIcon, $"The turtle: {CharacterCarousel.TurtleCost} coins", Color4.Hex("#E2F7DA")),
        new(SpriteNames.Coin, "Cat and dog are free", Color4.Hex("#FFE7C2")),
    };

    public static void Register(ResourceCatalog resources) => resources.Register(PropNames.CoinPanel, Build);

    public static SceneObject Build(Runtime rt)
    {
        // Depth 45 lies between the carousel's 40 and the shared panels' 50 to 90, which keeps
        // this panel's order among them.
        var panel = HudKit.Group(rt, null, PropNames.CoinPanel, depth: 45);
        var script = panel.AddComponent<GetMoreCoins>();
        HudKit.Blocker(rt, panel);
        HudKit.Sprite(rt, panel, "Coins Card", SpriteNames.Popup, size: new Vector2(620, 820), at: new Vector2(0, 20), HudKit.Cream);
        HudKit.Label(rt, panel, "Coins Title", "Your coins", size: new Vector2(520, 70), at: new Vector2(0, 330), 48, bold: true);
        HudKit.Sprite(rt, panel, "Coins Icon", SpriteNames.Coin, size: new Vector2(96, 96), at: new Vector2(-90, 220), mode: SpriteDrawMode.Simple, depth: 1);
        script.myCoinsLabel = HudKit.Label(rt, panel, PropNames.CoinPanelCount, "0", size: new Vector2(240, 90), at: new Vector2(60, 220), 64,
            Color4.Hex("#B7791F"), bold: true);
        // What coins are for and where they come from, one card at a time.
        ListStrip.Build(rt, panel, PropNames.CoinTips, at: new Vector2(0, -10), window: new Vector2(360, 200), cell: AutoScrollVertical.CellSize, Tips)
            .AddComponent<AutoScrollVertical>();
        // The tip window reaches down to y -110 and this button's top edge is at -180 + 48 = -132,
        // which leaves 22 units between them.
        HudKit.Button(rt, panel, PropNames.CoinPanelVideo, SpriteNames.BlankGreenButton, size: new Vector2(400, 96), at: new Vector2(0, -180),
            script.ShowVideo, "Watch a video", 34);
        HudKit.Button(rt, panel, PropNames.CoinPanelLogin, SpriteNames.BlankBlueButton, size: new Vector2(400, 96), at: new Vector2(0, -290),
            script.SocialLogin, "Log in with friends", 34);
        // Centred at x 270 and 80 wide, the button ends at 310, exactly the card's right edge.
        HudKit.Button(rt, panel, PropNames.CoinPanelClose, SpriteNames.CloseButton, size: new Vector2(80, 80), at: new Vector2(270, 360), script.Cancel);
        return panel;
    }
}
