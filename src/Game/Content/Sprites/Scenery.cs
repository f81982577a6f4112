// SkiaSharp 4 marks the mutable SKPath calls obsolete in favour of SKPathBuilder; they still draw the same.
#pragma warning disable CS0618

using SkiaSharp;
using static PetGame.Content.Sprites.SpriteArt;

namespace PetGame.Content.Sprites;

/// <summary>The larger pictures: the bed's two halves, the menu's meadow and the fairy game's world.</summary>
internal static class Scenery
{
    /// <summary>
    /// Resting is what the code falls back to: wings, arms and face test for Flying and Crashed and
    /// treat any other value as Resting. The legs test for Resting itself, so a new pose needs a
    /// look at each of these places.
    /// </summary>
    public enum FairyPose { Flying, Crashed, Resting }

    private static readonly SKColor Wood = Rgb(0xC98B55), Quilt = Rgb(0xFF8FB8), Pillow = Rgb(0xF3F7FF);

    // The bed is seen from its side, head end on the left. Both halves are drawn in the screen's own pixels
    // (the bedroom shows them one sprite pixel to one screen pixel): BedBackOrigin and BedFrontOrigin are the
    // screen points of each picture's top left corner.
    public const int BedBackWidth = 600, BedBackHeight = 560, BedFrontWidth = 600, BedFrontHeight = 420;
    /// <summary>
    /// Subtracting the origin turns a screen point into a picture point. With the sizes above, the
    /// back picture covers screen x 75 to 675 and y 625 to 1185, the front one x 80 to 680 and y
    /// 775 to 1195; anything drawn outside that is lost.
    /// </summary>
    static readonly SKPoint BedBackOrigin = new(75, 625), BedFrontOrigin = new(80, 775);

