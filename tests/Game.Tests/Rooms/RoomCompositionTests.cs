using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Pet;
using PetGame.Content.Names;
using PetGame.Content.Pets;
using PetGame.Shell;

namespace Game.Tests.Rooms;

/// <summary>
/// Each room composed around its HUD: the pet and the props a player taps stand in the clear column between the
/// button columns and above the bottom row of room buttons, whole on the screen, with no button over them.
/// </summary>
public class RoomCompositionTests
{
    const float ScreenWidth = 720, ScreenHeight = 1280;

    /// <summary>A screen box, origin bottom left, y up.</summary>
    readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
    {
        public bool Overlaps(Box o) => MinX < o.MaxX && o.MinX < MaxX && MinY < o.MaxY && o.MinY < MaxY;
        public float Area => (MaxX - MinX) * (MaxY - MinY);
        public float Overlap(Box o) => MathF.Max(0, MathF.Min(MaxX, o.MaxX) - MathF.Max(MinX, o.MinX)) * MathF.Max(0, MathF.Min(MaxY, o.MaxY) - MathF.Max(MinY, o.MinY));
        public Vector2 Centre => new((MinX + MaxX) / 2, (MinY + MaxY) / 2);
        public bool Contains(Vector2 p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinY && p.Y <= MaxY;
        public override string ToString() => $"x {MinX:0}..{MaxX:0}, y {MinY:0}..{MaxY:0}";
    }

    /// <summary>The props a player taps or watches, and the furniture beside the pet; they must show whole and uncovered.</summary>
    static readonly Dictionary<string, string[]> KeyProps = new()
    {
        [SceneNames.MainRoom] = new[] { "Window", PropNames.TvScreen, "Cupboard Door Left", "Cupboard Door Right", "Toy Bear", "Toy Blocks", "Sofa" },
        [SceneNames.BathRoom] = new[] { PropNames.Toilet, PropNames.Bucket, PropNames.Sponge, "Mirror" },
        [SceneNames.BedRoom] = new[] { "Window", "Lamp", "Jar Glass" },
        [SceneNames.Gym] = new[] { "Mirror" },
        [SceneNames.PlayGround] = new[] { "Sun", "Leaves" },
    };

    /// <summary>Furniture and clutter that may stand behind a button but shows whole, never cut by the screen's edge.</summary>
    static readonly Dictionary<string, string[]> Whole = new()
    {
        [SceneNames.MainRoom] = new[] { PropNames.Television, "Rug" },
        [SceneNames.BathRoom] = new[] { "Shower Head" },
        [SceneNames.BedRoom] = new[] { "Ceiling Lamp" },
        [SceneNames.Gym] = new[] { "Dumbbell", "Gym Ball" },
        [SceneNames.PlayGround] = new[] { "Cloud" },
    };

    /// <summary>Props that hang from above the view: their top edge, and whatever they hang from, stay out of sight.</summary>
    static readonly Dictionary<string, string[]> HungFromAbove = new()
    {
        [SceneNames.BathRoom] = new[] { "Door Panel" },
    };

    public static TheoryData<string, int> RoomsAndPets()
    {
        var data = new TheoryData<string, int>();
        foreach (var room in SceneNames.Rooms)
            for (int pet = 0; pet < PetNames.Room.Count; pet++) data.Add(room, pet);
        return data;
    }

    [Theory]
    [MemberData(nameof(RoomsAndPets))]
    public void The_pet_and_the_key_props_stand_clear_of_the_buttons(string room, int pet)
    {
        using var r = new Room(room, s => s.SetInt(SettingsKeys.Character, pet));
        r.Host.Step(30);
        var cam = Camera.Main(r.Host.Runtime);
        var buttons = Buttons(r).ToList();
        Assert.NotEmpty(buttons);
        float bottomRowTop = buttons.Where(b => b.Name.EndsWith("Room Button") || b.Name is "Gym Button" or "PlayGround Button").Max(b => b.Box.MaxY);

        // The pet's shadow is left out: it lies on the floor round its feet.
        var petBox = ScreenBox(cam, r.Pet, skip: o => o.GetComponent<PetShadow>() != null);
        string who = $"{room}, {PetNames.Room[pet]} at {petBox}";
        Assert.True(petBox.MinY >= bottomRowTop, $"{who}: the pet's feet go behind the room buttons (their top at {bottomRowTop:0})");
        Assert.True(petBox.MaxY <= ScreenHeight, $"{who}: the pet's head leaves the screen");
        foreach (var b in buttons.Where(b => b.Box.Overlaps(petBox)))
            Assert.Fail($"{who}: the {b.Name} ({b.Box}) covers the pet");

        foreach (var name in KeyProps[room].Concat(Whole[room]))
        {
            var prop = r.Host.Find(name) ?? throw new InvalidOperationException($"{room} has no {name}");
            var box = ScreenBox(cam, prop);
            Assert.True(box.MinX >= 0 && box.MaxX <= ScreenWidth && box.MinY >= 0 && box.MaxY <= ScreenHeight, $"{room}: {name} ({box}) is clipped at the screen's edge");
            if (!KeyProps[room].Contains(name)) continue;
            Assert.True(box.MinY >= bottomRowTop - 0.25f * (box.MaxY - box.MinY), $"{room}: {name} ({box}) sinks behind the room buttons");
            // A button may touch a prop's corner, not hide a tenth of it.
            foreach (var b in buttons.Where(b => b.Box.Contains(box.Centre) || b.Box.Overlap(box) > 0.1f * box.Area))
                Assert.Fail($"{room}, {PetNames.Room[pet]}: the {b.Name} ({b.Box}) covers {name} ({box})");
        }
        foreach (var name in HungFromAbove.GetValueOrDefault(room, Array.Empty<string>()))
        {
            var box = ScreenBox(cam, r.Host.Find(name) ?? throw new InvalidOperationException($"{room} has no {name}"));
            Assert.True(box.MaxY > ScreenHeight, $"{room}, {PetNames.Room[pet]}: the top of the {name} ({box}) hangs inside the screen");
        }
    }

    [Fact]
    public void The_run_gauge_sits_between_the_top_buttons_clear_of_the_pet_and_its_treadmill()
    {
        using var r = new Room(SceneNames.Gym);
        r.Host.TapOn("Run Button");
        r.Host.Step(60);
        var cam = Camera.Main(r.Host.Runtime);
        var gauge = UiBox(r.Host, r.Host.Find("Run Gauge"));
        Assert.False(gauge.Overlaps(ScreenBox(cam, r.Pet, skip: o => o.GetComponent<PetShadow>() != null)), $"the gauge ({gauge}) crosses the pet");
        Assert.False(gauge.Overlaps(ScreenBox(cam, r.Host.Find(PropNames.Treadmill))), $"the gauge ({gauge}) crosses the treadmill");
        foreach (var b in Buttons(r).Where(b => b.Box.Overlaps(gauge)))
            Assert.Fail($"the {b.Name} ({b.Box}) covers the gauge ({gauge})");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Outdoors_no_button_covers_the_pet(int pet)
    {
        using var host = Game.Tests.Vr.OutdoorFixture.Open(h => h.Services.Settings.SetInt(SettingsKeys.Character, pet));
        var petBox = ScreenBox(Camera.Main(host.Runtime), Game.Tests.Vr.OutdoorFixture.Pet(host), skip: o => o.GetComponent<PetShadow>() != null);
        var buttons = host.Runtime.Registry.All<UiButton>().Where(b => b.Owner.ActiveInHierarchy).Select(b => (b.Owner.Name, Box: UiBox(host, b.Owner))).ToList();
        Assert.True(buttons.Count > 10, "the outdoor HUD shows its buttons");
        foreach (var b in buttons.Where(b => b.Box.Overlaps(petBox)))
            Assert.Fail($"{PetNames.Room[pet]} at {petBox}: the {b.Name} ({b.Box}) covers the pet");
    }

    static IEnumerable<(string Name, Box Box)> Buttons(Room r) =>
        r.Host.Runtime.Registry.All<UiButton>()
            .Where(b => b.Owner.ActiveInHierarchy && b.Owner.Parent?.Name == PropNames.HudPanel)
            .Select(b => (b.Owner.Name, UiBox(r.Host, b.Owner)));

    /// <summary>A widget's screen box in the same frame as the camera's screen points.</summary>
    static Box UiBox(Engine.Hosting.HeadlessHost host, SceneObject widget)
    {
        var rect = host.Runtime.Ui.ScreenRectOf(widget) ?? throw new InvalidOperationException($"{widget.Name} is not a widget");
        return new Box(rect.X, rect.Y, rect.X + rect.Width, rect.Y + rect.Height);
    }

    /// <summary>Where the visible meshes of an object and its children fall on the screen.</summary>
    static Box ScreenBox(Camera cam, SceneObject root, Func<SceneObject, bool> skip = null)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var m in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!m.Owner.ActiveInHierarchy || !m.Enabled || (skip?.Invoke(m.Owner) ?? false)) continue;
            var w = m.Owner.WorldMatrix;
            foreach (var p in m.Mesh.Positions)
            {
                var q = cam.WorldToScreenPoint(Vector3.Transform(p, w));
                minX = MathF.Min(minX, q.X); maxX = MathF.Max(maxX, q.X);
                minY = MathF.Min(minY, q.Y); maxY = MathF.Max(maxY, q.Y);
            }
        }
        Assert.True(minX <= maxX, $"{root.Name} shows no mesh");
        return new Box(minX, minY, maxX, maxY);
    }
}
