using Desktop;

// The release's icons (PNG for Linux, ICO for the Windows executable, ICNS for macOS), its Linux desktop entry and
// its macOS Info.plist, into a folder.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: ReleaseArt DIR");
    return 2;
}
var dir = Directory.CreateDirectory(args[0]).FullName;
string version = typeof(AppIcon).Assembly.GetName().Version is { } v ? $"{v.Major}.{v.Minor}.{v.Build}" : "1.0.0";
File.WriteAllBytes(Path.Combine(dir, $"{ReleaseNames.Id}.png"), AppIcon.Png(256));
File.WriteAllBytes(Path.Combine(dir, $"{ReleaseNames.Id}.ico"), AppIcon.Ico());
File.WriteAllBytes(Path.Combine(dir, $"{ReleaseNames.Id}.icns"), AppIcon.Icns());
File.WriteAllText(Path.Combine(dir, $"{ReleaseNames.Id}.desktop"), ReleaseNames.DesktopEntry("PetGame.Desktop"));
File.WriteAllText(Path.Combine(dir, "Info.plist"), ReleaseNames.InfoPlist("PetGame.Desktop", version));
File.WriteAllText(Path.Combine(dir, "bundle-name"), ReleaseNames.Bundle);
Console.WriteLine($"release art in {dir}");
return 0;
