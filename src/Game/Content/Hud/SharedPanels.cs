using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PetGame.Content.Names;
using PetGame.Services;
using PetGame.Shell;

namespace PetGame.Content.Hud;

/// <summary>
/// The panels the menu and every room share, built hidden under a HUD root:
/// "LoaderPanel" (bar "LoaderBar"), "PopupPanel" ("PopupLabel", "OkCancel" with "PopupOk" and "PopupCancel",
/// "PopupSingleOk"), "RateMe" (stars "1" to "5", "RateButton", "RateClose", and "RateQuit" on the exit prompt), "InstructionsPanel"
/// ("InstructionsText", "InstructionsOpen", "InstructionsClose") and the house advert "OurAds"
/// ("OurAdsImage", "OurAdsDownload", "OurAdsClose").
/// Each panel's script opens a layer of the input stack with it: the popup's, rate dialog's and instructions panel's
/// let presses beside their card through to the buttons beneath (whose actions consult the panels' flags); the
/// loader's and the house advert's take every press while they are shown.
/// </summary>
public static class SharedPanels
{
    /// <summary>The loader panel with its filled progress bar; hidden.</summary>
    public static LoaderPanel LoaderPanel(Runtime rt, SceneObject hud)
    {
        var panel = HudKit.Group(rt, hud, "LoaderPanel", depth: 80);
        HudKit.Blocker(rt, panel);
        HudKit.Sprite(rt, panel, "LoaderCard", SpriteNames.Panel, size: new Vector2(560, 260), at: new Vector2(0, 0), HudKit.Cream);
        HudKit.Label(rt, panel, "LoaderText", "Loading...", size: new Vector2(500, 60), at: new Vector2(0, 60), 44, bold: true);
        HudKit.Sprite(rt, panel, "LoaderFrame", SpriteNames.ProgressFrame, size: new Vector2(460, 54), at: new Vector2(0, -40), depth: 1);
        var bar = HudKit.Sprite(rt, panel, "LoaderBar", SpriteNames.ProgressFill, size: new Vector2(444, 40), at: new Vector2(0, -40),
            depth: 2, mode: SpriteDrawMode.Filled);
        bar.FillDirection = FillDirection.Horizontal;
        bar.FillAmount = 0;
        var script = panel.AddComponent<LoaderPanel>();
        script.myFillingSprite = bar;
        panel.SetActive(false);
        return script;
    }

    /// <summary>The message popup with the OK/Cancel pair and the single OK; hidden. Every button closes it until a caller sets other handlers.</summary>
    public static PopupPanel Popup(Runtime rt, SceneObject hud)
    {
        var panel = HudKit.Group(rt, hud, "PopupPanel", depth: 70);
        var script = panel.AddComponent<PopupPanel>();
        HudKit.Blocker(rt, panel);
        HudKit.Sprite(rt, panel, "PopupCard", SpriteNames.Popup, size: new Vector2(600, 420), at: Vector2.Zero, HudKit.Cream);
        script.poupLabel = HudKit.Label(rt, panel, "PopupLabel", "", size: new Vector2(520, 220), at: new Vector2(0, 50), 36);
        // The button sprites carry their own words.
        var pair = HudKit.Group(rt, panel, "OkCancel", at: new Vector2(0, -130), depth: 2);
        script.okButton = HudKit.Button(rt, pair, "PopupOk", SpriteNames.OkButton, size: new Vector2(200, 90), at: new Vector2(-120, 0), script.Cancel).Owner;
        script.cancelButton = HudKit.Button(rt, pair, "PopupCancel", SpriteNames.CancelButton, size: new Vector2(200, 90), at: new Vector2(120, 0), script.Cancel).Owner;
        script.okCancelParent = pair;
        script.individualOk = HudKit.Button(rt, panel, "PopupSingleOk", SpriteNames.OkButton, size: new Vector2(220, 90), at: new Vector2(0, -130), script.Cancel).Owner;
        panel.SetActive(false);
        return script;
    }

    /// <summary>The rate dialog: five stars, the rate button and the close control; hidden.</summary>
    public static RateMe RateDialog(Runtime rt, SceneObject hud)
    {
        var panel = HudKit.Group(rt, hud, "RateMe", depth: 60);
        var script = panel.AddComponent<RateMe>();
        HudKit.Blocker(rt, panel);
        HudKit.Sprite(rt, panel, "RateCard", SpriteNames.Popup, size: new Vector2(640, 520), at: Vector2.Zero, HudKit.Cream);
        HudKit.Label(rt, panel, "RateTitle", "Do you like your pet?", size: new Vector2(560, 70), at: new Vector2(0, 170), 42, bold: true);
        HudKit.Label(rt, panel, "RateHint", "Tap the stars to rate us", size: new Vector2(560, 50), at: new Vector2(0, 110), 30);
        script.StarSprites = new List<UiSprite>();
        for (int i = 0; i < 5; i++)
        {
            var star = HudKit.Button(rt, panel, (i + 1).ToString(), SpriteNames.ActiveStarRate, size: new Vector2(96, 96), at: new Vector2(-220 + i * 110, 10), script.OnStarClicked);
            script.StarSprites.Add(star.Owner.GetComponent<UiSprite>());
        }
        script.BTSprite = HudKit.Button(rt, panel, "RateButton", SpriteNames.RateButton, size: new Vector2(280, 100), at: new Vector2(0, -150), script.OnRate).Owner.GetComponent<UiSprite>();
        HudKit.Button(rt, panel, "RateClose", SpriteNames.CloseButton, size: new Vector2(80, 80), at: new Vector2(280, 220), script.OnDismiss);
        // The exit prompt's plain way out, beside the rate button (which moves over for it).
        script.quitButton = HudKit.Button(rt, panel, "RateQuit", SpriteNames.BlankOrangeButton, size: new Vector2(200, 100), at: new Vector2(170, -150), script.OnQuit, "Quit").Owner;
        script.quitButton.SetActive(false);
        panel.SetActive(false);
        return script;
    }

