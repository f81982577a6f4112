using Engine.Core;

namespace PetGame.Vr;

/// <summary>
/// Keeps a preview stage (the models and the cameras that draw them into the pages' pictures) running only while
/// this panel shows, so the scene does not draw pets nobody sees.
/// </summary>
public class PreviewStageSwitch : Script
{
    public SceneObject stage;

    protected override void OnEnabled()
    {
        if (Alive.Is(stage)) stage.SetActive(true);
    }

    protected override void OnDisabled()
    {
        if (Alive.Is(stage)) stage.SetActive(false);
    }
}
