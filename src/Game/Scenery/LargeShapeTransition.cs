using System.Numerics;
using Engine.Core;

namespace PetGame.Scenery;

/// <summary>
/// One big shape over the view that shrinks to nothing (<see cref="FADE_TYPE.FADE_IN"/>, revealing the scene) or
/// grows from nothing (<see cref="FADE_TYPE.FADE_OUT"/>), scaled in its local x and z; then its object goes.
/// </summary>
public class LargeShapeTransition : Script
{
    public float TimeLimit;
    public FADE_TYPE FadeType;
    public SceneObject Shape;
    public float fadeInFact = 0.2f;
    public float initalScale = 3f;

    protected override void OnCreated()
    {
        // The defaults first, so that an unset fade type starts as the fade-in it stands for.
        TimeLimit = FadeStep.TimeLimitOrDefault(TimeLimit);
        FadeType = FadeStep.TypeOrDefault(FadeType);
        initalScale = FadeType == FADE_TYPE.FADE_IN ? initalScale : 0f;
        Apply();
    }

    protected override void OnUpdate()
    {
        if (!FadeStep.Advance(ref TimeLimit, ref initalScale, fadeInFact, FadeType, Time.DeltaTime))
        {
            Destroy(Owner);
            return;
        }
        if (FadeType == FADE_TYPE.FADE_IN && initalScale <= 0) initalScale = 0;
        Apply();
    }

    private void Apply()
    {
        if (Alive.Is(Shape)) Shape.LocalScale = new Vector3(initalScale, 1, initalScale);
    }
}
