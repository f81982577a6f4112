namespace Desktop.RunModes;

/// <summary>
/// A way of running the game in the window: what opens first, what input each frame gets, what happens after a
/// frame, whether it is drawn, and when the run ends. The window does the rest (ticking, sound, drawing, presenting).
/// </summary>
public abstract class FrameDriver
{
    /// <summary>At 60 frames a second in step with the display; false runs as fast as it can.</summary>
    public virtual bool Throttled => true;
    /// <summary>The game pauses while the window is in the background.</summary>
    public virtual bool PausesWhenInactive => false;
    /// <summary>The game runs a frame this time; false: the window only clears and presents.</summary>
    public virtual bool RunsGame => true;
    /// <summary>Times the draw phases when set.</summary>
    public virtual DrawProfile Profile => null;
    /// <summary>Without a size given, the window opens at the game's own resolution (one to one, no scaled copy).</summary>
    public virtual bool GameSizeWindow => false;

    /// <summary>Once the window is ready: opens what comes first. False ends the run at once.</summary>
    public abstract bool Start(IFrameHost host);

    /// <summary>Before a game frame: applies its input. False: nothing is left to run, the run ends.</summary>
    public abstract bool BeforeFrame(IFrameHost host);

    public virtual void AfterFrame(IFrameHost host) { }

    /// <summary>Whether the frame just run is drawn.</summary>
    public virtual bool Draws(IFrameHost host) => true;

    /// <summary>After the window has presented.</summary>
    public virtual void AfterPresent(IFrameHost host) { }
}
