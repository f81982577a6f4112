using Engine.Core;
using Engine.UI;
using PetGame.Content.Names;
using PetGame.Pet;
using PetGame.Rooms;
using PetGame.Shell;

namespace PetGame.Shop;

/// <summary>
/// The character carousel on the object holding the grid of pages: one page per pet (cat, dog, owl, turtle),
/// arrows, the coin label, Play and Buy. The owl and the turtle are bought once with coins; Play puts the shown
/// pet into the room, placed for that room.
/// </summary>
public class ScrollButtonAction : PetCarousel
{
    public const string TurtlePurchased = "Turtle Purchased Successfully", OwlPurchased = "Owl Purchased Successfully";

    /// <summary>The selected pet: 0 dog, 1 owl, 2 turtle, 3 cat.</summary>
    public static int characterNo { get => _runCharacterNo.Value; set => _runCharacterNo.Value = value; }
    private static readonly RunStatic<int> _runCharacterNo = new(3);

    public RoomUIManager uiManager;

    private static AnimationHandler Pet => Alive.Is(AnimationHandler._instance) ? AnimationHandler._instance : null;
    protected override float CellWidth => grid?.CellWidth ?? 0;

    protected override void OnEnabled() => ShowCoins();

    protected override void OnStart()
    {
        CountClick = 0;
        uiManager = FindObject(PropNames.UiRoot)?.GetComponent<RoomUIManager>();
        // A page is as wide as the screen, whatever scale the carousel is shown at.
        SetUpPages(Runtime.Screen.Width / ScaleOnScreen(Owner));
        UseOrPurchase();
    }

    private static float ScaleOnScreen(SceneObject o)
    {
        float scale = 1;
        for (var p = o; p != null && p.GetComponent<UiRoot>() == null; p = p.Parent) scale *= p.LocalScale.X;
        return scale > 0 ? scale : 1;
    }

    protected override PopupPanel BuyPopup =>
        uiManager != null && Alive.Is(uiManager.popUpPanel) ? uiManager.popUpPanel.GetComponent<PopupPanel>() : null;

    protected override void AskInPopup(string text, bool okCancel) => uiManager?.ActivatePopup(text, okCancel);

    public override void BuyCharacter()
    {
        if (uiManager != null && Alive.Is(uiManager.popUpPanel)) uiManager.popUpPanel.SetActive(false);
        if (CountClick is not (2 or 3)) return;
        if (!TryBuyShownPet(out var key))
        {
            uiManager?.ActivatePopup(NotEnoughCoins, false);
            return;
        }
        uiManager?.ActivatePopup(key == SettingsKeys.Turtle ? TurtlePurchased : OwlPurchased, false);
    }

    public void Play()
    {
        // Only an owned pet can be played, whatever page the carousel was left on.
        if (!Owns(CountClick)) return;
        if (CountClick is >= 0 and < 4) characterNo = Pages[CountClick].CharacterNo;
        PutPetInRoom();
    }

    /// <summary>The back key: the carousel closes and the pet the player had comes back, whatever page is shown.</summary>
    public void Close()
    {
        if (PopupPanel.popupPanelActive) return;
        PutPetInRoom();
    }

    private void PutPetInRoom()
    {
        Settings.SetInt(SettingsKeys.Character, characterNo);
        var pet = Pet;
        var model = Runtime.Instantiate(PetNames.Room[characterNo]);
        CarouselPlacement.Place(Runtime, model, pet, uiManager);
        pet?.RemoveExtraButtons();
        if (pet != null) pet.coinsPanelActive = false;
        if (Owner.Parent?.Parent is { } carousel) carousel.SetActive(false);
    }
}
