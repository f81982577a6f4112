using Engine.Core;

namespace PetGame.Content.Pets;

/// <summary>Clip data of a model that is not a pet (the dinosaur); same seam as <see cref="PetModel"/>.</summary>
public sealed class ModelClips : Component
{
    public SceneObject RigRoot { get; set; }
    public IReadOnlyList<PetClip> Clips { get; set; } = Array.Empty<PetClip>();
    /// <summary>The clip player on the root made from <see cref="Clips"/>; "Walk" is its default clip.</summary>
    public Engine.Animation.ClipPlayer Player { get; set; }
    public PetClip Clip(string name) => Clips.FirstOrDefault(c => c.Name == name);
}
