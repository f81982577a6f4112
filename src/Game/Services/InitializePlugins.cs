using Engine.Core;

namespace PetGame.Services;

/// <summary>The service object that lives for the whole run.</summary>
public class InitializePlugins : Script
{
    public static InitializePlugins _instance;
    public static bool isRecording;
    public static bool once;
}
