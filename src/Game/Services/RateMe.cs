using System.Net;
using Engine.Core;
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

    private bool _shownBefore;

    protected override void OnEnabled()
    {
        rateMeOn = true;
        if (_shownBefore) return;
        // The first showing in a scene starts at four stars.
        _shownBefore = true;
        Starval = 4;
        SetRateButton(SpriteNames.RateButton);
        PaintStars();
    }

    protected override void OnDisabled() => rateMeOn = false;

    protected override void OnUpdate()
    {
        if (Input.TryConsumeBack()) OnDismiss();
    }

    public void OnStarClicked()
    {
        var source = Runtime.Ui.CurrentClickSource;
        if (source == null || !int.TryParse(source.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)) return;
        Starval = n;
        SetRateButton(Starval <= 2 ? SpriteNames.ContactButton : SpriteNames.RateButton);
        PaintStars();
    }

    public void OnRate()
    {
        if (Starval <= 2)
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

        OpenStorePage();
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
    public void SendEmail()
    {
        var email = GameConfig.FeedbackEmail(Runtime.Services.Settings);
        if (email.Length == 0) { Log.Warning("No feedback address is set."); return; }
        Runtime.Services.Os.OpenUrl("mailto:" + email + "?subject=" + MyEscapeURL(FeedbackSubject) + "&body=" + MyEscapeURL(FeedbackBody));
    }

    /// <summary>Form escaping with the spaces written as %20.</summary>
    public static string MyEscapeURL(string url) => WebUtility.UrlEncode(url ?? "").Replace("+", "%20");

    private static void ClearPendingPrompts()
    {
        MainScene.EndRate = false;
        RoomUIManager.GymActive = false;
        RoomUIManager.PlaygroundActive = false;
    }

    private void OpenStorePage()
    {
        var url = GameConfig.StorePage(Runtime.Services.Settings);
        if (url.Length == 0) { Log.Warning("No store page address is set."); return; }
        Runtime.Services.Os.OpenUrl(url);
    }

    private void Quit() => Runtime.Services.Os.Quit();

    private void Hide() => Owner.SetActive(false);

    private void ShowPetAgain()
    {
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
            var name = i < Starval ? SpriteNames.ActiveStarRate : SpriteNames.UnactiveStarRate;
            s.SpriteName = name;
            var b = s.Owner.GetComponent<UiButton>();
            if (b != null) b.SetAllSprites(name);
        }
    }
}
