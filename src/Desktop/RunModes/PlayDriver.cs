namespace Desktop.RunModes;

/// <summary>The game as a player has it: the start scene, the mouse as the finger, paused in the background.</summary>
public class PlayDriver : FrameDriver
{
    public PlayDriver(string startScene) => StartScene = startScene;

    public string StartScene { get; }

    public override bool PausesWhenInactive => true;

    public override bool Start(IFrameHost host) => host.LoadScene(StartScene);

    public override bool BeforeFrame(IFrameHost host)
    {
        host.ApplyMouse();
        return true;
    }
}
