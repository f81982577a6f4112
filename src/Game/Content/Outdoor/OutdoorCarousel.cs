using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PetGame.Content.Hud;
using PetGame.Content.Names;
using PetGame.Content.Pets;
using PetGame.Scenery;
using PetGame.Services;
using PetGame.Vr;

namespace PetGame.Content.Outdoor;

/// <summary>
/// The outdoor carousel: a full-screen panel ("CharacterSelectionPanel") over a clipped scroll view whose grid
/// holds one page per pet in the order Cat, Dog, Owl, Turtle. Each page shows its pet as the real model idling
/// and turning, drawn live into the page's picture; arrows, the coin count, Play and Buy sit around it.
/// </summary>
public static class OutdoorCarousel
{
    /// <summary>The same prices as the rooms' carousel: coins and ownership are shared.</summary>
    public const int OwlCost = Hud.CharacterCarousel.OwlCost, TurtleCost = Hud.CharacterCarousel.TurtleCost;
    public const int PreviewPixels = 448;
    /// <summary>The heading and the coins keep below the house banner's band.</summary>
    const float HeadingY = 360 - HouseAds.LandscapeBannerHeight - 30 - 8;
    static readonly string[] PagePets = { "Cat", "Dog", "Owl", "Turtle" };

    public static ScrollVirtualReality Build(Runtime rt, SceneObject ui, DinoMove runner, SceneObject characterParent, SceneObject popup,
        TransitionSpawner arrival)
    {
        var panel = HudKit.Group(rt, ui, OutdoorNames.CarouselPanel, depth: 40);
        HudKit.Blocker(rt, panel);
        HudKit.Sprite(rt, panel, "Carousel Sky", SpriteNames.SkyBackground, size: new Vector2(1280, 720), at: Vector2.Zero, depth: -5, mode: SpriteDrawMode.Simple);
        HudKit.Label(rt, panel, "Carousel Title", "Choose your friend", size: new Vector2(700, 60), at: new Vector2(0, HeadingY), fontSize: 46, bold: true);

        var scrollObj = rt.CreateObject(OutdoorNames.CarouselScroll, panel);
        var scroll = scrollObj.AddComponent<UiScrollView>();
        scroll.ClipSize = new Vector2(1280, 720);
        scroll.DragEnabled = false;
        var pages = rt.CreateObject(OutdoorNames.CarouselPages, scrollObj);
        var grid = pages.AddComponent<UiGrid>();
        grid.CellWidth = 1280;

        var stage = PetPreviewStage.Stage(rt, OutdoorNames.PreviewStage);
        for (int i = 0; i < PagePets.Length; i++)
        {
            string pet = PagePets[i];
            var page = HudKit.Group(rt, pages, OutdoorNames.Page(pet));
            HudKit.Sprite(rt, page, "Frame", OutdoorNames.PageSprite, size: new Vector2(470, 470), at: new Vector2(0, 0));
            var model = OutdoorPets.BuildForPreview(rt, Enum.Parse<PetKind>(pet), OutdoorNames.PreviewLayer);
            var texture = PetPreviewStage.AddStudio(rt, stage, i, OutdoorNames.Preview(pet), model, OutdoorNames.PreviewLayer, PreviewPixels,
                OutdoorPets.StandingHeight / DinoMove.StandingScale);
            var imageObj = rt.CreateObject("Model", page);
            imageObj.LocalPosition = new Vector3(0, 10, 0);
            var image = imageObj.AddComponent<UiRawImage>();
            image.RenderTexture = texture;
            image.Size = new Vector2(420, 420);
            image.Depth = 1;
            HudKit.Label(rt, page, "Name", pet, size: new Vector2(400, 56), at: new Vector2(0, -192), fontSize: 44, bold: true, depth: 2);
        }
        var carousel = pages.AddComponent<ScrollVirtualReality>();
        // The panel's sky covers the whole screen: the landscape's camera rests while it shows.
        panel.AddComponent(new PreviewStageSwitch { stage = stage, covered = Camera.Main(rt) });

        carousel.turtleCost = TurtleCost;
        carousel.owlCost = OwlCost;
        carousel.moveToElement = 0;
        carousel.popUpPanel = popup;
        carousel.characterParent = characterParent;
        carousel.mydino = runner;
        carousel.leftButton = OutdoorHud.Button(rt, panel, OutdoorNames.CarouselLeft, SpriteNames.ArrowLeftButton, new Vector2(-450, 20), carousel.PreviousPage, 128).Owner;
        carousel.rightButton = OutdoorHud.Button(rt, panel, OutdoorNames.CarouselRight, SpriteNames.ArrowRightButton, new Vector2(450, 20), carousel.NextPage, 128).Owner;
        var play = HudKit.Button(rt, panel, OutdoorNames.CarouselPlay, SpriteNames.PlayButton, size: new Vector2(300, 107), at: new Vector2(0, -290), null,
            mode: SpriteDrawMode.Simple, pressedLook: true);
        // A new pet arrives behind a shower of tiles (when Play goes ahead: the popup is not open).
        play.OnClick.Add(arrival.Spawn);
        play.OnClick.Add(carousel.Play);
        carousel.playBtn = play.Owner;
        var buy = HudKit.Button(rt, panel, OutdoorNames.CarouselBuy, SpriteNames.BuyButton, size: new Vector2(300, 107), at: new Vector2(0, -290), carousel.Purchase,
            caption: "0", fontSize: 44, mode: SpriteDrawMode.Simple, pressedLook: true);
        buy.Owner.FindDeep("Label").LocalPosition = new Vector3(30, 0, 0);
        carousel.buyBtn = buy.Owner;
        buy.Owner.SetActive(false);
        HudKit.Sprite(rt, panel, "Coin Icon", SpriteNames.Coin, size: new Vector2(64, 64), at: new Vector2(430, HeadingY), depth: 3, mode: SpriteDrawMode.Simple);
        carousel.myCoinsLabel = HudKit.Label(rt, panel, OutdoorNames.CarouselCoins, "0", size: new Vector2(160, 60), at: new Vector2(540, HeadingY), fontSize: 44, bold: true, depth: 3);
        panel.SetActive(false);
        return carousel;
    }
}
