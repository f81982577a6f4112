/*
 * Checks the microphone prompt over several starts of the game that share one settings folder.
 * Start builds a new host on that folder each time, so an answer carries over to the next run only
 * if it was stored. The tests then answer the prompt and compare the scene objects, the stored key
 * and the permission service.
 */
using Engine.Hosting;
using Engine.Services;
using PetGame;
using PetGame.Content.Names;
using PetGame.Services;

namespace Game.Tests.Settings;

public class MicrophoneConsentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so runs within a test share this folder while
    /// two tests do not.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "petgame-consent-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>One start of the game on the shared folder, with the desktop's prompt, at "FirstScene".</summary>
    private HeadlessHost Start(bool microphone = true)
    {
        var services = PlatformServices.Headless(_folder);
        var host = new HeadlessHost(new PetGameDefinition(), services);
        // The desktop providers and the missing microphone are set before the scene loads, so they
        // are in place when the game's first scenes run.
        GameServices.UseDesktopProviders(host.Runtime);
        if (!microphone) host.SetMicrophone(null);
        host.LoadScene(SceneNames.Start);
        Assert.True(host.StepUntil(() => host.ActiveScene == SceneNames.FirstScene, 10));
        host.Step();
        return host;
    }

    [Fact]
    public void Not_now_holds_for_the_run_and_is_asked_again_at_the_next_start_while_allow_is_kept()
    {
        // Each block disposes its host before the next start. The first run declines and stores
        // nothing, the second is asked again and allows, and the third finds the permission
        // granted with no prompt.
        using (var host = Start())
        {
            host.TapOn("MicNotNow");
            host.Step();
            Assert.Null(host.Find("MicConsent"));
            Assert.False(host.Settings().HasKey(MicrophoneConsent.AnswerKey));
            Assert.False(host.Services.Permissions.HasUserAuthorizedPermission(PermissionNames.RecordAudio));
            bool? answer = null;
            host.Services.Permissions.RequestUserPermission(PermissionNames.RecordAudio, a => answer = a);
            // The refusal is given within the call, without a step, so the caller gets its answer
            // at once.
            Assert.False(answer); // not asked twice in one run
            Assert.Null(host.Find("MicConsent"));
        }
        using (var host = Start())
        {
            Assert.True(host.IsShown("MicConsent"));
            host.TapOn("MicAllow");
            host.Step();
        }
        using (var host = Start())
        {
            Assert.Null(host.Find("MicConsent"));
            Assert.True(host.Services.Permissions.HasUserAuthorizedPermission(PermissionNames.RecordAudio));
        }
    }

    [Fact]
    public void Without_a_microphone_the_prompt_says_so_once_instead_of_asking()
    {
        using var host = Start(microphone: false);
        Assert.Null(host.Find("MicConsent"));
        Assert.True(host.IsShown("MicNotice"));
        Assert.Equal(MicrophoneConsent.NoMicrophone, host.Find("MicQuestion").GetComponent<Engine.UI.UiLabel>().Text);
        Assert.NotEqual("ChoiceBoy", host.Runtime.Ui.HitTest(host.ScreenPointOf("ChoiceBoy"))?.Name); // it covers the onboarding
        host.PressBack(); // as its OK does
        host.Step();
        Assert.Null(host.Find("MicNotice"));
        Assert.True(host.IsShown("GenderPannel")); // the onboarding goes on
        // A later request in the same run must not bring the notice back, and having no microphone
        // is not stored as an answer.
        host.Services.Permissions.RequestUserPermission(PermissionNames.RecordAudio);
        host.Step();
        Assert.Null(host.Find("MicNotice"));
        Assert.False(host.Settings().HasKey(MicrophoneConsent.AnswerKey));
    }
}
