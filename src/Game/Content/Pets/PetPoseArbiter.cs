using Engine.Animation;
using Engine.Core;
using PetGame.Content.Names;

namespace PetGame.Content.Pets;

/// <summary>
/// Settles who poses the body when both the root's clip player and the rig's state machine play. A reaction clip
/// played on the player (a hit, a slap, a tickle: clips that do not loop) shows at the speed it was given; while
/// the machine is idle, the player's looping clip shows (sleep, the toilet, walking); otherwise the machine's
/// state shows. When the machine comes back to idle from a state, a looping clip the player still repeats stops.
/// </summary>
public sealed class PetPoseArbiter : Script, IAnimationMoveReceiver
{
    public ClipPlayer Player { get; set; }
    public AnimationStateMachine Machine { get; set; }
    private string _lastState;

    public void OnAnimationMove()
    {
        if (Player == null || Machine == null || !Player.IsAlive()) return;
        string state = Machine.CurrentStateName;
        bool idle = state == PetLive.IdleState;
        var playing = Player.States.Where(s => s.IsPlaying).OrderByDescending(s => s.Weight).FirstOrDefault();
        if (idle && _lastState != null && _lastState != state && playing is { Wrap: not WrapMode.Once } && playing.Name != ClipNames.Idle)
        {
            Player.Play(ClipNames.Idle);
            playing = Player[ClipNames.Idle];
        }
        _lastState = state;
        if (playing == null) return;
        bool reaction = playing.Wrap == WrapMode.Once;
        if (reaction || idle) playing.Clip.Sample(Player.Owner, LocalTime(playing));
    }

    static float LocalTime(ClipState s)
    {
        float len = s.Length;
        if (len <= 0) return 0;
        if (s.Wrap is WrapMode.Loop) { float t = s.Time % len; return t < 0 ? t + len : t; }
        if (s.Wrap is WrapMode.PingPong) { float p = Math.Abs(s.Time) % (2 * len); return p > len ? 2 * len - p : p; }
        return Math.Clamp(s.Time, 0, len);
    }
}
