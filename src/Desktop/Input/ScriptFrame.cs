using System.Numerics;

namespace Desktop;

/// <summary>What the script wants from the host in one frame.</summary>
public struct ScriptFrame
{
    public Vector2 Pointer;
    public bool Held;
    public bool Back;
    /// <summary>A key or pad button that goes down in this frame (the script's "key NAME").</summary>
    public Engine.Input.Key? Key;
    /// <summary>Screenshots to take after this frame, in the order the script names them; null when none.</summary>
    public List<string> Screenshots;
    public bool Quit;
    /// <summary>Name of an object whose screen point the host should look up and tap.</summary>
    public string TapOn;
}
