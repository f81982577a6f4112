using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Recording;
using Engine.UI;
using PetGame;
using PetGame.Content.Hud;
using PetGame.Content.Names;
using PetGame.Minigame;
using PetGame.Rooms;
using PetGame.Services;
using PetGame.Shell;
using PetGame.Shop;
using PetGame.Vr;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// Every label's text, measured with the window's own font at the size the window draws it, fits its box: in every
/// scene (hidden panels too), in every panel the content makes on demand, and with the widest texts that the game
/// writes into its labels at play (coin counts, scores, times, popup messages, the onboarding's headings).
/// </summary>
public class LabelFitTests
{
    /// <summary>The largest balance the store holds.</summary>
    private const int WidestCoins = int.MaxValue;
    /// <summary>Coins won in the fairy game and not yet counted into a room.</summary>
    private const int WidestCoinsWon = 999;
    /// <summary>A long fairy run: seconds on the clock and height climbed, which makes a four-digit score.</summary>
    private const float LongRunSeconds = 999.99f, LongRunHeight = 999.99f;

    /// <summary>Every message the game shows in its popup.</summary>
    private static readonly string[] PopupMessages =
    {
        PetCarousel.BuyQuestion, PetCarousel.NotEnoughCoins, ScrollVirtualReality.Purchased,
        ScrollButtonAction.TurtlePurchased, ScrollButtonAction.OwlPurchased, RoomUIManager.RecordingUnsupported,
        SaveProblemNotice.ReadMessage("the disk reports an error reading it"),
        SaveProblemNotice.SaveMessage("the game is not allowed to use its save folder"),
        SaveProblemNotice.SaveMessage("the saved game would be larger than the 1 MB the game can read back"),
        AddressNotice.NoStorePage, AddressNotice.NoFeedbackAddress, AddressNotice.NoHelpPage,
        InitializePlugins.EncoderMissingMessage,
    };

    /// <summary>The recording's notice at its widest: a long videos folder and a file name that was taken a dozen times.</summary>
    private static readonly string[] RecordingNotices =
    {
        string.Format(InitializePlugins.Saved, "/home/someone-with-a-long-name/Videos", RecordingFiles.NameFor(PetGame.PetGameDefinition.Title, new DateTime(2027, 12, 31, 23, 59, 59), 12)),
        string.Format(InitializePlugins.DiskFull, "/home/someone-with-a-long-name/Videos"),
        string.Format(InitializePlugins.Failed, "the video encoder stopped (Conversion failed!)."),
    };

    private readonly ITestOutputHelper _output;
    private readonly Fonts _fonts = Fonts.Load();
    private UiSystem _ui;

    public LabelFitTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void Every_label_of_every_scene_and_panel_fits_its_box_with_the_widest_text_it_shows()
    {
        Skip.If(_fonts == null, "no TrueType font on this machine");
        var misfits = new List<string>();
        int checkedLabels = 0;
        void Check(string where, IEnumerable<SceneObject> objects)
        {
            foreach (var label in objects.Where(o => !o.IsDestroyed).SelectMany(o => o.GetComponents<UiLabel>()))
            {
                if (string.IsNullOrEmpty(label.Text)) continue;
                checkedLabels++;
                if (Misfit(label, ScaleOnScreen(label.Owner)) is { } why) misfits.Add($"{where}: {PathOf(label.Owner)}: {why}");
            }
        }

        foreach (var scene in Program.Scenes().Scenes.Select(s => s.Name))
        {
            using var host = HostWithWidestCounts();
            _ui = host.Runtime.Ui;
            host.LoadScene(scene);
            host.StepSeconds(1);
            Check(scene, host.Runtime.Scenes.AllObjects());
            ShowWidestRunTimeTexts(host, scene, objects => Check(scene, objects));
        }

        using (var host = HostWithWidestCounts())
        {
            _ui = host.Runtime.Ui;
            host.LoadScene(SceneNames.MainRoom);
            foreach (var resource in host.Runtime.Resources.Names.ToList())
            {
                var made = host.Runtime.Instantiate(resource);
                host.Step();
                Check($"resource \"{resource}\"", made.SelfAndDescendants());
                ShowEveryPrice(made.GetComponentsInChildren<PetCarousel>(includeInactive: true),
                    objects => Check($"resource \"{resource}\"", objects));
                host.Runtime.Destroy(made);
                host.Step();
            }
        }

        _output.WriteLine($"{checkedLabels} labels measured.");
        Assert.True(misfits.Count == 0, $"{misfits.Count} label(s) do not fit their box:\n" + string.Join("\n", misfits.Distinct()));
    }

    private static HeadlessHost HostWithWidestCounts()
    {
        var host = new HeadlessHost(new GameWithEngineScenes());
        host.Services.Settings.SetInt(SettingsKeys.MyCoins, WidestCoins);
        GameManager.coinsGenerated = WidestCoinsWon;
        return host;
    }

