using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using PetGame.Content.Names;
using PetGame.Content.Pets;

namespace PetGame.Pet;

/// <summary>
/// The pet's face follows the reaction it plays: the clip picks a <see cref="PetMood"/>, and when the clip shuts
/// the lids the eyes become that mood's drawn shape (a lash curve asleep or blinking, happy arches, squeezed
/// chevrons when hurt, spirals when dizzy); brows show while it listens, talks, is hurt or dizzy; a slap flashes
/// on the struck cheek.
/// </summary>
[RunOrder(100)] // after the clips have posed the lids
public sealed class PetExpression : Script
{
    /// <summary>How far shut the lids must be before the eyes become a drawn shape.</summary>
    public const float ShutAt = 0.5f;
    public const float FlashSeconds = 0.5f;

    public PetFace Face { get; set; }
    public ClipPlayer Player { get; set; }
    /// <summary>The room pet's arbiter, which knows the clip that shows; an outdoor pet has none.</summary>
    public PetPoseArbiter Arbiter { get; set; }

    public PetMood Mood { get; private set; }
    public EyeShape Eyes { get; private set; } = EyeShape.Open;
    /// <summary>The cheek flashing now: 0 left, 1 right, -1 none.</summary>
    public int FlashingCheek => _flashTime >= 0 ? _flashSide : -1;

    private string _lastClip;
    private float _lastTime;
    private float _flashTime = -1;
    private int _flashSide;
    private Vector3[] _browRest;

    public static PetMood MoodOf(string clip) => clip switch
    {
        ClipNames.Sleep => PetMood.Sleepy,
        ClipNames.Hit => PetMood.Dizzy,
        ClipNames.HitStart or ClipNames.SlapL or ClipNames.SlapR or ClipNames.Fart or ClipNames.Loo => PetMood.Hurt,
        ClipNames.Tickling or ClipNames.Success or ClipNames.Dance or ClipNames.TowelDry or ClipNames.Jump => PetMood.Happy,
        ClipNames.Listen => PetMood.Listening,
        ClipNames.Talk1 or ClipNames.Talk2 => PetMood.Talking,
        _ => PetMood.Neutral,
    };

    /// <summary>The shape shut eyes take in a mood.</summary>
    public static EyeShape ShutShapeOf(PetMood mood) => mood switch
    {
        PetMood.Happy => EyeShape.Happy,
        PetMood.Dizzy => EyeShape.Dizzy,
        PetMood.Hurt => EyeShape.Squeezed,
        _ => EyeShape.Shut,
    };

    /// <summary>Brow lift (head units) and tilt (degrees, inner end up) in a mood; null hides the brows.</summary>
    public static (float Lift, float Tilt)? BrowsOf(PetMood mood) => mood switch
    {
        PetMood.Listening => (0.04f, -4f),
        PetMood.Talking => (0.02f, -8f),
        PetMood.Dizzy => (0.02f, 16f),
        PetMood.Hurt => (-0.015f, -16f),
        _ => null,
    };

    protected override void OnLateUpdate()
    {
        if (Face == null) return;
        var (clip, time) = Showing();
        Mood = MoodOf(clip);
        float shut = LidClosure();
        Eyes = shut >= ShutAt ? ShutShapeOf(Mood) : EyeShape.Open;
        ShowEyes(shut);
        ShowBrows();
        // A slap (or a fresh one over the last) flashes the cheek the head turns away from.
        if (clip is ClipNames.SlapL or ClipNames.SlapR && (clip != _lastClip || time < _lastTime))
        {
            _flashSide = clip == ClipNames.SlapR ? 0 : 1;
            _flashTime = 0;
        }
        _lastClip = clip;
        _lastTime = time;
        Flash();
    }

    private (string Clip, float Time) Showing()
    {
        if (Arbiter != null && Arbiter.ShowingClip != null) return (Arbiter.ShowingClip, Arbiter.ShowingTime);
        var playing = Player?.States.Where(s => s.IsPlaying).OrderByDescending(s => s.Weight).FirstOrDefault();
        return (playing?.Name, playing?.Time ?? 0);
    }

    /// <summary>0 open to 1 shut, from the lid bone's stretch (<see cref="PetRig.LidOpen"/> when open, 1 shut).</summary>
    private float LidClosure()
    {
        var lid = Face.Lids.FirstOrDefault()?.Parent;
        if (lid == null) return 0;
        return Math.Clamp((lid.LocalScale.Y - PetRig.LidOpen) / (1 - PetRig.LidOpen), 0, 1);
    }

    private void ShowEyes(float shut)
    {
        bool open = Eyes == EyeShape.Open;
        for (int i = 0; i < Face.OpenEyes.Length; i++)
        {
            Show(Face.OpenEyes[i], open);
            // Listening, the eyes open a little wider.
            Face.OpenEyes[i].LocalScale = Vector3.One * (Mood == PetMood.Listening ? 1.08f : 1f);
            // An open lid is tucked out of sight; it only needs drawing while it closes.
            Show(Face.Lids[i], open && shut > 0.02f);
        }
        foreach (var (shape, parts) in Face.Shapes)
            foreach (var p in parts) Show(p, shape == Eyes);
    }

    private void ShowBrows()
    {
        _browRest ??= Face.Brows.Select(b => b.LocalPosition).ToArray();
        var look = BrowsOf(Mood);
        for (int i = 0; i < Face.Brows.Length; i++)
        {
            var brow = Face.Brows[i];
            Show(brow, look != null);
            if (look is not { } l) continue;
            float side = i == 0 ? -1 : 1;
            brow.LocalPosition = _browRest[i] + new Vector3(0, l.Lift, 0);
            brow.LocalEulerAngles = new Vector3(0, 0, -side * l.Tilt);
        }
    }

    private void Flash()
    {
        if (_flashTime < 0) return;
        _flashTime += Time.DeltaTime;
        float t = _flashTime / FlashSeconds;
        for (int i = 0; i < Face.CheekFlash.Length; i++)
        {
            var o = Face.CheekFlash[i];
            bool on = i == _flashSide && t < 1;
            Show(o, on);
            if (!on || o.GetComponent<MeshRenderer>() is not { Material: { } m }) continue;
            m.Color = m.Color.WithAlpha(0.85f * (1 - t));
            _flashScale ??= o.LocalScale;
            o.LocalScale = _flashScale.Value * (0.8f + 0.5f * MathF.Sqrt(t));
        }
        if (t >= 1) _flashTime = -1;
    }

    private Vector3? _flashScale;

    private static void Show(SceneObject o, bool visible)
    {
        if (o != null && o.ActiveSelf != visible) o.SetActive(visible);
    }
}
