using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using PetGame.Content.Names;
using PetGame.Shell;

namespace PetGame.Minigame;

/// <summary>A nest the fairy lands on: static, or swinging along one local axis with the game's time.</summary>
public class Nest : Script
{
    /// <summary>How far above a nest the camera settles after a landing on a camera point.</summary>
    public const float CameraLift = 5.5f;
    /// <summary>Where the fairy rests in the nest's own frame.</summary>
    public static readonly Vector3 RestPoint = new(0, 0.5f, 0);
    public const float GlideTime = 0.25f;

    public bool isCameraPoint;
    public bool isNestGenerated;
    public bool isStaticNest;
    public DisplacementDirection direction;
    public float amountOfDisplacement = 2;
    public bool isMovingRight;
    public float speed = 1;
    public float initialXComponent;
    public Vector3 initialPosition;

    protected override void OnCreated()
    {
        initialPosition = Owner.LocalPosition;
        initialXComponent = direction == DisplacementDirection.Z ? initialPosition.Z : initialPosition.X;
    }

    protected override void OnUpdate()
    {
        if (isStaticNest) return;
        float offset = amountOfDisplacement * MathF.Sin(Time.Time * speed);
        if (isMovingRight) offset = -offset;
        var p = Owner.LocalPosition;
        if (direction == DisplacementDirection.Z) p.Z = initialXComponent + offset;
        else p.X = initialXComponent + offset;
        Owner.LocalPosition = p;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var body = other.AttachedRigidbody;
        if (body == null || body.Velocity.Y >= 0) return;
        var bird = body.Owner.GetComponent<Bird>();
        if (bird == null) return;

        if (bird.Owner.GetComponentInChildren<SpriteRenderer>() is { } sprite) sprite.SortingOrder = 1;
        body.IsKinematic = true;
        bird.Owner.SetParent(Owner, keepWorldPosition: true);

        var manager = GameManager.instance;
        if (!isNestGenerated)
        {
            isNestGenerated = true;
            manager?.GenerateNewNest();
        }
        if (isCameraPoint && Alive.Is(MainCamera.instance)) MainCamera.instance.MoveCameraUp(Owner.Position.Y + CameraLift);
        // The glide runs on the always-active manager, so hiding the play area for a pause only freezes it.
        if (Alive.Is(manager))
        {
            manager.StopRoutine(FairyGamePropNames.LandingGlide);
            manager.StartRoutine(FairyGamePropNames.LandingGlide, BirdAnimation(GlideTime, bird));
        }
    }

    private IEnumerator BirdAnimation(float time, Bird bird)
    {
        if (Alive.Is(SoundManager.instance)) SoundManager.instance.PlayBirdLand();
        var clock = Time;
        var from = bird.Owner.LocalPosition;
        var target = RestPoint;
        float i = 0, rate = 1f / time;
        do
        {
            i += rate * clock.DeltaTime;
            bird.Owner.LocalPosition = from + (target - from) * Math.Clamp(i, 0f, 1f);
            yield return null;
        } while (i < 1f);
        bird.isBirdMoving = false;
    }
}
