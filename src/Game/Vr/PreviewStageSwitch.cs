using Engine.Core;
using Engine.Rendering;

namespace PetGame.Vr;

/// <summary>
/// Keeps a preview stage (the models and the cameras that draw them into the pages' pictures) running only while
/// this panel shows, and rests the camera whose view the panel covers whole, so the scene draws nothing nobody sees.
/// </summary>
public class PreviewStageSwitch : Script
{
    public SceneObject stage;
    /// <summary>A camera the panel hides completely (the landscape's), switched off while the panel shows.</summary>
    public Camera covered;

    protected override void OnEnabled()
    {
        if (Alive.Is(stage)) stage.SetActive(true);
        if (covered != null && Alive.Is(covered)) covered.Enabled = false;
    }

    protected override void OnDisabled()
    {
        if (Alive.Is(stage)) stage.SetActive(false);
        if (covered != null && Alive.Is(covered)) covered.Enabled = true;
    }
}
