/*
 * Sets up a room on entry and answers its HUD. OnStart opens unlocked doors, creates the stored
 * pet, hands it to the AnimationHandler, places it for the active scene and then refreshes the
 * sound button and the coin badge; the later steps rely on the pet and character number the
 * earlier ones set. After that the public methods switch sound and light, open panels and leave
 * the room, with scene changes going through LoadALevel. Stored settings hold the sound state, the
 * chosen pet and the unlocks, while static flags carry the return room and pending unlock prompts.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PetGame.Content.Names;
using PetGame.Content.Rooms;
using PetGame.Minigame;
using PetGame.Pet;
using PetGame.Services;
using PetGame.Shell;
using PetGame.Shop;

namespace PetGame.Rooms;

/// <summary>The room HUD's manager on "UI Root".</summary>
[RunOrder(-20)] // creates the pet before the pet controller starts
public class RoomUIManager : Script
{
    public const string RecordingUnsupported = "Recording not supported on this device!";

    /// <summary>The room the mini-game returns to.</summary>
    public static string previousLoadedLevel { get => _runPreviousLoadedLevel.Value; set => _runPreviousLoadedLevel.Value = value; }
    private static readonly RunStatic<string> _runPreviousLoadedLevel = new();
    /// <summary>An unlock prompt for the gym or the playground is pending.</summary>
    public static bool GymActive { get => _runGymActive.Value; set => _runGymActive.Value = value; }
    /// <summary>
    /// EnterLockedRoom sets this just before it opens the unlock prompt; this class never clears
    /// it.
    /// </summary>
    private static readonly RunStatic<bool> _runGymActive = new();
    public static bool PlaygroundActive { get => _runPlaygroundActive.Value; set => _runPlaygroundActive.Value = value; }
    private static readonly RunStatic<bool> _runPlaygroundActive = new();

    /// <summary>
    /// Filled by CreatePet, and left untouched when the pet's model is not in the content, so users
    /// check it with Alive.Is first.
    /// </summary>
    public SceneObject myCharacter;
    public UiSprite mainRoomSrpite, gymSprite, looSprite, bedRoomSprite, playGroundSprite;
    public UiSprite soundSprite;
    public UiSprite lightSprite;
    public UiSprite miniGames;
    public UiSprite freeCoins;
    /// <summary>The record button, which looks like the outdoor one and follows the recording.</summary>
    public UiSprite recordSprite;
    /// <summary>
    /// Lock objects shown over the two rooms that need unlocking; OnStart hides each one whose
    /// settings key exists.
    /// </summary>
    public SceneObject playgroundLock, gymLock;
    public SceneObject popUpPanel;
    public SceneObject loaderPanel;
    public SceneObject roomLight;
    public SceneObject coinsGeneratedViaMiniGames;
    public SpriteRenderer bedBack, bedfront;
    public SceneObject rateMePanel;
    /// <summary>The room's activity buttons, which the number keys press (<see cref="RoomKeys"/>).</summary>
    public List<UiButton> activityButtons = new();

    /// <summary>The pet model resources by character number.</summary>
    public static IReadOnlyList<string> PetResources => PetNames.Room;

    public static readonly Vector3 BathRoomPetPosition = new(1.72f, -4.31f, 1f);
    public static readonly Vector3 PlayGroundPetPosition = new(0, -1.65f, 0);
    public static readonly Vector3 GymPetPosition = new(0, -2.1f, 0.5f);

    private Engine.Services.StoredSettings Settings => Runtime.Services.Settings;
    /// <summary>
    /// Turns an instance that Alive.Is rejects into a plain null, so callers can rely on ?. and
    /// pattern checks.
    /// </summary>
    private static AnimationHandler Controller => Alive.Is(AnimationHandler._instance) ? AnimationHandler._instance : null;
    private string Room => Scenes.ActiveName;
    private bool SoundOn => SoundSetting.IsOn(Settings);

    // ---- room start ----

    protected override void OnStart()
    {
        // These flags are static, so a value left by the previous room would otherwise carry over
        // into this one.
        LoaderPanel.asyncLoad = false;
        ExtraInteractions.stopSoundRecordingDueToFlush = false;
        InitializePlugins.FollowRecorder(Runtime);

        // The presence of the key is the unlock, whatever its value: a stored 0 opens the gym too.
        // EnterLockedRoom tests the same way.
        if (Settings.HasKey(SettingsKeys.Gym) && Alive.Is(gymLock)) gymLock.SetActive(false);
        if (Settings.HasKey(SettingsKeys.PlayGround) && Alive.Is(playgroundLock)) playgroundLock.SetActive(false);

        // Has to come before the steps below: they read myCharacter, and the placement also reads
        // ScrollButtonAction.characterNo, which is set in here.
        CreatePet();
        var detect = Alive.Is(myCharacter) ? myCharacter.GetComponent<DetectActions>() : null;
        if (Room == SceneNames.BedRoom && Alive.Is(myCharacter))
        {
            // The pet enters the bedroom already asleep. Sound reads the same parameter to decide
            // whether switching the sound on should bring the snoring back.
            StatesOf(myCharacter)?.SetBool(ParamNames.Sleep, true);
            if (detect != null && Alive.Is(detect.myTowel)) detect.myTowel.SetActive(false);
        }
        var controller = Controller;
        if (controller != null)
        {
            // The handler gets the pet and its DetectActions together, and before PlaceForRoom
            // passes it room positions. Both may be null if no pet was created.
            controller.myCharacter = myCharacter;
            controller.myCharacterDetectActions = detect;
        }
        PlaceForRoom(controller);
        controller?.RemoveExtraButtons();
        SoundButtonSprites();
        ShowCoinFlight();
    }

    /// <summary>
    /// Picks the pet number from the settings, using and storing 3 when there is none, then
    /// instantiates its model. A stored 7, for example, logs a warning, becomes 3 and is written
    /// back, so the next entry finds a valid number. The number must be 0 to 3 by the time it
    /// indexes PetResources.
    /// </summary>
    private void CreatePet()
    {
        int characterNo;
        if (Settings.HasKey(SettingsKeys.Character))
            characterNo = Settings.GetInt(SettingsKeys.Character);
        else
        {
            characterNo = 3;
            Settings.SetInt(SettingsKeys.Character, 3);
        }
        if (characterNo is < 0 or > 3)
        {
            // A stored number outside the four pets would leave the room without one: fall back to the cat.
            Log.Warning($"Stored character {characterNo} is not a pet; the cat is used.");
            characterNo = 3;
            Settings.SetInt(SettingsKeys.Character, 3);
        }
        // Published before the model is looked up, so PlaceForRoom and BedroomPosition see a valid
        // number even when the model is missing.
        ScrollButtonAction.characterNo = characterNo;
        string resource = PetResources[characterNo];
        if (!Runtime.Resources.Has(resource))
        {
            Log.Error($"No pet model '{resource}' in the content.");
            return;
        }
        myCharacter = Runtime.Instantiate(resource);
    }

    /// <summary>
    /// The state machine is looked for on the pet's first child only, not on its root; a pet
    /// without children gives null.
    /// </summary>
    private static AnimationStateMachine StatesOf(SceneObject pet) =>
        pet.ChildCount > 0 ? pet.GetChild(0).GetComponent<AnimationStateMachine>() : null;

    /// <summary>
    /// Moves the pet to the spot for the active scene and marks that room's own button with its
    /// highlighted sprite. A scene not listed here returns early, leaving pet and buttons as they
    /// are. The main room has no position of its own, so the pet stays where its model was
    /// instantiated.
    /// </summary>
    private void PlaceForRoom(AnimationHandler controller)
    {
        UiSprite current; string sprite;
        switch (Room)
        {
            case SceneNames.BathRoom:
                ADS.ShowInterstitialThroughAds(Runtime);
                if (Alive.Is(myCharacter)) myCharacter.Position = BathRoomPetPosition;
                if (controller != null)
                {
                    controller.characterGeneralPosInBathRoom = BathRoomPetPosition;
                    // Numbers 0 to 2 are the pets other than the cat, which is 3 and keeps the
                    // door as the scene hung it.
                    if (ScrollButtonAction.characterNo <= 2 && Alive.Is(controller.door)) RaiseDoor(controller.door);
                }
                current = looSprite; sprite = SpriteNames.BathRoomRedButton;
                break;
            case SceneNames.BedRoom:
                ADS.ShowInterstitialThroughAds(Runtime);
                BedroomPosition();
                if (lightSprite != null) lightSprite.Owner.SetActive(true);
                current = bedRoomSprite; sprite = SpriteNames.BedRoomRedButton;
                break;
            case SceneNames.MainRoom:
                ADS.ShowInterstitialThroughAds(Runtime);
                current = mainRoomSrpite; sprite = SpriteNames.MainRoomIcon;
                break;
            case SceneNames.PlayGround:
                ADS.ShowInterstitialThroughAds(Runtime);
                if (Alive.Is(myCharacter)) myCharacter.Position = PlayGroundPetPosition;
                if (controller != null) controller.characterPosInPlayground = PlayGroundPetPosition;
                current = playGroundSprite; sprite = SpriteNames.PlayGroundRedButton;
                break;
            case SceneNames.Gym:
                ADS.ShowInterstitialThroughAds(Runtime);
                if (Alive.Is(myCharacter)) myCharacter.Position = GymPetPosition;
                current = gymSprite; sprite = SpriteNames.GymRedButton;
                break;
            default:
                return;
        }
        // A null pressed sprite leaves the button's existing one in place.
        if (current != null) SetButtonSprites(current, sprite, pressed: null);
    }

    /// <summary>Other pets are taller than the cat: the toilet door hangs higher and longer.</summary>
    public static void RaiseDoor(SceneObject door)
    {
        var p = door.Position;
        // Height and stretch are set to fixed values rather than added, so a second call changes
        // nothing more.
        door.Position = new Vector3(p.X, RoomLayout.DoorHangY, p.Z);
        var s = door.LocalScale;
        door.LocalScale = new Vector3(s.X, RoomLayout.DoorStretch, s.Z);
        // The door's motion keeps its own copy of the resting position; without this update it
        // would still hold the lower one.
        if (door.GetComponent<ObjectMotion>() is { } motion) motion.myOriginalPos = door.Position;
    }

    /// <summary>Sets the widget's sprite and its button's normal, hover and disabled sprites; the pressed one when given.</summary>
    private static void SetButtonSprites(UiSprite widget, string sprite, string pressed)
    {
        widget.SpriteName = sprite;
        if (widget.Owner.GetComponent<UiButton>() is { } b)
        {
            b.NormalSprite = sprite;
            b.HoverSprite = sprite;
            b.DisabledSprite = sprite;
            if (pressed != null) b.PressedSprite = pressed;
        }
    }

    /// <summary>
    /// Flies a badge with the coins won from the mini-game button to the coin button. The amount is
    /// used up here: it is set to 0 once copied to the label, so the next room entry does not
    /// repeat the flight. If the badge is missing, the method returns before that and the amount is
    /// kept.
    /// </summary>
    private void ShowCoinFlight()
    {
        if (GameManager.coinsGenerated <= 0 || !Alive.Is(coinsGeneratedViaMiniGames)) return;
        var badge = coinsGeneratedViaMiniGames;
        var tween = badge.GetComponent<TweenPosition>() ?? badge.AddComponent<TweenPosition>();
        // Kept still while its end points and callback are being set; PlayForward starts it at the
        // end.
        tween.Enabled = false;
        if (miniGames != null) tween.From = miniGames.Owner.LocalPosition;
        if (freeCoins != null) tween.To = freeCoins.Owner.LocalPosition;
        // Cleared first, so TweenCompleted is registered once and callbacks already on the tween
        // do not run.
        tween.OnFinished.Clear();
        tween.OnFinished.Add(TweenCompleted);
        var label = badge.GetComponentInChildren<UiLabel>(includeInactive: true);
        if (label != null) label.Text = GameManager.coinsGenerated.ToString(System.Globalization.CultureInfo.InvariantCulture);
        GameManager.coinsGenerated = 0;
        // Puts the badge at the start before it becomes visible, so it does not appear elsewhere
        // first.
        badge.LocalPosition = tween.From;
        badge.SetActive(true);
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    public void TweenCompleted()
    {
        if (Alive.Is(coinsGeneratedViaMiniGames)) Destroy(coinsGeneratedViaMiniGames);
    }

    // ---- sound ----

    public void SoundButtonSprites()
    {
        if (soundSprite == null) return;
        bool on = Settings.GetInt(SettingsKeys.Sound) != 0;
        // The pressed sprite is the opposite state's, so holding the button previews what the tap
        // will switch to.
        SetButtonSprites(soundSprite, on ? SpriteNames.VolumeButton : SpriteNames.MuteButton, on ? SpriteNames.MuteButton : SpriteNames.VolumeButton);
    }

    /// <summary>
    /// Flips the stored setting and brings sources that may already be playing into line. Muting
    /// sets volumes to 0 instead of stopping them, so a letter show running on the television
    /// becomes audible again midway when sound returns.
    /// </summary>
    public void Sound()
    {
        var controllerSource = Controller?.SoundSource;
        var cameraSource = Camera.Main(Runtime)?.Owner.GetComponent<SoundSource>();
        // This is the source on the television's screen text, which plays the letter show, not the
        // switch-on sound on the television itself.
        var tvSource = Runtime.Registry.All<TvAlphabets>().FirstOrDefault()?.myMesh?.Owner.GetComponent<SoundSource>();
        if (SoundOn)
        {
            Settings.SetInt(SettingsKeys.Sound, 0);
            if (controllerSource != null) controllerSource.Volume = 0;
            if (Room == SceneNames.BedRoom && cameraSource != null) cameraSource.Volume = 0;
            if (Room == SceneNames.MainRoom && tvSource != null) tvSource.Volume = 0;
        }
        else
        {
            // Stored before SnoreSound is called below, because that method does nothing while the
            // sound is off.
            Settings.SetInt(SettingsKeys.Sound, 1);
            if (controllerSource != null) controllerSource.Volume = 1;
            if (Room == SceneNames.BedRoom)
            {
                // If the room was entered muted, the snoring was never started, so raising the
                // volume alone would leave a sleeping pet silent.
                if (Alive.Is(myCharacter) && StatesOf(myCharacter)?.GetBool(ParamNames.Sleep) == true) SnoreSound();
                if (cameraSource != null)
                {
                    cameraSource.Volume = 1;
                    // BedroomPosition starts this source only with sound on, so after a muted
                    // entry it has to be started here.
                    cameraSource.Play();
                }
            }
            if (Room == SceneNames.MainRoom && tvSource != null) tvSource.Volume = 1;
        }
        SoundButtonSprites();
    }

    // ---- room buttons ----

    public void MainRoom() => EnterRoom(SceneNames.MainRoom);
    public void BathRoom() => EnterRoom(SceneNames.BathRoom);
    public void BedRoom() => EnterRoom(SceneNames.BedRoom);

    private void EnterRoom(string scene)
    {
        if (PopupPanel.popupPanelActive) return;
        StartRoutine(LoadALevel(scene));
        if (Controller != null) Controller.suspendActions = false;
    }

    public void Gym() => EnterLockedRoom(SceneNames.Gym, SettingsKeys.Gym, gym: true);
    public void PlayRoom() => EnterLockedRoom(SceneNames.PlayGround, SettingsKeys.PlayGround, gym: false);

    /// <summary>
    /// Without the unlock key no scene is loaded: the flag records which room was asked for, the
    /// prompt opens and the pet is hidden behind it. With the key it loads the scene as EnterRoom
    /// does.
    /// </summary>
    private void EnterLockedRoom(string scene, string key, bool gym)
    {
        if (!Settings.HasKey(key))
        {
            if (gym) GymActive = true; else PlaygroundActive = true;
            if (Alive.Is(rateMePanel)) rateMePanel.SetActive(true);
            if (Controller is { } c && Alive.Is(c.myCharacter)) c.myCharacter.SetActive(false);
            return;
        }
        StartRoutine(LoadALevel(scene));
        if (Controller != null) Controller.suspendActions = false;
    }

    public void MiniGames()
    {
        // Taken before the load begins, while the active scene is still this room.
        previousLoadedLevel = Room;
        StartRoutine(LoadALevel(SceneNames.FairyGame));
    }

    public void GetCoins()
    {
        if (PopupPanel.popupPanelActive) return;
        var controller = Controller;
        if (!Runtime.Resources.Has(PropNames.CoinPanel))
        {
            // Without the coin panel there would be nothing to close, and the room would stay covered.
            Log.Warning($"No coin panel \"{PropNames.CoinPanel}\" in the content.");
            return;
        }
        var panel = Runtime.Instantiate(PropNames.CoinPanel);
        var main = controller?.mainScreenPanel;
        // Attached beside the main screen panel, not under it, since that panel is deactivated
        // below and would hide its children too.
        if (Alive.Is(main) && main.Parent != null) panel.SetParent(main.Parent);
        panel.LocalScale = Vector3.One;
        if (controller != null)
        {
            // While this is set, TvAlphabets ignores taps on the television.
            controller.coinsPanelActive = true;
            if (Alive.Is(main)) main.SetActive(false);
        }
    }

    /// <summary>Starts or stops the recording; where this machine cannot record, says why.</summary>
    public void RecordVideo()
    {
        var service = InitializePlugins.Ensure(Runtime);
        // A null answer means recording is possible; otherwise the text is the reason shown to the
        // player.
        if (service.WhyNotRecording() is { } why)
        {
            ActivatePopup(why, false);
            return;
        }
        service.ToggleRecording();
    }

    /// <summary>
    /// The recording state last drawn; null until the first update, so the button gets its look
    /// once even when nothing is being recorded.
    /// </summary>
    private bool? _recordLook;

    private void FollowRecordingLook()
    {
        // Compared every frame, so a recording started or stopped elsewhere also reaches the
        // button, while the sprites are touched only on a change.
        if (_recordLook == InitializePlugins.isRecording) return;
        _recordLook = InitializePlugins.isRecording;
        RecordButtonLook.Apply(recordSprite, InitializePlugins.isRecording);
    }

    public void Back()
    {
        ADS.ShowInterstitialThroughAds(Runtime);
        if (!PopupPanel.popupPanelActive) StartRoutine(LoadALevel(SceneNames.MainScene));
    }

    /// <summary>
    /// The HUD's layer, under the room's panels: the back key leaves the room when no panel over it takes the press
    /// (an unlock prompt dismisses itself and lets it on); the room's keys act on it.
    /// </summary>
    protected override void OnCreated()
    {
        // RoomKeys.Handle returns false for keys it has no use for, and for a number beyond the
        // buttons shown.
        UiLayer.ForScreen(Owner, () => { Back(); return true; }).KeyPressed = key => RoomKeys.Handle(this, key);
    }

    protected override void OnUpdate() => FollowRecordingLook();

    // ---- popup and loading ----

    public void ActivatePopup(string myText, bool okCancelTrue)
    {
        if (Alive.Is(popUpPanel) && popUpPanel.GetComponent<PopupPanel>() is { } popup) popup.Show(myText, okCancelTrue);
    }

    /// <summary>Loads a scene behind the room's loader panel, its bar following the load.</summary>
    public IEnumerator LoadALevel(string index) => LevelLoading.Load(Runtime, loaderPanel, index);

    // ---- bedroom light and sleep ----

    private Light RoomLightSource => Alive.Is(roomLight) ? roomLight.GetComponent<Light>() : null;

    /// <summary>Where a pet lies down in the bed (world position, rotation in degrees), by pet number; null for none.</summary>
    public static (Vector3 pos, Vector3 rot)? BedPlace(int characterNo) => characterNo switch
    {
        0 => (new Vector3(-0.86f, 1.2f, 2.350002f), new Vector3(-62.0007f, 152.1f, 38.811f)),
        1 => (new Vector3(-0.3f, 0.1800001f, 2.74f), new Vector3(0, 110, 0)),
        2 => (new Vector3(1.3f, 1.02f, 3.029746f), new Vector3(23.1563f, 133.62f, -56.4739f)),
        3 => (new Vector3(1.5f, 0.7f, 1f), new Vector3(-20, 105, -15)),
        _ => null,
    };

    /// <summary>Puts the sleeping pet in its bed on entering the bedroom.</summary>
    public void BedroomPosition()
    {
        // BedPlace covers 0 to 3, the range CreatePet enforces; for another number the pet would
        // stay where it is.
        if (Alive.Is(myCharacter) && BedPlace(ScrollButtonAction.characterNo) is { } p)
        {
            myCharacter.Position = p.pos;
            myCharacter.EulerAngles = p.rot;
        }
        // The bed's tint follows the light from the start, as the room's darkness does.
        ChangeLightSprites();
        if (SoundOn) Camera.Main(Runtime)?.Owner.GetComponent<SoundSource>()?.Play();
        // SnoreSound checks the setting again when it runs, so muting within this half second
        // keeps the snoring from starting.
        CallLater(nameof(SnoreSound), 0.5f);
    }

    /// <summary>
    /// The snoring, on the pet controller's source like every other pet sound, so waking, the sound button and
    /// the character button stop it, and falling asleep again does not start a second one.
    /// </summary>
    public void SnoreSound()
    {
        if (!SoundOn) return;
        Controller?.PlayRoomSound(AnimationHandler.SoundBank?.snoring, loop: true);
    }

    /// <summary>
    /// Switches the light between 0 and 0.5. Off sends the pet to sleep at once; on wakes it,
    /// cancels a pending sleep and then calls CallMakeItSleep. The switch tests for 0 while the
    /// sprites test for 0.2, and the two values written here satisfy both tests alike.
    /// </summary>
    public void LightOnOff()
    {
        var light = RoomLightSource;
        if (light == null) return;
        var detect = Alive.Is(myCharacter) ? myCharacter.GetComponent<DetectActions>() : null;
        if (light.Intensity != 0)
        {
            light.Intensity = 0;
            detect?.MakeItSleep();
        }
        else
        {
            light.Intensity = 0.5f;
            if (lightSprite?.Owner.GetComponent<UiButton>() is { } b)
            {
                b.NormalSprite = SpriteNames.LightOn; b.HoverSprite = SpriteNames.LightOn; b.PressedSprite = SpriteNames.LightOff; b.DisabledSprite = SpriteNames.LightOn;
            }
            Controller?.WakeInBed();
            detect?.CancelSleepInvoke();
            detect?.CallMakeItSleep();
        }
        // Runs last because it reads the new intensity.
        ChangeLightSprites();
    }

    public void ChangeLightSprites()
    {
        var light = RoomLightSource;
        if (light == null) return;
        // The same threshold as RoomLightDimmer.OnLevel, and the tint below, 112/255 or about
        // 0.44, equals its NightLevel. Change them together, or the bed and the room will disagree
        // about when it is dark and how dark it gets.
        bool on = light.Intensity >= 0.2f;
        if (lightSprite != null) SetButtonSprites(lightSprite, on ? SpriteNames.LightOn : SpriteNames.LightOff, on ? SpriteNames.LightOff : SpriteNames.LightOn);
        var tint = on ? Color4.White : new Color4(112 / 255f, 112 / 255f, 112 / 255f, 1);
        if (bedBack != null) bedBack.Color = tint;
        if (bedfront != null) bedfront.Color = tint;
    }
}
