using System.Reflection;
using Engine.Core;
using Engine.UI;

namespace PetGame.Shell;

/// <summary>The UI lock as the panels' dimmers apply it: a press goes through a panel's dimmer only to a button its flag does not lock.</summary>
public static class UiLock
{
    /// <summary>The flags the button's click handlers consult, as they declare them; every flag for one that declares nothing.</summary>
    public static UiLockFlags ConsultedBy(UiButton button)
    {
        if (button.OnClick.Count == 0) return UiLockFlags.All;
        var flags = UiLockFlags.None;
        foreach (var handler in button.OnClick)
            flags |= handler?.Method.GetCustomAttribute<ConsultsUiLockAttribute>()?.Flags ?? UiLockFlags.All;
        return flags;
    }

    /// <summary>Lets presses through <paramref name="dimmer"/> to the buttons that a panel raising <paramref name="panelFlag"/> does not lock.</summary>
    public static void Dimmer(UiHitArea dimmer, UiLockFlags panelFlag) =>
        dimmer.LetsThrough = beneath => beneath.GetComponents<UiButton>().ToList() is { Count: > 0 } buttons
            && buttons.All(b => (ConsultedBy(b) & panelFlag) == 0);
}
