using System.Numerics;
using PetGame.Content.Names;

namespace PetGame.Content.Pets;

/// <summary>
/// Writes clips as offsets from the rest pose: positions and Euler angles are added to the rest values, scales
/// multiply them. <see cref="Bake"/> turns them into absolute <see cref="PetClip"/>s for one model.
/// </summary>
public sealed class ClipDraft
{
    private readonly Dictionary<(string Bone, PoseChannel Channel), List<PoseKey>> _tracks = new();
    public ClipDraft(string name, float length, bool loop) { Name = name; Length = length; Loop = loop; }
    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public IEnumerable<(string Bone, PoseChannel Channel)> Channels => _tracks.Keys;

    ClipDraft Add(string bone, PoseChannel ch, (float t, float x, float y, float z)[] keys)
    {
        var list = keys.Select(k => new PoseKey(MathF.Min(k.t, Length), new Vector3(k.x, k.y, k.z))).OrderBy(k => k.Time).ToList();
        _tracks[(bone, ch)] = list;
        return this;
    }

    public ClipDraft Rot(string bone, params (float t, float x, float y, float z)[] keys) => Add(bone, PoseChannel.Euler, keys);
    public ClipDraft Move(string bone, params (float t, float x, float y, float z)[] keys) => Add(bone, PoseChannel.Position, keys);
    public ClipDraft Scale(string bone, params (float t, float x, float y, float z)[] keys) => Add(bone, PoseChannel.Scale, keys);

    /// <summary>Both eyelids shut between two times (with short closing and opening).</summary>
    public ClipDraft Lids(params (float t, float closed)[] keys)
    {
        var k = keys.Select(q => (q.t, 1f, Lerp(1f, 1f / PetRig.LidOpen, q.closed), 1f)).ToArray(); // multiplies the open rest scale
        // An open lid waits tucked into the head; it comes forward over the eye as soon as it starts to close.
        var m = keys.Select(q => (q.t, 0f, 0f, PetRig.LidTuck * MathF.Min(1, q.closed / 0.3f))).ToArray();
        Scale(BoneNames.LidL, k);
        Scale(BoneNames.LidR, k);
        Move(BoneNames.LidL, m);
        return Move(BoneNames.LidR, m);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public PetClip Bake(Func<string, RestPose?> rest, IEnumerable<(string Bone, PoseChannel Channel)> allChannels)
    {
        var tracks = new List<BoneTrack>();
        foreach (var (bone, ch) in allChannels.Distinct())
        {
            if (rest(bone) is not { } r) continue;
            Vector3 baseValue = ch switch { PoseChannel.Position => r.Position, PoseChannel.Euler => r.Euler, _ => r.Scale };
            if (_tracks.TryGetValue((bone, ch), out var keys))
            {
                var abs = keys.Select(k => new PoseKey(k.Time, ch == PoseChannel.Scale ? baseValue * k.Value : baseValue + k.Value)).ToList();
                if (abs[0].Time > 0) abs.Insert(0, abs[0] with { Time = 0 });
                if (abs[^1].Time < Length) abs.Add(abs[^1] with { Time = Length });
                tracks.Add(new BoneTrack(bone, ch, abs));
            }
            else tracks.Add(new BoneTrack(bone, ch, new[] { new PoseKey(0, baseValue), new PoseKey(Length, baseValue) }));
        }
        return new PetClip(Name, Length, Loop, tracks);
    }
}
