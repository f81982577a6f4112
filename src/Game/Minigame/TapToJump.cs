using Engine.Core;

namespace PetGame.Minigame;

/// <summary>On the play screen's tap area: a press anywhere makes the fairy jump.</summary>
public class TapToJump : Script
{
    protected override void OnPointerPress()
    {
        if (Alive.Is(Bird.instance)) Bird.instance.OnTap();
    }
}
