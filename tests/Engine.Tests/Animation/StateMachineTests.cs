/*
 * Drives an animation state machine through its parameters and checks which state it is in, what
 * it logs and when it reports movement. One shared setup builds five states joined by bool,
 * integer, exit-time and any-state transitions. Tests then set parameters and step the host,
 * because a parameter change shows in the current state only after a frame. The machine sits on
 * the spine, and its clips pose the head below it.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

public class StateMachineTests
{
    /// <summary>Idle, Dance (bool "dance"), Listen (bool "listen"), Pick (int "AnimNum" above 1), Hit from any state.</summary>
    private static (Rig Rig, AnimationStateMachine Machine) Setup()
    {
        var rig = new Rig();
        var m = rig.Spine.AddComponent<AnimationStateMachine>();
        foreach (var p in new[] { "dance", "listen", "hit" }) m.AddBool(p);
        m.AddInteger("AnimNum");
        m.AddState("Idle", Rig.Nod("Idle", 2f, loop: true), tag: "Rest");
        m.AddState("Dance", Rig.Nod("Dance", 1f, loop: true));
        // A state may have no clip; it still has a name, a tag and transitions.
        m.AddState("Listen", null, tag: "Ears");
        m.AddState("Pick", Rig.Nod("Pick", 1f), tag: "NewAnim");
        m.AddState("Hit", Rig.Nod("Hit", 0.5f));
        m.AddTransition("Idle", "Dance").When("dance", true);
        m.AddTransition("Dance", "Idle").When("dance", false);
        m.AddTransition("Idle", "Listen").When("listen", true);
        m.AddTransition("Idle", "Pick").When("AnimNum", ConditionKind.Greater, 1);
        // Exit time is in clip lengths, so 1 means the 1 s clip has played through once.
        m.AddTransition("Pick", "Idle").AfterExitTime(1f);
        m.AddAnyStateTransition("Hit").When("hit", true);
        // Both conditions must hold: "hit" has to be false and the 0.5 s clip has to have
        // finished.
        m.AddTransition("Hit", "Idle").When("hit", false).AfterExitTime(1f);
        // One step enters the first state, Idle, so tests begin from a settled machine.
        rig.Host.Step();
        return (rig, m);
    }

    [Fact]
    public void Bool_int_exit_time_and_any_state_transitions()
    {
        var (rig, m) = Setup();
        using var _ = rig;
        Assert.Equal("Idle", m.CurrentStateName);
        Assert.True(m.HasTag("Rest"));

        m.SetBool("dance", true);
        rig.Host.Step();
        Assert.True(m.IsInState("Dance"));
        // A state also answers to its name with the prefix "Base.".
        Assert.True(m.IsInState("Base.Dance"));
        m.SetBool("dance", false);
        rig.Host.Step();
        Assert.Equal("Idle", m.CurrentStateName);

        m.SetInteger("AnimNum", 1);                     // not greater than 1
        rig.Host.Step(3);
        Assert.Equal("Idle", m.CurrentStateName);
        m.SetInteger("AnimNum", 2);
        rig.Host.Step();
        Assert.Equal("NewAnim", m.CurrentTag);
        // Reset while Pick is still running: the transition into Pick is already taken, and a
        // value above 1 would send Idle straight back to it.
        m.SetInteger("AnimNum", 0);
        rig.Host.StepSeconds(0.5f);
        Assert.Equal("Pick", m.CurrentStateName);       // waits for its exit time
        Assert.Equal(0.5f, m.NormalizedTime, 1);
        // Brings the total to about 1.1 s, past the exit time of the 1 s clip.
        rig.Host.StepSeconds(0.6f);
        Assert.Equal("Idle", m.CurrentStateName);

        m.SetBool("dance", true);
        rig.Host.Step();
        m.SetBool("hit", true);                          // from any state, even mid-dance
        rig.Host.Step();
        Assert.Equal("Hit", m.CurrentStateName);
        // Sixty frames are 1 s, twice the length of the Hit clip. The normalized time keeps
        // growing past 1 for a clip that doesn't loop, which shows that the any-state transition
        // did not re-enter its own target.
        rig.Host.Step(60);
        Assert.Equal("Hit", m.CurrentStateName);         // held while "hit" stays true, not restarted
        Assert.True(m.NormalizedTime > 1f);
        m.SetBool("hit", false);
        // Cleared as well, so that Idle has no open transition to Dance.
        m.SetBool("dance", false);
        rig.Host.Step();
        Assert.Equal("Idle", m.CurrentStateName);
    }

    [Fact]
    public void Parameters_enumerate_with_types_and_unknown_names_warn_once()
    {
        var (rig, m) = Setup();
        using var _ = rig;
        Assert.Equal(
            new[] { ("dance", AnimationParameterType.Bool), ("listen", AnimationParameterType.Bool), ("hit", AnimationParameterType.Bool), ("AnimNum", AnimationParameterType.Int) },
            m.Parameters.Select(p => (p.Name, p.Type)));

        // Clearing every bool leaves the ints alone.
        m.SetBool("listen", true);
        m.SetInteger("AnimNum", 7);
        // Values are set while the parameters are being enumerated, so setting one must not
        // invalidate the enumeration.
        foreach (var p in m.Parameters)
            if (p.Type == AnimationParameterType.Bool) m.SetBool(p.Name, false);
        Assert.False(m.GetBool("listen"));
        Assert.Equal(7, m.GetInteger("AnimNum"));

        m.SetBool("Dance", true);                        // names are case-sensitive
        m.SetBool("Dance", true);
        m.SetInteger("dance", 3);                        // wrong type
        Assert.False(m.GetBool("Dance"));
        Assert.False(m.GetBool("dance"));
        // Contains compares case-sensitively, so the unknown 'Dance' and the wrongly typed 'dance'
        // are counted apart. Each leaves one line, even though 'Dance' was used three times.
        Assert.Single(rig.Host.LogLines, l => l.Contains("'Dance'"));
        Assert.Single(rig.Host.LogLines, l => l.Contains("'dance'"));
    }

    /// <summary>
    /// Notes the head height at each move call and shifts its owner by one unit in Z, so Z counts
    /// the calls.
    /// </summary>
    private sealed class Wobble : Script, IAnimationMoveReceiver
    {
        public readonly List<float> HeadHeights = new();
        public void OnAnimationMove()
        {
            HeadHeights.Add(Owner.FindDeep("Bip01 Head").LocalPosition.Y);
            Owner.LocalPosition += new Vector3(0, 0, 1);
        }
    }

    [Fact]
    public void The_move_call_comes_each_frame_after_the_pose_and_the_pose_follows_the_state()
    {
        var (rig, m) = Setup();
        using var _ = rig;
        var wobble = rig.Spine.AddComponent<Wobble>();
        int events = 0;
        m.Moved += _ => events++;
        rig.Host.Step(2);
        m.Play("Idle");
        // Idle rises 2 units in 2 s, so the height equals the clip time: 1 s after Play it is
        // about 1.
        rig.Host.StepSeconds(1f);                        // half of the 2 s idle
        Assert.Equal(1f, rig.Head.LocalPosition.Y, 1);
        // The last recorded height equals the current one only if the call came after the frame's
        // pose; a call before it would have noted the previous frame's height.
        Assert.Equal(rig.Head.LocalPosition.Y, wobble.HeadHeights[^1]);
        Assert.Equal(events, wobble.HeadHeights.Count);
        // The clips key the head alone, so the pose leaves the shifts of the spine in place. Since
        // the receiver was added, 2 + 60 frames have passed.
        Assert.True(rig.Spine.LocalPosition.Z >= 60);
    }
}
