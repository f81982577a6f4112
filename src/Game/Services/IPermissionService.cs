namespace PetGame.Services;

/// <summary>Run-time permissions. The game asks and goes on; the answer comes later through the callback.</summary>
public interface IPermissionService
{
    bool HasUserAuthorizedPermission(string name);

    /// <summary>Asks the player; <paramref name="answered"/> (may be null) is called on the main thread with the answer.</summary>
    void RequestUserPermission(string name, Action<bool> answered = null);
}