    /// <summary>Behind the sleeper: the tall headboard, the pillow, the mattress and the low footboard.</summary>
    public static void BedBack(SKCanvas c)
    {
        c.Save();
        // From here on coordinates are screen pixels: the headboard's corner (108, 700) lands at
        // (33, 75) in the picture.
        c.Translate(-BedBackOrigin.X, -BedBackOrigin.Y);
        using (var shadow = Fill(new SKColor(40, 20, 60, 70)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            c.DrawOval(new SKRect(110, 1130, 665, 1172), shadow);
        }
        // Both end boards come before the mattress, which spans x 140 to 622 and so covers part of
        // each, placing them behind it.
        EndBoard(c, new SKRect(108, 700, 214, 1110), heart: true);
        EndBoard(c, new SKRect(566, 828, 644, 1110), heart: false);
        using (var under = Fill(Shade(Wood, 0.7f))) c.DrawRoundRect(new SKRect(150, 990, 610, 1040), 12, 12, under);
        using (var mp = new SKPath())
        {
            mp.AddRoundRect(new SKRect(140, 900, 622, 1012), 28, 28);
            Glossy(c, mp, Rgb(0xEDE6FF), 4);
        }
        using (var top = Fill(new SKColor(255, 255, 255, 120))) c.DrawRoundRect(new SKRect(150, 906, 612, 930), 12, 12, top);
        using (var pp = new SKPath())
        {
            pp.AddRoundRect(new SKRect(132, 858, 378, 966), 46, 44);
            Glossy(c, pp, Pillow, 4);
        }
        // The crease belongs on top of the pillow, so it has to follow it.
        using (var fold = Stroke(Rgb(0xC9D3EA), 4)) c.DrawLine(170, 942, 340, 942, fold);
        c.Restore();
    }

    /// <summary>
    /// Draws one upright board with a round top into r, in screen pixels. BedBack calls it for both
    /// ends and asks for the heart on the headboard only.
    /// </summary>
    static void EndBoard(SKCanvas c, SKRect r, bool heart)
    {
        using (var bp = new SKPath())
        {
            float rr = r.Width / 2;
            bp.MoveTo(r.Left, r.Bottom);
            bp.LineTo(r.Left, r.Top + rr);
            // The arc's box is a square as wide as the board, so the top is a true half circle
            // from the left edge to the right. For the headboard, 106 wide, the sides stop at y
            // 753 and the arc peaks at 700. The board must be taller than half its width.
            bp.ArcTo(new SKRect(r.Left, r.Top, r.Right, r.Top + r.Width), 180, 180, false);
            bp.LineTo(r.Right, r.Bottom);
            bp.Close();
            Glossy(c, bp, Wood, 5);
        }
        using (var inset = Stroke(Shade(Wood, 0.78f), 5))
            c.DrawRoundRect(new SKRect(r.Left + 16, r.Top + r.Width * 0.45f, r.Right - 16, r.Bottom - 40), 20, 20, inset);
        if (!heart) return;
        using var hp = Fill(Tint(Wood, 0.4f));
        c.Save();
        // The heart is drawn on the 100-unit grid and scaled by 0.4 to 40 pixels, so moving left
        // by 20 centres it. The move has to come before the scale, or the distance would shrink as
        // well.
        c.Translate(r.MidX - 20, r.Top + r.Width * 0.55f);
        c.Scale(0.4f);
        Glyphs.Heart(c, hp, hp);
        c.Restore();
    }

    /// <summary>Over the sleeper: the duvet drawn up to its shoulders, the side rail, the legs and the foot post.</summary>
    public static void BedFront(SKCanvas c)
    {
        c.Save();
        // This half has its own origin, so the same screen point falls elsewhere than in BedBack,
        // yet the two line up again when each is shown at its origin.
        c.Translate(-BedFrontOrigin.X, -BedFrontOrigin.Y);
        using (var quilt = new SKPath())
        {
            quilt.MoveTo(352, 1030);
            quilt.CubicTo(338, 985, 342, 905, 366, 866);
            quilt.CubicTo(394, 808, 470, 782, 522, 808);
            quilt.CubicTo(562, 828, 592, 858, 620, 870);
            quilt.LineTo(620, 1030);
            // Four scallops of 67 run from x 620 back to 352, since 620 - 4 * 67 = 352, which is
            // where the outline began. Change the count, the step or the quilt's width together,
            // or Close will add a slanted edge. A control point at 1056 makes each scallop dip to
            // 1043.
            for (int i = 0; i < 4; i++)
            {
                float x0 = 620 - i * 67, x1 = x0 - 67;
                quilt.QuadTo((x0 + x1) / 2, 1056, x1, 1030);
            }
            quilt.Close();
            Glossy(c, quilt, Quilt, 5);
            c.Save();
            // Keeps cuff, dots and stitching inside the quilt. Of the 26-pixel cuff stroke, only
            // the inner 13 show along the edge. The Restore after the stitching lifts the clip,
            // before the rail is drawn.
            c.ClipPath(quilt, SKClipOperation.Intersect, true);
            using (var cuff = Stroke(Rgb(0xFFF0F6), 26))
            {
                using var edge = new SKPath();
                // Repeats the first three curves of the quilt but leaves out the hem, so the cuff
                // follows only the upper edge. Any change to the quilt's curves has to be made
                // here too.
                edge.MoveTo(352, 1030);
                edge.CubicTo(338, 985, 342, 905, 366, 866);
                edge.CubicTo(394, 808, 470, 782, 522, 808);
                edge.CubicTo(562, 828, 592, 858, 620, 870);
                c.DrawPath(edge, cuff);
            }
            using (var dots = Fill(new SKColor(255, 255, 255, 120)))
                for (int y = 900; y < 1030; y += 52)
                    for (int x = 396 + (y / 52 % 2) * 40; x < 620; x += 80)
                        c.DrawCircle(x, y, 8, dots);
            using (var stitch = new SKPaint { Color = new SKColor(255, 255, 255, 160), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, PathEffect = SKPathEffect.CreateDash(new[] { 10f, 8f }, 0) })
                c.DrawLine(366, 1008, 615, 1008, stitch);
            c.Restore();
        }
        // Drawn after the quilt, so it lies over the hem, which hangs between y 1030 and 1043.
        var rail = new SKRect(104, 1010, 656, 1070);
        using (var rp = new SKPath())
        {
            rp.AddRoundRect(rail, 22, 22);
            Glossy(c, rp, Wood, 5);
        }
        foreach (float x in new[] { 118f, 598f })
        {
            using var leg = new SKPath();
            // Each leg is 44 wide and starts at y 1056, 14 pixels above the rail's lower edge, so
            // they overlap.
            leg.AddRoundRect(new SKRect(x, 1056, x + 44, 1168), 14, 14);
            Glossy(c, leg, Shade(Wood, 0.85f), 4);
        }
        using (var post = new SKPath())
        {
            post.AddRoundRect(new SKRect(604, 872, 652, 1080), 20, 20);
            Glossy(c, post, Shade(Wood, 0.92f), 4);
        }
        using (var knob = new SKPath())
        {
            // Centred on the post's middle, (604 + 652) / 2 = 628. Its lowest point, 886, is below
            // the post's top at 872, so no gap shows between them.
            knob.AddCircle(628, 862, 24);
            Glossy(c, knob, Shade(Wood, 0.92f), 4);
        }
        c.Restore();
    }

    /// <summary>
    /// Draws the fairy on a grid of 192 units, from back to front: wings, dress, limbs, wand, hair,
    /// head and face. The pose picks the limbs and features, while dress and head stay the same, so
    /// positions in the branches must keep fitting those fixed parts.
    /// </summary>
    public static void Fairy(SKCanvas c, float size, FairyPose pose)
    {
        c.Save();
        // A size of 96 gives a factor of 0.5. Everything after this, including the pivot of the
        // crash tilt, is in grid units and not in pixels.
        c.Scale(size / 192f);
        if (pose == FairyPose.Crashed) c.RotateDegrees(-28, 96, 100);
        var skin = Rgb(0xFFD9B8);
        var dress = Rgb(0x9B6BEA);
        var hair = Rgb(0xF2A93B);

        // wings
        using (var wing = Fill(new SKColor(170, 225, 255, 190)))
        using (var wingRim = Stroke(new SKColor(90, 170, 230, 220), 3))
        {
            // Draws one wing as an oval around (cx, cy), with w and h as its size before the turn.
            // The calls come in pairs that mirror about x 96, with the angle's sign flipped: 54
            // and 138, 62 and 130.
            void Wing(float cx, float cy, float w, float h, float rot)
            {
                c.Save();
                c.RotateDegrees(rot, cx, cy);
                var r = new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2);
                c.DrawOval(r, wing);
                c.DrawOval(r, wingRim);
                c.Restore();
            }
            switch (pose)
            {
                case FairyPose.Flying:
                    Wing(54, 76, 70, 44, -25); Wing(138, 76, 70, 44, 25);
                    Wing(62, 110, 48, 30, 25); Wing(130, 110, 48, 30, -25);
                    break;
                case FairyPose.Crashed:
                    Wing(66, 112, 56, 26, 60); Wing(126, 112, 56, 26, -60);
                    break;
                default:
                    Wing(74, 88, 34, 60, -12); Wing(118, 88, 34, 60, 12);
                    break;
            }
        }

        // dress
        using (var d = new SKPath())
        {
            d.MoveTo(96, 86);
            d.LineTo(130, 150);
            d.QuadTo(96, 162, 62, 150);
            d.Close();
            Glossy(c, d, dress, 3);
        }
        // legs and arms
        using (var limb = Stroke(skin, 8))
        {
            // Resting legs hang straight down; in the other poses the feet move outwards, to x 78
            // and 116.
            c.DrawLine(84, 154, pose == FairyPose.Resting ? 84 : 78, 178, limb);
            c.DrawLine(108, 154, pose == FairyPose.Resting ? 108 : 116, 176, limb);
            if (pose == FairyPose.Flying)
            {
                c.DrawLine(86, 102, 60, 92, limb);
                c.DrawLine(106, 102, 136, 84, limb);
            }
            else if (pose == FairyPose.Crashed)
            {
                c.DrawLine(86, 104, 62, 120, limb);
                c.DrawLine(106, 104, 130, 120, limb);
            }
            else
            {
                c.DrawLine(86, 102, 74, 128, limb);
                c.DrawLine(106, 102, 118, 128, limb);
            }
        }
        if (pose == FairyPose.Flying)
        {
            using var stick = Stroke(Rgb(0xB07A3A), 4);
            // The stick starts at (136, 84), the end of the raised arm in the flying pose, so
            // moving that hand means moving the wand and its star.
            c.DrawLine(136, 84, 150, 58, stick);
            using var st = Glyphs.StarPath(152, 52, 13, 6);
            Glossy(c, st, Rgb(0xFFC21A), 1.5f);
        }
        // head and hair
        using (var hb = new SKPath())
        {
            // The bun comes before the head and back hair, which cover its lower part.
            hb.AddCircle(96, 28, 14);
            Glossy(c, hb, hair, 2);
        }
        using (var head = new SKPath())
        {
            head.AddCircle(96, 60, 30);
            // The back hair is a circle 3 larger than the head and 4 higher. It shows as a band
            // over the crown, from y 23 to 30, but not under the chin, where it ends at 89 and the
            // head at 90. It must be painted before the head.
            using (var hp = Fill(Shade(hair, 0.85f))) c.DrawCircle(96, 56, 33, hp);
            using (var sp = Vertical(new SKRect(66, 30, 126, 90), Tint(skin, 0.3f), skin)) c.DrawPath(head, sp);
        }
        using (var fringe = new SKPath())
        {
            // Painted after the head so that it falls over the forehead; its lower edge dips to a
            // point at (96, 48), above the eyes at 62.
            fringe.MoveTo(64, 56);
            fringe.QuadTo(70, 26, 96, 26);
            fringe.QuadTo(124, 26, 128, 56);
            fringe.QuadTo(110, 40, 96, 48);
            fringe.QuadTo(80, 40, 64, 56);
            fringe.Close();
            using var fp = Fill(hair);
            c.DrawPath(fringe, fp);
        }
        // face
        var ink = Rgb(0x3A2A4A);
        using (var eye = Fill(ink))
        using (var line = Stroke(ink, 3.5f))
        {
            switch (pose)
            {
                case FairyPose.Flying:
                    c.DrawCircle(84, 62, 4.5f, eye);
                    c.DrawCircle(108, 62, 4.5f, eye);
                    // Sweeping 140 degrees from 20 follows the lower side of the oval and gives a
                    // smile. The resting eyes start at 200 and follow the upper side, which gives
                    // closed lids.
                    c.DrawArc(new SKRect(86, 66, 106, 80), 20, 140, false, line);
                    break;
                case FairyPose.Crashed:
                    foreach (float x in new[] { 84f, 108f })
                    {
                        // Two crossing lines replace each eye, centred on (84, 62) and (108, 62),
                        // the same places as the open eyes.
                        c.DrawLine(x - 5, 57, x + 5, 67, line);
                        c.DrawLine(x + 5, 57, x - 5, 67, line);
                    }
                    c.DrawOval(new SKRect(90, 72, 102, 82), line);
                    break;
                default:
                    c.DrawArc(new SKRect(78, 58, 90, 68), 200, 140, false, line);
                    c.DrawArc(new SKRect(102, 58, 114, 68), 200, 140, false, line);
                    c.DrawArc(new SKRect(86, 66, 106, 80), 20, 140, false, line);
                    break;
            }
        }
        using (var blush = Fill(new SKColor(255, 120, 150, 90)))
        {
            c.DrawCircle(76, 72, 5, blush);
            c.DrawCircle(116, 72, 5, blush);
        }
        c.Restore();
        if (pose == FairyPose.Crashed)
        {
            // little dizzy stars above the head
            c.Save();
            // Restore has dropped both the crash tilt and the scale. The scale is set again so
            // that the stars use the grid but stay level above the tilted fairy; they land at x
            // 60, 90 and 120, with the middle one 10 lower.
            c.Scale(size / 192f);
            for (int i = 0; i < 3; i++)
            {
                using var st = Glyphs.StarPath(60 + i * 30, 18 + (i % 2) * 10, 10, 4.5f);
                Glossy(c, st, Rgb(0xFFC21A), 1.2f);
            }
            c.Restore();
        }
    }

