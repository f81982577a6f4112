/*
 * Checks what the desktop services hand to the system for a link, whether SDL functions can be
 * looked up by name, and how microphone permission follows from a stored answer and a device.
 * Links are caught by a spy that takes the place of the process starter, so nothing is opened.
 * Settings go into a folder with a name of its own for each test case, deleted on Dispose; the
 * consent test creates the services three times on one folder, so each start sees what the last
 * one stored.
 */
using System.Diagnostics;
using Desktop;
using Engine.Hosting;
using Engine.Services;
using PetGame.Services;

namespace Desktop.Tests;

public class ServicesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"desktop-services-{Environment.ProcessId}-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // The link tests never create the folder, so Delete throws for them; that must not fail
        // the test.
        try { Directory.Delete(_dir, true); } catch { /* best effort */ }
    }

    private sealed class OpenerSpy
    {
        public readonly List<ProcessStartInfo> Started = new();
        /// <summary>
        /// Gives back no process, and an accepted link must still count as opened.
        /// </summary>
        public Process Start(ProcessStartInfo psi) { Started.Add(psi); return null; }
    }

    [Theory]
    [InlineData("https://example.org/a b;$(touch x)|y", "https://example.org/a%20b;$(touch%20x)%7Cy")]
    [InlineData("mailto:someone@example.org", "mailto:someone@example.org")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("--help", null)]
    [InlineData("javascript:alert(1)", null)]
    public void Links_go_to_xdg_open_as_one_argument_and_others_are_refused(string url, string opened)
    {
        var spy = new OpenerSpy();
        var os = new DesktopOs(spy.Start);
        Assert.Equal(opened != null, os.OpenUrl(url));
        if (opened == null) { Assert.Empty(spy.Started); return; }
        var psi = Assert.Single(spy.Started);
        Assert.Equal(("xdg-open", false, ""), (psi.FileName, psi.UseShellExecute, psi.Arguments));
        // The whole link is a single entry, so the semicolon and $( stay plain text, while the
        // space has become %20 and the bar %7C.
        Assert.Equal(new[] { opened }, psi.ArgumentList);
    }

    [Theory]
    [InlineData("linux", "xdg-open", false)]
    [InlineData("macos", "open", false)]
    [InlineData("windows", "https://example.org/a", true)]
    public void Each_system_opens_links_with_its_own_opener(string system, string program, bool shell)
    {
        // The system is passed in by name, so all three cases run on any machine.
        var psi = DesktopOs.OpenerFor("https://example.org/a", system);
        Assert.Equal((program, shell), (psi.FileName, psi.UseShellExecute));
        // With shell execution the link is itself the FileName and no argument is left.
        Assert.Equal(shell ? Array.Empty<string>() : new[] { "https://example.org/a" }, psi.ArgumentList);
    }

    [SkippableFact]
    public void SDL_entry_points_and_GL_functions_are_found_through_MonoGames_library()
    {
        Skip.If(SdlLibrary.Handle == null, "MonoGame's SDL is not loadable here");
        Assert.NotNull(SdlLibrary.Function<Action>("SDL_DisableScreenSaver"));
        Assert.Null(SdlLibrary.Function<Action>("SDL_NoSuchCall"));
    }

    [Theory]
    // stored answer (null: none), device present -> microphone granted
    [InlineData(null, true, true)]
    [InlineData(1, true, true)]
    [InlineData(0, true, false)]
    [InlineData(null, false, false)]
    [InlineData(1, false, false)]
    public void Microphone_is_granted_with_a_device_unless_refused(int? stored, bool device, bool granted)
    {
        var settings = StoredSettings.Open(_dir);
        // With null nothing is written, which leaves the key absent: the case of a player who was
        // never asked.
        if (stored is { } v) settings.SetInt(DesktopServices.MicConsentKey, v);
        var p = new DesktopPermissions(settings, () => device);
        Assert.Equal(granted, p.HasUserAuthorizedPermission(PermissionNames.Microphone));
        Assert.Equal(granted, p.HasUserAuthorizedPermission(PermissionNames.RecordAudio));
        bool? answer = null;
        p.RequestUserPermission(PermissionNames.RecordAudio, a => answer = a);
        // Checked straight after the request, so the callback has to run before
        // RequestUserPermission returns.
        Assert.Equal(granted, answer);
        Assert.True(p.HasUserAuthorizedPermission("camera"));
        Assert.False(p.HasUserAuthorizedPermission(null));
    }

    [Fact]
    public void Command_line_consent_is_stored_and_survives_the_next_start()
    {
        using (var s = DesktopServices.Create(_dir, () => true, micConsent: false))
        {
            Assert.IsType<DesktopOs>(s.Os);
            Assert.IsType<NullAds>(s.Ads);
            Assert.False(s.Permissions.HasUserAuthorizedPermission(PermissionNames.Microphone));
        }
        // With a device and no stored answer the permission would be granted, so a refusal here
        // can only come from the answer stored by the first start.
        using (var s = DesktopServices.Create(_dir, () => true))
            Assert.False(s.Permissions.HasUserAuthorizedPermission(PermissionNames.Microphone));
        // Consent replaces the stored refusal. The default of -1 tells a missing key from a stored
        // 0.
        using (var s = DesktopServices.Create(_dir, () => true, micConsent: true))
            Assert.Equal(1, StoredSettings.Open(_dir).GetInt(DesktopServices.MicConsentKey, -1));
    }
}
