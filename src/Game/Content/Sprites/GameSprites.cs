// SkiaSharp 4 marks the mutable SKPath calls obsolete in favour of SKPathBuilder; they still draw the same.
#pragma warning disable CS0618

using System.Collections.Concurrent;
using Engine.Core;
using Engine.Rendering;
using PetGame.Content.Names;
using SkiaSharp;
using static PetGame.Content.Sprites.SpriteArt;

namespace PetGame.Content.Sprites;

/// <summary>
/// Every 2D picture of the game, drawn in code the first time it is asked for. Buttons come with a
/// "-pressed" twin (pushed in, darker); a few have the "-hover" look the game names.
/// </summary>
public static class GameSprites
{
    /// <summary>
    /// Side of the square canvas that Icon and ArtIcon use by default. The face is inset by 4 at
    /// the left and right, 3 at the top and 1 at the bottom, so at 160 it is 152 wide and 156 high.
    /// </summary>
    public const int IconSize = 160;
    /// <summary>
    /// Canvas of the blank pills. With their 56 pixel borders the part that stretches is 320 - 112
    /// = 208 wide and 128 - 112 = 16 high, so these sizes must stay above twice the border set in
    /// Pill.
    /// </summary>
    public const int PillWidth = 320, PillHeight = 128;
    /// <summary>Pills with a baked word: drawn near the shape the panels show them at, since they scale as one picture.</summary>
    public const int LabelPillWidth = 336, LabelPillHeight = 120;
    /// <summary>
    /// Has the same 2.8 to 1 shape as the labelled pills (336 x 120), one third larger. Pill lays
    /// its content out as fractions of the face, so the larger canvas gives more pixels without a
    /// new layout.
    /// </summary>
    public const int PlayPillWidth = 448, PlayPillHeight = 160;


    /// <summary>
    /// Static field initializers run before the body of the static constructor, so these colours
    /// and the collections below are ready when the registrations use them.
    /// </summary>
    private static readonly SKColor Blue = Rgb(0x3FA9F5), Teal = Rgb(0x22C3B0), Green = Rgb(0x5BCB4B), Orange = Rgb(0xFF9F1C),
        Yellow = Rgb(0xFFC93C), Red = Rgb(0xF5484A), Pink = Rgb(0xFF6FA8), Purple = Rgb(0x9B6BEA), Navy = Rgb(0x3B4A7A),
        Grey = Rgb(0x98A3B6), White = SKColors.White, Ink = Rgb(0x5A3A10), Gold = Rgb(0xFFC21A);

    /// <summary>
    /// Maps a name to the function that draws it. It is filled through Add while the static
    /// constructor runs and just read after that, so a plain Dictionary is enough here while Cache
    /// has to be concurrent.
    /// </summary>
    private static readonly Dictionary<string, Func<SpriteAsset>> Makers = new();
    /// <summary>
    /// Holds the same names as Makers in the order they were registered, since a Dictionary
    /// promises no order when enumerated.
    /// </summary>
    private static readonly List<string> Order = new();
    /// <summary>
    /// GetOrAdd may run its factory twice when two threads ask for one name together. Wrapping the
    /// asset in a Lazy makes the spare a cheap unused wrapper, and the stored one draws a single
    /// time. A drawing that throws is remembered too: later lookups rethrow the same exception.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<SpriteAsset>> Cache = new();

