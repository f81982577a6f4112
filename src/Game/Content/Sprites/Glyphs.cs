// SkiaSharp 4 marks the mutable SKPath calls obsolete in favour of SKPathBuilder; they still draw the same.
#pragma warning disable CS0618

using SkiaSharp;

namespace PetGame.Content.Sprites;

/// <summary>
/// Icon shapes on a 100x100 grid (y down). Each draws with the given fill and stroke paints,
/// so the same shape serves as the glyph and as its shadow.
/// </summary>
internal static class Glyphs
{
    /// <summary>
    /// Builds a closed polygon from a flat list of x,y pairs. It needs at least one pair and an
    /// even count, because each step reads xy[i + 1] and a lone last value would index past the
    /// end. The caller owns the returned path and must dispose it, or hand it to Path, which does.
    /// </summary>
    private static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>
    /// Draws the path once and then disposes it, so it suits a fresh Poly result passed straight
    /// in. A path that is drawn twice, as in Play, must not go through here.
    /// </summary>
    private static void Path(SKCanvas c, SKPaint p, SKPath path) { c.DrawPath(path, p); path.Dispose(); }

    /// <summary>
    /// Changes the caller's paint itself and returns that same object, not a copy. The width stays
    /// set after the glyph returns, so a glyph that strokes with s must set its own width first and
    /// not rely on what an earlier one left.
    /// </summary>
    private static SKPaint Width(SKPaint s, float w) { s.StrokeWidth = w; return s; }

    /// <summary>A paint that cuts the glyph away where it draws: filled, or a line of the given width.</summary>
    private static SKPaint Eraser(float lineWidth = 0) => new()
    {
        BlendMode = SKBlendMode.Clear,
        IsAntialias = true,
        Style = lineWidth > 0 ? SKPaintStyle.Stroke : SKPaintStyle.Fill,
        StrokeWidth = lineWidth,
    };

    /// <summary>
    /// Draws with the fill alone. Volume and Mute call it first and add their strokes to the right
    /// of the cone, which ends at x 52, so widening it would run into them.
    /// </summary>
    public static void Speaker(SKCanvas c, SKPaint f, SKPaint s)
    {
        Path(c, f, Poly(12, 38, 30, 38, 52, 18, 52, 82, 30, 62, 12, 62));
        // SKRect takes left, top, right and bottom edges, not a width and height. The box spans x
        // 10 to 32 and so overlaps the narrow end of the cone, leaving no seam.
        c.DrawRoundRect(new SKRect(10, 36, 32, 64), 5, 5, f);
    }

    public static void Volume(SKCanvas c, SKPaint f, SKPaint s)
    {
        Speaker(c, f, s);
        Width(s, 8);
        // Angles are in degrees from the right-hand side and grow clockwise, as y points down.
        // Starting at -55 and sweeping 110 ends at +55, which centres the wave on the horizontal.
        // Passing false leaves the arc open, with no lines to the oval's centre.
        c.DrawArc(new SKRect(50, 34, 70, 66), -55, 110, false, s);
        c.DrawArc(new SKRect(48, 20, 88, 80), -55, 110, false, s);
    }

    public static void Mute(SKCanvas c, SKPaint f, SKPaint s)
    {
        Speaker(c, f, s);
        Width(s, 9);
        c.DrawLine(64, 36, 88, 64, s);
        c.DrawLine(88, 36, 64, 64, s);
    }

    public static void House(SKCanvas c, SKPaint f, SKPaint s)
    {
        Path(c, f, Poly(50, 10, 92, 48, 80, 48, 80, 88, 20, 88, 20, 48, 8, 48));
        // Clear makes the covered pixels transparent whatever colour was there, so a hole has to
        // follow the shape it cuts. It also wipes whatever else lies on the same canvas layer at
        // that spot, so a background that must show through the hole belongs on another layer.
        using var hole = Eraser();
        // The door runs to 88.5, half a unit below the wall's base at 88, so antialiasing leaves
        // no thin line of wall across the bottom.
        c.DrawRoundRect(new SKRect(41, 60, 59, 88.5f), 6, 6, hole);
        // This overload takes x, y, width and height, unlike the edges of SKRect: the chimney
        // covers x 70 to 80 and y 14 to 34.
        c.DrawRect(70, 14, 10, 20, f);
    }

    public static void Bathtub(SKCanvas c, SKPaint f, SKPaint s)
    {
        using var tub = new SKPath();
        tub.MoveTo(8, 50); tub.LineTo(92, 50); tub.LineTo(86, 72);
        tub.QuadTo(82, 82, 70, 82); tub.LineTo(30, 82); tub.QuadTo(18, 82, 14, 72); tub.Close();
        c.DrawPath(tub, f);
        // The rim reaches down to 54 while the tub's top edge is at 50, so the two merge into one
        // outline.
        c.DrawRoundRect(new SKRect(4, 44, 96, 54), 4, 4, f);
        Width(s, 6);
        c.DrawLine(28, 82, 22, 92, s);
        c.DrawLine(72, 82, 78, 92, s);
        c.DrawCircle(30, 32, 9, f);
        c.DrawCircle(48, 22, 7, f);
        c.DrawCircle(62, 34, 10, f);
        c.DrawCircle(80, 24, 5, f);
    }

