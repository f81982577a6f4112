using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Plays named clips on its object's bones, one at a time (with an optional cross-fade). It advances with game
/// time after the game scripts' updates (run order 1000, in the late update), so a clip started during a frame
/// shows its first pose that frame and moves from the next one. With a time scale of 0 nothing moves.
/// </summary>
[RunOrder(1000)]
public class ClipPlayer : Script
{
    private readonly List<ClipState> _states = new();
    private readonly HashSet<string> _warned = new();
    private ClipState _fadingOut;
    private float _fadeLength, _fadeElapsed;

    /// <summary>The default clip, played by <see cref="Play()"/> and at start when <see cref="PlayAutomatically"/>.</summary>
    public KeyframeClip Clip { get; set; }
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>The clips in the order they were added.</summary>
    public IReadOnlyList<KeyframeClip> Clips => _states.Select(s => s.Clip).ToList();
    public IReadOnlyList<ClipState> States => _states;
    public int ClipCount => _states.Count;

    /// <summary>The state of a clip by name, or null.</summary>
    public ClipState this[string name] => _states.Find(s => s.Name == name);

    /// <summary>Adds a clip under its own name (or <paramref name="name"/>); a clip of the same name is replaced.</summary>
    public ClipState AddClip(KeyframeClip clip, string name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        _states.RemoveAll(s => s.Name == name);
        var state = new ClipState(clip, name);
        _states.Add(state);
        Clip ??= clip;
        return state;
    }

    public bool RemoveClip(string name) => _states.RemoveAll(s => s.Name == name) > 0;

    /// <summary>Plays the default clip.</summary>
    public bool Play() => Clip != null && Play(_states.Find(s => s.Clip == Clip)?.Name ?? AddClip(Clip).Name);

    /// <summary>Plays a clip from its start and stops the others. An unknown name logs a warning once and does nothing.</summary>
    public bool Play(string name)
    {
        var state = Find(name);
        if (state == null) return false;
        foreach (var s in _states) if (s != state) Halt(s);
        _fadingOut = null;
        Begin(state);
        state.Weight = 1f;
        Pose(state, 1f);
        return true;
    }

    /// <summary>Fades from the playing clip into another over <paramref name="fadeLength"/> seconds.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        var state = Find(name);
        if (state == null) return false;
        var from = _states.FirstOrDefault(s => s.IsPlaying && s != state);
        if (from == null || fadeLength <= 0) return Play(name);
        foreach (var s in _states) if (s != state && s != from) Halt(s);
        _fadingOut = from;
        _fadeLength = fadeLength;
        _fadeElapsed = 0;
        Begin(state);
        state.Weight = 0f;
        return true;
    }

    public void Stop()
    {
        foreach (var s in _states) Halt(s);
        _fadingOut = null;
    }

    public void Stop(string name)
    {
        var s = this[name];
        if (s == null) return;
        Halt(s);
        if (_fadingOut == s) _fadingOut = null;
    }

    public bool IsPlaying(string name) => this[name]?.IsPlaying == true;
    /// <summary>Whether any clip plays.</summary>
    public bool IsPlaying() => _states.Any(s => s.IsPlaying);

    /// <summary>Poses the bones as a clip shows them at a time, without playing it.</summary>
    public void Sample(string name, float time) => this[name]?.Clip.Sample(Owner, time);

    protected internal override void OnStart()
    {
        if (PlayAutomatically && Clip != null && !IsPlaying()) Play();
    }

    protected internal override void OnLateUpdate() => Advance(Time.DeltaTime);

    /// <summary>Moves the playing clips on by <paramref name="deltaTime"/> game seconds and poses the bones.</summary>
    internal void Advance(float deltaTime)
    {
        int frame = Time.FrameCount;
        ClipState main = null;
        foreach (var s in _states)
        {
            if (!s.IsPlaying) continue;
            if (s.StartedFrame != frame) s.Time += deltaTime * s.Speed;
            if (s != _fadingOut) main = s;
        }
        float mainWeight = 1f;
        if (_fadingOut != null)
        {
            _fadeElapsed += deltaTime;
            mainWeight = _fadeLength > 0 ? Math.Clamp(_fadeElapsed / _fadeLength, 0f, 1f) : 1f;
            if (mainWeight >= 1f || !_fadingOut.IsPlaying) { Halt(_fadingOut); _fadingOut = null; mainWeight = 1f; }
            else
            {
                _fadingOut.Weight = 1 - mainWeight;
                if (!EndIfDone(_fadingOut, pose: true)) Pose(_fadingOut, 1f);
                else _fadingOut = null;
            }
        }
        if (main == null) return;
        main.Weight = mainWeight;
        if (!EndIfDone(main, pose: true)) Pose(main, mainWeight);
    }

    /// <summary>A once-clip past its end shows its last pose and stops; true when it did.</summary>
    private bool EndIfDone(ClipState s, bool pose)
    {
        if (s.Wrap != WrapMode.Once) return false;
        bool past = s.Speed >= 0 ? s.Time >= s.Length : s.Time <= 0;
        if (!past) return false;
        if (pose) s.Clip.Sample(Owner, s.Speed >= 0 ? s.Length : 0);
        Halt(s);
        return true;
    }

    private void Pose(ClipState s, float weight)
    {
        if (Owner != null) s.Clip.Sample(Owner, s.LocalTime, weight);
    }

    private void Begin(ClipState s)
    {
        s.Time = s.Speed >= 0 ? 0 : s.Length;
        s.IsPlaying = true;
        s.StartedFrame = Runtime?.Clock.FrameCount ?? -1;
    }

    private static void Halt(ClipState s)
    {
        s.IsPlaying = false;
        s.Weight = 0;
        s.Time = 0;
    }

    private ClipState Find(string name)
    {
        var s = this[name];
        if (s == null && _warned.Add(name ?? "")) Log.Warning($"No clip '{name}' on '{Owner?.Name}'.");
        return s;
    }
}
