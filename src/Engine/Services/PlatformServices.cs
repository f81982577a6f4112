namespace Engine.Services;

/// <summary>The operating-system side of the game: stored settings, web, URLs, permissions, ads. Hosts supply them.</summary>
public sealed class PlatformServices
{
}
