using Engine.Core;
using Engine.UI;

namespace PetGame.Shell;

/// <summary>The message popup: one OK, or OK and Cancel.</summary>
public class PopupPanel : Script
{
    /// <summary>Set while the popup is shown.</summary>
    public static bool popupPanelActive;

    public UiLabel poupLabel;
    /// <summary>OK of the OK/Cancel pair; callers replace its click handlers.</summary>
    public SceneObject okButton;
    public SceneObject cancelButton;
    public SceneObject okCancelParent;
    public SceneObject individualOk;

    protected override void OnEnabled() => popupPanelActive = true;
    protected override void OnDisabled() => popupPanelActive = false;

    protected override void OnUpdate()
    {
        if (Input.TryConsumeBack()) Cancel();
    }

    /// <summary>Hides the popup.</summary>
    public void Cancel() => Owner.SetActive(false);

    /// <summary>Shows <paramref name="myText"/> with OK and Cancel, or with the single OK.</summary>
    public void Show(string myText, bool okCancelTrue)
    {
        Owner.SetActive(true);
        if (Alive.Is(individualOk)) individualOk.SetActive(!okCancelTrue);
        if (Alive.Is(okCancelParent)) okCancelParent.SetActive(okCancelTrue);
        if (poupLabel != null) poupLabel.Text = myText ?? "";
    }
}
