using System.Numerics;
using Engine.Core;
using Engine.UI;
using PetGame.Shell;

namespace PetGame.Shop;

/// <summary>
/// What the rooms' and the outdoor scene's character carousels share: one page per pet (cat, dog, owl, turtle)
/// on a spring-scrolled grid, the arrows, the coin label, and Buy on the owl's and the turtle's pages until they
/// are bought once with the shared coins, Play everywhere else.
/// </summary>
public abstract class PetCarousel : Script
{
    public const string BuyQuestion = "Do you want to buy the character?";
    public const string NotEnoughCoins = "You do not have enough coins to buy the character!";

    /// <summary>The pages in order: the pet's number and its ownership key (none: always owned).</summary>
    public static readonly (int CharacterNo, string Ownership)[] Pages =
    {
        (3, null), (0, null), (1, SettingsKeys.Owl), (2, SettingsKeys.Turtle),
    };

    public float springStrength = 8f;
    public UiScrollView scrollView;
    public int NoOfScroll;
    public Vector3 startingScrollPosition;
    public UiGrid grid;
    public int CountClick;
    public int turtleCost;
    public int owlCost;
    public int moveToElement;
    public SceneObject rightButton, leftButton;
    public SceneObject playBtn, buyBtn;
    public UiLabel myCoinsLabel;

    protected Engine.Services.StoredSettings Settings => Runtime.Services.Settings;

    /// <summary>How far one page lies from the next.</summary>
    protected abstract float CellWidth { get; }

    protected void ShowCoins()
    {
        if (myCoinsLabel != null) CoinTally.Show(myCoinsLabel, Settings.GetInt(SettingsKeys.MyCoins));
    }

    /// <summary>Finds the scroll view and grid, makes each page <paramref name="pageWidth"/> wide and opens on <see cref="moveToElement"/>.</summary>
    protected void SetUpPages(float pageWidth)
    {
        ShowCoins();
        Show(buyBtn, false);
        scrollView = Owner.GetComponentInParent<UiScrollView>();
        grid = Owner.GetComponent<UiGrid>();
        if (grid != null)
        {
            grid.CellWidth = pageWidth;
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
    }

    /// <summary>The part of the scroll view that moves.</summary>
    private SceneObject Panel => scrollView != null && Alive.Is(scrollView) ? scrollView.Content : null;

    public void MoveBy(Vector3 offset)
    {
        if (Panel is not { } panel) return;
        SpringPanel.Begin(panel, startingScrollPosition + offset, springStrength);
    }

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

    /// <summary>Asks whether to buy the shown pet when the coins cover it (the popup's OK buys it), else says they are short.</summary>
    public void Purchase()
    {
        if (BuyPopup is not { } popup) return;
        // Short of coins, the player hears that at once instead of being asked first.
        if (ShortOfCoinsForShownPet())
        {
            AskInPopup(NotEnoughCoins, false);
            return;
        }
        AskInPopup(BuyQuestion, true);
        if (popup.okButton?.GetComponent<UiButton>() is not { } ok) return;
        ok.OnClick.Clear();
        ok.OnClick.Add(BuyCharacter);
    }

    /// <summary>The popup the purchase is asked and answered in, or null.</summary>
    protected abstract PopupPanel BuyPopup { get; }

    protected abstract void AskInPopup(string text, bool okCancel);

    /// <summary>The popup's OK to the purchase question.</summary>
    public abstract void BuyCharacter();

    protected bool Owns(int page) =>
        page is >= 0 and < 4 && (Pages[page].Ownership is not { } key || Settings.HasKey(key));

    private int PriceOf(int page) => page == 3 ? turtleCost : owlCost;

    /// <summary>True when the shown page sells a pet whose price the coins do not cover: the player is then told so, not asked to buy.</summary>
    protected bool ShortOfCoinsForShownPet() =>
        CountClick is 2 or 3 && Pages[CountClick].Ownership != null && Settings.GetInt(SettingsKeys.MyCoins) < PriceOf(CountClick);

    /// <summary>
    /// Takes the shown pet's price from the coins and gives the pet, in one write (a crash can never take the
    /// coins without giving the pet); the label counts down. False when the page is not for sale or the coins
    /// are too few.
    /// </summary>
    protected bool TryBuyShownPet(out string boughtKey)
    {
        boughtKey = CountClick is 2 or 3 ? Pages[CountClick].Ownership : null;
        if (boughtKey == null) return false;
        int price = PriceOf(CountClick);
        int coins = Settings.GetInt(SettingsKeys.MyCoins);
        if (coins < price) return false;
        DecrementCoins(coins, price);
        Settings.SetInts((SettingsKeys.MyCoins, coins - price), (boughtKey, 1));
        UseOrPurchase();
        return true;
    }

    public void DecrementCoins(int myCoins, int amountDecreased) =>
        StartRoutine(CoinTally.Down(myCoinsLabel, Settings, myCoins, amountDecreased));

    protected static void Show(SceneObject o, bool shown)
    {
        if (Alive.Is(o)) o.SetActive(shown);
    }
}