    public static void Nest(SKCanvas c)
    {
        // The nest is painted from back to front in fixed units: the dark far rim, the eggs, then
        // the bowl. Swapping the first two steps would hide the eggs.
        var twig = Rgb(0x9A6535);
        using (var back = Fill(Shade(twig, 0.7f)))
            c.DrawOval(new SKRect(24, 28, 232, 72), back);
        // two pale eggs peeking out
        using (var egg = new SKPath())
        {
            egg.AddOval(new SKRect(96, 22, 126, 62));
            Glossy(c, egg, Rgb(0xE9F6FF), 1.5f);
        }
        using (var egg2 = new SKPath())
        {
            egg2.AddOval(new SKRect(128, 26, 156, 62));
            Glossy(c, egg2, Rgb(0xFFF1D6), 1.5f);
        }
        using (var bowl = new SKPath())
        {
            bowl.MoveTo(10, 52);
            // The near rim is a curve that sags from y 52 at the ends to 64 in the middle, halfway
            // to its control point at 76.
            bowl.QuadTo(128, 76, 246, 52);
            bowl.QuadTo(236, 120, 128, 122);
            bowl.QuadTo(20, 120, 10, 52);
            bowl.Close();
            Glossy(c, bowl, twig, 4);
            c.Save();
            // Twigs start anywhere in a box and may run up to 69 units further right, so the clip
            // trims them to the bowl.
            c.ClipPath(bowl, SKClipOperation.Intersect, true);
            // A fixed seed gives the same twigs on each drawing. The values are taken in a set
            // order, so adding or moving a Next call changes the twigs that follow.
            var rng = new Random(7);
            using var t1 = Stroke(Shade(twig, 0.7f), 4);
            using var t2 = Stroke(Tint(twig, 0.3f), 3);
            for (int i = 0; i < 26; i++)
            {
                float x = rng.Next(0, 256), y = rng.Next(56, 122);
                float dx = rng.Next(30, 70), dy = rng.Next(-12, 12);
                c.DrawLine(x, y, x + dx, y + dy, i % 2 == 0 ? t1 : t2);
            }
            c.Restore();
        }
    }

