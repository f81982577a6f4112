/*
 * Looks up sounds by name in a catalog filled by ContentKit: a missing one throws with the sound
 * and its asker in the message under strict content, and comes back as null without it.
 */
using Engine.Core;
using PetGame.Content;

namespace Game.Tests.Content;

public class ContentLookupTests
{
    [Fact]
    public void A_sound_the_content_lacks_is_an_error_naming_its_asker_with_strict_content_and_null_otherwise()
    {
        var resources = new ResourceCatalog();
        ContentKit.Register(resources);
        Assert.NotNull(ContentKit.Sound(resources, "fart", "a test"));

        resources.StrictContent = true;
        var e = Assert.Throws<MissingContentException>(() => ContentKit.Sound(resources, "burp", "the room bank"));
        Assert.Equal("No sound named 'burp' (asked for by the room bank).", e.Message);

        resources.StrictContent = false;
        Assert.Null(ContentKit.Sound(resources, "burp", "the room bank"));
    }
}
