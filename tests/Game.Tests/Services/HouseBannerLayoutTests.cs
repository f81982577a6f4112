/*
 * Loads scenes of the real game headlessly and looks for buttons and texts that reach into the
 * strip at the top of the screen kept for the house banner. One test checks a scene's own objects,
 * the other the objects made from each named resource in two scenes; both pass them to Covered,
 * and an empty result means the layout is clear.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Build;
using PetGame;
using PetGame.Content.Names;
using PetGame.Services;

namespace Game.Tests.Services;

/// <summary>With the house adverts on, the banner's band across the top of the screen covers no button and no text of any scene.</summary>
public class HouseBannerLayoutTests
{
    [Theory]
    [MemberData(nameof(EverySceneTests.ScenesOfTheBuild), MemberType = typeof(EverySceneTests))]
    public void No_button_or_label_of_a_scene_lies_under_the_banner(string scene)
    {
        using var host = new HeadlessHost(new PetGameDefinition());
        host.LoadScene(scene);
        host.StepSeconds(1);
        Assert.Empty(Covered(host, host.Runtime.Scenes.AllObjects()));
    }

    [Fact]
    public void No_button_or_label_of_a_panel_a_scene_opens_lies_under_the_banner()
    {
        var covered = new List<string>();
        foreach (var scene in new[] { SceneNames.MainRoom, SceneNames.VirtualReality })
        {
            using var host = new HeadlessHost(new PetGameDefinition());
            host.LoadScene(scene);
            foreach (var resource in host.Runtime.Resources.Names.ToList())
            {
                var made = host.Runtime.Instantiate(resource);
                host.Step();
                // Covered is a lazy iterator, so AddRange must run it here, while the instance
                // still exists; after Destroy its objects would be skipped as destroyed.
                covered.AddRange(Covered(host, made.SelfAndDescendants()).Select(c => $"{resource} in {scene}: {c}"));
                host.Runtime.Destroy(made);
                host.Step();
            }
        }
        Assert.Empty(covered);
    }

    /// <summary>The buttons and the texts, shown or hidden, whose box reaches into the band on the screen.</summary>
    static IEnumerable<string> Covered(HeadlessHost host, IEnumerable<SceneObject> objects)
    {
        var screen = host.Runtime.Screen;
        float bandBottom = screen.Height - HouseAds.BannerHeight(screen);
        foreach (var o in objects.Where(o => !o.IsDestroyed).ToList())
        {
            bool text = o.GetComponent<UiLabel>() is { } label && !string.IsNullOrWhiteSpace(label.Text);
            if (!text && o.GetComponent<UiButton>() == null) continue;
            if (host.Runtime.Ui.ScreenRectOf(o) is not PixelRect r || r.Width <= 0 || r.Height <= 0) continue;
            bool onScreen = r.X < screen.Width && r.X + r.Width > 0;
            // Y grows upwards, so Y + Height is the top edge. With a band bottom of 1180, a top at
            // 1180.4 passes as rounding and one at 1181 is reported.
            if (onScreen && r.Y + r.Height > bandBottom + 0.5f) yield return $"{o.Name} (top at {r.Y + r.Height:0})";
        }
    }
}