    public static void Cloud(SKCanvas c)
    {
        using var puff = new SKPath();
        puff.AddCircle(96, 92, 52);
        puff.AddCircle(170, 70, 62);
        puff.AddCircle(236, 98, 46);
        puff.AddRoundRect(new SKRect(40, 90, 290, 150), 30, 30);
        // Joins the overlapping circles and the bar into one outline, which then serves for both
        // the shadow and the body, so the two always match.
        using var merged = puff.Simplify();
        using (var shadow = Fill(new SKColor(120, 150, 200, 60)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            // Save and Restore limit the 8-unit drop to the shadow; without them the body would
            // move too and cover it.
            c.Save(); c.Translate(0, 8); c.DrawPath(merged, shadow); c.Restore();
        }
        // The gradient runs from y 8 to 150, the cloud's real extent: the largest circle peaks at
        // 70 - 62 = 8 and the bar ends at 150. Change the shapes and these limits should follow.
        using var body = Vertical(new SKRect(0, 8, 320, 150), SKColors.White, Rgb(0xDCEBFA));
        c.DrawPath(merged, body);
    }

    public static void Bird(SKCanvas c)
    {
        var body = Rgb(0x4FB3F0);
        using (var tail = new SKPath())
        {
            // The tail's point at (24, 48) lies inside the body's oval, and the body is painted
            // next, so the joint is hidden.
            tail.MoveTo(24, 48); tail.LineTo(4, 36); tail.LineTo(8, 62); tail.Close();
            using var tp = Fill(Shade(body, 0.8f));
            c.DrawPath(tail, tp);
        }
        using (var bp = new SKPath())
        {
            bp.AddOval(new SKRect(16, 22, 104, 84));
            Glossy(c, bp, body, 3);
        }
        using (var belly = Fill(Rgb(0xE8F6FF)))
            c.DrawOval(new SKRect(44, 52, 96, 80), belly);
        using (var wing = new SKPath())
        {
            wing.MoveTo(40, 50); wing.QuadTo(58, 14, 76, 40); wing.QuadTo(60, 56, 40, 50); wing.Close();
            using var wp = Fill(Shade(body, 0.78f));
            c.DrawPath(wing, wp);
        }
        using (var beak = Fill(Rgb(0xFF9F1C)))
        {
            using var bk = new SKPath();
            // The beak's base at x 100 sits 4 inside the body's right end, so it joins without a
            // gap.
            bk.MoveTo(100, 44); bk.LineTo(124, 52); bk.LineTo(100, 60); bk.Close();
            c.DrawPath(bk, beak);
        }
        using (var eye = Fill(SKColors.White)) c.DrawCircle(84, 42, 9, eye);
        // Set 2 units to the right of the eye's centre, so the bird looks the way it flies.
        using (var pupil = Fill(Rgb(0x23304A))) c.DrawCircle(86, 42, 5, pupil);
    }

    /// <summary>
    /// Fills a picture of w by h from back to front: sky gradient, then stars and moon or sun and
    /// clouds, then the hills. Hills follow w and h, but the sun and moon sit at fixed pixels near
    /// x 560. By day h must be at least 280, because Next(80, h - 200) throws when its lower bound
    /// exceeds the upper.
    /// </summary>
    public static void Sky(SKCanvas c, int w, int h, bool night)
    {
        var r = new SKRect(0, 0, w, h);
        using (var g = Vertical(r, night ? Rgb(0x1C2A6B) : Rgb(0x6CC8FF), night ? Rgb(0x6B8FD8) : Rgb(0xE6F7FF)))
            c.DrawRect(r, g);
        // Fixed seeds, one for each time of day, so the same size always gives the same stars or
        // clouds. The order of the calls below is part of the picture.
        var rng = new Random(night ? 11 : 5);
        if (night)
        {
            for (int i = 0; i < 90; i++)
            {
                // Stars fall only in the upper three quarters of the height, and the hills are
                // painted over any that end up behind them.
                float x = rng.Next(0, w), y = rng.Next(0, h * 3 / 4);
                float s = 1.2f + (float)rng.NextDouble() * 2.4f;
                using var star = Fill(new SKColor(255, 255, 230, (byte)rng.Next(120, 255)));
                c.DrawCircle(x, y, s, star);
            }
            using var moon = Fill(Rgb(0xFFF4C8));
            c.DrawCircle(560, 180, 54, moon);
            using var bite = Fill(Rgb(0x22307A));
            // The crescent is made by painting a sky-coloured disc over the moon, not by cutting
            // it. The disc's colour has to stay close to the gradient at that height, so adjust it
            // when the night colours change.
            c.DrawCircle(584, 160, 46, bite);
        }
        else
        {
            using var sun = Fill(new SKColor(255, 250, 210, 200));
            sun.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30);
            c.DrawCircle(560, 200, 110, sun);
            for (int i = 0; i < 7; i++)
            {
                // Starting as far left as -60 lets a cloud be partly cut by the left edge. Its
                // scale s runs from 0.5 to just under 1.1, so it is 110 to 242 pixels wide.
                float x = rng.Next(-60, w), y = rng.Next(80, h - 200);
                float s = 0.5f + (float)rng.NextDouble() * 0.6f;
                using var puff = Fill(new SKColor(255, 255, 255, 110));
                c.DrawOval(new SKRect(x, y, x + 220 * s, y + 60 * s), puff);
                c.DrawOval(new SKRect(x + 50 * s, y - 30 * s, x + 170 * s, y + 40 * s), puff);
            }
        }
        // soft rolling hills at the bottom
        using var hills = new SKPath();
        hills.MoveTo(0, h - 160);
        // Heights are measured up from the bottom edge. The control point at h - 240 is never
        // reached: the left hill passes through about h - 202 at the middle of its curve. The
        // gradient below starts at h - 240, so it covers the whole slope.
        hills.QuadTo(w * 0.25f, h - 240, w * 0.5f, h - 170);
        hills.QuadTo(w * 0.75f, h - 110, w, h - 200);
        hills.LineTo(w, h); hills.LineTo(0, h); hills.Close();
        using var hp = Vertical(new SKRect(0, h - 240, w, h), night ? Rgb(0x2F6A5A) : Rgb(0x8FE07A), night ? Rgb(0x1E4A40) : Rgb(0x4FB857));
        c.DrawPath(hills, hp);
    }

