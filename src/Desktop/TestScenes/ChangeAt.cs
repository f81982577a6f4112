using Engine.Core;

namespace Desktop.TestScenes;

/// <summary>Does one thing to its object at a frame (moves it, turns it off, recolours it).</summary>
public sealed class ChangeAt : Script
{
    public int AtFrame { get; set; }
    public Action<SceneObject> Change { get; set; }

    protected override void OnUpdate()
    {
        if (Time.FrameCount == AtFrame) Change?.Invoke(Owner);
    }
}
