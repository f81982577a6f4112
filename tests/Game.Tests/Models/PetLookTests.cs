using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using PetGame.Content.Names;
using PetGame.Content.Pets;

namespace Game.Tests.Models;

public class PetLookTests
{
    static (HeadlessHost Host, SceneObject Pet) Make(string resource)
    {
        var host = new HeadlessHost(new InlineGame().Scene("S", _ => { }));
        PetContent.Register(host.Runtime.Resources);
        PetGame.Content.ContentKit.RegisterSprites(host.Runtime.Sprites);
        host.LoadScene("S");
        return (host, host.Runtime.Instantiate(resource));
    }

    /// <summary>Triangles the renderer draws for a pet as it stands: its enabled meshes in active objects.</summary>
    static int DrawnTriangles(SceneObject pet) => pet.GetComponentsInChildren<MeshRenderer>()
        .Where(r => r.Enabled && r.Owner.ActiveInHierarchy && r.Mesh != null).Sum(r => r.Mesh.Indices.Length / 3);

    [Fact]
    public void Probe()
    {
        var s = "";
        foreach (var p in PetNames.Room) { var (h, pet) = Make(p); using var _ = h; s += $"{p}={DrawnTriangles(pet)} "; }
        Assert.Fail(s);
    }
}
