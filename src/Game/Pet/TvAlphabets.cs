using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PetGame.Shell;

namespace PetGame.Pet;

/// <summary>
/// The main room's television: a tap starts the letter show, "A" to "Z" one every 0.8 s, and a tap during the
/// show stops it. The TV's own audio source is its switch-on sound; the screen text's source plays the show.
/// </summary>
public class TvAlphabets : Script
{
    public const float LetterSeconds = 0.8f;
    public const string Idle = "Hi!";
    /// <summary>The screen text's turn about y once the hints are gone.</summary>
    public const float TextYaw = 39f;

    /// <summary>Set while the letter show runs.</summary>
    public static bool tvOn { get => _runTvOn.Value; set => _runTvOn.Value = value; }
    private static readonly RunStatic<bool> _runTvOn = new();

    public int counter;
    /// <summary>The screen text; its object carries the show's sound and, until the first tap, the hint tweens.</summary>
    public TextMesh myMesh;
    public bool startCounter;
    public bool once;
    public float timer;

    private SoundSource ShowSound => myMesh?.Owner.GetComponent<SoundSource>();
    private static AnimationHandler Controller => Alive.Is(AnimationHandler._instance) ? AnimationHandler._instance : null;

    protected override void OnPointerPress()
    {
        if (Controller is { coinsPanelActive: true } || LoaderPanel.loaderActive || PopupPanel.popupPanelActive) return;
        if (!once)
        {
            once = true;
            if (myMesh != null)
            {
                var text = myMesh.Owner;
                foreach (var hint in text.GetComponents<Tween>().Where(t => t is TweenRotation or TweenScale).ToList())
                {
                    hint.Enabled = false; // it would still move this frame before it is gone
                    Destroy(hint);
                }
                text.LocalEulerAngles = new Vector3(0, TextYaw, 0);
                text.LocalScale = Vector3.One;
            }
        }
        if (startCounter) StopCounter();
        else
        {
            if (SoundSetting.IsOn(Runtime)) Owner.GetComponent<SoundSource>()?.Play();
            StartCounter();
        }
    }

    protected override void OnUpdate()
    {
        if (!startCounter) return;
        timer += Time.DeltaTime;
        if (timer < LetterSeconds) return;
        timer = 0;
        IncrementCounter();
    }

    public void StartCounter()
    {
        tvOn = true;
        timer = 0;
        counter = 1;
        Show("A");
        startCounter = true;
        if (ShowSound is { } show)
        {
            show.Volume = Runtime.Services.Settings.GetInt(SettingsKeys.Sound) != 0 ? 1 : 0;
            show.Play();
        }
        Controller?.TvStopit();
    }

    public void StopCounter()
    {
        tvOn = false;
        startCounter = false;
        ShowSound?.Stop();
        if (Controller is { suspendActions: false } c) c.ResumeListening();
        Show(Idle);
    }

    public void IncrementCounter()
    {
        counter++;
        if (counter > 26)
        {
            StopCounter();
            ShowSound?.Stop();
        }
        GetChar();
    }

    /// <summary>Shows the letter for <see cref="counter"/> (1 "A" to 26 "Z"), or "Hi!" for any other value.</summary>
    public void GetChar() => Show(counter is >= 1 and <= 26 ? ((char)('A' + counter - 1)).ToString() : Idle);

    private void Show(string text)
    {
        if (myMesh != null) myMesh.Text = text;
    }
}