    /// <summary>The instructions panel; hidden.</summary>
    public static InstructionsPanel Instructions(Runtime rt, SceneObject hud)
    {
        var panel = HudKit.Group(rt, hud, "InstructionsPanel", depth: 50);
        var script = panel.AddComponent<InstructionsPanel>();
        HudKit.Blocker(rt, panel);
        HudKit.Sprite(rt, panel, "InstructionsCard", SpriteNames.Panel, size: new Vector2(640, 960), at: Vector2.Zero, HudKit.Cream);
        HudKit.Label(rt, panel, "InstructionsTitle", "How to play", size: new Vector2(560, 80), at: new Vector2(0, 420), 48, bold: true);
        // The text starts right under the heading and says what each touch really does.
        HudKit.Label(rt, panel, "InstructionsText",
            "Talk to your pet and it talks back.\n" +
            "Tap its head to bonk it:\nthe third bonk makes it dizzy.\n" +
            "Tap its belly to tickle it.\n" +
            "Swipe across an ear to slap it.\n" +
            "Asleep in bed? Tap its head to wake it.\n" +
            "Visit the rooms with the buttons,\nwin coins in the fairy game\nand buy new friends in the shop.\n" +
            "The outdoor button opens the park.",
            size: new Vector2(580, 340), at: new Vector2(0, 200), 30).Alignment = TextAnchor.UpperCenter;
        // The rooms of the house, two at a time, paging by themselves.
        ListStrip.Build(rt, panel, PropNames.RoomsStrip, at: new Vector2(0, -110), window: new Vector2(828, 300), cell: 414, RoomCards,
            scale: 0.66f).AddComponent<AutoScroll>();
        HudKit.Button(rt, panel, "InstructionsOpen", SpriteNames.BlankBlueButton, size: new Vector2(360, 96), at: new Vector2(0, -290), script.OpenImageUrl, "More help");
        HudKit.Label(rt, panel, "InstructionsKeys", KeysHelp, size: new Vector2(600, 112), at: new Vector2(0, -398), 21, HudKit.Ink);
        HudKit.Button(rt, panel, "InstructionsClose", SpriteNames.CloseButton, size: new Vector2(80, 80), at: new Vector2(280, 430), script.Cross);
        panel.SetActive(false);
        return script;
    }

    /// <summary>The keys, at the foot of the instructions.</summary>
    public const string KeysHelp = "Keyboard: Tab or arrows move, Enter presses,\nEsc goes back, Space jumps in the fairy game.\n"
        + PetGame.Rooms.RoomKeys.Help + "\n" + PetGame.Rooms.RoomKeys.PadHelp;

    private static readonly ListStrip.Card[] RoomCards =
    {
        new(SpriteNames.MainRoomButton, "Living room", Color4.Hex("#FFE7C2")),
        new(SpriteNames.BathRoomButton, "Bathroom: wash", Color4.Hex("#E4F1FF")),
        new(SpriteNames.BedRoomButton, "Bedroom: sleep", Color4.Hex("#EDE3FF")),
        new(SpriteNames.GymButton, "Gym: run", Color4.Hex("#FFF3B8")),
        new(SpriteNames.PlayGroundButton, "Playground: jump", Color4.Hex("#E2F7DA")),
    };

    /// <summary>The house advert panel "OurAds" with its image and its two buttons; hidden.</summary>
    public static ImageLoader HouseAdvert(Runtime rt, SceneObject hud)
    {
        var panel = HudKit.Group(rt, hud, "OurAds", depth: 90);
        var script = panel.AddComponent<ImageLoader>();
        HudKit.Blocker(rt, panel);
        HudKit.Sprite(rt, panel, "OurAdsCard", SpriteNames.Panel, size: new Vector2(660, 1000), at: Vector2.Zero, HudKit.Cream);
        var imageObj = rt.CreateObject("OurAdsImage", panel);
        imageObj.LocalPosition = new Vector3(0, 80, 0);
        script.image = imageObj.AddComponent<UiRawImage>();
        script.image.Size = new Vector2(600, 700);
        script.image.Depth = 1;
        HudKit.Button(rt, panel, "OurAdsDownload", SpriteNames.DownloadButton, size: new Vector2(320, 100), at: new Vector2(0, -400), script.DownloadButt);
        HudKit.Button(rt, panel, "OurAdsClose", SpriteNames.CloseButton, size: new Vector2(80, 80), at: new Vector2(290, 460), script.CloseOurAds);
        UiLayer.Of(panel).Back = () => { script.CloseOurAds(); return true; };
        panel.SetActive(false);
        return script;
    }
}
