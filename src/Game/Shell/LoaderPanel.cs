using Engine.Core;
using Engine.UI;

namespace PetGame.Shell;

/// <summary>The loading panel with its progress bar.</summary>
public class LoaderPanel : Script
{
    /// <summary>Set while the loader panel is shown.</summary>
    public static bool loaderActive { get => _runLoaderActive.Value; set => _runLoaderActive.Value = value; }
    private static readonly RunStatic<bool> _runLoaderActive = new();
    /// <summary>Set while an asynchronous load drives the fill bar.</summary>
    public static bool asyncLoad { get => _runAsyncLoad.Value; set => _runAsyncLoad.Value = value; }
    private static readonly RunStatic<bool> _runAsyncLoad = new();

    /// <summary>The filled bar; its fill amount is the progress.</summary>
    public UiSprite myFillingSprite;

    /// <summary>The loader's layer is modal: while it shows, it takes every press and the back key; it sets the flag.</summary>
    protected override void OnCreated() => UiLayer.Of(Owner).WhileOpen(open => loaderActive = open);

    protected override void OnEnabled()
    {
        if (myFillingSprite != null) myFillingSprite.FillAmount = 0;
    }

    protected override void OnUpdate()
    {
        if (asyncLoad || myFillingSprite == null) return;
        // Without a load the bar runs round by itself, about once a second.
        myFillingSprite.FillAmount += Time.DeltaTime;
        if (myFillingSprite.FillAmount >= 0.998f) myFillingSprite.FillAmount = 0;
    }
}