    /// <summary>
    /// Fills the catalogue without drawing: each call stores a closure, and the order of the calls
    /// becomes the order of Names. A name registered twice throws here, which reaches the first
    /// user of the class as a TypeInitializationException and leaves the class unusable, so a clash
    /// shows up at once.
    /// </summary>
    static GameSprites()
    {
        // Sound, rooms and the room HUD.
        Icon(SpriteNames.VolumeButton, Green, Glyphs.Volume);
        Icon(SpriteNames.MuteButton, Grey, Glyphs.Mute);
        Icon(SpriteNames.MainRoomButton, Blue, Glyphs.House);
        Icon(SpriteNames.MainRoomIcon, Red, Glyphs.House);
        Icon(SpriteNames.BathRoomButton, Blue, Glyphs.Bathtub);
        Icon(SpriteNames.BathRoomRedButton, Red, Glyphs.Bathtub);
        Icon(SpriteNames.BedRoomButton, Blue, Glyphs.Bed);
        Icon(SpriteNames.BedRoomRedButton, Red, Glyphs.Bed);
        Icon(SpriteNames.GymButton, Blue, Glyphs.Dumbbell);
        Icon(SpriteNames.GymRedButton, Red, Glyphs.Dumbbell);
        Icon(SpriteNames.PlayGroundButton, Blue, Glyphs.Slide);
        Icon(SpriteNames.PlayGroundRedButton, Red, Glyphs.Slide);
        // The optional fourth argument replaces the white glyph colour.
        Icon(SpriteNames.LightOff, Navy, Glyphs.Bulb, Rgb(0xC9D3EA));
        Icon(SpriteNames.LightOn, Yellow, Glyphs.BulbRays, Rgb(0x7A4A00), 0.6f);
        // The coins need several colours, which the one-colour glyph of Icon can't give, so this
        // button goes through ArtIcon.
        ArtIcon(SpriteNames.CoinButton, Green, CoinsPlus);
        Icon(SpriteNames.ShopButton, Orange, Glyphs.Bag);
        Icon(SpriteNames.MiniGameButton, Purple, Glyphs.Gamepad, scale: 0.66f);
        Icon(SpriteNames.VideoIcon, Navy, Glyphs.VideoCamera);
        Icon(SpriteNames.VideoIconHover, Red, Glyphs.VideoRecording);
        Icon(SpriteNames.CharacterButton, Pink, Glyphs.PetFace);
        Icon(SpriteNames.OwlIcon, Purple, Glyphs.OwlFace);
        Icon(SpriteNames.TurtleIcon, Green, Glyphs.TurtleFace, scale: 0.68f);
        Icon(SpriteNames.BackButton, Orange, Glyphs.BackArrow);
        Icon(SpriteNames.HomeButton, Green, Glyphs.House);
        Icon(SpriteNames.ArrowLeftButton, Orange, Glyphs.ChevronLeft);
        Icon(SpriteNames.ArrowRightButton, Orange, Glyphs.ChevronRight);
        // A smaller canvas than the other icons: at 112 the face is 104 x 108, and the glyph
        // shrinks with it because its scale is relative to the face.
        Icon(SpriteNames.CloseButton, Red, Glyphs.Cross, size: 112);
        Icon(SpriteNames.HelpButton, Teal, Glyphs.Info);
        Icon(SpriteNames.SettingsButton, Navy, Glyphs.Gear);
        Icon(SpriteNames.VrButton, Teal, Glyphs.Mountains);

        // Room activities.
        Icon(SpriteNames.DanceButton, Pink, Glyphs.Notes);
        Icon(SpriteNames.FartButton, Green, Glyphs.Wind);
        Icon(SpriteNames.ToiletButton, Teal, Glyphs.Toilet);
        Icon(SpriteNames.BrushButton, Blue, Glyphs.Toothbrush);
        Icon(SpriteNames.TreadmillButton, Orange, Glyphs.Treadmill);
        Icon(SpriteNames.WalkButton, Green, Glyphs.Footprints);
        Icon(SpriteNames.RunButton, Red, Glyphs.Run);
        Icon(SpriteNames.TrampolineButton, Purple, Glyphs.Trampoline);

        // Fairy game screens.
        Icon(SpriteNames.PauseButton, Blue, Glyphs.Pause);
        Icon(SpriteNames.ResumeButton, Green, Glyphs.Play);
        Icon(SpriteNames.ReplayButton, Orange, Glyphs.Replay);
        Icon(SpriteNames.MenuButton, Purple, Glyphs.Menu);
        Icon(SpriteNames.HighScoreButton, Gold, Glyphs.Trophy, Rgb(0x8A5200));

        // Outdoor scene and its reactions.
        Icon(SpriteNames.WeatherButton, Blue, Glyphs.Weather);
        Icon(SpriteNames.TreeButton, Green, Glyphs.Tree);
        Icon(SpriteNames.ButterflyButton, Pink, Glyphs.Butterfly);
        Icon(SpriteNames.WaterfallButton, Teal, Glyphs.Waterfall);
        Icon(SpriteNames.DinoButton, Orange, Glyphs.Dino);
        Icon(SpriteNames.TickleButton, Yellow, Glyphs.Feather, Rgb(0x7A4A00));
        Icon(SpriteNames.HeadHitButton, Red, Glyphs.Bonk);
        Icon(SpriteNames.SlapButton, Orange, Glyphs.Hand);
        Icon(SpriteNames.JumpButton, Purple, Glyphs.UpArrow);
        Icon(SpriteNames.SleepButton, Navy, Glyphs.Moon, Rgb(0xFFE9A8));

        // Labelled buttons.
        Pill(SpriteNames.PlayButton, Green, "PLAY", Glyphs.Play, width: PlayPillWidth, height: PlayPillHeight);
        // Having a glyph makes this pill count as not blank, so it gets the labelled size and no
        // slice borders. With glyphLeft the coin sits at the left end and the rest of the face
        // stays free.
        Pill(SpriteNames.BuyButton, Orange, null, Glyphs.Coin, glyphLeft: true);
        Pill(SpriteNames.OkButton, Green, "OK", Glyphs.Check);
        Pill(SpriteNames.CancelButton, Red, "CANCEL", null);
        Pill(SpriteNames.OpenFolderButton, Blue, "OPEN FOLDER", null);
        Pill(SpriteNames.ContinueButton, Green, "CONTINUE", null);
        Pill(SpriteNames.RateButton, Green, "RATE", Glyphs.Star);
        Pill(SpriteNames.ContactButton, Blue, "CONTACT", Glyphs.Envelope);
        Pill(SpriteNames.DownloadButton, Green, "GET IT", Glyphs.DownArrow);
        // With neither word nor glyph, Pill treats this and the blank pills below as stretchable:
        // 320 x 128 with 56 pixel borders.
        Pill(SpriteNames.ChoiceButton, Purple, null, null);
        Pill(SpriteNames.BlankGreenButton, Green, null, null);
        Pill(SpriteNames.BlankBlueButton, Blue, null, null);
        Pill(SpriteNames.BlankOrangeButton, Orange, null, null);

        // Stars, coins, badges and frames.
        Plain(SpriteNames.ActiveStarRate, 128, 128, c => StarIcon(c, 128, Gold, true));
        Plain(SpriteNames.UnactiveStarRate, 128, 128, c => StarIcon(c, 128, Rgb(0xC7CEDB), false));
        Plain(SpriteNames.Star, 96, 96, c => StarIcon(c, 96, Gold, true));
        Plain(SpriteNames.Coin, 96, 96, c => CoinIcon(c, new SKRect(6, 4, 90, 88)));
        Plain(SpriteNames.CoinBadge, 224, 96, CoinBadge);
        Plain(SpriteNames.Lock, 96, 96, LockIcon);
        Plain(SpriteNames.RecordingDot, 48, 48, c => { using var p = Fill(Red); c.DrawCircle(24, 24, 20, p); });
        Plain(SpriteNames.BannerAd, 720, 112, BannerAd);
        Plain(SpriteNames.Fade, 64, 64, c => c.Clear(SKColors.White));
        // The 64 pixel border must contain all that may not stretch. The outer corner ends at 8 +
        // 40 = 48 from the left and 12 + 40 = 52 from the bottom, so both fit.
        Sliced(SpriteNames.Panel, 192, 192, 64, c => Panel(c, 192, Rgb(0xFFF7EA), Rgb(0xE8A85C), false));
        Sliced(SpriteNames.Popup, 192, 192, 64, c => Panel(c, 192, SKColors.White, Purple, true));
        // Borders of 36 at the top and bottom use up the whole height of 72, so there is no middle
        // row and the picture is meant to stretch in width. The round ends finish at 3 + 32 = 35,
        // just inside the border.
        Sliced(SpriteNames.ProgressFrame, 256, 72, 36, ProgressFrame);
        // Uses the same canvas and border as the frame, so that the two line up when laid over
        // each other at one size.
        Sliced(SpriteNames.ProgressFill, 256, 72, 36, c => ProgressFill(c, Green));

        // Bedroom and the fairy game's world.
        Plain(SpriteNames.BedBack, Scenery.BedBackWidth, Scenery.BedBackHeight, Scenery.BedBack, ppu: 100);
        Plain(SpriteNames.BedFront, Scenery.BedFrontWidth, Scenery.BedFrontHeight, Scenery.BedFront, ppu: 100);
        Plain(SpriteNames.FairyFly, 192, 192, c => Scenery.Fairy(c, 192, Scenery.FairyPose.Flying), ppu: 100);
        Plain(SpriteNames.FairyCrash, 192, 192, c => Scenery.Fairy(c, 192, Scenery.FairyPose.Crashed), ppu: 100);
        Plain(SpriteNames.FairyEnd, 192, 192, c => Scenery.Fairy(c, 192, Scenery.FairyPose.Resting), ppu: 100);
        Plain(SpriteNames.Nest, 256, 128, Scenery.Nest, ppu: 100);
        Plain(SpriteNames.Cloud, 320, 176, Scenery.Cloud, ppu: 100);
        Plain(SpriteNames.Bird, 128, 96, Scenery.Bird, ppu: 100);
        Plain(SpriteNames.SkyBackground, 720, 1280, c => Scenery.Sky(c, 720, 1280, false), ppu: 100);
        Plain(SpriteNames.SkyNightBackground, 720, 1280, c => Scenery.Sky(c, 720, 1280, true), ppu: 100);

        // Room activities and props.
        Plain(SpriteNames.FadeDisc, 256, 256, FadeDisc);

        // The main menu's meadow.
        Plain(SpriteNames.Meadow, 720, 420, c => Scenery.Meadow(c, 720, 420));
        Plain(SpriteNames.Bush, 280, 150, c => Scenery.Bush(c, 280, 150));
        Plain(SpriteNames.PeekCat, 200, 190, c => Scenery.PeekingCat(c, 200, 190));
        Plain(SpriteNames.Glow, 256, 160, c => Scenery.Glow(c, 256, 160));
    }

