using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using PetGame.Content.Names;
using PetGame.Pet;

namespace PetGame.Voice;

/// <summary>
/// Opens the pet's mouth with the loudness of what it is saying: the level of the voice source's latest output
/// drives a jaw bone's opening (a turn about its local X axis) or, for a mouth without a jaw, its Y scale, and
/// lifts the brows and ears a little. Attack is quick and release slower, so syllables read clearly.
/// </summary>
/// <remarks>
/// While the pet talks (its voice sounds, or its state machine's "talk" is set) the jaw follows the loudness
/// alone, from the pose it had when the pet last was not talking: the talk clips' own jaw keys would otherwise
/// flap the mouth on quiet syllables and after the voice has stopped. Otherwise clips pose the jaw as they like
/// and the opening is added to their pose.
/// </remarks>
[RunOrder(1100)] // after the clip player has posed the bones
public class TalkingFace : Script
{
    /// <summary>The source to follow; null follows the pet controller's voice source.</summary>
    public SoundSource voice;
    public string[] jawNames = { "Jaw", "Mouth" };
    public string[] liftNames = { "Brow L", "Brow R", "Ear L", "Ear R" };
    /// <summary>Jaw turn in degrees at full opening.</summary>
    public float openDegrees = 28f;
    /// <summary>Extra Y scale of a mouth bone at full opening.</summary>
    public float openScale = 0.9f;
    /// <summary>Brow and ear lift in local units at full opening.</summary>
    public float liftHeight = 0.04f;
    /// <summary>RMS level that opens the mouth fully.</summary>
    public float fullLevel = 0.18f;
    public float attackSeconds = 0.025f;
    public float releaseSeconds = 0.12f;

    /// <summary>The state machine's parameter that is set while the pet is in its talking pose.</summary>
    public string talkParameter = ParamNames.Talk;

    private readonly float[] _samples = new float[512];
    private AnimationStateMachine _machine;
    private SceneObject _jaw;
    private bool _jawIsMouth;
    private readonly List<SceneObject> _lifts = new();
    private Quaternion _jawBase, _jawWritten;
    private Vector3 _mouthBaseScale, _mouthWritten;
    private readonly Dictionary<SceneObject, (Vector3 Base, Vector3 Written)> _liftState = new();
    private bool _looked;

    /// <summary>How open the mouth is now, 0 to 1.</summary>
    public float Opening { get; private set; }

    private SoundSource Voice => voice != null && Alive.Is(voice) ? voice
        : Alive.Is(AnimationHandler._instance) ? AnimationHandler._instance.audioPlayingSource : null;

    private void LookForBones()
    {
        _looked = true;
        foreach (var n in jawNames)
        {
            _jaw = Owner.FindDeep(n);
            if (_jaw == null) continue;
            _jawIsMouth = n != jawNames[0];
            _jawBase = _jawWritten = _jaw.LocalRotation;
            _mouthBaseScale = _mouthWritten = _jaw.LocalScale;
            break;
        }
        _machine = Owner.GetComponentInChildren<AnimationStateMachine>(includeInactive: true);
        foreach (var n in liftNames)
            if (Owner.FindDeep(n) is { } b)
            {
                _lifts.Add(b);
                _liftState[b] = (b.LocalPosition, b.LocalPosition);
            }
    }

    /// <summary>The voice sounds or the pet is in its talking pose.</summary>
    public bool IsTalking
    {
        get
        {
            if (Voice is { IsPlaying: true }) return true;
            return _machine != null && Alive.Is(_machine) && _machine.HasParameter(talkParameter) && _machine.GetBool(talkParameter);
        }
    }

    /// <summary>RMS of the voice's latest output, 0 while it is silent, muted or stopped.</summary>
    public float Level()
    {
        var v = Voice;
        if (v == null || !v.IsPlaying || v.Mute) return 0;
        v.GetOutputData(_samples, 0);
        float sum = 0;
        for (int i = 0; i < _samples.Length; i++) sum += _samples[i] * _samples[i];
        return MathF.Sqrt(sum / _samples.Length) * v.Volume;
    }

    protected override void OnLateUpdate()
    {
        if (!_looked) LookForBones();
        float target = Math.Clamp(Level() / fullLevel, 0f, 1f);
        float dt = Math.Max(Time.DeltaTime, 0f);
        float tau = target > Opening ? attackSeconds : releaseSeconds;
        Opening += (target - Opening) * (1f - MathF.Exp(-dt / Math.Max(tau, 1e-4f)));
        if (Opening < 1e-4f) Opening = 0;
        Apply();
    }

    private void Apply()
    {
        if (_jaw != null && Alive.Is(_jaw))
        {
            bool talking = IsTalking;
            // A clip that posed the bone since our last write sets a new base, except while the pet talks: then
            // the jaw keeps the pose it had before and opens with the voice alone.
            if (!_jawIsMouth)
            {
                if (_jaw.LocalRotation != _jawWritten && !talking) _jawBase = _jaw.LocalRotation;
                _jaw.LocalRotation = _jawBase * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Opening * openDegrees * MathF.PI / 180f);
                _jawWritten = _jaw.LocalRotation;
            }
            else
            {
                if (_jaw.LocalScale != _mouthWritten && !talking) _mouthBaseScale = _jaw.LocalScale;
                _jaw.LocalScale = _mouthBaseScale * new Vector3(1, 1 + Opening * openScale, 1);
                _mouthWritten = _jaw.LocalScale;
            }
        }
        foreach (var b in _lifts)
        {
            if (!Alive.Is(b)) continue;
            var (basePos, written) = _liftState[b];
            if (b.LocalPosition != written) basePos = b.LocalPosition;
            b.LocalPosition = basePos + new Vector3(0, Opening * liftHeight, 0);
            _liftState[b] = (basePos, b.LocalPosition);
        }
    }
}
