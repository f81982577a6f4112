/*
 * Has a script, or a scene's build code, ask for content that does not exist, and checks both
 * outcomes: an exception while StrictContent is on, a log line while it is off. The scene is built
 * and its first frame run inside LoadScene, so errors surface from that call and settings must be
 * changed before it. One table of misses feeds both tests, which keeps the two modes covering the
 * same kinds of content.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Core;

/// <summary>What a script asks for by name and does not get: an error naming both in tests, a logged miss in the game.</summary>
public class StrictContentTests
{
    /// <summary>Asks, on its first frame, for one thing by name.</summary>
    public class Asker : Script
    {
        public Action<Asker> Ask;
        public bool Asked;
        protected internal override void OnUpdate()
        {
            if (Asked) return;
            // Set before the call, so a request that throws is not repeated on a later frame.
            Asked = true;
            Ask(this);
        }
    }

    /// <summary>
    /// Each row holds the kind and name the report must carry, and the request that triggers it.
    /// Setting a sprite name counts as a request too.
    /// </summary>
    public static TheoryData<string, string, Action<Asker>> Misses => new()
    {
        { "scene object", "Lamp", a => a.FindObject("Lamp") },
        { "resource", "Balloon", a => a.Instantiate("Balloon") },
        { "sprite", "moon", a => a.Owner.AddComponent<UiSprite>().SpriteName = "moon" },
        { "sprite", "moon-pressed", a => a.Owner.AddComponent<UiButton>().PressedSprite = "moon-pressed" },
        { "sprite", "moon", a => a.Owner.AddComponent<SpriteRenderer>().SpriteName = "moon" },
    };

    private static HeadlessHost Host(Action<Asker> ask) =>
        new(new InlineGame().Scene("S", rt => rt.CreateObject("Shelf").AddComponent<Asker>().Ask = ask));

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_miss_is_an_error_naming_what_and_who_even_where_script_errors_are_only_logged(string kind, string name, Action<Asker> ask)
    {
        using var host = Host(ask);
        // Both are the host's starting values: the miss gets through although ordinary script
        // errors are not rethrown.
        Assert.True(host.Runtime.StrictContent);
        Assert.False(host.Runtime.RethrowScriptErrors);
        var e = Assert.Throws<MissingContentException>(() => host.LoadScene("S"));
        Assert.Equal((kind, name), (e.Kind, e.ContentName));
        Assert.Contains("Asker on 'Shelf'", e.Message);
    }

    [Theory]
    [MemberData(nameof(Misses))]
    public void In_the_game_a_miss_is_logged_once_and_the_frame_goes_on(string kind, string name, Action<Asker> ask)
    {
        using var host = Host(ask);
        host.Runtime.StrictContent = false;
        // Three frames run but the script asks once, so a single log line is expected.
        host.LoadScene("S", frames: 3);
        Assert.True(host.FindScript<Asker>().Asked);
        Assert.Single(host.LogLines, l => l.Contains($"No {kind} named '{name}'"));
    }

    [Fact]
    public void An_optional_object_may_be_missing_and_a_present_one_is_found()
    {
        SceneObject found = null, optional = null;
        // Starts as true so that the false checked below must come from the lookup.
        bool had = true;
        using var host = Host(a =>
        {
            found = a.FindObject("Shelf");
            had = a.TryFindObject("Lamp", out optional);
        });
        host.LoadScene("S");
        Assert.Equal("Shelf", found?.Name);
        Assert.False(had);
        Assert.Null(optional);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("Lamp")); // quietly
    }

    [Fact]
    public void Content_built_outside_a_script_names_the_build_as_the_asker()
    {
        // The request runs in the scene's build function, where no script is active to be named.
        using var host = new HeadlessHost(new InlineGame().Scene("S", rt => rt.Instantiate("Balloon")));
        var e = Assert.Throws<MissingContentException>(() => host.LoadScene("S"));
        Assert.Contains("the content being built", e.AskedBy);
    }
}
