using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace PetGame.Pet;

/// <summary>
/// On the toothbrush: while it brushes, blobs of toothpaste drip from its bristles and fall; a
/// <see cref="PasteRemoval"/> zone by the floor takes them away.
/// </summary>
public class ToothpasteDrops : Script
{
    public const float Interval = 0.35f, Radius = 0.06f;
    /// <summary>Where the blobs leave the brush, in its own space.</summary>
    public Vector3 spout = new(-0.05f, 0.1f, 0);
    private float _timer;

    protected override void OnUpdate()
    {
        var motion = Owner.GetComponent<ObjectMotion>();
        if (motion is not { startedBrushing: true }) { _timer = 0; return; }
        _timer += Time.DeltaTime;
        if (_timer < Interval) return;
        _timer = 0;
        Drop();
    }

    private void Drop()
    {
        var blob = Runtime.CreateObject(Content.Names.PropNames.ToothpasteBlob, Owner.Parent);
        blob.Position = Owner.TransformPoint(spout);
        blob.LocalScale = new Vector3(0.2f);
        var r = blob.AddComponent<SpriteRenderer>();
        r.SpriteName = Content.Names.SpriteNames.FxPaste;
        r.SortingOrder = 4;
        blob.AddComponent(new Rigidbody2D { GravityScale = 0.6f, Velocity = new Vector2(0.3f, 0.4f) });
        blob.AddComponent(new CircleCollider2D { Radius = Radius });
    }
}