    public static void Bed(SKCanvas c, SKPaint f, SKPaint s)
    {
        c.DrawRoundRect(new SKRect(8, 26, 18, 86), 4, 4, f);
        c.DrawRoundRect(new SKRect(82, 50, 92, 86), 4, 4, f);
        // The rail spans both posts and ties the parts together. The pillow drawn next ends at y
        // 58 and at x 42, leaving 2 units clear to the rail at 60 and to the blanket at 44; those
        // gaps are what keep the parts readable in a single colour.
        c.DrawRoundRect(new SKRect(8, 60, 92, 74), 4, 4, f);
        c.DrawRoundRect(new SKRect(22, 44, 42, 58), 7, 7, f);
        c.DrawRoundRect(new SKRect(44, 46, 88, 60), 6, 6, f);
    }

    public static void Dumbbell(SKCanvas c, SKPaint f, SKPaint s)
    {
        // The bar runs 2 units into each inner plate (26 against 28, and 74 against 72), so no
        // seam shows. The glyph mirrors about x 50, so move both sides together.
        c.DrawRoundRect(new SKRect(26, 45, 74, 55), 3, 3, f);
        c.DrawRoundRect(new SKRect(14, 26, 28, 74), 5, 5, f);
        c.DrawRoundRect(new SKRect(72, 26, 86, 74), 5, 5, f);
        c.DrawRoundRect(new SKRect(4, 35, 14, 65), 4, 4, f);
        c.DrawRoundRect(new SKRect(86, 35, 96, 65), 4, 4, f);
    }

    public static void Slide(SKCanvas c, SKPaint f, SKPaint s)
    {
        Width(s, 7);
        c.DrawLine(18, 90, 18, 20, s);
        c.DrawLine(38, 90, 38, 20, s);
        Width(s, 5);
        // Gives four rungs, at y 34, 49, 64 and 79; the next would be 94, past the limit of 80 and
        // below the rails' feet at 90.
        for (int y = 34; y <= 80; y += 15) c.DrawLine(18, y, 38, y, s);
        Width(s, 10);
        using var slide = new SKPath();
        // The curve is left open and shows as a band only because s is a stroke paint; a fill
        // paint would fill the area between the curve and its chord.
        slide.MoveTo(40, 24); slide.CubicTo(60, 30, 62, 78, 92, 84);
        c.DrawPath(slide, s);
        c.DrawCircle(74, 22, 9, f);
    }

    public static void Bulb(SKCanvas c, SKPaint f, SKPaint s)
    {
        c.DrawCircle(50, 40, 27, f);
        // The neck starts at y 58, inside the disc that reaches down to 67, so glass and neck
        // join. The two bands below are set 2 units apart to read as a screw cap.
        Path(c, f, Poly(36, 58, 64, 58, 61, 72, 39, 72));
        c.DrawRoundRect(new SKRect(38, 74, 62, 80), 3, 3, f);
        c.DrawRoundRect(new SKRect(41, 82, 59, 88), 3, 3, f);
    }

    public static void BulbRays(SKCanvas c, SKPaint f, SKPaint s)
    {
        Bulb(c, f, s);
        Width(s, 6);
        for (int i = 0; i < 5; i++)
        {
            // Steps of 45 degrees from 180 to 360. With y down these angles cover the upper half,
            // from left over the top to right. For i = 0 the ray runs from (14, 40) to (4, 40).
            double a = Math.PI * (1.0 + i * 0.25);
            // The rays share the bulb's centre (50, 40) and start at radius 36, 9 units outside
            // its disc of radius 27. Moving or resizing the disc in Bulb means changing these
            // numbers too.
            float x0 = 50 + (float)Math.Cos(a) * 36, y0 = 40 + (float)Math.Sin(a) * 36;
            float x1 = 50 + (float)Math.Cos(a) * 46, y1 = 40 + (float)Math.Sin(a) * 46;
            c.DrawLine(x0, y0, x1, y1, s);
        }
    }

