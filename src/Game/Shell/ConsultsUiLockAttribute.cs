namespace PetGame.Shell;

/// <summary>
/// Says which panel flags a button's action consults, so that an open panel's dimmer lets through the presses
/// its flag does not lock. An action without it counts as consulting every flag: a dimmer takes its presses.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ConsultsUiLockAttribute(UiLockFlags flags) : Attribute
{
    public UiLockFlags Flags { get; } = flags;
}
