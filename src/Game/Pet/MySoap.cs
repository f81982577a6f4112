using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using PetGame.Content.Names;

namespace PetGame.Pet;

/// <summary>
/// On a pet model's foam group: in the bathroom it hands every foam patch to the registry, hidden, with its
/// <see cref="Paste"/>; anywhere else the foam group goes.
/// </summary>
public class MySoap : Script
{
    protected override void OnStart()
    {
        if (Scenes.ActiveName != SceneNames.BathRoom)
        {
            Destroy(Owner);
            return;
        }
        var registry = CharacterSoap.Registry;
        foreach (var r in Owner.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).ToList())
        {
            // A bathroom without a registry leaves the patches as they are: they could never be washed off.
            if (registry == null) continue;
            registry.mySoap.Add(r);
            var paste = r.Owner.GetComponent<Paste>() ?? r.Owner.AddComponent<Paste>();
            paste.myCollider = r.Owner.GetComponent<BoxCollider>();
            if (r.Enabled)
            {
                r.Enabled = false;
                Paste.SetChildren(r, false);
            }
        }
    }
}
