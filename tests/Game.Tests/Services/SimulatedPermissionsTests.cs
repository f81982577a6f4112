/*
 * Checks that the simulated permissions treat the Android name for audio recording and
 * "microphone" as one permission, and that a held request calls back only when Respond is used.
 */
using PetGame.Services;

namespace Game.Tests.Services;

public class SimulatedPermissionsTests
{
    [Fact]
    public void The_record_audio_permission_is_the_microphone_and_the_answer_comes_later()
    {
        var p = new SimulatedPermissions { Answer = PermissionAnswer.Hold };
        Assert.False(p.HasUserAuthorizedPermission(PermissionNames.RecordAudio));

        bool? answer = null;
        p.RequestUserPermission(PermissionNames.RecordAudio, granted => answer = granted);
        Assert.Null(answer); // the caller goes on without waiting
        Assert.Equal(new[] { "microphone" }, p.Requests);

        p.Respond(true);
        Assert.True(answer);
        Assert.True(p.HasUserAuthorizedPermission("android.permission.RECORD_AUDIO"));
        Assert.True(p.HasUserAuthorizedPermission("microphone"));

        var denying = new SimulatedPermissions { Answer = PermissionAnswer.Deny };
        // The variable still holds true from the granted request, so reading false proves that the
        // callback ran, and that it ran within this call.
        denying.RequestUserPermission(PermissionNames.RecordAudio, granted => answer = granted);
        Assert.False(answer);
        Assert.False(denying.HasUserAuthorizedPermission(PermissionNames.RecordAudio));
    }
}
