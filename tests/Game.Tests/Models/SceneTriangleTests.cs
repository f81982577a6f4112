using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using PetGame.Content.Names;
using PetGame.Shell;
using Xunit.Abstractions;

namespace Game.Tests.Models;

/// <summary>
/// Under a software rasterizer every triangle sent costs frame time on the game's own thread, so each scene keeps
/// to a budget of what its cameras are sent: the pet and the moving parts whole, the still geometry as the desktop
/// merges it (only what lies in view and faces the camera).
/// </summary>
public class SceneTriangleTests
{
    readonly ITestOutputHelper _out;
    public SceneTriangleTests(ITestOutputHelper output) => _out = output;

    /// <summary>(scene, triangles sent with the heaviest pet); before the coarser parts, 27k to 30k in the rooms and 50k outdoors.</summary>
    public static TheoryData<string, int> Budgets => new()
    {
        { SceneNames.MainRoom, 20000 },
        { SceneNames.BathRoom, 20000 },
        { SceneNames.BedRoom, 19000 },
        { SceneNames.Gym, 15000 },
        { SceneNames.PlayGround, 19000 },
        { SceneNames.VirtualReality, 27000 },
    };

    [Theory]
    [MemberData(nameof(Budgets))]
    public void Each_scene_sends_no_more_triangles_than_its_budget_with_every_pet(string scene, int budget)
    {
        var over = new List<string>();
        for (int n = 0; n < PetNames.Room.Count; n++)
        {
            using var host = GameHost.Offline();
            host.Settings().SetInt(SettingsKeys.Character, n);
            host.LoadScene(scene);
            host.StepSeconds(3);
            var sent = Sent(host);
            string pet = PetNames.Room[n];
            int petTriangles = sent.Where(s => Under(s.Renderer.Owner, pet)).Sum(s => s.Triangles);
            int total = sent.Sum(s => s.Triangles);
            _out.WriteLine($"{scene} with {pet}: {total} triangles, the pet {petTriangles}, the still geometry {sent.Where(s => s.Renderer.Static).Sum(s => s.Triangles)}");
            foreach (var g in sent.GroupBy(s => s.Renderer.Mesh.Name).OrderByDescending(g => g.Sum(s => s.Triangles)).Take(12))
                _out.WriteLine($"    {g.Key,-30} {g.Count(),3} x {g.First().Triangles,5} = {g.Sum(s => s.Triangles)}");
            Assert.True(petTriangles > 2000, $"the {pet} was not found in {scene}");
            if (petTriangles > PetLookTests.TriangleBudget) over.Add($"the {pet} sends {petTriangles} triangles in {scene}, over {PetLookTests.TriangleBudget}");
            if (total > budget) over.Add($"{scene} with the {pet} sends {total} triangles, over {budget}");
        }
        Assert.True(over.Count == 0, string.Join("; ", over));
    }

    /// <summary>
    /// What the screen's cameras are sent: enabled meshes in active objects on a layer a camera draws, not wholly
    /// outside its view; of still meshes only the triangles facing it.
    /// </summary>
    static List<(MeshRenderer Renderer, int Triangles)> Sent(HeadlessHost host)
    {
        var cams = host.Runtime.Registry.Active<Camera>().Where(c => c.Enabled && c.TargetTexture == null).ToList();
        var sent = new List<(MeshRenderer, int)>();
        foreach (var r in host.Runtime.Registry.Active<MeshRenderer>())
        {
            if (!r.Enabled || r.Mesh == null || r.Mesh.Indices.Length == 0) continue;
            var seeing = cams.Where(c => Sees(c, r)).ToList();
            if (seeing.Count == 0) continue;
            sent.Add((r, r.Static ? seeing.Max(c => FrontFaces(c, r)) : r.Mesh.Indices.Length / 3));
        }
        return sent;
    }

    static bool Sees(Camera cam, MeshRenderer r)
    {
        if ((cam.CullingMask & (1 << (r.Owner.Layer & 31))) == 0) return false;
        var min = r.Mesh.Positions.Aggregate(Vector3.Min);
        var max = r.Mesh.Positions.Aggregate(Vector3.Max);
        var m = r.Owner.WorldMatrix * cam.ViewMatrix * cam.ProjectionMatrix;
        var outside = new int[6];
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var c = Vector4.Transform(new Vector4(corner, 1), m);
            if (c.X < -c.W) outside[0]++;
            if (c.X > c.W) outside[1]++;
            if (c.Y < -c.W) outside[2]++;
            if (c.Y > c.W) outside[3]++;
            if (c.Z < 0) outside[4]++;
            if (c.Z > c.W) outside[5]++;
        }
        return outside.All(n => n < 8);
    }

    /// <summary>Triangles facing the camera (clockwise on screen), and those reaching behind it.</summary>
    static int FrontFaces(Camera cam, MeshRenderer r)
    {
        var m = r.Owner.WorldMatrix * cam.ViewMatrix * cam.ProjectionMatrix;
        var clip = r.Mesh.Positions.Select(p => Vector4.Transform(new Vector4(p, 1), m)).ToArray();
        int front = 0;
        var idx = r.Mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            var (a, b, c) = (clip[idx[t]], clip[idx[t + 1]], clip[idx[t + 2]]);
            if (a.W < 1e-3f || b.W < 1e-3f || c.W < 1e-3f) { front++; continue; }
            var pa = new Vector2(a.X / a.W, a.Y / a.W);
            var ab = new Vector2(b.X / b.W, b.Y / b.W) - pa;
            var ac = new Vector2(c.X / c.W, c.Y / c.W) - pa;
            if (ab.X * ac.Y - ab.Y * ac.X <= 1e-8f) front++;
        }
        return front;
    }

    static bool Under(SceneObject o, string pet)
    {
        for (var p = o; p != null; p = p.Parent) if (p.Name.StartsWith(pet)) return true;
        return false;
    }
}
