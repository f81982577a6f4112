/*
 * Finds faults in a triangle mesh from its positions, normals and indices alone, without drawing
 * it. The three checks complement one another: one compares faces with their normals, one gives
 * the sign and size of the enclosed volume, and one counts unmatched edges. A mesh passes as
 * closed and outward facing when the first is empty, the last is zero and the volume is positive.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Tests.Models;

/// <summary>Geometric checks for generated meshes.</summary>
static class MeshChecks
{
    /// <summary>Problems with normals (unit length) and with faces whose winding disagrees with their vertex normals.</summary>
    public static List<string> NormalsAndWinding(Mesh m)
    {
        var problems = new List<string>();
        Assert.Equal(m.Positions.Length, m.Normals.Length);
        Assert.Equal(0, m.Indices.Length % 3);
        for (int i = 0; i < m.Normals.Length; i++)
            if (MathF.Abs(m.Normals[i].Length() - 1) > 1e-3f) problems.Add($"normal {i} has length {m.Normals[i].Length()}");
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            var face = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            // A triangle with no area has no usable direction, so it is reported here and skips
            // the winding test.
            if (face.LengthSquared() < 1e-16f) { problems.Add($"triangle {t / 3} has no area"); continue; }
            var n = m.Normals[a] + m.Normals[b] + m.Normals[c];
            if (Vector3.Dot(face, n) <= 0) problems.Add($"triangle {t / 3} faces inward");
        }
        return problems;
    }

    /// <summary>Signed volume by the divergence theorem: positive when every face's Cross(b-a, c-a) points outward.</summary>
    public static float SignedVolume(Mesh m)
    {
        double v = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Positions[m.Indices[t]]; var b = m.Positions[m.Indices[t + 1]]; var c = m.Positions[m.Indices[t + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return (float)v;
    }

    /// <summary>Directed edges (with vertices welded by position) that are not matched by exactly one opposite edge.</summary>
    public static int OpenEdges(Mesh m)
    {
        var ids = new Dictionary<(long, long, long), int>();
        int Weld(Vector3 p)
        {
            // Positions snap to a grid of 0.0001, so vertices doubled for normals or texture seams
            // share an id. Snapping is not a distance test: 0.50004 and 0.50006 fall into
            // different cells.
            var key = ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
            if (!ids.TryGetValue(key, out var id)) ids[key] = id = ids.Count;
            return id;
        }
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < m.Indices.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                int a = Weld(m.Positions[m.Indices[t + k]]), b = Weld(m.Positions[m.Indices[t + (k + 1) % 3]]);
                // An edge whose ends weld together, as at a pole, has no length and needs no
                // partner.
                if (a == b) continue;
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        int open = 0;
        // A lone triangle gives 3, as none of its edges has a reverse. A flipped triangle in a
        // closed mesh also gives 3, because its edges then repeat those of its neighbours.
        foreach (var ((a, b), count) in edges)
            if (count != 1 || edges.GetValueOrDefault((b, a)) != 1) open++;
        return open;
    }
}