    /// <summary>Every sprite name, variants included, in catalogue order.</summary>
    public static IReadOnlyList<string> Names => Order;

    /// <summary>
    /// Looks at the registrations alone, so asking draws nothing. A null name throws
    /// ArgumentNullException from the dictionary, unlike Get, which reports null as missing
    /// content.
    /// </summary>
    public static bool Has(string name) => Makers.ContainsKey(name);

    /// <summary>Registers every sprite lazily: nothing is drawn until a sprite is first looked up.</summary>
    public static void RegisterAll(SpriteLibrary library)
    {
        // The foreach variable is new on each pass, so each closure keeps its own name. Going
        // through Get means the library and direct callers share the one cached asset.
        foreach (var name in Order) library.AddLazy(name, () => Get(name));
    }

    /// <summary>The sprite by name, drawn once and then shared; an unknown name is an error naming it.</summary>
    public static SpriteAsset Get(string name)
    {
        // Null is tested first because TryGetValue throws on a null key, and the caller would then
        // miss the error that names the sprite and this catalogue.
        if (name == null || !Makers.TryGetValue(name, out var make))
            throw new MissingContentException("sprite", name ?? "(none)", nameof(GameSprites));
        // The Lazy is built inside GetOrAdd but Value is read outside it, so the drawing runs
        // under the lock of its own Lazy and doesn't hold up lookups of other names.
        return Cache.GetOrAdd(name, _ => new Lazy<SpriteAsset>(make)).Value;
    }

