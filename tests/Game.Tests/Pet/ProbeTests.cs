/*
 * Prints where the bathroom props, soap patches and pet land on the screen, as an aid for aiming
 * touches; it asserts nothing, so it fails only when something throws.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Physics;
using PetGame.Pet;
using Xunit.Abstractions;

namespace Game.Tests.Pet;

public class ProbeTests(ITestOutputHelper o)
{
    [Fact]
    public void Probe()
    {
        using var r = new Room("BathRoom");
        var cam = Camera.Main(r.Host.Runtime);
        foreach (var n in new[] { "door", "sponge", "shower-pipe", "brush" })
        {
            var t = r.Host.Find(n);
            // Projects the collider's centre, which may differ from the object's own position.
            o.WriteLine($"{n} collider screen {cam.WorldToScreenPoint(t.GetComponent<BoxCollider>().Bounds.Center)}");
        }
        foreach (var p in CharacterSoap._instance.mySoap)
            o.WriteLine($"patch screen {cam.WorldToScreenPoint(p.Owner.Position)}");
        o.WriteLine($"pet {cam.WorldToScreenPoint(r.Pet.Position)}");
    }
}
