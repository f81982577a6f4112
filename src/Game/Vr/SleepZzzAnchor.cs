using System.Numerics;
using Engine.Core;

namespace PetGame.Vr;

/// <summary>
/// Keeps the Zs of the sleep effect over the sleeping pet's head, wherever the effect's own object is put on the
/// pet: the child <see cref="zzz"/> sits at <see cref="overHead"/> in the pet's space.
/// </summary>
public class SleepZzzAnchor : Script
{
    public SceneObject zzz;
    public Vector3 overHead;

    protected override void OnLateUpdate()
    {
        if (!Alive.Is(zzz)) return;
        zzz.LocalPosition = Owner.Parent != null ? overHead - Owner.LocalPosition : Vector3.Zero;
    }
}
