using Engine.Core;
using PetGame.Shell;

namespace PetGame.Services;

/// <summary>
/// Tells the player, once per run and in the scene's popup, that the saved game could not be read or that
/// progress cannot be saved, with the reason in plain words. It waits for a scene with a free popup.
/// </summary>
public class SaveProblemNotice : Script
{
    public const string CannotSave = "Your progress cannot be saved:";
    public const string CannotRead = "Your saved game cannot be read:";
    public const string LeftAlone = "It is kept as it is; this time nothing is saved.";
    /// <summary>The popup's label does not wrap: lines are broken here so that its font can stay large.</summary>
    private const int LineLength = 28;
    public const string ObjectName = "SaveProblemNotice";

    private static bool readToldOnce { get => _runReadToldOnce.Value; set => _runReadToldOnce.Value = value; }
    private static readonly RunStatic<bool> _runReadToldOnce = new();
    private static bool saveToldOnce { get => _runSaveToldOnce.Value; set => _runSaveToldOnce.Value = value; }
    private static readonly RunStatic<bool> _runSaveToldOnce = new();

    /// <summary>The notice for a run: an object of its own that lives across scene loads.</summary>
    public static void AddTo(Runtime runtime)
    {
        var o = runtime.CreateObject(ObjectName);
        o.AddComponent<SaveProblemNotice>();
        runtime.KeepAcrossLoads(o);
    }

    protected override void OnUpdate()
    {
        var settings = Runtime.Services.Settings;
        bool read = !readToldOnce && settings.ReadProblem != null;
        string message = read ? ReadMessage(settings.ReadProblem)
            : !saveToldOnce && settings.SaveProblem is { } unsaved ? SaveMessage(unsaved)
            : null;
        if (message == null || PanelOpen) return;
        var popup = FreePopup();
        if (popup == null) return;

        if (read) readToldOnce = true;
        else saveToldOnce = true;
        popup.Show(message, false);
        Log.Warning($"Told the player: {message.Replace('\n', ' ')}");
    }

    /// <summary>Breaks <paramref name="text"/> between words into lines of at most <see cref="LineLength"/> characters.</summary>
    internal static string Wrap(string text)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > LineLength)
            {
                lines.Add(line);
                line = "";
            }
            line = line.Length == 0 ? word : line + " " + word;
        }
        if (line.Length > 0) lines.Add(line);
        return string.Join("\n", lines);
    }

    /// <summary>The popup's text for a store that cannot be read, <paramref name="reason"/> in plain words.</summary>
    public static string ReadMessage(string reason) => $"{CannotRead}\n{Wrap(reason + ". " + LeftAlone)}";

    /// <summary>The popup's text for a save that failed, <paramref name="reason"/> in plain words.</summary>
    public static string SaveMessage(string reason) => $"{CannotSave}\n{Wrap(reason + ".")}";

    private static bool PanelOpen =>
        LoaderPanel.loaderActive || PopupPanel.popupPanelActive || RateMe.rateMeOn || InstructionsPanel.instructionPanelPresent;

    /// <summary>A popup of the loaded scene that could be shown now (its place in the scene is active).</summary>
    private PopupPanel FreePopup()
    {
        foreach (var p in Runtime.Registry.All<PopupPanel>())
            if (!p.Owner.ActiveSelf && (p.Owner.Parent?.ActiveInHierarchy ?? true)) return p;
        return null;
    }
}
