// SkiaSharp 4 marks the mutable SKPath calls obsolete in favour of SKPathBuilder; they still draw the same.
#pragma warning disable CS0618

namespace PetGame.Content.Sprites;

/// <summary>How a button face is lit: resting, under the pointer, or pushed in.</summary>
public enum ButtonLook { Normal, Hover, Pressed }
