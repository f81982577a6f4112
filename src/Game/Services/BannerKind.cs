namespace PetGame.Services;

/// <summary>Standard: a fixed-size strip. Smart: full width, its height adapted to the screen.</summary>
public enum BannerKind { Standard, Smart }
