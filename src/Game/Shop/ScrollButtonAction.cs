using System.Numerics;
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
public class ScrollButtonAction : Script
{
    /// <summary>The selected pet: 0 dog, 1 owl, 2 turtle, 3 cat.</summary>
    public static int characterNo = 3;

    public float springStrength = 8f;
    public UiScrollView scrollView;
    public int NoOfScroll;
    public Vector3 startingScrollPosition;
    public UiGrid grid;
    public RoomUIManager uiManager;
    public int CountClick;
    public int turtleCost;
    public int owlCost;
    public int moveToElement;
    public SceneObject rightButton, leftButton;
    public SceneObject playBtn, buyBtn;
    public UiLabel myCoinsLabel;

    public const string BuyQuestion = "Do you want to buy the character?";
    public const string NotEnoughCoins = "You do not have enough coins to buy the character!";

    /// <summary>The pages in order: the pet's number and its ownership key (none: always owned).</summary>
    public static readonly (int CharacterNo, string Ownership)[] Pages =
    {
        (3, null), (0, null), (1, SettingsKeys.Owl), (2, SettingsKeys.Turtle),
    };

    private Engine.Services.StoredSettings Settings => Runtime.Services.Settings;
    private static AnimationHandler Pet => Alive.Is(AnimationHandler._instance) ? AnimationHandler._instance : null;
    private float CellWidth => grid?.CellWidth ?? 0;

    protected override void OnEnabled() => ShowCoins();

    private void ShowCoins()
    {
        if (myCoinsLabel != null) myCoinsLabel.Text = CoinTally.Text(Settings.GetInt(SettingsKeys.MyCoins));
    }

    protected override void OnStart()
    {
        ShowCoins();
        CountClick = 0;
        uiManager = FindObject(PropNames.UiRoot)?.GetComponent<RoomUIManager>();
        Show(buyBtn, false);

        scrollView = Owner.GetComponentInParent<UiScrollView>();
        grid = Owner.GetComponent<UiGrid>();
        if (grid != null)
        {
            // A page is as wide as the screen, whatever scale the carousel is shown at.
            grid.CellWidth = Runtime.Screen.Width / ScaleOnScreen(Owner);
            grid.Reposition();
        }
        NoOfScroll = Owner.ChildCount - 1;
        if (Panel is { } panel) startingScrollPosition = panel.LocalPosition;

        moveToElement = Math.Clamp(moveToElement, 0, Math.Max(NoOfScroll, 0));
        MoveBy(new Vector3(-CellWidth * moveToElement, 0, 0));
        CountClick = moveToElement;

        if (NoOfScroll == 0)
        {
            Show(rightButton, false);
            Show(leftButton, false);
        }
        if (CountClick == 0) Show(leftButton, false);
        if (CountClick >= NoOfScroll) Show(rightButton, false);
        UseOrPurchase();
    }

    /// <summary>The part of the scroll view that moves.</summary>
    private SceneObject Panel => scrollView != null && Alive.Is(scrollView) ? scrollView.Content : null;

    private static float ScaleOnScreen(SceneObject o)
    {
        float scale = 1;
        for (var p = o; p != null && p.GetComponent<UiRoot>() == null; p = p.Parent) scale *= p.LocalScale.X;
        return scale > 0 ? scale : 1;
    }

    public void MoveBy(Vector3 offset)
    {
        if (Panel is not { } panel) return;
        SpringPanel.Begin(panel, startingScrollPosition + offset, springStrength);
    }

    [ConsultsUiLock(UiLockFlags.Popup)]
    public void NextPage()
    {
        if (CountClick >= NoOfScroll || PopupPanel.popupPanelActive) return;
        CountClick++;
        UseOrPurchase();
        RightScroll();
    }

    public void RightScroll()
    {
        MoveBy(new Vector3(-CellWidth * CountClick, 0, 0));
        Show(rightButton, CountClick < NoOfScroll);
        if (NoOfScroll != 0 && CountClick > 0) Show(leftButton, true);
    }

