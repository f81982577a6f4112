using Engine.Core;
using Engine.UI;
using PetGame.Pet;
using PetGame.Shell;

namespace PetGame.Shop;

/// <summary>
/// The coin panel opened by the HUD's coin button: the coin count, a video button and a social-login button
/// (both without effect in this game), and the close button; the back key closes it too.
/// </summary>
public class GetMoreCoins : Script
{
    public UiLabel myCoinsLabel;

    private Engine.Services.StoredSettings Settings => Runtime.Services.Settings;

    protected override void OnCreated()
    {
        if (myCoinsLabel != null) CoinTally.Show(myCoinsLabel, Settings.GetInt(SettingsKeys.MyCoins));
        // The panel covers the room: its layer takes every press and the back key, which closes it.
        UiLayer.Of(Owner).Back = () => { Cancel(); return true; };
    }

    public void Cancel()
    {
        if (LoaderPanel.loaderActive || PopupPanel.popupPanelActive) return;
        Destroy(Owner);
        if (Alive.Is(AnimationHandler._instance) && AnimationHandler._instance is { } pet)
        {
            pet.coinsPanelActive = false;
            if (Alive.Is(pet.mainScreenPanel)) pet.mainScreenPanel.SetActive(true);
        }
    }

    /// <summary>The video button: no rewarded videos in this game.</summary>
    public void ShowVideo() { }

    /// <summary>The social-login button: no social service in this game.</summary>
    public void SocialLogin() { }

    /// <summary>Counts this panel's label up after coins were given.</summary>
    public void IncrementCoins(int myCoins, int amountIncreased) =>
        StartRoutine(CoinTally.Up(myCoinsLabel, Settings, myCoins, amountIncreased));

    /// <summary>Counts up the label of the coin panel open in the scene, if one is.</summary>
    public void IncrementCoinsVideo(int myCoins, int amountIncreased)
    {
        var panel = Runtime.Registry.All<GetMoreCoins>().FirstOrDefault(p => p.IsActiveAndEnabled);
        if (panel != null) StartRoutine(CoinTally.Up(panel.myCoinsLabel, Settings, myCoins, amountIncreased));
    }
}
