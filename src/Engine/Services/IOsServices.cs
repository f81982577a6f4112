namespace Engine.Services;

/// <summary>What the game asks of the operating system.</summary>
public interface IOsServices
{
    /// <summary>Opens a web page, store page or mail form. Only http, https and mailto are opened; false when refused.</summary>
    bool OpenUrl(string url);

    /// <summary>Shows an existing folder of this machine in the file manager; false when it is not one or cannot be shown.</summary>
    bool OpenFolder(string folder);

    /// <summary>
    /// Opens an HTML page that ships with the game (a regular file below the game's own folder) with the same
    /// opener, as a file address; no other file is ever opened. False when refused.
    /// </summary>
    bool OpenLocalPage(string path);

    /// <summary>Ends the game (the host closes once the frame is over).</summary>
    void Quit();
}
