using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh Mesh { get; set; }
    public Material Material { get; set; } = new();
    public bool Enabled { get; set; } = true;
    /// <summary>Transparent renderers are drawn back to front after the opaque ones; this breaks ties.</summary>
    public int SortingOrder { get; set; }
}

/// <summary>A flat picture in the scene, facing -Z of its object, sized by the sprite's pixels per unit.</summary>
public sealed class SpriteRenderer : Component
{
    private string _spriteName;

    /// <summary>A name the sprite library lacks is missing content, reported when it is set.</summary>
    public string SpriteName
    {
        get => _spriteName;
        set { _spriteName = value; Runtime?.CheckSprite(value, this); }
    }
    /// <summary>Overrides <see cref="SpriteName"/> when set.</summary>
    public SpriteAsset Sprite { get; set; }
    public Color4 Color { get; set; } = Color4.White;
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public bool Enabled { get; set; } = true;
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Text drawn in the scene on the object's XY plane.</summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";
    public Color4 Color { get; set; } = Color4.White;
    /// <summary>World height of one line of text.</summary>
    public float CharacterSize { get; set; } = 0.1f;
    public int FontSize { get; set; } = 48;
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
    public bool Enabled { get; set; } = true;
    public int SortingOrder { get; set; }
}

public enum LightKind { Directional, Point, Spot }

/// <summary>A light. Intensity 0 is off; a room whose lights are all at 0 is dark but for the ambient.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color4 Color { get; set; } = Color4.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    public bool Enabled { get; set; } = true;
    public Vector3 Direction => Owner.Forward;
}

/// <summary>Scene-wide look: the ambient light and the fog of the active scene (one per scene; the first found wins).</summary>
public sealed class SceneLighting : Component
{
    public Color4 Ambient { get; set; } = new(0.45f, 0.45f, 0.5f);
}