    // ---- the main menu's meadow ----

    /// <summary>Two rolling hills with a sandy path winding up between them, round trees on the far hill and flowers in the grass.</summary>
    public static void Meadow(SKCanvas c, int w, int h)
    {
        using (var far = new SKPath())
        {
            // Across the picture points are shares of w, but the hill lines sit at fixed distances
            // from the top. A wider picture stretches the hills, while a taller one only adds
            // grass below them.
            far.MoveTo(0, 70);
            far.QuadTo(w * 0.22f, 10, w * 0.48f, 52);
            far.QuadTo(w * 0.74f, 96, w, 34);
            far.LineTo(w, h); far.LineTo(0, h); far.Close();
            using var fp = Vertical(new SKRect(0, 10, w, h * 0.6f), Rgb(0xA8E68A), Rgb(0x78CF66));
            c.DrawPath(far, fp);
        }
        foreach (var (x, y, r) in new[] { (70f, 52f, 34f), (128f, 36f, 26f), (640f, 58f, 30f) })
        {
            // For the first tree, with r 34, the trunk runs from y 52 to about 89 and the crown,
            // centred 0.3 r above y, ends near 76, so about 14 pixels of trunk show. These
            // positions are plain pixels and do not follow w.
            using (var trunk = Fill(Rgb(0xA0703E))) c.DrawRoundRect(new SKRect(x - 5, y, x + 5, y + r * 1.1f), 4, 4, trunk);
            using var crown = new SKPath();
            crown.AddCircle(x, y - r * 0.3f, r);
            Glossy(c, crown, Rgb(0x4FB857), 2);
        }
        using (var near = new SKPath())
        {
            // Painted after the trees, so the near hill lies in front of them and of the far one.
            near.MoveTo(0, 190);
            near.QuadTo(w * 0.3f, 118, w * 0.58f, 176);
            near.QuadTo(w * 0.8f, 214, w, 150);
            near.LineTo(w, h); near.LineTo(0, h); near.Close();
            using var np = Vertical(new SKRect(0, 118, w, h), Rgb(0x8ADB6E), Rgb(0x4DB552));
            c.DrawPath(near, np);
        }

        // The path: wide at the bottom, narrowing as it winds up to the far hill.
        using (var path = new SKPath())
        {
            // The outline goes up the left edge and down the right. It is 0.30 of w wide at the
            // bottom and 0.03 at the top, so 210 and 21 pixels for a width of 700, and that taper
            // gives the depth.
            path.MoveTo(w * 0.36f, h);
            path.CubicTo(w * 0.40f, h * 0.72f, w * 0.62f, h * 0.55f, w * 0.50f, 62);
            path.LineTo(w * 0.53f, 64);
            path.CubicTo(w * 0.70f, h * 0.52f, w * 0.58f, h * 0.74f, w * 0.66f, h);
            path.Close();
            // The edge is stroked before the sand is filled, so the sand covers its inner half and
            // a rim of 3 pixels remains.
            using (var edge = Stroke(Rgb(0xD9B577), 6)) c.DrawPath(path, edge);
            using var sand = Vertical(new SKRect(0, 60, w, h), Rgb(0xFBE7B5), Rgb(0xF0CF8C));
            c.DrawPath(path, sand);
            using var pebble = Fill(new SKColor(200, 160, 100, 110));
            var prng = new Random(9);
            for (int i = 0; i < 18; i++)
            {
                // t is the pebble's depth, 0 at the far end and near 1 in front. It sets the
                // height, the size (4 to 12 wide), the sideways scatter (up to 30 either way) and,
                // through the sine, a bend like the path's.
                float t = (float)prng.NextDouble();
                float py = 80 + t * (h - 90), px = w * (0.5f + 0.06f * MathF.Sin(t * 5)) + (float)(prng.NextDouble() - 0.5) * 60 * t;
                c.DrawOval(new SKRect(px, py, px + 4 + 8 * t, py + 3 + 4 * t), pebble);
            }
        }

        // Grass tufts and flowers, larger towards the front; none on the path.
        var rng = new Random(21);
        SKColor[] petals = { Rgb(0xFFFFFF), Rgb(0xFF8FB8), Rgb(0xFFE066), Rgb(0xC3A6F7), Rgb(0xFF9F6E) };
        using var tuft = Stroke(Rgb(0x3E9E47), 3);
        for (int i = 0; i < 70; i++)
        {
            float y = 150 + (float)rng.NextDouble() * (h - 160);
            float x = (float)rng.NextDouble() * w;
            // Depth again, 0 at y 150 and close to 1 at the bottom; it drives both the plant's
            // size and the space kept for the path. The picture must be taller than 160 for these
            // ranges to hold.
            float t = (y - 150) / (h - 150);
            // A straight estimate of the path rather than its true curve. For w 700 and t 0.5 the
            // middle is 378 and the half width 65; with 14 spare for the plant, x from 299 to 457
            // is skipped. Change it together with the path's outline.
            float pathMid = w * (0.5f + 0.08f * t), halfPath = 20 + 90 * t;
            // A rejected spot is dropped, not tried again, so fewer than 70 plants may appear. It
            // also takes no petal colour from the generator, so changing this test alters the
            // colours of later flowers.
            if (MathF.Abs(x - pathMid) < halfPath + 14) continue;
            float s = 0.55f + 0.8f * t;
            // Every third index becomes a tuft of three blades fanning out from one foot; the
            // others become flowers.
            if (i % 3 == 0)
            {
                c.DrawLine(x, y, x - 5 * s, y - 12 * s, tuft);
                c.DrawLine(x, y, x, y - 15 * s, tuft);
                c.DrawLine(x, y, x + 5 * s, y - 12 * s, tuft);
                continue;
            }
            Flower(c, x, y, 7 * s, petals[rng.Next(petals.Length)]);
        }
    }

