using Engine.Core;
using Engine.UI;

namespace PetGame.Shell;

/// <summary>The message popup: one OK, or OK and Cancel.</summary>
public class PopupPanel : Script
{
    /// <summary>Set while the popup is shown.</summary>
    public static bool popupPanelActive { get => _runPopupPanelActive.Value; set => _runPopupPanelActive.Value = value; }
    private static readonly RunStatic<bool> _runPopupPanelActive = new();

    public UiLabel poupLabel;
    /// <summary>OK of the OK/Cancel pair; callers replace its click handlers.</summary>
    public SceneObject okButton;
    public SceneObject cancelButton;
    public SceneObject okCancelParent;
    public SceneObject individualOk;

    /// <summary>
    /// The popup's layer sets the flag. It is not modal: a press beside the card goes to the buttons beneath, whose
    /// actions the flag locks where they consult it; the back key cancels.
    /// </summary>
    protected override void OnCreated()
    {
        var layer = UiLayer.Of(Owner);
        layer.Modal = false;
        layer.Back = () => { Cancel(); return true; };
        layer.WhileOpen(open => popupPanelActive = open);
    }

    /// <summary>Hides the popup.</summary>
    public void Cancel() => Owner.SetActive(false);

    /// <summary>Shows <paramref name="myText"/> with OK and Cancel, or with the single OK.</summary>
    public void Show(string myText, bool okCancelTrue)
    {
        Owner.SetActive(true);
        if (Alive.Is(individualOk)) individualOk.SetActive(!okCancelTrue);
        if (Alive.Is(okCancelParent)) okCancelParent.SetActive(okCancelTrue);
        if (poupLabel != null)
        {
            poupLabel.Text = myText ?? "";
            FitText(poupLabel);
        }
    }

    private float _fontSize;

    /// <summary>Labels do not wrap: a long message gets a smaller font so its longest line stays on the card.</summary>
    private void FitText(UiLabel label)
    {
        if (_fontSize <= 0) _fontSize = label.FontSize;
        int longest = label.Text.Split('\n').Max(l => l.Length);
        float width = label.Width;
        label.FontSize = width > 0 && longest > 0 ? MathF.Min(_fontSize, width / (longest * 0.5f)) : _fontSize;
    }
}
