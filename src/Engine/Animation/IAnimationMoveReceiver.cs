namespace Engine.Animation;

/// <summary>
/// Scripts on the same object as a state machine that implement this are called every frame right after the
/// machine has posed the bones, to move the object themselves.
/// </summary>
public interface IAnimationMoveReceiver
{
    void OnAnimationMove();
}
