using System.Numerics;
using Engine.Core;
using Engine.Services;
using PetGame.Content.Hud;
using PetGame.Content.Names;

namespace PetGame.Services;

/// <summary>
/// The desktop's permission to record audio: a small consent prompt of ours ("MicConsent" with "MicAllow" and
/// "MicNotNow"). "Allow" is stored under <see cref="AnswerKey"/>; "Not now" holds for this run only, so the next
/// start asks again. The settings' microphone switch (<see cref="SetListening"/>) stores either answer and applies
/// at once. Granted only while the answer is yes and a capture device exists. <see cref="PreAnswer"/> answers in
/// advance without asking or storing (demos, tests).
/// </summary>
public sealed class MicrophoneConsent : IPermissionService
{
    /// <summary>The stored answer: 1 allowed, 0 switched off by the player; absent while only "Not now" was said.</summary>
    public const string AnswerKey = "MicConsent";
    public const string Question = "Let your pet hear you? The microphone is used only to repeat what you say.";
    public const string NoMicrophone = "No microphone found";

    /// <summary>Set by the desktop's pre-answer flag: the prompt is never shown and nothing is stored.</summary>
    public static bool? PreAnswer { get => _runPreAnswer.Value; set => _runPreAnswer.Value = value; }
    private static readonly RunStatic<bool?> _runPreAnswer = new();

    private readonly Runtime _runtime;
    private readonly List<Action<bool>> _waiting = new();
    private SceneObject _prompt;
    // "Not now" for the rest of this run.
    private bool _notNowThisRun;
    // With no microphone the question becomes a notice, shown once a run.
    private bool _noMicrophoneSaid;

    public MicrophoneConsent(Runtime runtime) => _runtime = runtime;

    private StoredSettings Settings => _runtime.Services.Settings;
    private bool DeviceExists => _runtime.Audio.Microphone.Devices.Count > 0;

    private static bool IsMicrophone(string name) => PermissionNames.Normalize(name) == PermissionNames.Microphone;

    /// <summary>The player's answer (or the pre-answer); null while nobody has answered.</summary>
    public bool? Answer => PreAnswer ?? (Settings.HasKey(AnswerKey) ? Settings.GetInt(AnswerKey) == 1 : _notNowThisRun ? false : null);

    /// <summary>The microphone switch: stores the player's choice, which overrides a pre-answer from now on.</summary>
    public void SetListening(bool on)
    {
        PreAnswer = null;
        Settings.SetInt(AnswerKey, on ? 1 : 0);
    }

    public bool IsPromptOpen => Alive.Is(_prompt);

    public bool HasUserAuthorizedPermission(string name) => name != null && IsMicrophone(name) && Answer == true && DeviceExists;

    public void RequestUserPermission(string name, Action<bool> answered = null)
    {
        if (name == null) throw new ArgumentNullException(nameof(name));
        if (!IsMicrophone(name)) { answered?.Invoke(false); return; }
        if (!DeviceExists)
        {
            if (!_noMicrophoneSaid && PreAnswer == null && !IsPromptOpen) _prompt = _runtime.Build(BuildNotice);
            _noMicrophoneSaid = true;
            answered?.Invoke(false);
            return;
        }
        if (Answer is { } known) { answered?.Invoke(known); return; }
        if (answered != null) _waiting.Add(answered);
        if (!IsPromptOpen) _prompt = _runtime.Build(BuildPrompt);
    }

    private SceneObject BuildPrompt()
    {
        var root = HudKit.Root(_runtime, "MicConsent", depth: 940);
        _runtime.KeepAcrossLoads(root);
        HudKit.Blocker(_runtime, root);
        HudKit.Sprite(_runtime, root, "MicCard", SpriteNames.Popup, size: new Vector2(620, 460), at: Vector2.Zero, HudKit.Cream);
        HudKit.Label(_runtime, root, "MicQuestion", "Let your pet hear you?", size: new Vector2(560, 70), at: new Vector2(0, 140), 44, bold: true);
        HudKit.Label(_runtime, root, "MicDetail", "The microphone is used only\nto repeat what you say.", size: new Vector2(560, 120), at: new Vector2(0, 30), 32);
        HudKit.Button(_runtime, root, "MicAllow", SpriteNames.BlankGreenButton, size: new Vector2(240, 96), at: new Vector2(-135, -140), () => Settle(true), "Allow");
        HudKit.Button(_runtime, root, "MicNotNow", SpriteNames.BlankOrangeButton, size: new Vector2(240, 96), at: new Vector2(135, -140), () => Settle(false), "Not now");
        Engine.UI.UiLayer.Of(root).Back = () => { Settle(false); return true; };
        return root;
    }

    /// <summary>What the prompt says instead when the machine has no microphone: "MicNotice" with "MicOk".</summary>
    private SceneObject BuildNotice()
    {
        var root = HudKit.Root(_runtime, "MicNotice", depth: 940);
        _runtime.KeepAcrossLoads(root);
        HudKit.Blocker(_runtime, root);
        HudKit.Sprite(_runtime, root, "MicCard", SpriteNames.Popup, size: new Vector2(620, 420), at: Vector2.Zero, HudKit.Cream);
        HudKit.Label(_runtime, root, "MicQuestion", NoMicrophone, size: new Vector2(560, 70), at: new Vector2(0, 120), 44, bold: true);
        HudKit.Label(_runtime, root, "MicDetail", "Your pet cannot hear you.\nPlug one in and choose it\nin the settings.", size: new Vector2(560, 150), at: new Vector2(0, 10), 32);
        HudKit.Button(_runtime, root, "MicOk", SpriteNames.BlankGreenButton, size: new Vector2(240, 96), at: new Vector2(0, -130), CloseNotice, "OK");
        Engine.UI.UiLayer.Of(root).Back = () => { CloseNotice(); return true; };
        return root;
    }

    private void CloseNotice()
    {
        if (Alive.Is(_prompt)) _runtime.Destroy(_prompt);
        _prompt = null;
    }

    private void Settle(bool allowed)
    {
        if (allowed) Settings.SetInt(AnswerKey, 1);
        else _notNowThisRun = true;
        if (Alive.Is(_prompt)) _runtime.Destroy(_prompt);
        _prompt = null;
        var waiting = _waiting.ToList();
        _waiting.Clear();
        bool granted = allowed && DeviceExists;
        foreach (var a in waiting) a(granted);
    }
}
