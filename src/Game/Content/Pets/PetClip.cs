namespace PetGame.Content.Pets;

/// <summary>
/// A keyframed clip as data. Values are absolute local values (already combined with the bone's rest pose), so
/// each clip can be played on its own: every bone that any clip of the model moves has a track in every clip.
/// Keys are linear; Euler keys are continuous (no wrap-around between keys).
/// </summary>
public sealed record PetClip(string Name, float Length, bool Loop, IReadOnlyList<BoneTrack> Tracks)
{
    public IEnumerable<string> Bones => Tracks.Select(t => t.Bone).Distinct();
}
