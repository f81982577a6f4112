using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using PetGame.Content.Names;
using PetGame.Shell;

namespace PetGame.Minigame;

/// <summary>The fairy: a tap makes it jump straight up; it lands on the nest it falls into, or crashes into the exit.</summary>
public class Bird : Script
{
    public static Bird instance { get => _runInstance.Value; set => _runInstance.Value = value; }
    private static readonly RunStatic<Bird> _runInstance = new();

    /// <summary>True from a jump until the landing glide has ended; taps are ignored meanwhile.</summary>
    public bool isBirdMoving;
    /// <summary>The upward push of one jump, given as a force over one physics step.</summary>
    public float force;
    /// <summary>Where the fairy was created: the start of every run and the origin of the distance.</summary>
    public Vector3 initPos;
    public MachineStateInfo stateInfo;

    /// <summary>Scatters the crash's sideways drift; tests may seed it.</summary>
    public Random random = new();

    private AnimationStateMachine _animator;
    private Rigidbody2D _body;
    private SpriteRenderer _sprite;

    public Rigidbody2D Body => _body;
    public AnimationStateMachine Animator => _animator;

    protected override void OnCreated()
    {
        instance = this;
        initPos = Owner.Position;
        _animator = GetComponent<AnimationStateMachine>();
        _body = GetComponent<Rigidbody2D>();
        _sprite = Owner.GetComponentInChildren<SpriteRenderer>();
    }

    protected override void OnUpdate()
    {
        Owner.LocalRotation = Quaternion.Identity;
        if (_animator == null) return;
        stateInfo = _animator.CurrentStateInfo;
        if (IsGameRunning && stateInfo.IsName(FairyGameParamNames.FlyingStateFullName) && _body.Velocity.Y < 0)
            _animator.SetBool(FairyGameParamNames.IsFly, false);
    }

    private static bool IsGameRunning => Alive.Is(GameManager.instance) && GameManager.instance.isGameRunning;

    public void OnTap()
    {
        if (!IsGameRunning || isBirdMoving) return;
        if (Alive.Is(SoundManager.instance)) SoundManager.instance.PlayBirdFly();
        if (_sprite != null) _sprite.SortingOrder = 3;
        _animator?.SetBool(FairyGameParamNames.IsFly, true);
        _body.IsKinematic = false;
        if (Owner.Parent != null) Owner.SetParent(GameManager.instance.gamePlayPanel, keepWorldPosition: true);
        _body.AddForce(new Vector2(0, force), ForceMode2D.Force);
        isBirdMoving = true;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_body == null || _body.Velocity.Y >= 0 || other.Owner.Tag != FairyGamePropNames.ExitTag) return;
        // One crash per game: the drift may carry the fairy out of the exit and back in.
        if (_animator != null && _animator.GetBool(FairyGameParamNames.IsCrash)) return;
        _animator?.SetBool(FairyGameParamNames.IsCrash, true);
        _body.Velocity = new Vector2((float)(random.NextDouble() * 5 - 2.5), 0);
        _body.GravityScale = 0.2f;
        // On the always-active manager: a pause hides the play area, which would end a sequence of the fairy's own.
        GameManager.instance.StartRoutine(FairyGamePropNames.CrashSequence, WaitAndActive());
    }

    private IEnumerator WaitAndActive()
    {
        yield return Wait.Seconds(1);
        var manager = GameManager.instance;
        manager.gamePlayPanel.SetActive(false);
        manager.GameComplete();
        Owner.SetActive(false);
    }

    public void SetDefaultPosition()
    {
        var manager = GameManager.instance;
        Owner.SetParent(manager.gamePlayPanel, keepWorldPosition: true);
        Owner.Position = initPos;
        _body.IsKinematic = true;
        isBirdMoving = false;
        // Back in its first nest, as at the scene's start.
        if (_sprite != null) _sprite.SortingOrder = 1;
        _animator?.SetBool(FairyGameParamNames.IsFly, false);
        _animator?.SetBool(FairyGameParamNames.IsCrash, false);
        _animator?.SetBool(FairyGameParamNames.IsEnd, true);
    }

    /// <summary>Ends the crash (and a landing glide) of the last run and shows the fairy again.</summary>
    public void StopCo()
    {
        if (Alive.Is(GameManager.instance))
        {
            GameManager.instance.StopRoutine(FairyGamePropNames.CrashSequence);
            GameManager.instance.StopRoutine(FairyGamePropNames.LandingGlide);
        }
        Owner.SetActive(true);
    }
}
