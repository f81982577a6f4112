namespace PetGame.Services;

/// <summary>The help page that ships with the game, beside the executable (the game's project copies it there).</summary>
public static class HelpPage
{
    public static string In(string gameFolder) => Path.Combine(gameFolder, "Help", "help.html");
}
