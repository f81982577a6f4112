using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using PetGame.Content.Names;

namespace PetGame.Minigame;

/// <summary>
/// Dresses the fairy for what it is doing: wings spread while rising, skirt puffed while falling, a sparkle as it
/// settles into a nest, at rest in the nest, and dizzy after a crash. Runs after the state machine has moved on.
/// </summary>
[RunOrder(1100)]
public class FairyLook : Script
{
    private AnimationStateMachine _animator;
    private Rigidbody2D _body;
    private SpriteRenderer _sprite;
    private Bird _bird;

    protected override void OnCreated()
    {
        _animator = GetComponent<AnimationStateMachine>();
        _body = GetComponent<Rigidbody2D>();
        _sprite = Owner.GetComponentInChildren<SpriteRenderer>();
        _bird = GetComponent<Bird>();
    }

    protected override void OnLateUpdate()
    {
        if (_sprite != null) _sprite.SpriteName = Pick();
    }

    /// <summary>The sprite for the fairy's present state.</summary>
    public string Pick()
    {
        string state = _animator?.CurrentStateName;
        if (state == FairyGameParamNames.CrashState) return SpriteNames.FairyCrash;
        if (state == FairyGameParamNames.FlyingState) return SpriteNames.FairyFly;
        if (_body != null && !_body.IsKinematic) return FairyGameSpriteNames.FairyFall;
        if (_bird != null && _bird.isBirdMoving) return FairyGameSpriteNames.FairyLand;
        return SpriteNames.FairyEnd;
    }
}
