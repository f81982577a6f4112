using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using PetGame.Services;
using PetGame.Shell;
using PetGame.Content.Names;
using PetGame.Rooms;

namespace PetGame.Vr;

/// <summary>
/// The outdoor scene's controller: its panels, the weather cycle (clear, cloudy, rain with lightning, snow), the
/// trees, the butterflies and the waterfall, the record button's popup, and showing and hiding the HUD.
/// </summary>
public class VirtualRealityPanel : Script
{
    /// <summary>
    /// The thunder routine is started and stopped under this one name, so both calls in Rain must
    /// keep using it.
    /// </summary>
    public const string ThunderRoutine = "Thunder";
    public const float FirstStrikeGap = 1.5f, StrikeGapStep = 0.3f, LongestStrikeGap = 5f;

    public bool treesGrown;
    public bool waterfallOn;
    public bool butterfliesOn;
    public SceneObject characterSelectionPanel;
    public SceneObject uiPanel;
    public SceneObject otherAnimations;
    public SceneObject catAnimations;
    public SceneObject waterFall;
    public List<TweenScale> myTress = new();
    public List<ParticleEffect> butterflies = new();
    public List<TweenPosition> clouds = new();
    public List<ParticleEffect> lightning = new();
    public ParticleEffect rain, snow;
    public static VirtualRealityPanel _instance { get => _runInstance.Value; set => _runInstance.Value = value; }
    private static readonly RunStatic<VirtualRealityPanel> _runInstance = new();
    public SceneObject backButton;
    public UiSprite recordingSprite;
    public SceneObject popUpPanel;
    public SceneObject loaderPanel;
    public SceneObject nameSprite;
    public int weather;
    public static bool allowCloudMotion { get => _runAllowCloudMotion.Value; set => _runAllowCloudMotion.Value = value; }
    private static readonly RunStatic<bool> _runAllowCloudMotion = new();

    /// <summary>Draws which strike flashes; tests may seed it.</summary>
    public Random random = new();

    protected override void OnCreated()
    {
        // A recording goes on across scenes: the flag says whether one really runs.
        InitializePlugins.FollowRecorder(Runtime);
        Runtime.Audio.MasterVolume = SoundSetting.IsOn(Runtime) ? 1 : 0;
        _instance = this;
        // The scene's own layer, under its panels: the back key does what the back button does while it shows.
        UiLayer.ForScreen(Owner, () =>
        {
            if (Alive.Is(backButton) && backButton.ActiveInHierarchy) Back();
            return true;
        });
    }

    protected override void OnUpdate() => FollowRecordingLook();

    // ---- weather ----

    /// <summary>The weather button: clear, cloudy, rain, snow, and round again.</summary>
    public void Rain()
    {
        if (PopupPanel.popupPanelActive) return;
        switch (weather)
        {
            case 0:
                foreach (var cloud in clouds)
                {
                    // On a later round the tweens stand where the last round left them, so they
                    // are rewound before they play; otherwise the clouds would not drift in again.
                    cloud.ResetToBeginning();
                    cloud.Owner.SetActive(true);
                    cloud.PlayForward();
                }
                StartRoutine(AllowCloudMotionSoon());
                weather = 1;
                break;
            case 1:
                StartEffect(rain);
                // Set before the routine starts, because Thunder ends at once when it finds the
                // weather is not 2.
                weather = 2;
                StartRoutine(ThunderRoutine, Thunder());
                break;
            case 2:
                // StopEffect handles only the object and its particles, so the rain's sound is
                // stopped separately, while its object is still active.
                SourceOf(rain)?.Stop();
                // Thunder wakes from a wait and strikes before it looks at the weather again, so
                // without this stop one more flash could come during the snow.
                StopRoutine(ThunderRoutine);
                StopEffect(rain);
                foreach (var cloud in clouds) cloud.Owner.SetActive(false);
                StartEffect(snow);
                weather = 3;
                break;
            case 3:
                weather = 0;
                StopEffect(snow);
                allowCloudMotion = false;
                break;
        }
    }

    /// <summary>
    /// The clouds get one second on screen before the shared motion flag goes up; the step from
    /// snow to clear takes it down again.
    /// </summary>
    private IEnumerator AllowCloudMotionSoon()
    {
        yield return Wait.Seconds(1f);
        allowCloudMotion = true;
    }

    /// <summary>Lightning while it rains: the gaps grow by 0.3 s from 1.5 s and start again at 1.5 s after 4.8 s.</summary>
    private IEnumerator Thunder()
    {
        Log.Info($"Weather {weather}: thunder.");
        float interval = FirstStrikeGap;
        if (weather != 2) yield break;
        yield return Wait.Seconds(interval);
        while (true)
        {
            // The gap is advanced before the strike, so the wait after it is already the new one:
            // the first strike comes after 1.5 s, the second 1.8 s later. After a gap of 4.8 the
            // sum is 5.1, which is over 5, and the series restarts at 1.5.
            interval += StrikeGapStep;
            if (interval > LongestStrikeGap) interval = FirstStrikeGap;
            // The upper bound is exclusive, so the index runs from 0 to Count - 1. The list needs
            // at least one effect: with none, Next returns 0 and the indexing throws.
            int index = random.Next(0, lightning.Count);
            Log.Info($"Lightning strike {index}.");
            var strike = lightning[index];
            strike.Owner.SetActive(true);
            strike.Play();
            SourceOf(strike)?.Play();
            if (weather != 2) yield break;
            yield return Wait.Seconds(interval);
        }
    }

    /// <summary>
    /// Gives null for a missing or destroyed component as well as for one without a source, so
    /// callers use ?. and an effect without sound just plays silently.
    /// </summary>
    private static SoundSource SourceOf(Component c) => c != null && Alive.Is(c) ? c.Owner.GetComponent<SoundSource>() : null;