    /// <summary>The toilet visit's fade: a deep night-blue disc with a soft rim, grown until it fills the screen.</summary>
    private static void FadeDisc(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true };
        // The disc is solid out to 0.86 x 128, about 110 pixels, and fades over the last 18. The
        // final stop keeps the same colour with zero alpha, so the rim thins out without drifting
        // towards another colour.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 128,
            new[] { Rgb(0x1B1533), Rgb(0x1B1533), Rgb(0x1B1533).WithAlpha(0) }, new[] { 0f, 0.86f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(128, 128, 128, paint);
    }

    /// <summary>
    /// The single way into the catalogue. It tests for a duplicate before touching Order, which
    /// keeps Makers and Order holding the same names.
    /// </summary>
    private static void Add(string name, Func<SpriteAsset> make)
    {
        if (!Makers.TryAdd(name, make)) throw new InvalidOperationException("Sprite defined twice: " + name);
        Order.Add(name);
    }

    /// <summary>
    /// Registers two sprites, the plain name and its pressed twin. The glyph is placed in the
    /// rectangle ButtonFace returns and not in the canvas, so it follows wherever the face ends up
    /// for that look.
    /// </summary>
    private static void Icon(string name, SKColor color, Action<SKCanvas, SKPaint, SKPaint> glyph, SKColor? glyphColor = null, float scale = 0.56f, int size = IconSize)
    {
        foreach (var look in new[] { ButtonLook.Normal, ButtonLook.Pressed })
        {
            // Declared inside the loop so that each stored closure captures its own name and look;
            // a variable shared by both passes would give both sprites the last values.
            string n = look == ButtonLook.Pressed ? name + SpriteNames.PressedSuffix : name;
            Add(n, () => new SpriteAsset(n, Paint(n, size, size, c =>
            {
                var body = ButtonFace(c, new SKRect(4, 3, size - 4, size - 1), -1, color, look);
                DrawGlyph(c, body, scale, glyph, glyphColor ?? White);
            })));
        }
    }

