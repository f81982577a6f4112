using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop;

/// <summary>A picture's place on a shared texture page: drawn from <see cref="Source"/> of <see cref="Page"/>.</summary>
public readonly record struct AtlasPicture(Texture2D Page, Rectangle Source);
