using System.Collections;
using System.Net;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using PetGame.Content.Names;
using PetGame.Rooms;
using PetGame.Shell;

namespace PetGame.Services;

/// <summary>The rate dialog: the play prompt, the exit prompt and the gym and playground unlock prompts.</summary>
public class RateMe : Script
{
    /// <summary>Set while the rate dialog is shown.</summary>
    public static bool rateMeOn { get => _runRateMeOn.Value; set => _runRateMeOn.Value = value; }
    private static readonly RunStatic<bool> _runRateMeOn = new();

    public const string FeedbackSubject = "INSERT THE NAME OF THE GAME HERE.";
    public const string FeedbackBody = "Please share your valuable feedback and suggestions so that we can improve the game.";

    public UiSprite BTSprite;
    public List<UiSprite> StarSprites = new();
    public int Starval = 4;
    /// <summary>"Quit", shown beside the rate button while the dialog is the exit prompt.</summary>
    public SceneObject quitButton;

    private static readonly System.Numerics.Vector3 RateButtonBesideQuit = new(-120, -150, 0);
    private System.Numerics.Vector3? _rateButtonAlone;

    private bool _shownBefore;

    /// <summary>
    /// The dialog's layer sets the flag; presses beside the card go on to the buttons beneath. The back key dismisses
    /// it; an unlock prompt lets the press go on to the room, which leaves on it.
    /// </summary>
    protected override void OnCreated()
    {
        var layer = UiLayer.Of(Owner);
        layer.Modal = false;
        layer.Back = BackKey;
        layer.WhileOpen(open => rateMeOn = open);
    }

    private bool BackKey()
    {
        bool unlockPrompt = RoomUIManager.GymActive || RoomUIManager.PlaygroundActive;
        OnDismiss();
        return !unlockPrompt;
    }

    protected override void OnEnabled()
    {
        ShowQuit();
        if (_shownBefore) return;
        // The first showing in a scene starts at four stars.
        _shownBefore = true;
        Starval = 4;
        SetRateButton(SpriteNames.RateButton);
        PaintStars();
    }

    // The exit prompt is opened with the dialog already showing, so its Quit follows the flag.
    protected override void OnUpdate() => ShowQuit();

    private void ShowQuit()
    {
        if (!Alive.Is(quitButton) || quitButton.ActiveSelf == MainScene.EndRate) return;
        quitButton.SetActive(MainScene.EndRate);
        if (BTSprite == null) return;
        var rate = BTSprite.Owner;
        _rateButtonAlone ??= rate.LocalPosition;
        rate.LocalPosition = MainScene.EndRate ? RateButtonBesideQuit : _rateButtonAlone.Value;
    }

    /// <summary>Leaves the game from the exit prompt, without rating.</summary>
    public void OnQuit() => Quit();

    public void OnStarClicked()
    {
        var source = Runtime.Ui.CurrentClickSource;
        // The clicked object's name is the rating: "3" gives 3, while an empty name, a sign or a
        // space fails the digits-only parse and leaves the rating unchanged.
        if (source == null || !int.TryParse(source.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)) return;
        Starval = n;
        SetRateButton(Starval <= 2 ? SpriteNames.ContactButton : SpriteNames.RateButton);
        PaintStars();
    }

    /// <summary>
    /// The rate button: "Rate" opens the store page, "Contact" (two stars or fewer) a feedback mail; then the prompt
    /// does what it is for. Where that address is not set a popup says so first, and the prompt carries on once the
    /// player has closed it.
    /// </summary>
    public void OnRate()
    {
        if (_waitingOnNotice) return;
        bool low = Starval <= 2;
        if (low ? TrySendEmail() : TryOpenStorePage()) { CarryOut(low); return; }
        if (AddressNotice.Show(this, low ? AddressNotice.NoFeedbackAddress : AddressNotice.NoStorePage)) StartRoutine(CarryOutAfterNotice(low));
        else CarryOut(low);
    }

    private bool _waitingOnNotice;

    private IEnumerator CarryOutAfterNotice(bool low)
    {
        _waitingOnNotice = true;
        yield return Wait.Until(() => !PopupPanel.popupPanelActive);
        _waitingOnNotice = false;
        CarryOut(low);
    }

