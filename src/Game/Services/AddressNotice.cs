using Engine.Core;
using PetGame.Shell;

namespace PetGame.Services;

/// <summary>
/// What a button that opens an address tells the player when there is nothing to open: a popup in the button's
/// own scene, and an info line in the log. The messages are the game's own.
/// </summary>
public static class AddressNotice
{
    public const string NoStorePage = "The store page is not\navailable yet.";
    public const string NoFeedbackAddress = "Feedback by e-mail is\nnot available yet.";
    public const string NoHelpPage = "The help page cannot\nbe opened here.";

    public static IReadOnlyList<string> Messages { get; } = new[] { NoStorePage, NoFeedbackAddress, NoHelpPage };

    /// <summary>Shows <paramref name="message"/> with a single OK in the popup of <paramref name="asker"/>'s scene; false when the scene has none.</summary>
    public static bool Show(Script asker, string message)
    {
        Log.Info($"{asker.GetType().Name}: {message.Replace('\n', ' ')}");
        var popup = asker.Runtime.Registry.All<PopupPanel>().FirstOrDefault(p => Alive.Is(p) && p.Owner.Scene == asker.Owner.Scene);
        if (popup == null) return false;
        popup.Show(message, okCancelTrue: false);
        return true;
    }
}
