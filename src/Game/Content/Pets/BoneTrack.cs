namespace PetGame.Content.Pets;

/// <summary>Keys of one channel of one bone, found by object name under the model's rig root.</summary>
public sealed record BoneTrack(string Bone, PoseChannel Channel, IReadOnlyList<PoseKey> Keys);