    /// <summary>Shows an effect's object and plays it, the effects below it and its sound.</summary>
    private static void StartEffect(ParticleEffect fx)
    {
        if (fx == null || !Alive.Is(fx)) return;
        fx.Owner.SetActive(true);
        fx.Play();
        SourceOf(fx)?.Play();
    }

    private static void StopEffect(ParticleEffect fx)
    {
        if (fx == null || !Alive.Is(fx)) return;
        fx.Owner.SetActive(false);
        fx.Stop();
    }

    // ---- trees, butterflies, waterfall ----

    public void Trees()
    {
        if (PopupPanel.popupPanelActive || myTress.Count == 0) return;
        // The trees share one sound, held by the parent of the first tree. Index 0 exists here
        // because an empty list has already returned.
        var sound = myTress[0].Owner.Parent?.GetComponent<SoundSource>();
        if (treesGrown)
        {
            treesGrown = false;
            sound?.Play();
            foreach (var t in myTress) t.PlayReverse();
        }
        else
        {
            sound?.Play();
            foreach (var t in myTress) t.PlayForward();
            treesGrown = true;
        }
    }

    public void Butterflies()
    {
        if (PopupPanel.popupPanelActive) return;
        if (butterfliesOn)
        {
            foreach (var b in butterflies)
            {
                b.Owner.SetActive(false);
                b.Stop();
            }
            butterfliesOn = false;
        }
        else
        {
            foreach (var b in butterflies)
            {
                b.Owner.SetActive(true);
                b.Play();
            }
            butterfliesOn = true;
        }
    }

    public void Waterfall()
    {
        if (PopupPanel.popupPanelActive || !Alive.Is(waterFall)) return;
        var sound = waterFall.GetComponent<SoundSource>();
        if (waterfallOn)
        {
            sound?.Stop();
            waterFall.SetActive(false);
            waterfallOn = false;
        }
        else
        {
            // Switched on before the effects are looked up, since the search below does not ask
            // for inactive objects. Each effect is then played without its children, because the
            // search already returns the nested ones and they would otherwise be started twice.
            waterFall.SetActive(true);
            sound?.Play();
            // Its own effect and every effect below it.
            foreach (var fx in waterFall.GetComponentsInChildren<ParticleEffect>()) fx.Play(withChildren: false);
            waterfallOn = true;
        }
    }

    // ---- panels ----

    /// <summary>The character button: the carousel replaces the pet and the HUD.</summary>
    public void CharacterSelection()
    {
        if (PopupPanel.popupPanelActive) return;
        var sleep = Alive.Is(VirtualAnimationHandler._instance) ? VirtualAnimationHandler._instance.sleepParticles : null;
        if (sleep != null && Alive.Is(sleep))
        {
            // Sleep hangs this effect under the pet, and the carousel destroys the pet as soon as
            // it is enabled. The effect must therefore be detached before the panel is shown, or
            // it would be destroyed along with the pet and missing for the next one.
            sleep.Owner.SetParent(null, keepWorldPosition: true);
            sleep.Stop();
        }
        Show(characterSelectionPanel, true);
        DeactivateUI();
        // Must follow DeactivateUI, which switches the back button on; in the other order the
        // button would stay visible over the carousel.
        Show(backButton, false);
    }

    /// <summary>Hides the HUD; the back button stays.</summary>
    public void DeactivateUI()
    {
        Show(uiPanel, false);
        Show(backButton, true);
    }

    /// <summary>Shows the HUD and the back button again, unless the carousel is open.</summary>
    public void ActivateUI()
    {
        // ActiveSelf is the panel's own switch, whatever its parents do, so the panel has to be
        // closed before this call. The carousel's Play keeps that order: it switches off the
        // object two levels above its own, then calls this.
        if (Alive.Is(characterSelectionPanel) && characterSelectionPanel.ActiveSelf) return;
        Show(uiPanel, true);
        Show(backButton, true);
    }

    /// <summary>Back to the main menu behind the loader, as a room's back does.</summary>
    public void Back()
    {
        if (LoaderPanel.loaderActive) return;
        StartRoutine(LevelLoading.Load(Runtime, loaderPanel, SceneNames.MainScene));
    }

    public void RecordVideo()
    {
        var service = InitializePlugins.Ensure(Runtime);
        if (!service.IsRecordSupported())
        {
            ActivatePopup(service.WhyNotRecording(), false);
            return;
        }
        ShowRecordingLook(!InitializePlugins.isRecording);
        service.ToggleRecording();
    }

    private bool? _recordingLook;

    /// <summary>The record button and the badge follow the recording, however it starts or ends.</summary>
    private void FollowRecordingLook()
    {
        if (_recordingLook != InitializePlugins.isRecording) ShowRecordingLook(InitializePlugins.isRecording);
    }

    /// <summary>Recording: the button's "video-icon-hover" and the badge; otherwise "video-icon" and no badge.</summary>
    private void ShowRecordingLook(bool recording)
    {
        _recordingLook = recording;
        RecordButtonLook.Apply(recordingSprite, recording);
        Show(nameSprite, recording);
    }

    public void ActivatePopup(string myText, bool okCancelTrue)
    {
        if (Alive.Is(popUpPanel)) popUpPanel.GetComponent<PopupPanel>()?.Show(myText, okCancelTrue);
    }

    /// <summary>
    /// A reference that is unset or already destroyed is skipped, so a scene may leave out some of
    /// the panels.
    /// </summary>
    private static void Show(SceneObject o, bool visible)
    {
        if (Alive.Is(o)) o.SetActive(visible);
    }
}
