using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PetGame.Content.Names;
using PetGame.Shop;

namespace PetGame.Content.Hud;

/// <summary>The coin panel resource "GetCoins": the coin count, the video and social-login buttons, and close.</summary>
public static class CoinPanel
{
    public static void Register(ResourceCatalog resources) => resources.Register(PropNames.CoinPanel, Build);

    public static SceneObject Build(Runtime rt)
    {
        var panel = HudKit.Group(rt, null, PropNames.CoinPanel, depth: 45);
        var script = panel.AddComponent<GetMoreCoins>();
        HudKit.Blocker(rt, panel);
        HudKit.Sprite(rt, panel, "Coins Card", SpriteNames.Popup, size: new Vector2(620, 700), at: Vector2.Zero, HudKit.Cream);
        HudKit.Label(rt, panel, "Coins Title", "Your coins", size: new Vector2(520, 70), at: new Vector2(0, 260), 48, bold: true);
        HudKit.Sprite(rt, panel, "Coins Icon", SpriteNames.Coin, size: new Vector2(96, 96), at: new Vector2(-90, 150), mode: SpriteDrawMode.Simple, depth: 1);
        script.myCoinsLabel = HudKit.Label(rt, panel, PropNames.CoinPanelCount, "0", size: new Vector2(240, 90), at: new Vector2(60, 150), 64,
            Color4.Hex("#B7791F"), bold: true);
        HudKit.Label(rt, panel, "Coins Hint", "Win more in the fairy game!", size: new Vector2(540, 50), at: new Vector2(0, 60), 30);
        HudKit.Button(rt, panel, PropNames.CoinPanelVideo, SpriteNames.BlankGreenButton, size: new Vector2(400, 100), at: new Vector2(0, -50),
            script.ShowVideo, "Watch a video", 34);
        HudKit.Button(rt, panel, PropNames.CoinPanelLogin, SpriteNames.BlankBlueButton, size: new Vector2(400, 100), at: new Vector2(0, -170),
            script.SocialLogin, "Log in with friends", 34);
        HudKit.Button(rt, panel, PropNames.CoinPanelClose, SpriteNames.CloseButton, size: new Vector2(80, 80), at: new Vector2(270, 310), script.Cancel);
        return panel;
    }
}
