namespace PetGame.Services;

/// <summary>How the simulated player answers a request.</summary>
public enum PermissionAnswer { Grant, Deny, Hold }
