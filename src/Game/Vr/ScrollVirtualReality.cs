using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using PetGame.Shell;
using PetGame.Shop;

namespace PetGame.Vr;

/// <summary>
/// The outdoor scene's character carousel, the rooms' carousel's twin: one page per pet (Cat, Dog, Owl,
/// Turtle), paged by the arrows, the Owl and the Turtle bought once with the coins the rooms share, and Play
/// placing the chosen outdoor pet at its standing place.
/// </summary>
public class ScrollVirtualReality : Script
{
    public const string AskToBuy = "Do you want to buy the character?";
    public const string NotEnoughCoins = "You do not have enough coins to buy the character!";
    public const string Purchased = "Character Purchased Successfully";

    /// <summary>Per page: the pet's number and its ownership key (null: always owned).</summary>
    public static readonly (int CharacterNo, string Key)[] Pages =
    {
        (3, null),
        (0, null),
        (1, SettingsKeys.Owl),
        (2, SettingsKeys.Turtle),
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
    public SceneObject popUpPanel;
    public SceneObject characterParent;
    public DinoMove mydino;
    public static int characterNo = 3;

    private float CellWidth => grid?.CellWidth ?? Runtime.Screen.Width;
    private int Coins => Runtime.Services.Settings.GetInt(SettingsKeys.MyCoins);

    protected override void OnEnabled()
    {
        // No pet shows while the player chooses.
        if (Alive.Is(mydino) && Alive.Is(mydino.turtle)) Destroy(mydino.turtle);
        // The coins may have changed since the last opening (a room, the mini-game).
        RefreshCoins();
    }

    protected override void OnStart()
    {
        RefreshCoins();
        CountClick = 0;
        Show(buyBtn, false);
        scrollView = Owner.GetComponentInParent<UiScrollView>();
        grid = Owner.GetComponent<UiGrid>();
        if (grid != null)
        {
            grid.CellWidth = Runtime.Screen.Width;
            grid.Reposition();
        }
        NoOfScroll = Owner.ChildCount - 1;
        if (scrollView?.Content is { } panel) startingScrollPosition = panel.LocalPosition;
        MoveBy(new Vector3(-CellWidth * moveToElement, 0, 0));
        CountClick = moveToElement;
        if (NoOfScroll == 0 && Alive.Is(rightButton))
        {
            Show(rightButton, false);
            Show(leftButton, false);
        }
        if (moveToElement == 0 && Alive.Is(leftButton)) Show(leftButton, false);
    }

    private void RefreshCoins()
    {
        if (myCoinsLabel != null) myCoinsLabel.Text = Coins.ToString(CultureInfo.InvariantCulture);
    }

    public void MoveBy(Vector3 offset)
    {
        if (scrollView == null || scrollView.Content is not { } panel) return;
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

    [ConsultsUiLock(UiLockFlags.Popup)]
    public void PreviousPage()
    {
        if (CountClick <= 0 || PopupPanel.popupPanelActive) return;
        CountClick--;
        UseOrPurchase();
        LeftScroll();
    }

    public void RightScroll()
    {
        MoveBy(new Vector3(-CellWidth * CountClick, 0, 0));
        if (Alive.Is(rightButton)) rightButton.SetActive(CountClick < NoOfScroll);
        if (NoOfScroll != 0 && CountClick > 0 && Alive.Is(leftButton)) leftButton.SetActive(true);
    }

    public void LeftScroll()
    {
        MoveBy(new Vector3(-CellWidth * CountClick, 0, 0));
        if (Alive.Is(leftButton)) leftButton.SetActive(CountClick > 0);
        if (NoOfScroll != 0 && CountClick <= NoOfScroll && Alive.Is(rightButton)) rightButton.SetActive(true);
    }

    /// <summary>Buy with the price on the Owl's and the Turtle's pages until they are owned; Play everywhere else.</summary>
    public void UseOrPurchase()
    {
        if (CountClick is 2 or 3)
        {
            var key = Pages[CountClick].Key;
            if (Runtime.Services.Settings.HasKey(key))
            {
                Show(buyBtn, false);
                Show(playBtn, true);
            }
            else
            {
                Show(buyBtn, true);
                if (Alive.Is(buyBtn) && buyBtn.GetComponentInChildren<UiLabel>(includeInactive: true) is { } price)
                    price.Text = (CountClick == 3 ? turtleCost : owlCost).ToString(CultureInfo.InvariantCulture);
                Show(playBtn, false);
            }
            return;
        }
        Show(buyBtn, false);
        Show(playBtn, true);
    }

    [ConsultsUiLock(UiLockFlags.None)]
    public void Purchase()
    {
        ActivatePopup(AskToBuy, true);
        var ok = Popup?.okButton?.GetComponent<UiButton>();
        if (ok == null) return;
        ok.OnClick.Clear();
        ok.OnClick.Add(BuyCharacter);
    }

    public void BuyCharacter()
    {
        Show(popUpPanel, false);
        int price;
        string key;
        switch (CountClick)
        {
            case 3: price = turtleCost; key = SettingsKeys.Turtle; break;
            case 2: price = owlCost; key = SettingsKeys.Owl; break;
            default: return;
        }
        int coins = Coins;
        if (coins < price)
        {
            ActivatePopup(NotEnoughCoins, false);
            return;
        }
        DecrementCoins(coins, price);
        var settings = Runtime.Services.Settings;
        settings.SetInt(SettingsKeys.MyCoins, coins - price);
        settings.SetInt(key, 1);
        ActivatePopup(Purchased, false);
        UseOrPurchase();
    }

    /// <summary>The coin label counts down from <paramref name="myCoins"/> by <paramref name="amountDecreased"/>, then shows the stored coins.</summary>
    public void DecrementCoins(int myCoins, int amountDecreased) => StartRoutine(CountDown(myCoins, amountDecreased));

    private IEnumerator CountDown(int shown, int amount)
    {
        int step = amount / 20, final = shown - amount;
        float timer = 0;
        while (shown > final)
        {
            while (timer < 0.6f)
            {
                timer += 0.02f;
                yield return null;
            }
            shown -= step;
            if (myCoinsLabel != null) myCoinsLabel.Text = shown.ToString(CultureInfo.InvariantCulture);
            yield return null;
            // A step of 0 (less than 20 coins) would never arrive: the stored value below finishes the count.
            if (step <= 0) break;
        }
        RefreshCoins();
    }

    /// <summary>Puts the chosen pet in the landscape and closes the carousel.</summary>
    [ConsultsUiLock(UiLockFlags.Popup)]
    public void Play()
    {
        if (PopupPanel.popupPanelActive) return;
        if (CountClick is >= 0 and < 4)
        {
            characterNo = Pages[CountClick].CharacterNo;
            ScrollButtonAction.characterNo = characterNo;
        }
        Runtime.Services.Settings.SetInt(SettingsKeys.Character, characterNo);
        var pet = Instantiate(DinoMove.Models[characterNo]);
        DinoMove.Place(pet, characterParent);
        if (Alive.Is(mydino) && Alive.Is(mydino.turtle)) Destroy(mydino.turtle);
        Owner.Parent?.Parent?.SetActive(false);
        if (Alive.Is(mydino)) mydino.turtle = pet;
        if (Alive.Is(VirtualAnimationHandler._instance)) VirtualAnimationHandler._instance.isJumping = false;
        if (Alive.Is(VirtualRealityPanel._instance) && VirtualRealityPanel._instance is { } panel)
        {
            bool cat = characterNo == 3;
            Show(panel.otherAnimations, !cat);
            Show(panel.catAnimations, cat);
            Show(panel.backButton, true);
            // The HUD comes back with the pet, or only the back button would be left to press.
            panel.ActivateUI();
        }
    }

    private PopupPanel Popup => Alive.Is(popUpPanel) ? popUpPanel.GetComponent<PopupPanel>() : null;

    public void ActivatePopup(string myText, bool okCancelTrue) => Popup?.Show(myText, okCancelTrue);

    private static void Show(SceneObject o, bool visible)
    {
        if (Alive.Is(o)) o.SetActive(visible);
    }
}
