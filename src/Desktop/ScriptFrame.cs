using System.Globalization;
using System.Numerics;

namespace Desktop;

/// <summary>What the script wants from the host in one frame.</summary>
public struct ScriptFrame
{
    public Vector2 Pointer;
    public bool Held;
    public bool Back;
    public string Screenshot;
    public bool Quit;
    /// <summary>Name of an object whose screen point the host should look up and tap.</summary>
    public string TapOn;
}
