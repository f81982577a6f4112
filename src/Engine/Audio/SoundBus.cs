namespace Engine.Audio;

/// <summary>The group of the mix a source plays in; each group has a volume of its own (<see cref="AudioSystem.SetBusVolume"/>).</summary>
public enum SoundBus
{
    Effects,
    Music,
    Voice,
}
