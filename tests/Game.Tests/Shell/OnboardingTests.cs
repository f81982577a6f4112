/*
 * Walks the first-start chooser on a headless host: gender, then pet, then place, each a choice
 * followed by Continue, until the main menu loads. The heading, the visible panel and the number
 * of adverts shown tell which step is reached. A second test checks when the microphone permission
 * is requested and that a pending answer does not hold up the choices.
 */
using Engine.Services;
using Engine.UI;
using PetGame.Content.Names;
using PetGame.Shell;
using PetGame.Services;

namespace Game.Tests.Shell;

public class OnboardingTests
{
    private static string Text(Engine.Hosting.HeadlessHost host, string name) => host.Find(name).GetComponent<UiLabel>().Text;

    [Fact]
    public void Three_choices_with_an_advert_after_the_first_two_lead_to_the_menu_and_store_nothing()
    {
        using var host = GameHost.AtFirstScene();
        // Taken before the first choice, so the comparison at the end shows which keys were added
        // since; both sides are sorted to leave key order out of it.
        var keys = host.Settings().Keys.OrderBy(k => k).ToList();

        host.TapOn("ChoiceGirl");
        Assert.Equal("Girl", Text(host, "ChoosedText"));
        Assert.Equal("WELCOME", Text(host, "TopText"));
        Assert.False(host.IsShown("GenderPannel"));
        host.TapOn("ContinueButton");
        Assert.Equal(1, host.Ads().InterstitialsShown);
        Assert.True(host.IsShown("CharacterPannel"));
        Assert.False(host.IsShown("ChoosedPannel"));
        Assert.Equal("SELECT FIRST ITEM", Text(host, "TopText"));

        host.TapOn("ChoiceOwl");
        Assert.Equal("You Choose", Text(host, "TopText"));
        Assert.Equal("Owl", Text(host, "ChoosedText"));
        // The heading is a step ribbon over the card, and the card says the choice in a sentence of ours.
        Assert.True(host.IsShown("TopRibbon"));
        Assert.Equal("Good choice!", Text(host, "ChoosedLead"));
        host.TapOn("ContinueButton");
        Assert.Equal(2, host.Ads().InterstitialsShown);
        Assert.True(host.IsShown("EnvironnementPannel"));
        Assert.Equal("SELECT SECOND ITEM", Text(host, "TopText"));

        host.TapOn("ChoicePark");
        host.TapOn("ContinueButton");
        host.Step();
        Assert.Equal(SceneNames.MainScene, host.ActiveScene);
        // The third Continue goes to the menu without an advert, so the count stays at 2.
        Assert.Equal(2, host.Ads().InterstitialsShown);
        // The main menu stores "Sound" on its own; the chooser itself writes nothing.
        Assert.Equal(keys.Append(SettingsKeys.Sound).OrderBy(k => k), host.Settings().Keys.OrderBy(k => k));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void The_record_permission_is_asked_for_only_when_not_granted(bool granted, int requests)
    {
        using var host = GameHost.AtFirstScene(h =>
        {
            var p = (SimulatedPermissions)h.Services.Permissions;
            p.Answer = PermissionAnswer.Hold; // the chooser must not wait for the answer
            // Granted during set-up, so the chooser finds the permission already there and makes 0
            // requests instead of 1.
            if (granted) p.Grant(PermissionNames.RecordAudio);
        });
        Assert.Equal(requests, ((SimulatedPermissions)host.Services.Permissions).Requests.Count);
        // With the answer still on hold, this choice must lead to its confirmation panel all the
        // same.
        host.TapOn("ChoiceBoy");
        Assert.True(host.IsShown("ChoosedPannel"));
    }
}
