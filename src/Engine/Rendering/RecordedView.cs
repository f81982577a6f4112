namespace Engine.Rendering;

/// <summary>What a camera drew into a render texture in one frame: the meshes it saw, as a host without a GPU records it.</summary>
public sealed record RecordedView(Camera Camera, RenderTexture Target, int Frame, IReadOnlyList<MeshRenderer> Meshes);