    static void Flower(SKCanvas c, float x, float y, float r, SKColor petal)
    {
        // The stem is drawn first so that petals cover its top. Its width has a floor of 1.5: a
        // radius of 3.85 would give under 1, while 9.45 gives about 2.4.
        using (var stem = Stroke(Rgb(0x3E9E47), Math.Max(1.5f, r * 0.25f))) c.DrawLine(x, y + r * 0.6f, x, y + r * 2.2f, stem);
        using (var p = Fill(petal))
            for (int k = 0; k < 5; k++)
            {
                // Five petals, 72 degrees apart, with the first pointing up. Their centres lie
                // 0.62 r out and their radius is 0.48 r, so the flower reaches 1.1 r, slightly
                // more than the r passed in.
                float a = k * MathF.Tau / 5 - MathF.PI / 2;
                c.DrawCircle(x + MathF.Cos(a) * r * 0.62f, y + MathF.Sin(a) * r * 0.62f, r * 0.48f, p);
            }
        using var heart = Fill(Rgb(0xFFB020));
        c.DrawCircle(x, y, r * 0.34f, heart);
    }

    /// <summary>A round leafy bush with a few berries, for the front of the meadow.</summary>
    public static void Bush(SKCanvas c, int w, int h)
    {
        var leaf = Rgb(0x46AC4E);
        using var shape = new SKPath();
        foreach (var (x, y, r) in new[] { (0.2f, 0.62f, 0.2f), (0.4f, 0.42f, 0.26f), (0.62f, 0.4f, 0.25f), (0.82f, 0.6f, 0.19f), (0.5f, 0.62f, 0.26f) })
            shape.AddCircle(w * x, h * y, h * r * 1.25f);
        // One outline for the whole bush, so its rim runs round the outside only.
        using var merged = shape.Simplify() ?? new SKPath(shape);
        Glossy(c, merged, leaf, 3);
        using var berry = Fill(Rgb(0xFF5E7E));
        foreach (var (x, y) in new[] { (0.3f, 0.5f), (0.55f, 0.3f), (0.7f, 0.62f), (0.45f, 0.75f) })
            c.DrawCircle(w * x, h * y, h * 0.045f, berry);
    }