    /// <summary>Makes the scene show the texts its scripts write into labels at play, checking after each.</summary>
    private static void ShowWidestRunTimeTexts(HeadlessHost host, string scene, Action<IEnumerable<SceneObject>> check)
    {
        IEnumerable<SceneObject> All() => host.Runtime.Scenes.AllObjects();
        foreach (var popup in host.FindScripts<PopupPanel>())
            foreach (var message in PopupMessages)
            {
                popup.Show(message, okCancelTrue: false);
                check(popup.Owner.SelfAndDescendants());
                popup.Cancel();
            }
        if (scene == SceneNames.MainRoom)
        {
            var (_, notice) = RecordingHud.Build(host.Runtime, host.Runtime.CreateObject("Service"));
            foreach (var message in RecordingNotices)
            {
                notice.Show(message, null);
                check(notice.Owner.SelfAndDescendants());
            }
            notice.Close();
        }
        if (scene == SceneNames.VirtualReality)
        {
            host.StepSeconds(4); // the opening transition
            host.TapOn(OutdoorNames.CharacterButton).StepSeconds(1);
            check(All());
        }
        ShowEveryPrice(host.FindScripts<PetCarousel>(), check);
        if (scene == SceneNames.FirstScene)
        {
            // The onboarding as a player goes through it: the last choice on each panel, then Continue.
            foreach (var panel in new[] { "GenderPannel", "CharacterPannel", "EnvironnementPannel" })
            {
                var last = host.Find(panel).Children.Last(c => c.Name.StartsWith("Choice", StringComparison.Ordinal));
                host.Tap(host.ScreenPointOf(last)).Step();
                check(All());
                host.TapOn("ContinueButton").Step();
                check(All());
            }
        }
        if (host.FindScript<GameManager>() is { } game)
        {
            game.starTime = host.Runtime.Clock.Time - LongRunSeconds;
            game.UpdateTimer();
            var fairy = game.bird.GetComponent<Bird>();
            game.bird.Position = fairy.initPos + new Vector3(0, LongRunHeight, 0);
            game.UpdateDistance();
            check(All());
            game.GameComplete();
            check(All());
            game.OnHighScore();
            check(All());
        }
    }

    /// <summary>Turns each carousel to each of its pages, so that every price shows on its Buy button.</summary>
    private static void ShowEveryPrice(IEnumerable<PetCarousel> carousels, Action<IEnumerable<SceneObject>> check)
    {
        foreach (var carousel in carousels)
        {
            for (int page = 0; page <= carousel.NoOfScroll; page++)
            {
                carousel.CountClick = page;
                carousel.UseOrPurchase();
                check(TopOf(carousel.Owner).SelfAndDescendants());
            }
        }
    }

    /// <summary>
    /// Why the label's text does not fit its box, or null when it fits. The window draws the text with the font of
    /// the label's size times its <paramref name="scale"/> on the screen, each line placed on its own, and bold as
    /// the text again a pixel or two to the right; here that is measured back in the label's own pixels.
    /// </summary>
    private string Misfit(UiLabel label, Vector2 scale)
    {
        var font = _fonts.Get((label.FontSize > 0 ? label.FontSize : 28) * scale.Y);
        var lines = label.Text.Split('\n');
        float bold = label.Bold ? MathF.Max(1, MathF.Round(font.LineHeight / 28f)) : 0;
        float width = (lines.Max(l => font.MeasureString(l).X) + bold) / scale.X;
        float height = lines.Length * font.LineHeight / scale.Y;
        var text = label.Text.Replace("\n", "\\n");
        if (label.Width <= 0) return OutOfParent(label, width, text);
        var box = label.ResolvedSize;
        if (width > box.X) return $"\"{text}\" is {width:0} px wide in a box {box.X:0} px wide (font {label.FontSize:0})";
        if (lines.Length > 1 && height > box.Y) return $"\"{text}\" is {height:0} px tall in a box {box.Y:0} px tall (font {label.FontSize:0})";
        return null;
    }

    /// <summary>
    /// A label without a width of its own is as wide as its text, centred where it stands: it must stay on the
    /// picture it is written on.
    /// </summary>
    private static string OutOfParent(UiLabel label, float width, string text)
    {
        if (label.Owner.Parent?.GetComponent<Widget>() is not { } parent || parent.ResolvedSize.X <= 0) return null;
        var (min, size) = parent.LocalRect;
        var (own, ownSize) = label.LocalRect;
        float centre = label.Owner.LocalPosition.X + own.X + ownSize.X / 2;
        float left = centre - width / 2, right = centre + width / 2;
        if (left >= min.X && right <= min.X + size.X) return null;
        return $"\"{text}\" is {width:0} px wide, from {left:0} to {right:0} px on a picture from {min.X:0} to {min.X + size.X:0} px (font {label.FontSize:0})";
    }

    /// <summary>How much the label is scaled on the screen; at rest (1) where it lies outside the UI or is shrunk to nothing mid-animation.</summary>
    private Vector2 ScaleOnScreen(SceneObject o)
    {
        if (_ui?.ScreenMatrixOf(o) is not { } m) return Vector2.One;
        var scale = new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        return scale.X < 0.05f || scale.Y < 0.05f ? Vector2.One : scale;
    }

    private static SceneObject TopOf(SceneObject o) => o.Parent == null ? o : TopOf(o.Parent);

    private static string PathOf(SceneObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name;

    /// <summary>The game with the engine's own scenes, as the executable's catalogue has them.</summary>
    private sealed class GameWithEngineScenes : IGameDefinition
    {
        private readonly PetGameDefinition _game = new();
        public SceneCatalog CreateScenes() => Program.Scenes();
        public void RegisterResources(ResourceCatalog resources) => _game.RegisterResources(resources);
        public void Prepare(Runtime runtime) => _game.Prepare(runtime);
    }
}
