using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Game.Tests.Pet;
using PetGame.Content.Names;
using PetGame.Services;

namespace Game.Tests.Services;

/// <summary>The self-paging lists: where they stand every three seconds, and where the game shows them.</summary>
public class ListPagingTests
{
    /// <summary>A list of <paramref name="items"/> cells (or no grid at all) under a UI root, paging with <typeparamref name="T"/>.</summary>
    static (HeadlessHost Host, SceneObject List) Fixture<T>(int items, bool grid = true) where T : ListPaging, new()
    {
        SceneObject list = null;
        var game = new InlineGame().Scene("S", rt =>
        {
            var root = rt.CreateObject("Root");
            root.AddComponent<UiRoot>();
            list = rt.CreateObject("List", root);
            if (grid)
            {
                var g = rt.CreateObject("Grid", list);
                g.AddComponent<UiGrid>();
                for (int i = 0; i < items; i++) rt.CreateObject("Item " + i, g);
            }
            list.AddComponent<T>();
        });
        var host = new HeadlessHost(game);
        host.LoadScene("S");
        return (host, list);
    }

    /// <summary>The list's x just before each of the next <paramref name="steps"/> pages (every 3 s).</summary>
    static List<float> Positions(HeadlessHost host, SceneObject list, int steps)
    {
        var xs = new List<float>();
        for (int i = 0; i < steps; i++)
        {
            host.StepSeconds(3);
            xs.Add(MathF.Round(list.LocalPosition.X));
        }
        return xs;
    }

    public static TheoryData<string, int, bool, float[]> Cases => new()
    {
        // Each end holds the list for two steps: the step that arrives and the step that turns.
        { nameof(AutoScroll), 5, true, new float[] { -414, -828, -1242, -1242, -828, -414, 0, 0, -414 } },
        { nameof(AutoScroll), 2, true, new float[] { 0, 0, 0, 0, 0 } },
        { nameof(AutoScrollVertical), 4, true, new float[] { -360, -720, -1080, -1080, -720, -360, 0, 0, -360 } },
        { nameof(AutoScrollVertical), 0, false, new float[] { 0, 0, 0, 0 } },
        { nameof(AutoScroll), 0, false, new float[] { 0, 0, 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_list_pages_every_three_seconds_to_its_end_and_back(string kind, int items, bool grid, float[] expected)
    {
        var (host, list) = kind == nameof(AutoScroll) ? Fixture<AutoScroll>(items, grid) : Fixture<AutoScrollVertical>(items, grid);
        using (host)
        {
            // Read half-way between pages: the spring has long arrived by then.
            host.StepSeconds(1.5f);
            Assert.Equal(expected, Positions(host, list, expected.Length));
        }
    }

    [Fact]
    public void A_list_hidden_and_shown_again_waits_three_seconds_and_keeps_its_direction()
    {
        var (host, list) = Fixture<AutoScroll>(5);
        using (host)
        {
            host.StepSeconds(1.5f);
            Positions(host, list, 5); // forward to the end, turned, one page back: -828
            var paging = list.GetComponent<AutoScroll>();
            Assert.False(paging.moveRight);
            list.SetActive(false);
            host.StepSeconds(10);
            list.SetActive(true);
            host.StepSeconds(2.9f);
            Assert.Equal(-828, list.LocalPosition.X, 0);
            host.StepSeconds(1.5f);
            Assert.Equal(-414, list.LocalPosition.X, 0);
        }
    }

    [Fact]
    public void The_coin_panel_and_the_instructions_panel_show_their_strips_paging()
    {
        using (var r = new Room("MainRoom"))
        {
            r.Host.TapOn("Coins Button");
            var tips = r.Host.FindScript<AutoScrollVertical>();
            Assert.True(tips.IsActiveAndEnabled);
            Assert.Equal(4, tips.loadedTextures);
            r.Host.StepSeconds(4);
            Assert.Equal(-AutoScrollVertical.CellSize, tips.Owner.LocalPosition.X, 0);
        }
        using var menu = GameHost.AtMainMenu();
        menu.TapOn("InstructionsButton");
        var rooms = menu.FindScript<AutoScroll>();
        Assert.True(rooms.IsActiveAndEnabled);
        Assert.Equal(5, rooms.loadedTextures);
        Assert.Equal(PropNames.RoomsStrip + " List", rooms.Owner.Name);
        menu.StepSeconds(4);
        Assert.Equal(-414, rooms.Owner.LocalPosition.X, 0);
    }
}
