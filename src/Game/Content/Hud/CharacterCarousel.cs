using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PetGame.Content.Names;
using PetGame.Shop;

namespace PetGame.Content.Hud;

/// <summary>
/// The character carousel resource "CharacterSelection": a card over the room with the coin count, one page per
/// pet (cat, dog, owl, turtle) showing the live model, the arrows, Play and Buy with its price. The pet
/// controller shows it at 1.4 times its size, so it is laid out in screen pixels divided by that.
/// </summary>
public static class CharacterCarousel
{
    /// <summary>The scale the pet controller gives the carousel.</summary>
    public const float ShownScale = 1.4f;
    /// <summary>
    /// Build copies these prices into the carousel and CoinPanel prints them on its tip cards, so a
    /// change here reaches both.
    /// </summary>
    public const int OwlCost = 100, TurtleCost = 150;

    /// <summary>
    /// One entry makes one page, added in this order. Resource names the page object and the pet
    /// given to its preview; Colour tints the frame and is also the preview's background, so the
    /// two match.
    /// </summary>
    private static readonly (string Resource, string Title, string Colour)[] PageLook =
    {
        (PetNames.Cat, "Cat", "#FFE7C2"), (PetNames.Dog, "Dog", "#E4F1FF"), (PetNames.Owl, "Owl", "#EDE3FF"), (PetNames.Turtle, "Turtle", "#E2F7DA"),
    };

    public static void Register(ResourceCatalog resources) => resources.Register(PropNames.CharacterSelection, Build);

    /// <summary>Screen pixels as the carousel's own units.</summary>
    private static Vector2 Px(float x, float y) => new Vector2(x, y) / ShownScale;

    public static SceneObject Build(Runtime rt)
    {
        var root = rt.CreateObject(PropNames.CharacterSelection);
        root.AddComponent<UiPanel>().Depth = 40;
        HudKit.Blocker(rt, root);
        HudKit.Sprite(rt, root, "Carousel Card", SpriteNames.Panel, size: Px(680, 1080), at: Px(0, -20), HudKit.Cream);
        HudKit.Label(rt, root, "Carousel Title", "Choose your pet", size: Px(600, 80), at: Px(0, 440), 52 / ShownScale, bold: true);
        HudKit.Sprite(rt, root, "Carousel Coin", SpriteNames.Coin, size: Px(64, 64), at: Px(-70, 360), mode: SpriteDrawMode.Simple, depth: 1);
        var coins = HudKit.Label(rt, root, PropNames.CarouselCoins, "0", size: Px(200, 64), at: Px(40, 360), 46 / ShownScale, Color4.Hex("#B7791F"), bold: true);

        var view = rt.CreateObject("Carousel Scroll View", root);
        view.LocalPosition = new Vector3(Px(0, -10), 0);
        var scroll = view.AddComponent<UiScrollView>();
        scroll.ClipSize = Px(720, 680);
        scroll.DragEnabled = false;
        var gridObj = rt.CreateObject(PropNames.CarouselGrid, view);
        var grid = gridObj.AddComponent<UiGrid>();
        grid.CellWidth = 720 / ShownScale;
        var carousel = gridObj.AddComponent<ScrollButtonAction>();
        carousel.owlCost = OwlCost;
        carousel.turtleCost = TurtleCost;
        carousel.myCoinsLabel = coins;
        // The carousel covers the room: every press stops at it, and the back key closes it.
        UiLayer.Of(root).Back = () => { carousel.Close(); return true; };

        for (int i = 0; i < PageLook.Length; i++)
        {
            var (resource, title, colour) = PageLook[i];
            var page = rt.CreateObject(resource + " Page", gridObj);
            HudKit.Sprite(rt, page, "Page Frame", SpriteNames.Panel, size: Px(470, 590), at: Px(0, 30), Color4.Hex(colour));
            var pictureObj = rt.CreateObject("Page Picture", page);
            pictureObj.LocalPosition = new Vector3(Px(0, 30), 0);
            var picture = pictureObj.AddComponent<UiRawImage>();
            picture.Size = Px(PetPagePreview.PictureWidth, PetPagePreview.PictureHeight);
            picture.Depth = 1;
            HudKit.Label(rt, page, "Page Name", title, size: Px(400, 70), at: Px(0, -300), 46 / ShownScale, bold: true);
            var preview = page.AddComponent<PetPagePreview>();
            preview.petResource = resource;
            preview.picture = picture;
            preview.background = Color4.Hex(colour);
            preview.studioAt = new Vector3(400 + 40 * i, -400, 0);
        }

        carousel.leftButton = HudKit.Button(rt, root, PropNames.CarouselLeft, SpriteNames.ArrowLeftButton, size: Px(110, 110), at: Px(-290, 20),
            carousel.PreviousPage, mode: SpriteDrawMode.Simple, pressedLook: true).Owner;
        carousel.rightButton = HudKit.Button(rt, root, PropNames.CarouselRight, SpriteNames.ArrowRightButton, size: Px(110, 110), at: Px(290, 20),
            carousel.NextPage, mode: SpriteDrawMode.Simple, pressedLook: true).Owner;
        carousel.playBtn = HudKit.Button(rt, root, PropNames.CarouselPlay, SpriteNames.PlayButton, size: Px(300, 110), at: Px(0, -420),
            carousel.Play, mode: SpriteDrawMode.Simple, pressedLook: true).Owner;
        var buy = HudKit.Button(rt, root, PropNames.CarouselBuy, SpriteNames.BuyButton, size: Px(300, 110), at: Px(0, -420),
            carousel.Purchase, mode: SpriteDrawMode.Simple, pressedLook: true);
        // The button's picture has its coin on the left; the price goes beside it.
        HudKit.Label(rt, buy.Owner, PropNames.CarouselPrice, "0", size: Px(170, 70), at: Px(35, 0), 54 / ShownScale, Color4.White, bold: true, depth: 3);
        carousel.buyBtn = buy.Owner;
        return root;
    }
}
