using Engine.Core;
using Engine.Rendering;

namespace PetGame.Scenery;

/// <summary>
/// Fades its own renderer's material once, then removes its object: from the material's alpha down to 0
/// (<see cref="FADE_TYPE.FADE_IN"/>, the scene appears through it) or from 0 up (<see cref="FADE_TYPE.FADE_OUT"/>).
/// </summary>
public class FadeInScript : Script
{
    public float TimeLimit;
    public FADE_TYPE FadeType;
    public float fadeInFact = 0.06f;
    public Color4 materialColor;

    private float _alpha;
    private Material _material;

    /// <summary>The alpha now shown.</summary>
    public float Alpha => _alpha;

    protected override void OnCreated()
    {
        TimeLimit = FadeStep.TimeLimitOrDefault(TimeLimit);
        FadeType = FadeStep.TypeOrDefault(FadeType);
        var renderer = Owner.GetComponent<MeshRenderer>();
        if (renderer?.Material != null)
        {
            // Our own copy: the fade must not change every other mesh that shares the material.
            _material = renderer.Material.Clone();
            renderer.Material = _material;
        }
        materialColor = _material?.Color ?? Color4.White;
        _alpha = FadeType == FADE_TYPE.FADE_IN ? materialColor.A : 0f;
        Apply();
    }

    protected override void OnUpdate()
    {
        if (!FadeStep.Advance(ref TimeLimit, ref _alpha, fadeInFact, FadeType, Time.DeltaTime))
        {
            Destroy(Owner);
            return;
        }
        // An alpha outside 0..1 means nothing: the fade stops at clear or at full cover.
        _alpha = Math.Clamp(_alpha, 0f, 1f);
        Apply();
    }

    private void Apply()
    {
        if (_material != null) _material.Color = materialColor.WithAlpha(_alpha);
    }
}
