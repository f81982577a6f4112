using Engine.Rendering;
using N = System.Numerics;

namespace Desktop.RunModes;

/// <summary>The start scene played by an input script (--script) instead of the mouse; it runs on in the background.</summary>
public sealed class ScriptDriver : PlayDriver
{
    private readonly ScriptRunner _script;

    public ScriptDriver(string startScene, ScriptRunner script) : base(startScene) => _script = script;

    public override bool PausesWhenInactive => false;

    public override bool BeforeFrame(IFrameHost host)
    {
        Apply(host, _script);
        return true;
    }

    /// <summary>Gives the frame the script's next input (a bench that plays a script uses it too).</summary>
    public static void Apply(IFrameHost host, ScriptRunner script)
    {
        var f = script.Next(name => ScreenPointOf(host, name));
        host.Runtime.Input.SetPointer(f.Pointer, f.Held);
        if (f.Back) host.Runtime.Input.PressBack();
        if (f.Key is { } key) host.Runtime.Input.PressKey(key);
        foreach (var shot in f.Screenshots ?? new()) host.TakeScreenshot(shot);
        if (f.Quit) host.QuitAfterDraw();
    }

    /// <summary>Where a tap on the named object lands: a widget's centre, anything else where the main camera sees it.</summary>
    private static N.Vector2? ScreenPointOf(IFrameHost host, string name)
    {
        var runtime = host.Runtime;
        var obj = runtime.Scenes.FindObject(name);
        if (obj == null) return null;
        if (runtime.Ui.ScreenCenterOf(obj) is { } w) return w;
        var cam = Camera.Main(runtime);
        if (cam == null) return null;
        var p = cam.WorldToScreenPoint(obj.Position);
        return new N.Vector2(p.X, p.Y);
    }
}
