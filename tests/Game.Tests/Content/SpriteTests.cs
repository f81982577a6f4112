/*
 * Checks the drawn sprites that GameSprites registers and hands out by name, and the pixel
 * conversion in SpriteArt beneath them. The first test fills a fresh SpriteLibrary and inspects
 * each texture; the tests after it ask GameSprites directly about slicing borders and pressed
 * versions. The alpha tests cover the conversion alone and then through a whole Paint call. The
 * last ones cover lookups that fail and the contact sheet, which is written to memory and decoded
 * again.
 */
using Engine.Rendering;
using PetGame.Content.Names;
using PetGame.Content.Sprites;
using SkiaSharp;

namespace Game.Tests.Content;

public class SpriteTests
{
    // Names the game's scripts look up literally, plus the HUD and menu pieces the scenes are built from.
    private static readonly string[] Required =
    {
        "volume-btn", "mute-btn", "bathroom-red-btn", "bedroom-red-btn", "mainroom-icon", "playground-red-btn", "gym-red-btn",
        "light-off", "light-on", "active-star-rate", "unactive-star-rate", "contact-btn", "rate-btn", "video-icon", "video-icon-hover",
        "mainroom-btn", "bathroom-btn", "bedroom-btn", "gym-btn", "playground-btn",
        "coin", "coin-btn", "shop-btn", "minigame-btn", "back-btn", "recording-dot", "open-folder-btn", "arrow-left-btn", "arrow-right-btn",
        "play-btn", "buy-btn", "close-btn", "ok-btn", "cancel-btn", "panel", "popup", "progress-frame", "progress-fill", "lock", "star",
        "banner-ad", "character-btn", "dance-btn", "fart-btn", "toilet-btn", "brush-btn", "treadmill-btn", "walk-btn", "run-btn",
        "trampoline-btn", "jump-btn", "pause-btn", "resume-btn", "replay-btn", "menu-btn", "highscore-btn", "home-btn",
        "weather-btn", "tree-btn", "butterfly-btn", "waterfall-btn", "dino-btn", "tickle-btn", "headhit-btn", "slap-btn", "sleep-btn",
        "bed-back", "bed-front", "fairy-fly", "fairy-crash", "fairy-end", "nest", "cloud", "bird", "sky-bg", "fade",
    };

    [Fact]
    public void Every_sprite_is_registered_and_drawn_with_visible_pixels()
    {
        var library = new SpriteLibrary();
        GameSprites.RegisterAll(library);

        // The loop below only walks the names GameSprites lists, so it can't notice one that was
        // dropped from that list. This check against a fixed list can.
        var missing = Required.Where(n => !library.Has(n)).ToList();
        Assert.Empty(missing);

        // Faults are gathered and asserted once at the end, so a single run names all the bad
        // sprites.
        var bad = new List<string>();
        foreach (var name in GameSprites.Names)
        {
            var sprite = library.Get(name);
            var px = sprite.Texture.Pixels;
            bool visible = false;
            // Pixels take four bytes with alpha last, so the scan starts at 3 and steps by 4. It
            // stops at the first alpha above zero; one such pixel is enough to count as drawn.
            for (int i = 3; i < px.Length && !visible; i += 4) visible = px[i] > 0;
            if (sprite.Name != name || px.Length != sprite.Width * sprite.Height * 4 || !visible) bad.Add(name);
            if (sprite.BorderLeft + sprite.BorderRight >= sprite.Width || sprite.BorderTop + sprite.BorderBottom > sprite.Height) bad.Add(name + " (borders)");
        }
        Assert.Empty(bad);
    }

    [Theory]
    [InlineData("rate-btn", false)]
    [InlineData("contact-btn", false)]
    [InlineData("ok-btn-pressed", false)]
    [InlineData("cancel-btn", false)]
    [InlineData("continue-btn", false)]
    [InlineData("download-btn", false)]
    [InlineData("play-btn", false)]
    [InlineData("blank-green-btn", true)]
    [InlineData("choice-btn", true)]
    public void Pills_with_a_baked_word_scale_whole_and_blank_pills_stretch_by_their_ends(string name, bool sliced)
    {
        // Panels show pills shorter than their slicing borders; slicing a baked word there drops its middle rows.
        var s = GameSprites.Get(name);
        // Borders can't cancel out as long as none is negative, so a sum above zero means that at
        // least one side is sliced, and zero means the image scales as a whole.
        float borders = s.BorderLeft + s.BorderRight + s.BorderTop + s.BorderBottom;
        Assert.Equal(sliced, borders > 0);
    }

    [Fact]
    public void Buttons_have_a_pressed_twin()
    {
        // Only names that end in "-btn" need a twin. A pressed sprite such as "ok-btn-pressed"
        // ends differently, so it isn't asked for a twin of its own.
        var lonely = GameSprites.Names.Where(n => n.EndsWith("-btn") && !GameSprites.Has(n + SpriteNames.PressedSuffix)).ToList();
        Assert.Empty(lonely);
    }

    [Theory]
    [InlineData(100, 50, 0, 128, 199, 100, 0)]   // half transparent: the colour comes back at full strength
    [InlineData(10, 20, 30, 255, 10, 20, 30)]    // opaque: unchanged
    [InlineData(0, 0, 0, 0, 0, 0, 0)]            // empty stays empty
    [InlineData(1, 1, 1, 1, 255, 255, 255)]      // the faintest white
    public void Premultiplied_pixels_turn_into_straight_alpha(byte r, byte g, byte b, byte a, byte er, byte eg, byte eb)
    {
        // Each colour is multiplied by 255 / alpha and rounded to nearest: with alpha 128, 100
        // gives 199.2 and so 199, while 50 gives 99.6 and so 100. Alpha passes through unchanged,
        // and alpha 0 has to yield zeros, as there is nothing to divide by.
        var straight = SpriteArt.Unpremultiply(new[] { r, g, b, a });
        Assert.Equal(new[] { er, eg, eb, a }, straight);
    }

    [Fact]
    public void A_half_transparent_drawing_keeps_its_colour_in_the_texture()
    {
        // Skia surfaces commonly hold premultiplied colour, where 128 at alpha 128 is stored as
        // about 64 and comes back as 127 or 128. The ranges below allow for that rounding; a
        // texture left premultiplied would show red near 128 and fail.
        var tex = SpriteArt.Paint("t", 4, 4, c => c.Clear(new SKColor(255, 128, 0, 128)));
        var p = tex.Pixels;
        Assert.InRange(p[0], 253, 255);
        Assert.InRange(p[1], 126, 130);
        Assert.Equal(0, p[2]);
        Assert.Equal(128, p[3]);
    }

    [Fact]
    public void Unknown_names_are_an_error_naming_them()
    {
        Assert.Contains("'no-such-sprite'", Assert.Throws<Engine.Core.MissingContentException>(() => GameSprites.Get("no-such-sprite")).Message);
        // A null name must end in the same exception type as an unknown one, so callers have one
        // kind of failure to handle.
        Assert.Throws<Engine.Core.MissingContentException>(() => GameSprites.Get(null));
    }

    [Fact]
    public void Contact_sheet_is_written_as_png()
    {
        var files = new Engine.Services.MemoryFileOutput();
        SpriteSheet.Write(files, "sheet.png");
        // Decode returns null for bytes it can't read as an image, so the null check comes before
        // the size is touched. The 500-pixel bounds only show that the sheet has real extent; they
        // don't fix its layout.
        using var bitmap = SKBitmap.Decode(files.Read("sheet.png"));
        Assert.NotNull(bitmap);
        Assert.True(bitmap.Width > 500 && bitmap.Height > 500);
    }
}
