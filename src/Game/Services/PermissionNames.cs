namespace PetGame.Services;

public static class PermissionNames
{
    /// <summary>The name the game passes for microphone use.</summary>
    public const string RecordAudio = "android.permission.RECORD_AUDIO";
    public const string Microphone = "microphone";

    /// <summary>The desktop's own name for a permission the game names the phone's way.</summary>
    public static string Normalize(string name) => name == RecordAudio ? Microphone : name;
}
