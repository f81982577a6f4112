/*
 * Poses a rig straight from clip data: Apply wraps the time, finds each track's bone by name and
 * writes what Sample interpolates into that bone's local transform.
 */
using System.Numerics;
using Engine.Core;

namespace PetGame.Content.Pets;

/// <summary>Samples clip data onto the bones (linear keys), for previews and tests.</summary>
public static class PetPose
{
    /// <summary>
    /// Keys must ascend in time; a time outside their range holds the first or last value.
    /// </summary>
    public static Vector3 Sample(IReadOnlyList<PoseKey> keys, float time)
    {
        if (keys.Count == 0) return Vector3.Zero;
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
            if (time <= keys[i].Time)
            {
                var a = keys[i - 1]; var b = keys[i];
                // Keys at 1 s and 3 s sampled at 1.5 s give t = 0.25.
                float t = b.Time > a.Time ? (time - a.Time) / (b.Time - a.Time) : 1;
                return Vector3.Lerp(a.Value, b.Value, t);
            }
        return keys[^1].Value;
    }

    /// <summary>Poses the bones under <paramref name="rigRoot"/> at <paramref name="time"/> seconds (looping clips wrap).</summary>
    public static void Apply(SceneObject rigRoot, PetClip clip, float time)
    {
        // At exactly its length a loop shows its start; a zero length would make the remainder
        // NaN.
        if (clip.Loop && clip.Length > 0) time %= clip.Length;
        foreach (var track in clip.Tracks)
        {
            var bone = rigRoot.Name == track.Bone ? rigRoot : rigRoot.FindDeep(track.Bone);
            // A track whose bone this rig lacks is skipped, and the rest still apply.
            if (bone == null) continue;
            var v = Sample(track.Keys, time);
            switch (track.Channel)
            {
                case PoseChannel.Position: bone.LocalPosition = v; break;
                case PoseChannel.Euler: bone.LocalEulerAngles = v; break;
                case PoseChannel.Scale: bone.LocalScale = v; break;
            }
        }
    }
}