    /// <summary>A round button with a full-colour picture on its face instead of a one-colour glyph.</summary>
    private static void ArtIcon(string name, SKColor color, Action<SKCanvas, SKRect> art, int size = IconSize)
    {
        foreach (var look in new[] { ButtonLook.Normal, ButtonLook.Pressed })
        {
            string n = look == ButtonLook.Pressed ? name + SpriteNames.PressedSuffix : name;
            // C# evaluates arguments before the call, so ButtonFace paints the button first and
            // art then draws on top of it, inside the returned rectangle.
            Add(n, () => new SpriteAsset(n, Paint(n, size, size, c => art(c, ButtonFace(c, new SKRect(4, 3, size - 4, size - 1), -1, color, look)))));
        }
    }

    /// <summary>"More coins": two gold coins, one behind the other, and a plus badge.</summary>
    private static void CoinsPlus(SKCanvas c, SKRect body)
    {
        // Everything is a fraction of the face, so the group scales and moves with it. On a face
        // 100 wide each coin is 46 across, and the front one lies about 15 left of and 17 below
        // the back one. The back coin must be drawn first to be overlapped.
        float d = body.Width * 0.46f;
        float cx = body.MidX - body.Width * 0.06f, cy = body.MidY + body.Height * 0.05f;
        ThickCoin(c, new SKRect(cx - d * 0.3f, cy - d * 0.78f, cx + d * 0.7f, cy + d * 0.22f));
        ThickCoin(c, new SKRect(cx - d * 0.62f, cy - d * 0.42f, cx + d * 0.38f, cy + d * 0.58f));
        // Placed from the top right corner of the face: the gaps are 0.45 of the radius at the
        // right and 0.55 at the top. On a face 100 wide the radius is 13.
        float pr = body.Width * 0.13f, px = body.Right - pr * 1.45f, py = body.Top + pr * 1.55f;
        using (var badge = Fill(White)) c.DrawCircle(px, py, pr, badge);
        using var plus = Stroke(Shade(Green, 0.8f), pr * 0.42f);
        // Round caps lengthen each arm by half the stroke, to 0.5 + 0.21 = 0.71 of the radius,
        // which still leaves a white margin inside the badge.
        plus.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(px - pr * 0.5f, py, px + pr * 0.5f, py, plus);
        c.DrawLine(px, py - pr * 0.5f, px, py + pr * 0.5f, plus);
    }

    /// <summary>A coin with its milled edge showing below its face, so it reads as a coin and not a disc.</summary>
    private static void ThickCoin(SKCanvas c, SKRect face)
    {
        // SKRect is a struct, so this is a copy and the offset leaves face where it was.
        var edge = face;
        edge.Offset(0, face.Height * 0.1f);
        // The dark oval goes down first and the face covers most of it, leaving a crescent one
        // tenth of the coin's height at the bottom.
        using (var side = Fill(Shade(Gold, 0.62f))) c.DrawOval(edge, side);
        using (var ridges = Stroke(Shade(Gold, 0.45f), face.Width * 0.02f))
            for (int i = 1; i < 12; i++)
            {
                // Walks the lower half of the face's outline from left to right. Step 6 gives a
                // quarter turn, which is the lowest point at MidX. Steps 0 and 12 are left out
                // because they fall on the far left and right, where the edge has no width to show
                // a ridge.
                float a = MathF.PI * i / 12, x = face.MidX - MathF.Cos(a) * face.Width / 2, y = face.MidY + MathF.Sin(a) * face.Height / 2;
                c.DrawLine(x, y, x, y + face.Height * 0.09f, ridges);
            }
        // Drawn last so that the face hides the upper ends of the ridges.
        CoinIcon(c, face);
    }

