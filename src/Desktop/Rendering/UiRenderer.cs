/*
 * Turns a list of widget items, then a list of overlay items, into draw calls, painting later
 * entries over earlier ones. Draw sets the shared height, scale and clip first, because the
 * helpers read them from fields rather than parameters. Most helpers end in DrawTexture, Fill or
 * DrawAligned, which call Begin to open a sprite batch or go on with the open one. End flushes
 * that batch whenever the clip or sampler changes, or when DrawRadial is about to draw its own
 * triangles straight to the device. Items measure y up from the bottom of the game screen, overlay
 * rectangles measure y down from the top.
 */
using Engine.Rendering;
using Engine.UI;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Color = Microsoft.Xna.Framework.Color;

namespace Desktop;

/// <summary>Draws the widget layer's items and the debug overlay over the scene, in game screen pixels.</summary>
public sealed class UiRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly GpuCache _cache;
    private readonly Fonts _fonts;
    private readonly SpriteBatch _batch;
    private readonly Texture2D _white;
    private readonly BasicEffect _fx;
    /// <summary>
    /// Culling is off here as in the unclipped state, so a clip changes nothing but the scissor
    /// test.
    /// </summary>
    private static readonly RasterizerState Scissor = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly SizedTextures _sized;
    /// <summary>
    /// True between the sprite batch's Begin and End; SpriteBatch throws when either is called out
    /// of turn.
    /// </summary>
    private bool _open;
    // The open batch samples one texel per pixel (pictures already at their shown size).
    private bool _point;
    /// <summary>
    /// Scissor rectangle in top-left target pixels, null for none. Begin does not compare it with
    /// the open batch, so End must be called before it is changed.
    /// </summary>
    private Rectangle? _clip;
    /// <summary>
    /// Game screen height in game pixels, needed to turn the items' upward y into downward y.
    /// </summary>
    private int _height;
    // Screen pixels per game pixel: the game's layout drawn at the window's own size.
    private float _scale = 1;

    public UiRenderer(GraphicsDevice device, GpuCache cache, Fonts fonts)
    {
        _device = device;
        _cache = cache;
        _fonts = fonts;
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1);
        // One white texel takes on whatever colour it is tinted with, so it serves for plain
        // rectangles and for missing pictures.
        _white.SetData(new[] { Color.White });
        // Used by DrawRadial, whose vertices carry the tint and the texture coordinates.
        _fx = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        _sized = new SizedTextures(device);
    }

    /// <summary>The items, laid out in a <paramref name="width"/> by <paramref name="height"/> game screen, drawn
    /// <paramref name="scale"/> target pixels per game pixel.</summary>
    public void Draw(IReadOnlyList<UiDrawItem> items, IReadOnlyList<OverlayItem> overlay, int width, int height, float scale = 1)
    {
        _height = height;
        _scale = scale;
        _clip = null;
        _sized.BeginFrame();
        // Sprite batches set their own depth state, but DrawRadial does not and relies on this
        // one.
        _device.DepthStencilState = DepthStencilState.None;
        foreach (var item in items)
        {
            var clip = item.Clip is { } c ? ToTopLeft(c) : (Rectangle?)null;
            // Queued sprites are drawn at End with the scissor rectangle of that moment, so they
            // must be flushed before the clip moves on.
            if (clip != _clip) { End(); _clip = clip; }
            switch (item.Kind)
            {
                case UiDrawKind.Sprite: DrawSprite(item); break;
                case UiDrawKind.Text: DrawTextItem(item); break;
                case UiDrawKind.Image: DrawImage(item); break;
            }
        }
        // Flushes the last items under their own clip before it is cleared, so that the overlay is
        // drawn unclipped and on top.
        End();
        _clip = null;
        foreach (var o in overlay) DrawOverlay(o);
        End();
    }

    /// <summary>
    /// Flips y and rounds outwards, so a partly covered pixel stays inside the clip. With height
    /// 100 and scale 1.5, a clip at (1, 10) of 3 by 5 spans x 1.5 to 6 and y 127.5 to 135, giving
    /// left 1, top 127, width 5, height 8.
    /// </summary>
    private Rectangle ToTopLeft(PixelRect c)
    {
        float x = c.X * _scale, y = (_height - c.Y - c.Height) * _scale;
        int left = (int)MathF.Floor(x), top = (int)MathF.Floor(y);
        return new(left, top, (int)MathF.Ceiling(x + c.Width * _scale) - left, (int)MathF.Ceiling(y + c.Height * _scale) - top);
    }

    /// <summary>An item's rectangle in top-left target pixels.</summary>
    private RectangleF Rect(in UiDrawItem i) => Scaled(new(i.X, _height - i.Y - i.Height, i.Width, i.Height));

    private RectangleF Scaled(RectangleF r) => _scale == 1 ? r : new(r.X * _scale, r.Y * _scale, r.W * _scale, r.H * _scale);

    /// <summary>
    /// Position and size with y down from the top, kept in fractions until a drawing method decides
    /// whether to round.
    /// </summary>
    private readonly record struct RectangleF(float X, float Y, float W, float H);

    /// <summary>
    /// Opens a batch for the wanted sampler, or keeps the open one if it already has it. The
    /// sampler is fixed for a whole batch, so a switch costs a flush; deferred sorting keeps the
    /// order of the calls.
    /// </summary>
    private void Begin(bool point = false)
    {
        if (_open && _point == point) return;
        End();
        var sampler = point ? SamplerState.PointClamp : SamplerState.LinearClamp;
        if (_clip is { } c)
        {
            // The clip may reach past the target, so it is cut to the viewport's size.
            _device.ScissorRectangle = Rectangle.Intersect(c, new Rectangle(0, 0, _device.Viewport.Width, _device.Viewport.Height));
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, sampler, DepthStencilState.None, Scissor);
        }
        else _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, sampler, DepthStencilState.None, RasterizerState.CullNone);
        _open = true;
        _point = point;
    }

    /// <summary>
    /// Does nothing when no batch is open, so callers need not check first.
    /// </summary>
    private void End()
    {
        if (!_open) return;
        _batch.End();
        _open = false;
    }

    private void Fill(RectangleF r, Color c)
    {
        Begin();
        // The texture is one texel wide and high, so the scale is simply the size in pixels.
        _batch.Draw(_white, new Vector2(r.X, r.Y), null, c, 0, Vector2.Zero, new Vector2(r.W, r.H), SpriteEffects.None, 0);
    }

    private void DrawImage(in UiDrawItem i)
    {
        // A render image wins over a plain one; if the cache gives null, the item becomes a
        // rectangle in its own colour.
        Texture2D tex = i.RenderImage != null ? _cache.RenderTarget(i.RenderImage) : _cache.Texture(i.Image);
        tex ??= _white;
        DrawTexture(tex, Rect(i), null, Xna.Premultiplied(i.Color), i.RotationDegrees, Flips(i));
    }

    private static SpriteEffects Flips(in UiDrawItem i) =>
        (i.FlipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None) | (i.FlipY ? SpriteEffects.FlipVertically : SpriteEffects.None);

    /// <summary>
    /// Stretches the source part, or the whole texture when src is null, over r with linear
    /// sampling. The scale is target size over source size: 64 texels shown 96 pixels wide give
    /// 1.5.
    /// </summary>
    private void DrawTexture(Texture2D tex, RectangleF r, Rectangle? src, Color c, float rotationDegrees = 0, SpriteEffects flips = SpriteEffects.None)
    {
        Begin();
        var s = src ?? tex.Bounds;
        if (rotationDegrees == 0)
        {
            _batch.Draw(tex, new Vector2(r.X, r.Y), s, c, 0, Vector2.Zero, new Vector2(r.W / s.Width, r.H / s.Height), flips, 0);
            return;
        }
        // Rotate about the centre; screen y runs down here, so a positive (counter-clockwise) angle turns the other way.
        var origin = new Vector2(s.Width / 2f, s.Height / 2f);
        // SpriteBatch takes the origin in source texels and puts it at the given position, so the
        // source's middle has to be paired with the rectangle's middle.
        _batch.Draw(tex, new Vector2(r.X + r.W / 2, r.Y + r.H / 2), s, c, -MathHelper.ToRadians(rotationDegrees), origin,
            new Vector2(r.W / s.Width, r.H / s.Height), flips, 0);
    }

    private void DrawSprite(in UiDrawItem i)
    {
        var color = Xna.Premultiplied(i.Color);
        var r = Rect(i);
        // Without a texture the draw mode is ignored and the rectangle is filled with the sprite's
        // colour.
        if (i.Sprite?.Texture == null) { DrawTexture(_white, r, null, color, i.RotationDegrees); return; }
        var tex = _cache.Texture(i.Sprite.Texture);
        switch (i.Mode)
        {
            case SpriteDrawMode.Sliced: DrawSliced(tex, i.Sprite, r, color, (i.PixelScale > 0 ? i.PixelScale : 1) * _scale); break;
            case SpriteDrawMode.Filled: DrawFilled(tex, i, r, color); break;
            // The resized copy is used only for an unrotated sprite, and at scale 1 only on whole
            // pixels. At scale 1.5 a width of 33 becomes 49.5 and the copy is made 50 wide. If
            // none is returned, the picture is stretched by DrawTexture.
            default:
                // Scaled, a picture is made at its rounded shown size rather than stretched.
                if (i.RotationDegrees == 0 && (OnWholePixels(r) || _scale != 1) && _sized.Get(i.Sprite.Texture, (int)MathF.Round(r.W), (int)MathF.Round(r.H)) is { } sized)
                {
                    // Position and size are both whole here, so point sampling copies texels
                    // exactly where linear sampling could blur them.
                    Begin(point: true);
                    _batch.Draw(sized.Page, new Vector2(MathF.Round(r.X), MathF.Round(r.Y)), sized.Source, color, 0, Vector2.Zero, 1, Flips(i), 0);
                }
                else DrawTexture(tex, r, null, color, i.RotationDegrees, Flips(i));
                break;
        }
    }

    /// <summary>A rectangle on whole pixels, where a picture of its size maps one texel to one pixel.</summary>
    private static bool OnWholePixels(RectangleF r)
    {
        // The tolerance lets through values that float arithmetic has left a hair off a whole
        // number.
        static bool Whole(float v) => MathF.Abs(v - MathF.Round(v)) < 0.01f;
        return Whole(r.X) && Whole(r.Y) && Whole(r.W) && Whole(r.H);
    }

    private void DrawSliced(Texture2D tex, SpriteAsset s, RectangleF r, Color c, float pixelScale)
    {
        float l = s.BorderLeft, rt = s.BorderRight, t = s.BorderTop, b = s.BorderBottom;
        // Borders are drawn pixelScale screen pixels per sprite pixel, and shrink together when the rectangle is smaller.
        float kx = Math.Min(pixelScale, r.W / Math.Max(1e-3f, l + rt)), ky = Math.Min(pixelScale, r.H / Math.Max(1e-3f, t + b));
        // Two 10-texel borders at pixelScale 2 want 40 pixels; in a rectangle 30 wide kx drops to
        // 1.5, so each takes 15 and the middle column is left with none.
        float dl = l * kx, dr = rt * kx, dt = t * ky, db = b * ky;
        // Four cut positions per axis, in texels for the source and in pixels for the target;
        // neighbouring pairs bound the nine pieces.
        float[] sx = { 0, l, tex.Width - rt, tex.Width }, sy = { 0, t, tex.Height - b, tex.Height };
        float[] dx = { r.X, r.X + dl, r.X + r.W - dr, r.X + r.W }, dy = { r.Y, r.Y + dt, r.Y + r.H - db, r.Y + r.H };
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                int sw = (int)(sx[x + 1] - sx[x]), sh = (int)(sy[y + 1] - sy[y]);
                float w = dx[x + 1] - dx[x], h = dy[y + 1] - dy[y];
                // A missing border or a squeezed-out middle gives an empty piece, and an empty
                // source would make DrawTexture divide by zero.
                if (sw <= 0 || sh <= 0 || w <= 0 || h <= 0) continue;
                DrawTexture(tex, new RectangleF(dx[x], dy[y], w, h), new Rectangle((int)sx[x], (int)sy[y], sw, sh), c);
            }
    }

    private void DrawFilled(Texture2D tex, in UiDrawItem i, RectangleF r, Color c)
    {
        float f = Math.Clamp(i.FillAmount, 0, 1);
        if (f <= 0) return;
        switch (i.Fill)
        {
            case FillDirection.Horizontal:
                // Source and target are cut by the same share, so the picture is uncovered rather
                // than squeezed. At least one texel is kept: 64 texels at 0.005 would round to 0.
                DrawTexture(tex, r with { W = r.W * f }, new Rectangle(0, 0, Math.Max(1, (int)MathF.Round(tex.Width * f)), tex.Height), c);
                break;
            case FillDirection.Vertical:
            {
                // Fills from the bottom up.
                int sh = Math.Max(1, (int)MathF.Round(tex.Height * f));
                // With y running down, the top edge moves instead of the bottom one: a rectangle
                // at y 20, 100 high and 0.3 full, is drawn from y 90, 30 high, out of the
                // picture's lowest rows.
                DrawTexture(tex, new RectangleF(r.X, r.Y + r.H * (1 - f), r.W, r.H * f), new Rectangle(0, tex.Height - sh, tex.Width, sh), c);
                break;
            }
            default: DrawRadial(tex, r, f, c); break;
        }
    }

    /// <summary>A pie of the picture: clockwise from the top, <paramref name="f"/> of the full turn.</summary>
    private void DrawRadial(Texture2D tex, RectangleF r, float f, Color c)
    {
        // These triangles reach the device at once, so sprites queued earlier must be flushed
        // first or they would land on top.
        End();
        // A full turn gets 64 triangles and half a turn 32, with never fewer than 3.
        int steps = Math.Max(3, (int)MathF.Ceiling(64 * f));
        // The centre plus steps + 1 rim points, since both ends of the arc need one.
        var verts = new VertexPositionColorTexture[steps + 2];
        var centre = new Vector2(r.X + r.W / 2, r.Y + r.H / 2);
        verts[0] = new VertexPositionColorTexture(new Vector3(centre, 0), c, new Vector2(0.5f, 0.5f));
        for (int k = 0; k <= steps; k++)
        {
            float a = f * MathF.Tau * k / steps;
            // Direction from the centre, squared out to the rectangle's edge.
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // Stretches the direction until its longer part is 1. At 45 degrees (0.71, -0.71)
            // becomes (1, -1), so uv is (1, 0), the top right corner.
            float s = 1 / Math.Max(Math.Abs(d.X), Math.Abs(d.Y));
            var uv = new Vector2(0.5f + d.X * s / 2, 0.5f + d.Y * s / 2);
            verts[k + 1] = new VertexPositionColorTexture(new Vector3(r.X + uv.X * r.W, r.Y + uv.Y * r.H, 0), c, uv);
        }
        var idx = new short[steps * 3];
        // Every triangle joins the centre to two neighbouring rim points.
        for (int k = 0; k < steps; k++) { idx[k * 3] = 0; idx[k * 3 + 1] = (short)(k + 1); idx[k * 3 + 2] = (short)(k + 2); }
        var vp = _device.Viewport;
        _fx.World = Matrix.Identity;
        _fx.View = Matrix.Identity;
        // Maps vertex positions as target pixels with y down from the top, matching what the
        // sprite batch does.
        _fx.Projection = Matrix.CreateOrthographicOffCenter(0, vp.Width, vp.Height, 0, 0, 1);
        _fx.Texture = tex;
        _device.BlendState = BlendState.AlphaBlend;
        // No sprite batch is open to set blending, culling or clipping, so they are set on the
        // device by hand.
        _device.RasterizerState = _clip != null ? Scissor : RasterizerState.CullNone;
        if (_clip is { } clip) _device.ScissorRectangle = clip;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        foreach (var pass in _fx.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, verts, 0, verts.Length, idx, 0, steps);
        }
    }

    private void DrawTextItem(in UiDrawItem i)
    {
        if (_fonts == null || string.IsNullOrEmpty(i.Text)) return;
        // A size of zero or less falls back to 28. The scale goes into the font size, so size 20
        // at scale 1.5 asks for a 30 pixel font instead of stretching glyphs.
        var font = _fonts.Get((i.FontSize > 0 ? i.FontSize : 28) * _scale);
        DrawAligned(font, i.Text, Rect(i), i.Alignment, Xna.Premultiplied(i.Color), i.Bold);
    }

    private void DrawAligned(SpriteFontBase font, string text, RectangleF r, TextAnchor anchor, Color c, bool bold = false)
    {
        Begin();
        var size = font.MeasureString(text);
        float h = Math.Max(size.Y, font.LineHeight);
        // fx and fy are the share of the spare room left before the text: 0, a half or 1. An
        // anchor not listed on an axis is centred on it.
        float fx = anchor is TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft ? 0
            : anchor is TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight ? 1 : 0.5f;
        float fy = anchor is TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight ? 0
            : anchor is TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight ? 1 : 0.5f;
        // A 28 pixel block centred in 40 starts 6 down; text taller than the rectangle gives a
        // negative offset and spills out evenly when centred.
        float top = r.Y + (r.H - h) * fy;
        // Each line is placed on its own, so centred and right-aligned lines of different lengths line up as they should.
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            float w = lines.Length == 1 ? size.X : font.MeasureString(lines[n]).X;
            // Whole-pixel positions keep glyphs from being smeared by the linear sampler.
            var at = new Vector2(MathF.Round(r.X + (r.W - w) * fx), MathF.Round(top + n * font.LineHeight));
            _batch.DrawString(font, lines[n], at, c);
            // Bold: the same text again, a little to the right.
            if (bold) _batch.DrawString(font, lines[n], at + new Vector2(Math.Max(1, MathF.Round(font.LineHeight / 28f)), 0), c);
        }
    }

    private void DrawOverlay(in OverlayItem o)
    {
        // Overlay rectangles already count y from the top, so they are scaled but not flipped.
        var r = Scaled(new RectangleF(o.Rect.X, o.Rect.Y, o.Rect.Width, o.Rect.Height));
        var font = _fonts?.Get(28 * _scale);
        switch (o.Kind)
        {
            case OverlayKind.Box:
                Fill(r, new Color(0, 0, 0, 140) * 1f);
                Outline(r, new Color(255, 255, 255, 90));
                // The text is inset by 8 game pixels on both sides, hence 16 off the width.
                if (font != null && !string.IsNullOrEmpty(o.Text)) DrawAligned(font, o.Text, r with { X = r.X + 8 * _scale, W = r.W - 16 * _scale }, TextAnchor.UpperLeft, Color.White);
                break;
            case OverlayKind.Button:
                Fill(r, o.Hot ? new Color(40, 40, 40, 230) : new Color(70, 70, 80, 220));
                Outline(r, new Color(220, 220, 230));
                if (font != null) DrawAligned(FitWidth(o.Text, r.W - 8 * _scale, 28 * _scale), o.Text, r, TextAnchor.MiddleCenter, Color.White);
                break;
            default:
                if (font != null) DrawAligned(font, o.Text ?? "", r, TextAnchor.MiddleLeft, Color.White);
                break;
        }
    }

    /// <summary>The font of <paramref name="size"/> pixels, or a smaller one where the text would not fit the width.</summary>
    private SpriteFontBase FitWidth(string text, float width, float size)
    {
        var font = _fonts.Get(size);
        float w = string.IsNullOrEmpty(text) ? 0 : font.MeasureString(text).X;
        // Shrinks in proportion: text 200 wide at size 28 with room for 150 gets size 21. The size
        // stops at 10, so very long text can still overflow.
        return w <= width || w <= 0 ? font : _fonts.Get(MathF.Max(10, MathF.Floor(size * width / w)));
    }

    private void Outline(RectangleF r, Color c)
    {
        // Two game pixels thick, but at least one target pixel so that small scales do not lose
        // the line. The bars lie inside the rectangle.
        float t = MathF.Max(1, MathF.Round(2 * _scale));
        Fill(new RectangleF(r.X, r.Y, r.W, t), c);
        Fill(new RectangleF(r.X, r.Y + r.H - t, r.W, t), c);
        Fill(new RectangleF(r.X, r.Y, t, r.H), c);
        Fill(new RectangleF(r.X + r.W - t, r.Y, t, r.H), c);
    }

    /// <summary>
    /// Releases what the constructor created; the device, cache and fonts were handed in and are
    /// left to their owner.
    /// </summary>
    public void Dispose()
    {
        _batch.Dispose();
        _white.Dispose();
        _fx.Dispose();
        _sized.Dispose();
    }
}
