using Engine.Core;

namespace PetGame.Content.Pets;

/// <summary>
/// The parts of a pet's face that its expression switches, each as a left and a right object: the open eyes
/// (white, iris, pupil and shine), the lids, one drawn shape per <see cref="EyeShape"/> other than open, the
/// brows and the flash that shows on a slapped cheek.
/// </summary>
public sealed class PetFace
{
    public SceneObject[] OpenEyes { get; init; }
    public SceneObject[] Lids { get; init; }
    public IReadOnlyDictionary<EyeShape, SceneObject[]> Shapes { get; init; }
    public SceneObject[] Brows { get; init; }
    /// <summary>Left cheek first, then right (the model's own left and right).</summary>
    public SceneObject[] CheekFlash { get; init; }
}
