using Engine.Core;
using Engine.UI;

namespace PetGame.Services;

/// <summary>
/// The message at the end of a recording: where the video went, with a button that opens its folder, or why the
/// recording stopped. It covers whatever scene is open and closes with OK or the back key.
/// </summary>
public class RecordingNotice : Script
{
    public UiLabel messageLabel;
    public SceneObject openFolderButton;
    public SceneObject okButton;
    public InitializePlugins service;

    public const float OkBesideFolder = 175;

    private float _fontSize;

    /// <summary>The file whose folder the button opens (null: no button).</summary>
    public string File { get; private set; }
    public string Message => messageLabel?.Text;

    public void Show(string message, string file)
    {
        File = file != null && System.IO.File.Exists(file) ? file : null;
        Owner.SetActive(true);
        if (Alive.Is(openFolderButton)) openFolderButton.SetActive(File != null);
        // Alone, OK sits in the middle.
        if (Alive.Is(okButton)) okButton.LocalPosition = okButton.LocalPosition with { X = File != null ? OkBesideFolder : 0 };
        if (messageLabel == null) return;
        messageLabel.Text = message;
        // Labels do not wrap: a long path gets a smaller font so its line stays on the card.
        if (_fontSize <= 0) _fontSize = messageLabel.FontSize;
        int longest = message.Split('\n').Max(l => l.Length);
        messageLabel.FontSize = MathF.Min(_fontSize, messageLabel.Width / (Math.Max(longest, 1) * 0.52f));
    }

    public void Close() => Owner.SetActive(false);

    public void OpenFolder()
    {
        var file = File;
        Close();
        if (file != null) service?.OpenFolder(file);
    }

    /// <summary>A modal layer: over every scene's panels, it takes every press and the back key, which closes it.</summary>
    protected override void OnCreated()
    {
        var layer = UiLayer.Of(Owner);
        layer.Back = () => { Close(); return true; };
    }
}
