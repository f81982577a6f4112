using Engine.Timing;

namespace Engine.Core;

/// <summary>An asynchronous scene load: progress from 0 to 1, done once the new scene is active.</summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal SceneLoadOperation(SceneDefinition def, int frames)
    {
        Definition = def;
        FramesLeft = FramesTotal = frames;
    }

    internal SceneDefinition Definition { get; }
    internal int FramesLeft;
    internal int FramesTotal { get; }
    public string SceneName => Definition.Name;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>When false the load stops at 0.9 until it is set.</summary>
    public bool AllowSceneActivation { get; set; } = true;
}