    /// <summary>
    /// A pill button. Blank pills (the scene writes their caption) are nine-sliced so they stretch to any width;
    /// a pill with a baked word or glyph has no borders and scales as one picture, so slicing never cuts through
    /// its word. Its gloss stays a thin band above the word, and the word has a rim of the button's dark shade.
    /// </summary>
    private static void Pill(string name, SKColor color, string label, Action<SKCanvas, SKPaint, SKPaint> glyph, bool glyphLeft = false,
        int width = LabelPillWidth, int height = LabelPillHeight)
    {
        // Decides both the size and the slicing: width and height passed by a caller are ignored
        // for a blank pill, which takes PillWidth and PillHeight.
        bool blank = label == null && glyph == null;
        int w = blank ? PillWidth : width, h = blank ? PillHeight : height;
        float border = blank ? 56 : 0;
        var rim = Shade(color, 0.55f);
        foreach (var look in new[] { ButtonLook.Normal, ButtonLook.Pressed })
        {
            string n = look == ButtonLook.Pressed ? name + SpriteNames.PressedSuffix : name;
            Add(n, () => new SpriteAsset(n, Paint(n, w, h, c =>
            {
                var body = ButtonFace(c, new SKRect(4, 3, w - 4, h - 1), h * 0.42f, color, look, blank ? 0.5f : 0.36f);
                // g is the side of the glyph's box and pad the space kept free at each end, both
                // taken from the face height. A face 100 high gives 78 and 30.
                float g = body.Height * 0.78f, pad = body.Height * 0.3f;
                // The cases are a lone glyph centred on the face, a glyph at the left with or
                // without a word, and a word alone. A blank pill matches none and stays a bare
                // face.
                if (glyph != null && label == null && !glyphLeft)
                    DrawGlyph(c, body, 0.7f, glyph, White);
                else if (glyph != null)
                {
                    // The left-hand box is final when there is no word. With a word its left and
                    // right are replaced below, and just its top and bottom are kept.
                    var gr = new SKRect(body.Left + pad, body.MidY - g / 2, body.Left + pad + g, body.MidY + g / 2);
                    if (label != null)
                    {
                        // The glyph and the word sit together as one centred group.
                        using var font = new SKFont(Bold, body.Height * 0.5f);
                        // Caps the word's share so that glyph and word together never pass the
                        // padded width. For a face of 300 x 100 the limit is 300 - 60 - 70.2 =
                        // 169.8, which makes the group at most 240 wide. The font size measured
                        // here must match the one given to Label below.
                        float textW = Math.Min(font.MeasureText(label), body.Width - 2 * pad - g * 0.9f);
                        float groupW = g * 0.9f + textW, left = body.MidX - groupW / 2;
                        // The glyph box ends at 0.85 g and the word starts at 0.9 g, which leaves
                        // a small gap between them.
                        gr = new SKRect(left - g * 0.05f, gr.Top, left + g * 0.85f, gr.Bottom);
                        DrawGlyph(c, gr, 0.72f, glyph, White);
                        Label(c, new SKRect(left + g * 0.9f, body.Top, left + groupW, body.Bottom), label, White, body.Height * 0.5f, outline: rim);
                    }
                    else DrawGlyph(c, gr, 0.95f, glyph, glyphLeft ? Rgb(0xFFE27A) : White);
                }
                else if (label != null)
                    Label(c, new SKRect(body.Left + pad, body.Top, body.Right - pad, body.Bottom), label, White, body.Height * 0.5f, outline: rim);
            }), border, border, border, border));
        }
    }

    private static void Plain(string name, int w, int h, Action<SKCanvas> draw, float ppu = 100)
        => Add(name, () => new SpriteAsset(name, Paint(name, w, h, draw)) { PixelsPerUnit = ppu });

    /// <summary>
    /// Uses one border for all four sides, so twice the border must not exceed the smaller side of
    /// the canvas.
    /// </summary>
    private static void Sliced(string name, int w, int h, float border, Action<SKCanvas> draw)
        => Add(name, () => new SpriteAsset(name, Paint(name, w, h, draw), border, border, border, border));

