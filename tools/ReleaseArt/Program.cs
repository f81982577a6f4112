using Desktop;
using PetGame;

// The release's icons (PNG for Linux, ICO for the Windows executable) and its Linux desktop entry, into a folder.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: ReleaseArt DIR");
    return 2;
}
var dir = Directory.CreateDirectory(args[0]).FullName;
File.WriteAllBytes(Path.Combine(dir, $"{ReleaseNames.Id}.png"), AppIcon.Png(256));
File.WriteAllBytes(Path.Combine(dir, $"{ReleaseNames.Id}.ico"), AppIcon.Ico());
File.WriteAllText(Path.Combine(dir, $"{ReleaseNames.Id}.desktop"), ReleaseNames.DesktopEntry("PetGame.Desktop"));
Console.WriteLine($"release art in {dir}");
return 0;
