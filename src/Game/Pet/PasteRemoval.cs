using Engine.Physics;

namespace PetGame.Pet;

/// <summary>A 2D trigger zone that removes whatever 2D collider enters it.</summary>
public class PasteRemoval : Engine.Core.Script
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other?.Owner != null) Destroy(other.Owner);
    }
}