    private static void StarIcon(SKCanvas c, float size, SKColor color, bool lit)
    {
        // The star is laid out on a grid of 100 units, so one set of numbers serves the 96 and 128
        // pixel versions.
        float s = size / 100f;
        using var star = Glyphs.StarPath(50 * s, 53 * s, 44 * s, 21 * s);
        using var rounded = new SKPath();
        // The rounding is baked into a new path, because Glossy takes a path and would not see an
        // effect that lives on this paint.
        using (var corner = new SKPaint { PathEffect = SKPathEffect.CreateCorner(6 * s) })
            corner.GetFillPath(star, rounded);
        Glossy(c, rounded, color, 3.5f * s);
        if (!lit)
        {
            // An unlit star gets a pale, see-through smaller star in its middle, so it differs
            // from a lit one by more than its colour.
            using var inner = Glyphs.StarPath(50 * s, 55 * s, 22 * s, 10 * s);
            using var p = Fill(new SKColor(255, 255, 255, 90));
            c.DrawPath(inner, p);
        }
    }

    private static void CoinIcon(SKCanvas c, SKRect r)
    {
        // All sizes follow the rectangle, so the same drawing serves the coin sprite, the badge
        // and the coins of the shop button.
        using var disc = new SKPath();
        disc.AddOval(r);
        Glossy(c, disc, Gold, r.Width * 0.045f);
        var inner = r;
        // A negative Inflate shrinks. Taking 17 percent from each side leaves 66 percent: a coin
        // 84 wide gets a ring about 55 across.
        inner.Inflate(-r.Width * 0.17f, -r.Height * 0.17f);
        using (var ring = Stroke(Shade(Gold, 0.75f), r.Width * 0.05f))
            c.DrawOval(inner, ring);
        using var star = Glyphs.StarPath(r.MidX, r.MidY + r.Height * 0.02f, r.Width * 0.22f, r.Width * 0.1f);
        using (var emboss = Fill(Shade(Gold, 0.8f)))
            c.DrawPath(star, emboss);
        using var hi = Fill(new SKColor(255, 248, 200, 200));
        c.Save();
        // The pale star is moved slightly up and left over the dark one, so a dark sliver stays
        // visible at the lower right and the star looks raised. Save and Restore keep the shift
        // from reaching later drawing.
        c.Translate(-r.Width * 0.015f, -r.Height * 0.02f);
        c.DrawPath(star, hi);
        c.Restore();
    }

    private static void CoinBadge(SKCanvas c)
    {
        // The plate starts at x = 30 and the coin, drawn after it, reaches x = 86, so the coin
        // overlaps its left end.
        ButtonFace(c, new SKRect(30, 14, 220, 92), 36, Orange, ButtonLook.Normal);
        CoinIcon(c, new SKRect(2, 4, 86, 88));
    }

