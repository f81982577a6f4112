using System.Numerics;
using Engine.Animation;
using Engine.Core;
using PetGame.Scenery;

namespace PetGame.Content.Sky;

/// <summary>
/// How a bird of a swarm flies, whatever it is drawn with: a state machine that, every time the bird passes its
/// "Choose" state (tagged "NewAnim"), flies on by the animation "AnimNum" picks (0 flapping, 1 gliding,
/// 2 swooping), and a <see cref="BirdSwarm"/> that wobbles it about its place. The clips rock the child
/// <see cref="Body"/> and, for a bird with wings, beat its children <see cref="WingL"/> and <see cref="WingR"/>.
/// </summary>
public static class BirdFlight
{
    public const string Body = "Bird Body", WingL = "Bird L Wing", WingR = "Bird R Wing";
    public const string ChooseState = "Choose";
    private static readonly string[] Flights = { "Flap", "Glide", "Swoop" };

    /// <summary>
    /// Gives <paramref name="bird"/> its flight; the wobble's speeds are drawn from <paramref name="rng"/> around
    /// 25, 40 and 18 degrees a second, its reach is <paramref name="amplitude"/>.
    /// </summary>
    public static BirdSwarm Give(Runtime rt, SceneObject bird, Random rng, Vector3 amplitude, bool wings = true)
    {
        var clips = rt.Resources.Asset(wings ? "sky/bird flight clips" : "sky/wingless flight clips", () => MakeClips(wings));
        var machine = bird.AddComponent<AnimationStateMachine>();
        machine.AddInteger(BirdSwarm.AnimParameter);
        machine.AddState(ChooseState, clips[0], BirdSwarm.ChooseTag);
        for (int k = 0; k < Flights.Length; k++)
        {
            machine.AddState(Flights[k], clips[k + 1]);
            machine.AddTransition(ChooseState, Flights[k]).When(BirdSwarm.AnimParameter, ConditionKind.Equals, k).AfterExitTime(1f).WithDuration(0.15f);
            machine.AddTransition(Flights[k], ChooseState).AfterExitTime(1f).WithDuration(0.15f);
        }
        return bird.AddComponent(new BirdSwarm
        {
            animCount = Flights.Length - 1, speedX = 25 + rng.Next(0, 20), speedY = 40 + rng.Next(0, 30), speedZ = 18 + rng.Next(0, 15),
            amplitudeX = amplitude.X, amplitudeY = amplitude.Y, amplitudeZ = amplitude.Z,
        }) as BirdSwarm;
    }

    /// <summary>Choose (a short glide), then the three flights: flapping, gliding with a tilt, swooping with slow beats.</summary>
    static IReadOnlyList<KeyframeClip> MakeClips(bool wings)
    {
        KeyframeClip Wings(string name, float length, float beats, float up, float down, float bodyPitch)
        {
            var c = new KeyframeClip(name, length, loop: true);
            int keys = Math.Max(2, (int)(beats * 2) + 1);
            for (int i = 0; wings && i < keys; i++)
            {
                float t = length * i / (keys - 1);
                float a = i % 2 == 0 ? up : -down;
                c.Track(WingL).RotationKey(t, new Vector3(0, 0, a));
                c.Track(WingR).RotationKey(t, new Vector3(0, 0, -a));
            }
            c.Track(Body).RotationKey(0, new Vector3(0, 0, 0)).RotationKey(length / 2, new Vector3(bodyPitch, 0, bodyPitch / 2)).RotationKey(length, Vector3.Zero);
            return c;
        }
        return new[]
        {
            Wings(ChooseState, 0.4f, 1, 10, 5, 0),
            Wings(Flights[0], 2.4f, 8, 45, 35, -6),
            Wings(Flights[1], 2.4f, 1, 8, 4, 8),
            Wings(Flights[2], 3f, 4, 55, 40, 14),
        };
    }
}
