namespace PetGame.Services;

/// <summary>
/// Permissions granted by a test. A request is answered at once as <see cref="Answer"/> says, or held
/// until <see cref="Respond"/> when it is <see cref="PermissionAnswer.Hold"/>.
/// </summary>
public sealed class SimulatedPermissions : IPermissionService
{
    private readonly HashSet<string> _granted = new(StringComparer.Ordinal);
    private readonly List<string> _requests = new();
    private readonly List<(string Name, Action<bool> Answered)> _pending = new();

    public PermissionAnswer Answer { get; set; } = PermissionAnswer.Grant;
    /// <summary>Every request made, by the desktop name of the permission.</summary>
    public IReadOnlyList<string> Requests => _requests;
    public int PendingCount => _pending.Count;

    public void Grant(string name) => _granted.Add(PermissionNames.Normalize(name));
    public void Revoke(string name) => _granted.Remove(PermissionNames.Normalize(name));

    public bool HasUserAuthorizedPermission(string name) => name != null && _granted.Contains(PermissionNames.Normalize(name));

    public void RequestUserPermission(string name, Action<bool> answered = null)
    {
        if (name == null) throw new ArgumentNullException(nameof(name));
        var key = PermissionNames.Normalize(name);
        _requests.Add(key);
        if (Answer == PermissionAnswer.Hold) { _pending.Add((key, answered)); return; }
        Settle(key, answered, Answer == PermissionAnswer.Grant);
    }

    /// <summary>Answers every held request.</summary>
    public void Respond(bool granted)
    {
        var pending = _pending.ToList();
        _pending.Clear();
        foreach (var (name, answered) in pending) Settle(name, answered, granted);
    }

    private void Settle(string name, Action<bool> answered, bool granted)
    {
        if (granted) _granted.Add(name);
        answered?.Invoke(granted);
    }
}