    private static void LockIcon(SKCanvas c)
    {
        // Sweeps the upper half of the oval, from (26, 32) over the top to (70, 32). The legs
        // below start at those two points, so moving the arc means moving them too.
        using (var shackle = Stroke(Rgb(0x7D8799), 11))
            c.DrawArc(new SKRect(26, 8, 70, 56), 180, 180, false, shackle);
        using (var legs = Stroke(Rgb(0x7D8799), 11))
        {
            c.DrawLine(26, 32, 26, 46, legs);
            c.DrawLine(70, 32, 70, 46, legs);
        }
        // Painted after the shackle, because the legs run down to 46 while the body starts at 40
        // and has to hide their ends.
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(14, 40, 82, 88), 12, 12);
        Glossy(c, body, Gold, 3);
        using var hole = Fill(Rgb(0x7A4A00));
        c.DrawCircle(48, 60, 7, hole);
        c.DrawRoundRect(new SKRect(45, 60, 51, 76), 3, 3, hole);
    }

    private static void Panel(SKCanvas c, float size, SKColor body, SKColor rim, bool header)
    {
        // More room is left at the bottom than at the top for the shadow, which is shifted down by
        // 6 and then blurred.
        var r = new SKRect(8, 6, size - 8, size - 12);
        using (var shadow = Fill(new SKColor(20, 30, 60, 80)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            var sr = r; sr.Offset(0, 6);
            c.DrawRoundRect(sr, 40, 40, shadow);
        }
        // The rim is a full shape and not a stroke; the inner shape covers it and leaves a 9 pixel
        // frame showing.
        using (var rp = Fill(rim)) c.DrawRoundRect(r, 40, 40, rp);
        var inner = r;
        inner.Inflate(-9, -9);
        using (var bp = Vertical(inner, Tint(body, 0.5f), body))
            c.DrawRoundRect(inner, 32, 32, bp);
        if (header)
        {
            c.Save();
            using var clip = new SKPath();
            clip.AddRoundRect(inner, 32, 32);
            // The band is a plain rectangle, so the clip gives it the rounded top corners of the
            // panel. It covers y = 15 to 59, inside the 64 pixel top border, and so keeps its
            // height when the panel is stretched.
            c.ClipPath(clip, SKClipOperation.Intersect, true);
            using var band = Vertical(new SKRect(inner.Left, inner.Top, inner.Right, inner.Top + 44), Tint(rim, 0.55f), Tint(rim, 0.75f));
            c.DrawRect(new SKRect(inner.Left, inner.Top, inner.Right, inner.Top + 44), band);
            c.Restore();
        }
        using var gloss = Stroke(new SKColor(255, 255, 255, 120), 3);
        var g = inner; g.Inflate(-5, -5);
        c.DrawRoundRect(g, 28, 28, gloss);
    }

    private static void ProgressFrame(SKCanvas c)
    {
        var r = new SKRect(3, 3, 253, 67);
        using (var rim = Fill(Rgb(0x4A3B7A))) c.DrawRoundRect(r, 32, 32, rim);
        // The groove comes out as 10, 10, 246, 60 with radius 25, the very shape ProgressFill
        // draws. Change the two together or the fill will no longer sit in the groove.
        var groove = r; groove.Inflate(-7, -7);
        using var g = Vertical(groove, Rgb(0x2A2150), Rgb(0x51488A));
        c.DrawRoundRect(groove, 25, 25, g);
        using var hi = Stroke(new SKColor(255, 255, 255, 90), 2);
        c.DrawRoundRect(r, 32, 32, hi);
    }

    private static void ProgressFill(SKCanvas c, SKColor color)
    {
        var r = new SKRect(10, 10, 246, 60);
        using var body = new SKPath();
        body.AddRoundRect(r, 25, 25);
        using (var grad = Vertical(r, Tint(color, 0.35f), Shade(color, 0.85f))) c.DrawPath(body, grad);
        c.Save();
        // Holds the stripes and the gloss inside the rounded bar; both would otherwise spill past
        // its ends or corners.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        // Stripes are 16 wide, repeat every 34 and lean 24 to the right from bottom to top.
        // Starting at -40, left of the bar, lets a slanted stripe already cross the left end; the
        // last one starts at 232.
        using (var stripe = Fill(new SKColor(255, 255, 255, 45)))
            for (float x = -40; x < 260; x += 34)
            {
                using var p = new SKPath();
                p.MoveTo(x, 60); p.LineTo(x + 16, 60); p.LineTo(x + 40, 10); p.LineTo(x + 24, 10); p.Close();
                c.DrawPath(p, stripe);
            }
        using (var gloss = Vertical(new SKRect(r.Left, r.Top, r.Right, r.MidY), new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 10)))
            c.DrawRoundRect(new SKRect(r.Left + 10, r.Top + 3, r.Right - 10, r.MidY), 10, 10, gloss);
        c.Restore();
    }

    private static void BannerAd(SKCanvas c)
    {
        var r = new SKRect(0, 0, 720, 112);
        using (var bg = Vertical(r, Rgb(0xF4F7FC), Rgb(0xD9E2F0))) c.DrawRect(r, bg);
        using (var line = Fill(Rgb(0xB8C4D8))) c.DrawRect(0, 108, 720, 4, line);
        // Ends at x = 84, which leaves 20 pixels before the dashed box at 104. The badge's left
        // margin and the box's right margin are both 16.
        var badge = new SKRect(16, 30, 84, 82);
        using (var b = Fill(Rgb(0xFFC21A))) c.DrawRoundRect(badge, 10, 10, b);
        Label(c, badge, "AD", Rgb(0x5A3A10), 30, shadow: false);
        // The dashes are 12 long with gaps of 8. The text below is given the same rectangle as
        // this box, so the two must move together.
        using (var dash = new SKPaint { Color = Rgb(0xA3B0C6), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, PathEffect = SKPathEffect.CreateDash(new[] { 12f, 8f }, 0) })
            c.DrawRoundRect(new SKRect(104, 18, 704, 94), 14, 14, dash);
        Label(c, new SKRect(104, 18, 704, 94), "Your advert here", Rgb(0x7D8AA3), 34, shadow: false);
    }
}