    /// <summary>
    /// Walks points * 2 corners around the centre, switching between the outer and inner radius,
    /// and returns a path the caller must dispose. With 5 points the corners are 36 degrees apart.
    /// </summary>
    public static SKPath StarPath(float cx, float cy, float outer, float inner, int points = 5)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // The -90 degree start puts the first corner straight above the centre: for
            // StarPath(50, 54, 46, 21) that is (50, 8). Even steps are tips and odd ones are
            // notches, so the doubled count always closes the star evenly.
            double a = -Math.PI / 2 + i * Math.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            float x = cx + (float)Math.Cos(a) * r, y = cy + (float)Math.Sin(a) * r;
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        return p;
    }

    public static void Star(SKCanvas c, SKPaint f, SKPaint s)
    {
        using var star = StarPath(50, 54, 46, 21);
        // Takes its colour from the fill so that the outline merges with the star and makes it 4
        // units larger all round, half the stroke width. Since Width returns the paint it is
        // given, the using disposes this paint and leaves s alone.
        using var round = Width(Stroke(f.Color, 8), 8);
        c.DrawPath(star, f);
        c.DrawPath(star, round);
    }

    private static SKPaint Stroke(SKColor color, float w) => SpriteArt.Stroke(color, w);

    public static void Envelope(SKCanvas c, SKPaint f, SKPaint s)
    {
        c.DrawRoundRect(new SKRect(8, 22, 92, 78), 8, 8, f);
        using var cut = Eraser(6);
        // Eraser leaves Skia's default miter join and butt caps, so round ones are set here before
        // drawing, to soften the flap's point at (50, 56) and its two ends.
        cut.StrokeJoin = SKStrokeJoin.Round;
        cut.StrokeCap = SKStrokeCap.Round;
        using var v = new SKPath();
        v.MoveTo(14, 30); v.LineTo(50, 56); v.LineTo(86, 30);
        c.DrawPath(v, cut);
    }

    public static void Heart(SKCanvas c, SKPaint f, SKPaint s)
    {
        using var h = new SKPath();
        // Runs from the bottom tip up the left side to the notch at (50, 28) and back down the
        // right. The right-hand control points are the left ones mirrored (x becomes 100 - x), so
        // an edit to one side needs its twin.
        h.MoveTo(50, 88);
        h.CubicTo(20, 66, 6, 50, 8, 32);
        h.CubicTo(10, 14, 38, 8, 50, 28);
        h.CubicTo(62, 8, 90, 14, 92, 32);
        h.CubicTo(94, 50, 80, 66, 50, 88);
        h.Close();
        c.DrawPath(h, f);
    }

    public static void VideoCamera(SKCanvas c, SKPaint f, SKPaint s)
    {
        c.DrawRoundRect(new SKRect(6, 30, 66, 72), 10, 10, f);
        // The lens starts at x 64, 2 units inside the body's right edge at 66, so the two shapes
        // join.
        Path(c, f, Poly(64, 46, 94, 30, 94, 72, 64, 56));
    }

    public static void VideoRecording(SKCanvas c, SKPaint f, SKPaint s)
    {
        VideoCamera(c, f, s);
        using var dot = SpriteArt.Fill(new SKColor(255, 70, 70, f.Color.Alpha));
        // The dot has its own red and is painted on top rather than cut out. It appears only when
        // the fill's alpha is above 200, so a pass with a fainter fill, such as a translucent
        // shadow, draws the plain camera.
        if (f.Color.Alpha > 200) c.DrawCircle(24, 42, 7, dot);
    }

    public static void Coin(SKCanvas c, SKPaint f, SKPaint s)
    {
        Width(s, 7);
        // A 7-wide stroke at radius 38 covers 34.5 to 41.5, which leaves a clear band of 10.5
        // units around the inner disc of radius 24.
        c.DrawCircle(50, 50, 38, s);
        c.DrawCircle(50, 50, 24, f);
    }

    public static void Bag(SKCanvas c, SKPaint f, SKPaint s)
    {
        Path(c, f, Poly(16, 36, 84, 36, 90, 90, 10, 90));
        Width(s, 7);
        // Starts at the left end and sweeps clockwise over the top to the right end, which gives
        // the upper half of the oval. A sweep of -180 would give the lower half.
        c.DrawArc(new SKRect(32, 12, 68, 52), 180, 180, false, s);
    }

    /// <summary>A game pad: a body with two grips, a cross on the left and two buttons on the right.</summary>
    public static void Gamepad(SKCanvas c, SKPaint f, SKPaint s)
    {
        c.DrawRoundRect(new SKRect(10, 26, 90, 66), 20, 20, f);
        using (var grips = new SKPath())
        {
            grips.AddOval(new SKRect(4, 36, 40, 84));
            grips.AddOval(new SKRect(60, 36, 96, 84));
            c.DrawPath(grips, f);
        }
        using var hole = Eraser();
        // This bar and the next share the centre (28, 47) and are both 24 by 8, one lying and one
        // standing, so they cut an even cross. Move them as a pair.
        c.DrawRoundRect(new SKRect(16, 43, 40, 51), 2, 2, hole);
        c.DrawRoundRect(new SKRect(24, 35, 32, 59), 2, 2, hole);
        c.DrawCircle(66, 42, 5.5f, hole);
        c.DrawCircle(77, 53, 5.5f, hole);
    }

    public static void BackArrow(SKCanvas c, SKPaint f, SKPaint s)
    {
        Path(c, f, Poly(8, 44, 40, 16, 40, 34, 60, 34, 60, 54, 40, 54, 40, 72));
        Width(s, 18);
        using var curve = new SKPath();
        // Starts at (50, 44), on the centre line of the arrow's shaft. At 18 wide it spans y 35 to
        // 53 there, within the shaft's 34 to 54, so the join is hidden.
        curve.MoveTo(50, 44); curve.CubicTo(86, 44, 92, 80, 66, 86);
        c.DrawPath(curve, s);
    }

    public static void Microphone(SKCanvas c, SKPaint f, SKPaint s)
    {
        c.DrawRoundRect(new SKRect(36, 8, 64, 60), 14, 14, f);
        Width(s, 7);
        // Sweeping 180 from the right-hand side passes through the bottom, giving a cradle under
        // the capsule. Its lowest point is (50, 72), where the stem begins.
        c.DrawArc(new SKRect(24, 26, 76, 72), 0, 180, false, s);
        c.DrawLine(50, 72, 50, 86, s);
        c.DrawLine(36, 88, 64, 88, s);
    }

    /// <summary>A cog of eight teeth with a hole in the middle.</summary>
    public static void Gear(SKCanvas c, SKPaint f, SKPaint s)
    {
        for (int i = 0; i < 8; i++)
        {
            // Save and Restore undo each turn before the next. Without them the rotations would
            // add up, and the third tooth would sit at 135 degrees instead of 90.
            c.Save();
            c.RotateDegrees(i * 45, 50, 50);
            c.DrawRoundRect(new SKRect(41, 4, 59, 30), 4, 4, f);
            c.Restore();
        }
        // Covers the inner ends of the teeth, which reach in to 20 units from the centre, and
        // leaves their outer parts showing beyond radius 32. The hole must come after it.
        c.DrawCircle(50, 50, 32, f);
        using var hole = Eraser();
        c.DrawCircle(50, 50, 13, hole);
    }

    public static void ChevronLeft(SKCanvas c, SKPaint f, SKPaint s)
    {
        Width(s, 16);
        using var p = new SKPath();
        p.MoveTo(62, 18); p.LineTo(30, 50); p.LineTo(62, 82);
        c.DrawPath(p, s);
    }

    /// <summary>
    /// The mirror image of ChevronLeft about x 50, with the same width; keep the two in step so
    /// they match as a pair.
    /// </summary>
    public static void ChevronRight(SKCanvas c, SKPaint f, SKPaint s)
    {
        Width(s, 16);
        using var p = new SKPath();
        p.MoveTo(38, 18); p.LineTo(70, 50); p.LineTo(38, 82);
        c.DrawPath(p, s);
    }

    public static void Play(SKCanvas c, SKPaint f, SKPaint s)
    {
        using var tri = Poly(30, 16, 84, 50, 30, 84);
        c.DrawPath(tri, f);
        // Strokes the same triangle to grow it by 5 units on each side, so the path is kept in a
        // using instead of being handed to Path, which would dispose it after the first draw.
        c.DrawPath(tri, Width(s, 10));
    }

    public static void Pause(SKCanvas c, SKPaint f, SKPaint s)
    {
        c.DrawRoundRect(new SKRect(24, 16, 42, 84), 6, 6, f);
        c.DrawRoundRect(new SKRect(58, 16, 76, 84), 6, 6, f);
    }

    public static void Replay(SKCanvas c, SKPaint f, SKPaint s)
    {
        Width(s, 12);
        // Runs from -60 for 290 degrees to 230, leaving a 70 degree gap at the top. The arc begins
        // near (66, 22), inside the arrowhead drawn next, which covers that end.
        c.DrawArc(new SKRect(18, 18, 82, 82), -60, 290, false, s);
        Path(c, f, Poly(58, 4, 84, 22, 56, 36));
    }

    public static void Menu(SKCanvas c, SKPaint f, SKPaint s)
    {
        Width(s, 12);
        c.DrawLine(20, 26, 80, 26, s);
        c.DrawLine(20, 50, 80, 50, s);
        c.DrawLine(20, 74, 80, 74, s);
    }

    public static void Cross(SKCanvas c, SKPaint f, SKPaint s)
    {
        Width(s, 16);
        c.DrawLine(24, 24, 76, 76, s);
        c.DrawLine(76, 24, 24, 76, s);
    }

    public static void Check(SKCanvas c, SKPaint f, SKPaint s)
    {
        Width(s, 16);
        using var p = new SKPath();
        p.MoveTo(16, 52); p.LineTo(40, 76); p.LineTo(86, 26);
        c.DrawPath(p, s);
    }

    public static void Lock(SKCanvas c, SKPaint f, SKPaint s)
    {
        Width(s, 11);
        c.DrawArc(new SKRect(28, 12, 72, 58), 180, 180, false, s);
        // The arc ends at y 35, half-way down its oval, so straight legs carry the shackle on to
        // 48, past the body's top edge at 44.
        c.DrawLine(28, 35, 28, 48, s);
        c.DrawLine(72, 35, 72, 48, s);
        c.DrawRoundRect(new SKRect(16, 44, 84, 92), 10, 10, f);
        using var hole = Eraser();
        c.DrawCircle(50, 62, 7, hole);
        // The slot starts at the centre of the round hole, y 62, so the two cuts merge into one
        // keyhole. It is 6 wide from x 47 and so centred on 50.
        c.DrawRect(47, 62, 6, 16, hole);
    }

    public static void PetFace(SKCanvas c, SKPaint f, SKPaint s)
    {
        // Both lower corners of the ear lie inside the head's oval, so the ear grows out of it
        // without a gap. The second ear is the same triangle with each x taken from 100.
        Path(c, f, Poly(16, 44, 20, 8, 46, 30));
        Path(c, f, Poly(84, 44, 80, 8, 54, 30));
        c.DrawOval(new SKRect(12, 24, 88, 90), f);
        using var hole = Eraser();
        c.DrawOval(new SKRect(30, 46, 42, 60), hole);
        c.DrawOval(new SKRect(58, 46, 70, 60), hole);
        c.DrawOval(new SKRect(44, 64, 56, 71), hole);
    }

    /// <summary>An owl's face: ear tufts, a round head, two big ringed eyes and a beak.</summary>
    public static void OwlFace(SKCanvas c, SKPaint f, SKPaint s)
    {
        Path(c, f, Poly(14, 40, 18, 8, 42, 26));
        Path(c, f, Poly(86, 40, 82, 8, 58, 26));
        c.DrawOval(new SKRect(10, 18, 90, 92), f);
        using var hole = Eraser();
        using var ring = Eraser(4);
        // A 4-wide cut at radius 14 clears 12 to 16 units from each centre, so the two rings just
        // touch at x 50. The pupils sit 2 units inward and down and still leave fill between
        // themselves and the ring.
        c.DrawCircle(34, 50, 14, ring);
        c.DrawCircle(66, 50, 14, ring);
        c.DrawCircle(36, 52, 6, hole);
        c.DrawCircle(64, 52, 6, hole);
        // Path works with any paint; given the eraser, it cuts the beak out of the face.
        Path(c, hole, Poly(43, 66, 57, 66, 50, 80));
    }

    /// <summary>A turtle from the side: the domed shell with its plates and rim, head, legs and tail.</summary>
    public static void TurtleFace(SKCanvas c, SKPaint f, SKPaint s)
    {
        using (var shell = new SKPath())
        {
            shell.MoveTo(14, 62);
            shell.CubicTo(16, 18, 78, 18, 80, 62);
            shell.Close();
            c.DrawPath(shell, f);
        }
        c.DrawRoundRect(new SKRect(8, 60, 86, 70), 5, 5, f);
        c.DrawRoundRect(new SKRect(20, 64, 34, 84), 5, 5, f);
        c.DrawRoundRect(new SKRect(58, 64, 72, 84), 5, 5, f);
        c.DrawRoundRect(new SKRect(74, 48, 90, 62), 6, 6, f);
        c.DrawCircle(88, 50, 10, f);
        Path(c, f, Poly(2, 64, 12, 58, 12, 68));
        using var cut = Eraser(3.5f);
        // The seams are cut only after shell, rim, legs and head are filled, since a later fill
        // would paint over them. This one parts the dome from the rim.
        c.DrawLine(12, 60, 82, 60, cut);
        c.DrawLine(34, 34, 30, 58, cut);
        c.DrawLine(60, 34, 64, 58, cut);
        c.DrawLine(33, 44, 61, 44, cut);
        using var hole = Eraser();
        c.DrawCircle(91, 47, 3, hole);
    }

    public static void Notes(SKCanvas c, SKPaint f, SKPaint s)
    {
        c.DrawOval(new SKRect(12, 66, 38, 86), f);
        c.DrawOval(new SKRect(58, 58, 84, 78), f);
        Width(s, 7);
        c.DrawLine(35, 76, 35, 22, s);
        c.DrawLine(81, 68, 81, 14, s);
        // The beam covers the stems' upper ends, at y 22 and 14, so their caps don't show. Moving
        // the beam means moving both stem tops.
        Path(c, f, Poly(32, 18, 84, 8, 84, 24, 32, 34));
    }

    public static void Wind(SKCanvas c, SKPaint f, SKPaint s)
    {
        Width(s, 9);
        using var a = new SKPath();
        // With false, ArcTo joins the line's end to the arc's start instead of beginning a new
        // contour. Starting at the oval's bottom and sweeping -250 curls the gust up and back
        // anticlockwise.
        a.MoveTo(8, 36); a.LineTo(62, 36); a.ArcTo(new SKRect(54, 14, 78, 38), 90, -250, false);
        c.DrawPath(a, s);
        using var b = new SKPath();
        // The opposite curl: it starts at the top of its oval, (82, 56), level with the line, and
        // sweeps +250 to roll downwards.
        b.MoveTo(8, 56); b.LineTo(78, 56); b.ArcTo(new SKRect(70, 56, 94, 80), -90, 250, false);
        c.DrawPath(b, s);
        using var d = new SKPath();
        d.MoveTo(16, 76); d.LineTo(48, 76);
        c.DrawPath(d, s);
    }

    public static void Toilet(SKCanvas c, SKPaint f, SKPaint s)
    {
        c.DrawRoundRect(new SKRect(56, 8, 86, 50), 6, 6, f);
        using var bowl = new SKPath();
        bowl.MoveTo(12, 44); bowl.LineTo(74, 44); bowl.QuadTo(74, 76, 52, 78);
        bowl.LineTo(56, 92); bowl.LineTo(28, 92); bowl.LineTo(32, 76); bowl.QuadTo(12, 70, 12, 44); bowl.Close();
        c.DrawPath(bowl, f);
        c.DrawRoundRect(new SKRect(8, 38, 76, 46), 4, 4, f);
    }

    public static void Toothbrush(SKCanvas c, SKPaint f, SKPaint s)
    {
        c.Save();
        // The brush is laid out flat and then turned; a negative angle is anticlockwise on screen,
        // so the bristle end rises to the right. Restore comes before the bubbles because their
        // positions are meant for the unturned grid.
        c.RotateDegrees(-35, 50, 50);
        c.DrawRoundRect(new SKRect(4, 56, 96, 68), 6, 6, f);
        // Five tufts, 5 wide with 2.5 between them: the first spans x 58 to 63, the last 88 to 93.
        // They end at 56, the handle's top edge.
        for (int i = 0; i < 5; i++) c.DrawRoundRect(new SKRect(58 + i * 7.5f, 36, 63 + i * 7.5f, 56), 2, 2, f);
        c.Restore();
        c.DrawCircle(70, 14, 5, f);
        c.DrawCircle(84, 24, 4, f);
    }

    public static void Footprints(SKCanvas c, SKPaint f, SKPaint s)
    {
        // Draws a sole centred on (x, y) with three toes above it, turned about that centre by rot
        // degrees, clockwise when positive. The turn is saved and restored inside, so one foot
        // doesn't tilt the next.
        void Foot(float x, float y, float rot)
        {
            c.Save();
            c.RotateDegrees(rot, x, y);
            c.DrawOval(new SKRect(x - 10, y - 14, x + 10, y + 14), f);
            c.DrawCircle(x - 8, y - 20, 4, f);
            c.DrawCircle(x, y - 23, 4, f);
            c.DrawCircle(x + 8, y - 20, 4, f);
            c.Restore();
        }
        Foot(34, 66, -12);
        Foot(66, 36, 12);
    }

    public static void Run(SKCanvas c, SKPaint f, SKPaint s)
    {
        // a sneaker with speed lines
        using var shoe = new SKPath();
        shoe.MoveTo(30, 34); shoe.LineTo(50, 34); shoe.LineTo(58, 52); shoe.QuadTo(92, 56, 94, 74);
        shoe.LineTo(94, 80); shoe.LineTo(28, 80); shoe.Close();
        c.DrawPath(shoe, f);
        Width(s, 7);
        c.DrawLine(6, 44, 22, 44, s);
        c.DrawLine(2, 60, 20, 60, s);
        c.DrawLine(8, 76, 20, 76, s);
    }

    public static void Treadmill(SKCanvas c, SKPaint f, SKPaint s)
    {
        Width(s, 7);
        c.DrawRoundRect(new SKRect(8, 70, 92, 86), 8, 8, f);
        c.DrawLine(76, 72, 70, 24, s);
        c.DrawLine(62, 24, 84, 24, s);
        // running figure
        c.DrawCircle(38, 18, 8, f);
        // The limbs are a unit thicker than the machine's frame, so the width changes here;
        // drawing the post or handle after this line would thicken them.
        Width(s, 8);
        c.DrawLine(36, 28, 30, 50, s);
        // Both legs start at the hip (30, 50), where the torso line ends, and both arms at (34,
        // 34) on the torso. Moving a joint means changing each line that starts there.
        c.DrawLine(30, 50, 44, 62, s);
        c.DrawLine(30, 50, 18, 64, s);
        c.DrawLine(34, 34, 48, 42, s);
        c.DrawLine(34, 34, 20, 38, s);
    }

    public static void Trampoline(SKCanvas c, SKPaint f, SKPaint s)
    {
        c.DrawOval(new SKRect(6, 62, 94, 80), f);
        Width(s, 6);
        c.DrawLine(16, 74, 12, 94, s);
        c.DrawLine(84, 74, 88, 94, s);
        c.DrawLine(50, 78, 50, 94, s);
        // The arrow ends at y 54, 8 units above the mat's top at 62, so the jump and the
        // trampoline stay separate shapes.
        Path(c, f, Poly(50, 6, 72, 32, 58, 32, 58, 54, 42, 54, 42, 32, 28, 32));
    }

    public static void UpArrow(SKCanvas c, SKPaint f, SKPaint s)
    {
        Path(c, f, Poly(50, 8, 86, 48, 62, 48, 62, 78, 38, 78, 38, 48, 14, 48));
        Width(s, 6);
        c.DrawLine(24, 90, 76, 90, s);
    }

    /// <summary>
    /// Not a flipped UpArrow: the bar here is longer and thicker, and the proportions differ, so a
    /// change to one does not carry over.
    /// </summary>
    public static void DownArrow(SKCanvas c, SKPaint f, SKPaint s)
    {
        Path(c, f, Poly(50, 76, 86, 38, 62, 38, 62, 8, 38, 8, 38, 38, 14, 38));
        Width(s, 8);
        c.DrawLine(18, 90, 82, 90, s);
    }

    public static void Info(SKCanvas c, SKPaint f, SKPaint s)
    {
        c.DrawCircle(50, 20, 10, f);
        c.DrawRoundRect(new SKRect(40, 38, 60, 88), 8, 8, f);
        c.DrawRoundRect(new SKRect(32, 38, 60, 48), 4, 4, f);
        c.DrawRoundRect(new SKRect(32, 80, 68, 90), 4, 4, f);
    }

    public static void Trophy(SKCanvas c, SKPaint f, SKPaint s)
    {
        using var cup = new SKPath();
        cup.MoveTo(26, 10); cup.LineTo(74, 10); cup.LineTo(72, 36); cup.QuadTo(68, 58, 50, 60);
        cup.QuadTo(32, 58, 28, 36); cup.Close();
        c.DrawPath(cup, f);
        Width(s, 7);
        // From the bottom, 90, a sweep of 180 passes the left side; the other handle starts at the
        // top, -90, and passes the right. Each gives the half of its oval that faces away from the
        // cup.
        c.DrawArc(new SKRect(10, 16, 34, 42), 90, 180, false, s);
        c.DrawArc(new SKRect(66, 16, 90, 42), -90, 180, false, s);
        c.DrawRect(44, 58, 12, 16, f);
        c.DrawRoundRect(new SKRect(28, 74, 72, 90), 4, 4, f);
    }

    public static void Mountains(SKCanvas c, SKPaint f, SKPaint s)
    {
        c.DrawCircle(74, 26, 12, f);
        Path(c, f, Poly(4, 86, 36, 34, 56, 62, 68, 48, 96, 86));
    }

    /// <summary>
    /// Adds dy to each y, so a negative value lifts the whole cloud. It takes no stroke paint, so
    /// its signature differs from that of the glyphs that use it.
    /// </summary>
    public static void CloudShape(SKCanvas c, SKPaint f, float dy = 0)
    {
        c.DrawCircle(32, 46 + dy, 18, f);
        c.DrawCircle(54, 36 + dy, 22, f);
        c.DrawCircle(74, 48 + dy, 16, f);
        c.DrawRoundRect(new SKRect(14, 44 + dy, 90, 64 + dy), 10, 10, f);
    }

    public static void Weather(SKCanvas c, SKPaint f, SKPaint s)
    {
        // Lifting by 6 moves the cloud's flat base from 64 to 58, which leaves room above the rain
        // that starts at 70.
        CloudShape(c, f, -6);
        Width(s, 7);
        c.DrawLine(30, 70, 24, 84, s);
        c.DrawLine(50, 70, 44, 84, s);
        c.DrawLine(70, 70, 64, 84, s);
    }

    public static void Tree(SKCanvas c, SKPaint f, SKPaint s)
    {
        c.DrawRect(43, 60, 14, 32, f);
        c.DrawCircle(50, 36, 24, f);
        c.DrawCircle(30, 52, 16, f);
        c.DrawCircle(70, 52, 16, f);
    }

    public static void Butterfly(SKCanvas c, SKPaint f, SKPaint s)
    {
        c.DrawOval(new SKRect(8, 14, 48, 56), f);
        c.DrawOval(new SKRect(52, 14, 92, 56), f);
        c.DrawOval(new SKRect(16, 50, 46, 82), f);
        c.DrawOval(new SKRect(54, 50, 84, 82), f);
        using var hole = Eraser(5);
        c.DrawLine(50, 20, 50, 86, hole);
        // The body goes in after the cut. The other way round, the 5-unit slit would split the
        // 8-unit body and leave 1.5 units on each side.
        c.DrawRoundRect(new SKRect(46, 24, 54, 82), 4, 4, f);
        Width(s, 4);
        c.DrawLine(48, 26, 38, 8, s);
        c.DrawLine(52, 26, 62, 8, s);
    }

    public static void Waterfall(SKCanvas c, SKPaint f, SKPaint s)
    {
        // a rock ledge on the left, water pouring over its edge into a splashing pool
        Path(c, f, Poly(4, 14, 40, 14, 44, 26, 36, 40, 4, 40));
        Width(s, 7);
        for (int i = 0; i < 3; i++)
        {
            using var stream = new SKPath();
            // The streams leave the ledge at y 18, 25 and 32 and land at x 58, 68 and 78 on the
            // pool's top level, y 76. The growing offsets make them fan out, with the lowest
            // stream reaching farthest.
            float y = 18 + i * 7;
            stream.MoveTo(30, y);
            stream.QuadTo(56 + i * 8, y, 58 + i * 10, 76);
            c.DrawPath(stream, s);
        }
        c.DrawOval(new SKRect(28, 76, 96, 92), f);
        c.DrawCircle(44, 68, 5, f);
        c.DrawCircle(90, 68, 5, f);
    }

    public static void Dino(SKCanvas c, SKPaint f, SKPaint s)
    {
        // a friendly round dinosaur walking left: big head, short arms, long tail, back plates
        using var body = new SKPath();
        // The outline starts at the tail's tip, runs left along the back and over the head, then
        // returns by belly and legs to the same point. The back plates and the eye depend on its
        // coordinates, so reshape them together.
        body.MoveTo(96, 58);
        body.QuadTo(76, 52, 66, 40);
        body.QuadTo(54, 30, 40, 40);
        body.LineTo(36, 30);
        body.QuadTo(30, 14, 14, 16);
        body.QuadTo(2, 18, 4, 30);
        body.LineTo(6, 40);
        body.QuadTo(14, 44, 28, 44);
        body.QuadTo(30, 66, 44, 70);
        body.LineTo(42, 88);
        body.LineTo(52, 88);
        body.LineTo(56, 72);
        body.LineTo(66, 72);
        body.LineTo(66, 88);
        body.LineTo(76, 88);
        body.LineTo(76, 66);
        body.QuadTo(86, 62, 96, 58);
        body.Close();
        c.DrawPath(body, f);
        Path(c, f, Poly(46, 34, 52, 24, 56, 34));
        Path(c, f, Poly(58, 36, 66, 28, 68, 40));
        using var hole = Eraser();
        c.DrawCircle(16, 25, 3.5f, hole);
        Width(s, 5);
        c.DrawLine(32, 52, 24, 56, s);
    }

    public static void Feather(SKCanvas c, SKPaint f, SKPaint s)
    {
        using var p = new SKPath();
        p.MoveTo(86, 10); p.QuadTo(92, 46, 46, 70); p.LineTo(30, 70); p.QuadTo(36, 24, 86, 10); p.Close();
        c.DrawPath(p, f);
        Width(s, 5);
        c.DrawLine(80, 18, 18, 88, s);
    }

    public static void Bonk(SKCanvas c, SKPaint f, SKPaint s)
    {
        using var burst = StarPath(50, 52, 42, 26, 8);
        c.DrawPath(burst, f);
        using var hole = Eraser();
        // The cut star's tips reach 18 units from a centre 2 lower than the burst's, so it stays
        // inside the burst's inner radius of 26 and never breaks its edge.
        using var star = StarPath(50, 54, 18, 8);
        c.DrawPath(star, hole);
    }

    public static void Hand(SKCanvas c, SKPaint f, SKPaint s)
    {
        c.DrawRoundRect(new SKRect(26, 44, 76, 92), 16, 16, f);
        // Fingers are 10 wide and 12.5 apart, from x 27 to 74.5. The outer two start 8 units
        // lower, at y 20 instead of 12, and they all run down to 60, well inside the palm that
        // starts at 44.
        for (int i = 0; i < 4; i++) c.DrawRoundRect(new SKRect(27 + i * 12.5f, 12 + (i == 0 || i == 3 ? 8 : 0), 37 + i * 12.5f, 60), 5, 5, f);
        c.Save();
        // Turns the thumb about (26, 66), on the palm's left edge, so its inner end stays attached
        // while the far end swings.
        c.RotateDegrees(-40, 26, 66);
        c.DrawRoundRect(new SKRect(2, 58, 30, 70), 6, 6, f);
        c.Restore();
        Width(s, 5);
        c.DrawLine(84, 30, 94, 24, s);
        c.DrawLine(86, 44, 96, 44, s);
    }

    public static void Moon(SKCanvas c, SKPaint f, SKPaint s)
    {
        using var moon = new SKPath();
        moon.AddCircle(46, 54, 34);
        using var bite = new SKPath();
        bite.AddCircle(64, 40, 28);
        // Subtracts the bite from the shape itself instead of erasing pixels, so nothing behind
        // the crescent is cleared and the stars can sit in the bitten area. Op returns a separate
        // path, which needs its own disposal.
        using var shape = moon.Op(bite, SKPathOp.Difference);
        c.DrawPath(shape, f);
        using var st = StarPath(78, 22, 11, 5);
        c.DrawPath(st, f);
        using var st2 = StarPath(86, 56, 7, 3);
        c.DrawPath(st2, f);
    }

    public static void Pet(SKCanvas c, SKPaint f, SKPaint s) => PetFace(c, f, s);
}
