namespace Engine.Services;

/// <summary>Opens nothing and remembers what it was asked, for tests and for the headless host.</summary>
public sealed class RecordingOs : OsServicesBase
{
    private readonly List<string> _opened = new();

    /// <summary>The accepted addresses, in order, as they would have been opened.</summary>
    public IReadOnlyList<string> OpenedUrls => _opened;
    public int QuitCount { get; private set; }

    protected override void Open(string url) => _opened.Add(url);

    public override void Quit()
    {
        QuitCount++;
        base.Quit();
    }
}
