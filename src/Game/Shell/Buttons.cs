/*
 * Walks the player through three choice panels, with a shared confirmation panel after each. Each
 * selection swaps its own panel for the confirmation and raises the count; ContinueButt then reads
 * that count to open the next panel or load the main menu. The two must alternate, because the
 * count alone records how far the player has come. The choice itself is only displayed, not
 * stored.
 */
using Engine.Core;
using Engine.Services;
using Engine.UI;
using PetGame.Content.Names;
using PetGame.Services;

namespace PetGame.Shell;

/// <summary>The onboarding chooser of "FirstScene": three choices, each confirmed, then the main menu.</summary>
public class Buttons : Script
{
    public UiLabel TopText;
    public UiLabel ChoosedText;
    public SceneObject ChoosedPannel;
    public SceneObject GenderPannel;
    public SceneObject CharacterPannel;
    public SceneObject EnvironnementPannel;
    public int count;

    /// <summary>The back key leaves the onboarding for the menu, as its last Continue does: its choices are not kept anyway.</summary>
    protected override void OnCreated()
    {
        UiLayer.ForScreen(Owner, () =>
        {
            Scenes.Load(SceneNames.MainScene);
            return true;
        });
    }

    protected override void OnStart()
    {
        // Ask and go on: the answer is not waited for.
        var permissions = Runtime.Services.Permissions;
        if (!permissions.HasUserAuthorizedPermission(PermissionNames.RecordAudio))
            permissions.RequestUserPermission(PermissionNames.RecordAudio);
    }

    public void SelectGender(string Gender) => Select(GenderPannel, Gender, "WELCOME");
    public void SelectCharacter(string Character) => Select(CharacterPannel, Character, "You Choose");
    public void SelectEnvironnement(string Environnement) => Select(EnvironnementPannel, Environnement, "You Choose");

    /// <summary>
    /// A null choice shows as empty text. Missing panels and labels are skipped, yet the choice
    /// still counts, so the sequence can go on without them.
    /// </summary>
    private void Select(SceneObject panel, string choice, string heading)
    {
        if (Alive.Is(panel)) panel.SetActive(false);
        if (Alive.Is(ChoosedPannel)) ChoosedPannel.SetActive(true);
        if (ChoosedText != null) ChoosedText.Text = choice ?? "";
        if (TopText != null) TopText.Text = heading;
        count += 1;
    }

    /// <summary>
    /// After the gender choice the count is 1 and the character panel opens; at 2 the environment
    /// panel opens, at 3 the menu loads. Any other count only hides the confirmation.
    /// </summary>
    public void ContinueButt()
    {
        if (count == 3) Scenes.Load(SceneNames.MainScene);
        else if (count == 2)
        {
            ADS.ShowInterstitialThroughAds(Runtime);
            if (Alive.Is(EnvironnementPannel)) EnvironnementPannel.SetActive(true);
            if (TopText != null) TopText.Text = "SELECT SECOND ITEM";
        }
        else if (count == 1)
        {
            ADS.ShowInterstitialThroughAds(Runtime);
            if (Alive.Is(CharacterPannel)) CharacterPannel.SetActive(true);
            if (TopText != null) TopText.Text = "SELECT FIRST ITEM";
        }
        if (Alive.Is(ChoosedPannel)) ChoosedPannel.SetActive(false);
    }
}
