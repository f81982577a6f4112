using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace PetGame.Scenery;

/// <summary>
/// A bird that wobbles on three independent sine waves around wherever its animation puts it, and picks its
/// next flight animation ("AnimNum", 0 to <see cref="animCount"/>) once each time it enters a state tagged "NewAnim".
/// </summary>
public class BirdSwarm : Script, IAnimationMoveReceiver
{
    public const string ChooseTag = "NewAnim", AnimParameter = "AnimNum";

    public int animCount = 2;
    public float speedX, speedY, speedZ;
    public float amplitudeX, amplitudeY, amplitudeZ;
    public AnimationStateMachine animator;
    public bool canChangeAnim;
    public float angleX, angleY, angleZ;
    public Vector3 lastPosition;

    private readonly Random _random = new();

    protected override void OnCreated()
    {
        animator = Owner.GetComponent<AnimationStateMachine>() ?? Owner.GetComponentInChildren<AnimationStateMachine>(includeInactive: true);
        angleX = _random.Next(0, 360);
        angleY = _random.Next(0, 360);
        angleZ = _random.Next(0, 360);
        lastPosition = Wobble();
    }

    private Vector3 Wobble() => new(amplitudeX * Sin(angleX), amplitudeY * Sin(angleY), amplitudeZ * Sin(angleZ));

    private static float Sin(float degrees) => MathF.Sin(degrees * MathF.PI / 180f);

    public void OnAnimationMove()
    {
        if (animator != null)
        {
            if (!animator.HasTag(ChooseTag)) canChangeAnim = true;
            else if (canChangeAnim)
            {
                animator.SetInteger(AnimParameter, _random.Next(0, animCount + 1));
                canChangeAnim = false;
            }
        }
        var p = Wobble();
        Owner.Position += p - lastPosition;
        lastPosition = p;
        float dt = Time.DeltaTime;
        angleX += MathF.Abs(speedX) * dt;
        angleY += MathF.Abs(speedY) * dt;
        angleZ += MathF.Abs(speedZ) * dt;
    }
}
