using Engine.Core;
using Engine.Rendering;

namespace PetGame.Pet;

/// <summary>The bathroom's registry of the foam patches of every pet placed there.</summary>
public class CharacterSoap : Script
{
    public static CharacterSoap _instance { get => _runInstance.Value; set => _runInstance.Value = value; }
    private static readonly RunStatic<CharacterSoap> _runInstance = new();
    public List<SpriteRenderer> mySoap = new();

    protected override void OnCreated() => _instance = this;

    /// <summary>The live registry, or null outside the bathroom.</summary>
    public static CharacterSoap Registry => Alive.Is(_instance) ? _instance : null;

    /// <summary>
    /// The registered patches whose pet is still here, in registration order. Patches of a pet the carousel
    /// replaced went with it and are dropped from the list.
    /// </summary>
    public IReadOnlyList<SpriteRenderer> LivePatches()
    {
        mySoap.RemoveAll(r => !Alive.Is(r));
        return mySoap;
    }

    public bool AnyVisible() => LivePatches().Any(r => r.Enabled);
}