    /// <summary>A cat's head and front paws, as if peeking over something in front of it.</summary>
    public static void PeekingCat(SKCanvas c, int w, int h)
    {
        var fur = Rgb(0xFFB84A);
        var inner = Rgb(0xFF9FB8);
        // The head's centre and radii, from which most features are placed: 200 by 200 gives
        // centre (100, 96) and radii 72 and 66. Nose width, stripe spacing, whisker spread and paw
        // size are plain pixels, so they keep their size when w and h change.
        float cx = w / 2f, cy = h * 0.48f, rx = w * 0.36f, ry = h * 0.33f;
        foreach (float side in new[] { -1f, 1f })
        {
            using var ear = new SKPath();
            // side is -1 or 1 and mirrors each point about cx. Both ears, with their pink insides,
            // are finished before the head so that it covers their bases.
            ear.MoveTo(cx + side * rx * 0.95f, cy - ry * 0.2f);
            ear.LineTo(cx + side * rx * 0.82f, cy - ry * 1.32f);
            ear.LineTo(cx + side * rx * 0.18f, cy - ry * 0.86f);
            ear.Close();
            Glossy(c, ear, fur, 3);
            using var ip = new SKPath();
            ip.MoveTo(cx + side * rx * 0.78f, cy - ry * 0.5f);
            ip.LineTo(cx + side * rx * 0.76f, cy - ry * 1.1f);
            ip.LineTo(cx + side * rx * 0.36f, cy - ry * 0.82f);
            ip.Close();
            using var ipp = Fill(inner);
            c.DrawPath(ip, ipp);
        }
        using (var head = new SKPath())
        {
            head.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
            Glossy(c, head, fur, 3.5f);
        }
        using (var stripe = Stroke(Shade(fur, 0.78f), 5))
            foreach (float dx in new[] { -14f, 0f, 14f })
                c.DrawLine(cx + dx, cy - ry * 0.92f, cx + dx * 0.8f, cy - ry * 0.68f, stripe);
        using (var muzzle = Fill(Rgb(0xFFF6EA)))
        {
            c.DrawOval(new SKRect(cx - rx * 0.5f, cy + ry * 0.12f, cx + rx * 0.02f, cy + ry * 0.72f), muzzle);
            c.DrawOval(new SKRect(cx - rx * 0.02f, cy + ry * 0.12f, cx + rx * 0.5f, cy + ry * 0.72f), muzzle);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            float ex = cx + side * rx * 0.42f, ey = cy - ry * 0.08f, er = rx * 0.2f;
            using (var white = Fill(SKColors.White)) c.DrawOval(new SKRect(ex - er, ey - er * 1.15f, ex + er, ey + er * 1.15f), white);
            // Multiplying by -side shifts iris, pupil and glint towards the nose, so both eyes
            // look slightly inwards. The layers go from largest to smallest, since each would hide
            // the one after it if the order were turned round.
            using (var iris = Fill(Rgb(0x5CC46A))) c.DrawCircle(ex + side * -er * 0.12f, ey + er * 0.1f, er * 0.78f, iris);
            using (var pupil = Fill(Rgb(0x1E1A2A))) c.DrawCircle(ex + side * -er * 0.12f, ey + er * 0.12f, er * 0.48f, pupil);
            using (var glint = Fill(SKColors.White)) c.DrawCircle(ex + side * -er * 0.3f, ey - er * 0.2f, er * 0.2f, glint);
            using var cheek = Fill(new SKColor(255, 130, 150, 90));
            c.DrawOval(new SKRect(ex - er * 0.9f + side * er * 0.5f, ey + er * 1.4f, ex + er * 0.9f + side * er * 0.5f, ey + er * 2.0f), cheek);
        }
        using (var nose = new SKPath())
        {
            nose.MoveTo(cx - 8, cy + ry * 0.16f); nose.LineTo(cx + 8, cy + ry * 0.16f); nose.LineTo(cx, cy + ry * 0.3f); nose.Close();
            using var np = Fill(Rgb(0xFF6F91));
            c.DrawPath(nose, np);
        }
        using (var mouth = Stroke(Rgb(0x6A3A20), 3))
        {
            // Two lower half ovals that meet at cx, just below the nose's tip, and together form
            // the curved mouth.
            c.DrawArc(new SKRect(cx - 12, cy + ry * 0.22f, cx, cy + ry * 0.44f), 0, 180, false, mouth);
            c.DrawArc(new SKRect(cx, cy + ry * 0.22f, cx + 12, cy + ry * 0.44f), 0, 180, false, mouth);
        }
        using (var whisker = Stroke(new SKColor(90, 60, 40, 200), 2))
            foreach (float side in new[] { -1f, 1f })
                for (int k = -1; k <= 1; k++)
                    c.DrawLine(cx + side * rx * 0.45f, cy + ry * 0.38f + k * 5, cx + side * rx * 1.15f, cy + ry * 0.3f + k * 11, whisker);
        // front paws over the edge
        foreach (float side in new[] { -1f, 1f })
        {
            // Each paw is 48 by 34 pixels and starts at 0.8 h, just above the head's lowest point
            // at 0.81 h. It fits inside the picture only from h 170 up, where the remaining fifth
            // is 34 pixels.
            var pr = new SKRect(cx + side * rx * 0.62f - 24, h * 0.8f, cx + side * rx * 0.62f + 24, h * 0.8f + 34);
            using var paw = new SKPath();
            paw.AddOval(pr);
            Glossy(c, paw, fur, 2.5f);
            using var toe = Stroke(Shade(fur, 0.7f), 2.5f);
            c.DrawLine(pr.MidX - 8, pr.Top + 16, pr.MidX - 8, pr.Bottom - 6, toe);
            c.DrawLine(pr.MidX + 8, pr.Top + 16, pr.MidX + 8, pr.Bottom - 6, toe);
        }
    }

    /// <summary>A soft round glow, white at the middle fading out, to set a button off its background.</summary>
    public static void Glow(SKCanvas c, int w, int h)
    {
        // The light fades to zero alpha exactly at the circle's rim, so no edge shows. The radius
        // is half the shorter side, and both sides must be above zero.
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2f, h / 2f), Math.Min(w, h) / 2f,
                new[] { new SKColor(255, 252, 214, 255), new SKColor(255, 246, 190, 200), new SKColor(255, 240, 170, 0) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp),
        };
        // Stretches the circle about the centre until it fills the longer side too. For 300 by 100
        // the factors are 3 and 1, so a radius of 50 becomes an oval of 300 by 100.
        c.Scale(w / (float)Math.Min(w, h), h / (float)Math.Min(w, h), w / 2f, h / 2f);
        c.DrawCircle(w / 2f, h / 2f, Math.Min(w, h) / 2f, p);
    }
}
