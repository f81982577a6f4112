using Engine.Core;
using Engine.Rendering;

namespace Desktop.TestScenes;

/// <summary>Takes the static hint off every mesh at a frame, so that from then on each is drawn on its own.</summary>
public sealed class DropStatic : Script
{
    public int AtFrame { get; set; }

    protected override void OnUpdate()
    {
        if (Time.FrameCount != AtFrame) return;
        foreach (var r in Runtime.Registry.All<MeshRenderer>()) r.Static = false;
    }
}
