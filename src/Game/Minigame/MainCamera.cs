using System.Collections;
using System.Numerics;
using Engine.Core;

namespace PetGame.Minigame;

/// <summary>The mini-game's camera: it stays put until a landing on a camera-point nest tells it to glide up.</summary>
public class MainCamera : Script
{
    public static MainCamera instance { get => _runInstance.Value; set => _runInstance.Value = value; }
    private static readonly RunStatic<MainCamera> _runInstance = new();

    /// <summary>Where every run starts and where the menu shows the sky.</summary>
    public static readonly Vector3 HomePosition = new(0, 0, -10);

    private const string GlideName = nameof(MoveCamera);

    protected override void OnCreated() => instance = this;

    public void MoveCameraUp(float y)
    {
        var from = Owner.Position;
        StopRoutine(GlideName);
        StartRoutine(GlideName, MoveCamera(from, new Vector3(from.X, y, from.Z), 1f));
    }

    /// <summary>Puts the camera back at its home, ending any glide, so a new run never starts off its place.</summary>
    public void ResetToHome()
    {
        StopRoutine(GlideName);
        Owner.Position = HomePosition;
    }

    public bool IsGliding => IsRoutineRunning(GlideName);

    private IEnumerator MoveCamera(Vector3 fromPos, Vector3 targetPos, float time)
    {
        float i = 0, rate = 1f / time;
        do
        {
            i += rate * Time.DeltaTime;
            Owner.Position = fromPos + (targetPos - fromPos) * Math.Clamp(i, 0f, 1f);
            yield return null;
        } while (i < 1f);
    }
}