    [ConsultsUiLock(UiLockFlags.Popup)]
    public void PreviousPage()
    {
        if (CountClick <= 0 || PopupPanel.popupPanelActive) return;
        CountClick--;
        UseOrPurchase();
        LeftScroll();
    }

    public void LeftScroll()
    {
        MoveBy(new Vector3(-CellWidth * CountClick, 0, 0));
        Show(leftButton, CountClick > 0);
        if (NoOfScroll != 0 && CountClick <= NoOfScroll) Show(rightButton, true);
    }

    /// <summary>The shown pet is owned: its page offers Play; else Buy with its price.</summary>
    public void UseOrPurchase()
    {
        if (CountClick is 2 or 3 && !Owns(CountClick))
        {
            Show(buyBtn, true);
            if (Alive.Is(buyBtn) && buyBtn.GetComponentInChildren<UiLabel>(includeInactive: true) is { } price)
                price.Text = CoinTally.Text(PriceOf(CountClick));
            Show(playBtn, false);
        }
        else
        {
            Show(buyBtn, false);
            Show(playBtn, true);
        }
    }

    private bool Owns(int page) =>
        page is >= 0 and < 4 && (Pages[page].Ownership is not { } key || Settings.HasKey(key));

    private int PriceOf(int page) => page == 3 ? turtleCost : owlCost;

    [ConsultsUiLock(UiLockFlags.None)]
    public void Purchase()
    {
        if (uiManager == null) return;
        uiManager.ActivatePopup(BuyQuestion, true);
        if (Alive.Is(uiManager.popUpPanel) && uiManager.popUpPanel.GetComponent<PopupPanel>()?.okButton?.GetComponent<UiButton>() is { } ok)
        {
            ok.OnClick.Clear();
            ok.OnClick.Add(BuyCharacter);
        }
    }

    [ConsultsUiLock(UiLockFlags.None)]
    public void BuyCharacter()
    {
        if (uiManager != null && Alive.Is(uiManager.popUpPanel)) uiManager.popUpPanel.SetActive(false);
        string key, success;
        int price;
        switch (CountClick)
        {
            case 3: key = SettingsKeys.Turtle; price = turtleCost; success = "Turtle Purchased Successfully"; break;
            case 2: key = SettingsKeys.Owl; price = owlCost; success = "Owl Purchased Successfully"; break;
            default: return;
        }
        int coins = Settings.GetInt(SettingsKeys.MyCoins);
        if (coins < price)
        {
            uiManager?.ActivatePopup(NotEnoughCoins, false);
            return;
        }
        DecrementCoins(coins, price);
        // One write: a crash can never take the coins without giving the pet.
        Settings.SetInts((SettingsKeys.MyCoins, coins - price), (key, 1));
        uiManager?.ActivatePopup(success, false);
        UseOrPurchase();
    }

    public void DecrementCoins(int myCoins, int amountDecreased) =>
        StartRoutine(CoinTally.Down(myCoinsLabel, Settings, myCoins, amountDecreased));

    [ConsultsUiLock(UiLockFlags.None)]
    public void Play()
    {
        // Only an owned pet can be played, whatever page the carousel was left on.
        if (!Owns(CountClick)) return;
        if (CountClick is >= 0 and < 4) characterNo = Pages[CountClick].CharacterNo;
        Settings.SetInt(SettingsKeys.Character, characterNo);
        var pet = Pet;
        var model = Runtime.Instantiate(PetNames.Room[characterNo]);
        CarouselPlacement.Place(Runtime, model, pet, uiManager);
        pet?.RemoveExtraButtons();
        if (pet != null) pet.coinsPanelActive = false;
        if (Owner.Parent?.Parent is { } carousel) carousel.SetActive(false);
    }

    private static void Show(SceneObject o, bool shown)
    {
        if (Alive.Is(o)) o.SetActive(shown);
    }
}