    /// <summary>What the prompt is for, once the rating has been given.</summary>
    private void CarryOut(bool low)
    {
        if (low)
        {
            Hide();
            if (MainScene.EndRate) { Quit(); return; }
            if (MainScene.PlayRate)
            {
                MainScene.PlayRate = false;
                Scenes.Load(SceneNames.MainRoom);
            }
            // A low rating unlocks nothing: no prompt stays pending for a later rating.
            ClearPendingPrompts();
            ShowPetAgain();
            return;
        }

        if (MainScene.EndRate) Quit();
        else if (MainScene.PlayRate)
        {
            MainScene.PlayRate = false;
            Scenes.Load(SceneNames.MainRoom);
        }
        else if (RoomUIManager.GymActive)
        {
            RoomUIManager.GymActive = false;
            Runtime.Services.Settings.SetInt(SettingsKeys.Gym, 1);
            Scenes.Load(SceneNames.Gym);
            ShowPetAgain();
        }
        else if (RoomUIManager.PlaygroundActive)
        {
            RoomUIManager.PlaygroundActive = false;
            Runtime.Services.Settings.SetInt(SettingsKeys.PlayGround, 1);
            Scenes.Load(SceneNames.PlayGround);
            ShowPetAgain();
        }
        Hide();
    }

    public void OnDismiss()
    {
        // Under an address notice the dialog waits for the player to close the notice first.
        if (_waitingOnNotice) return;
        Hide();
        if (MainScene.PlayRate)
        {
            MainScene.PlayRate = false;
            Scenes.Load(SceneNames.MainRoom);
        }
        ClearPendingPrompts();
        ShowPetAgain();
    }

    /// <summary>Opens a feedback mail to the feedback address; nothing while no address is set.</summary>
    public void SendEmail() => TrySendEmail();

    private bool TrySendEmail()
    {
        var email = GameConfig.FeedbackEmail(Runtime.Services.Settings);
        if (email.Length == 0) { Log.Info("No feedback address is set."); return false; }
        return Runtime.Services.Os.OpenUrl("mailto:" + email + "?subject=" + MyEscapeURL(FeedbackSubject) + "&body=" + MyEscapeURL(FeedbackBody));
    }

    /// <summary>Form escaping with the spaces written as %20.</summary>
    public static string MyEscapeURL(string url) => WebUtility.UrlEncode(url ?? "").Replace("+", "%20");

    private static void ClearPendingPrompts()
    {
        MainScene.EndRate = false;
        RoomUIManager.GymActive = false;
        RoomUIManager.PlaygroundActive = false;
    }

    private bool TryOpenStorePage()
    {
        var url = GameConfig.StorePage(Runtime.Services.Settings);
        if (url.Length == 0) { Log.Info("No store page address is set."); return false; }
        return Runtime.Services.Os.OpenUrl(url);
    }

    private void Quit() => Runtime.Services.Os.Quit();

    private void Hide() => Owner.SetActive(false);

    private void ShowPetAgain()
    {
        // Hosts are recognised by interface, so the scan goes over the registered components and
        // skips those no longer alive.
        foreach (var c in Runtime.Registry.All<Component>())
            if (c is IPetModelHost host && Alive.Is(c)) host.ShowPetModel();
    }

    private void SetRateButton(string sprite)
    {
        if (BTSprite == null) return;
        BTSprite.SpriteName = sprite;
        var button = BTSprite.Owner.GetComponent<UiButton>();
        if (button != null) button.NormalSprite = sprite;
    }

    private void PaintStars()
    {
        for (int i = 0; i < StarSprites.Count; i++)
        {
            var s = StarSprites[i];
            if (s == null) continue;
            // With Starval 4, indexes 0 to 3 get the active star and index 4, if present, the
            // inactive one.
            var name = i < Starval ? SpriteNames.ActiveStarRate : SpriteNames.UnactiveStarRate;
            s.SpriteName = name;
            var b = s.Owner.GetComponent<UiButton>();
            if (b != null) b.SetAllSprites(name);
        }
    }
}
