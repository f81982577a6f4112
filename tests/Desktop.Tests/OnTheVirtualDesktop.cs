namespace Desktop.Tests;

/// <summary>
/// The tests that start the game (every <see cref="DesktopTestBase"/> and a few more) share the virtual desktop's screen and sound sinks (a recording of the speakers
/// must hear one game, a click must find one window): they run one at a time, beside the tests in this process.
/// </summary>
[CollectionDefinition(Name)]
public sealed class OnTheVirtualDesktop
{
    public const string Name = "on the virtual desktop";
}
