using System.Globalization;
using Engine.Core;
using Engine.Rendering;

namespace PetGame.Pet;

/// <summary>The treadmill's step counter: a 3D text that counts up while the pet walks or runs, faster at a faster run.</summary>
public class MyCounter : Script
{
    /// <summary>The count shown; one value for every counter.</summary>
    public static int counter { get => _runCounter.Value; set => _runCounter.Value = value; }
    private static readonly RunStatic<int> _runCounter = new();
    public TextMesh myMesh;
    public bool startCounter;
    public float timer;

    protected override void OnCreated() => myMesh = Owner.GetComponent<TextMesh>();

    public void StartCounter()
    {
        counter = 0;
        // The counter may start while its display is still hidden, before it was ever created.
        myMesh ??= Owner.GetComponent<TextMesh>();
        if (myMesh != null) myMesh.Text = "0";
        startCounter = true;
    }

    public void StopCounter() => startCounter = false;

    protected override void OnUpdate()
    {
        if (!startCounter) return;
        timer += Time.DeltaTime;
        float speed = Alive.Is(AnimationHandler._instance) ? AnimationHandler._instance.runSpeed : 1f;
        if (timer < 0.5f / speed) return;
        timer = 0;
        IncrementCounter();
    }

    public void IncrementCounter()
    {
        counter++;
        if (myMesh != null) myMesh.Text = counter.ToString(CultureInfo.InvariantCulture);
    }
}
