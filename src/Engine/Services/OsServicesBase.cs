using Engine.Core;

namespace Engine.Services;

/// <summary>
/// Checks every address against <see cref="UrlPolicy"/> and logs the refused ones; backends only say how an
/// accepted address is opened. Quitting goes through the runtime the services are attached to.
/// </summary>
public abstract class OsServicesBase : IOsServices
{
    /// <summary>The runtime whose <see cref="Runtime.Quit"/> ends the game; hosts attach it.</summary>
    public Runtime Runtime { get; set; }

    /// <summary>The folder whose pages <see cref="OpenLocalPage"/> opens: the game's own.</summary>
    public string GameFolder { get; set; } = AppContext.BaseDirectory;

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.TryAccept(url, out var safe, out var why))
        {
            Log.Warning($"Not opening '{UrlPolicy.ForLog(url)}': {why}.");
            return false;
        }
        return Hand(safe, safe);
    }

    public bool OpenFolder(string folder)
    {
        if (string.IsNullOrEmpty(folder) || !Path.IsPathFullyQualified(folder) || !Directory.Exists(folder))
        {
            Log.Warning($"Not opening the folder '{folder}': it is not an existing folder.");
            return false;
        }
        return Hand(folder, "the folder " + folder);
    }

    public bool OpenLocalPage(string path)
    {
        if (!UrlPolicy.TryAcceptLocalPage(path, GameFolder, out var safe, out var why))
        {
            Log.Warning($"Not opening the page '{UrlPolicy.ForLog(path)}': {why}.");
            return false;
        }
        return Hand(safe, safe);
    }

    private bool Hand(string target, string what)
    {
        Log.Info($"Opening {what}");
        try
        {
            Open(target);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Opening '{what}' failed: {e.Message}");
            return false;
        }
    }

    /// <summary>Hands an accepted address (or an existing folder's full path) to the system.</summary>
    protected abstract void Open(string url);

    public virtual void Quit() => (Runtime ?? Runtime.Current)?.Quit();
}
