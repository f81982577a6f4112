using Engine.Core;
using Engine.UI;
using PetGame.Shell;
using PetGame.Shop;

namespace PetGame.Vr;

/// <summary>
/// The outdoor scene's character carousel, the rooms' carousel's twin: one page per pet (Cat, Dog, Owl,
/// Turtle), paged by the arrows, the Owl and the Turtle bought once with the coins the rooms share, and Play
/// placing the chosen outdoor pet at its standing place.
/// </summary>
public class ScrollVirtualReality : PetCarousel
{
    public const string AskToBuy = BuyQuestion;
    public const string Purchased = "Character Purchased Successfully";

    public SceneObject popUpPanel;
    public SceneObject characterParent;
    public DinoMove mydino;
    public static int characterNo { get => _runCharacterNo.Value; set => _runCharacterNo.Value = value; }
    private static readonly RunStatic<int> _runCharacterNo = new(3);

    protected override float CellWidth => grid?.CellWidth ?? Runtime.Screen.Width;

    protected override void OnEnabled()
    {
        // No pet shows while the player chooses.
        if (Alive.Is(mydino) && Alive.Is(mydino.turtle)) Destroy(mydino.turtle);
        // The coins may have changed since the last opening (a room, the mini-game).
        ShowCoins();
    }

    protected override void OnStart()
    {
        CountClick = 0;
        SetUpPages(Runtime.Screen.Width);
    }

    protected override PopupPanel BuyPopup => Popup;

    protected override void AskInPopup(string text, bool okCancel) => ActivatePopup(text, okCancel);

    public override void BuyCharacter()
    {
        Show(popUpPanel, false);
        if (CountClick is not (2 or 3)) return;
        ActivatePopup(TryBuyShownPet(out _) ? Purchased : NotEnoughCoins, false);
    }

    /// <summary>Puts the chosen pet in the landscape and closes the carousel.</summary>
    public void Play()
    {
        if (PopupPanel.popupPanelActive) return;
        if (CountClick is >= 0 and < 4)
        {
            characterNo = Pages[CountClick].CharacterNo;
            ScrollButtonAction.characterNo = characterNo;
        }
        Settings.SetInt(SettingsKeys.Character, characterNo);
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
}
