using Engine.Audio;
using Engine.Core;
using PetGame.Content.Names;

namespace PetGame.Shell;

/// <summary>The room sound bank: the named clips of the pet's activities and reactions. Clips may be missing.</summary>
public class InGameSoundManager : Script
{
    public static InGameSoundManager _instance { get => _runInstance.Value; set => _runInstance.Value = value; }
    private static readonly RunStatic<InGameSoundManager> _runInstance = new();

    public SoundClip snoring;
    public SoundClip fart;
    public SoundClip yippee;
    public SoundClip brush;
    public SoundClip tickling;
    public SoundClip loo;
    public SoundClip jump;
    public SoundClip flush;
    public SoundClip gym;
    public SoundClip slap;
    public SoundClip punch;
    public SoundClip dance;
    public SoundClip headhit;
    public SoundClip wakeUp;
    public SoundClip towel;

    /// <summary>The names of the bank's clips, in declaration order (each one the name of its field).</summary>
    public static IReadOnlyList<string> ClipNames => SoundNames.RoomBank;

    protected override void OnCreated() => _instance = this;
    protected override void OnStart() => _instance = this;

    /// <summary>Fills every clip from <paramref name="provider"/> (by clip name); a clip it lacks stays empty.</summary>
    public void Fill(Func<string, SoundClip> provider)
    {
        foreach (var name in ClipNames)
        {
            SoundClip clip = null;
            try { clip = provider?.Invoke(name); }
            catch (Exception e) when (e is not MissingContentException) { Log.Warning($"Sound '{name}' could not be made: {e.Message}"); }
            SetClip(name, clip);
        }
    }

    /// <summary>Fills the clips from the content's shared assets of the same names.</summary>
    public void FillFromResources() => Fill(n => Runtime.Resources.GetAsset<SoundClip>(n) ?? Content.ContentKit.Sound(Runtime.Resources, n, $"{nameof(InGameSoundManager)} on '{Owner.Name}'"));

    public SoundClip GetClip(string name) => typeof(InGameSoundManager).GetField(name)?.GetValue(this) as SoundClip;

    private void SetClip(string name, SoundClip clip) => typeof(InGameSoundManager).GetField(name)?.SetValue(this, clip);
}
