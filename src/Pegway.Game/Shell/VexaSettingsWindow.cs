using Pegway.Engine.Assets;
using Pegway.Engine.Audio;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;
using Pegway.Engine.Storage;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The game's part of the settings window: the switch for the delete buttons of profiles and
/// worlds, the volumes, and the elements shown only inside (or only outside) Samsung's Kids Home
/// launcher. The back key leads to the scene "Start".
/// </summary>
public class VexaSettingsWindow : Behaviour, IAndroidBackButtonHandler
{
    public const string deleteButtonsVisiblePPKey = StoredSettingsKeys.DELETE_BUTTONS;
    public const string BackScene = "Start";

    public delegate void OnToggledDeleteButtonsVisible(bool visible);

    /// <summary>The world icons and the profile editor follow this.</summary>
    public static event OnToggledDeleteButtonsVisible? onToggledDeleteButtonsVisible;

    public static VexaSettingsWindow? instance;

    public AudioMixer? masterMixer;
    public Slider? sfxSlider;
    public Slider? musicSlider;
    public Toggle? deleteButtonsVisibleToggle;
    public SceneObject[] kidsModeElements = [];
    public SceneObject? rateUsElement;
    public SceneObject[] weblinksSectionElements = [];

    public static bool AreDeleteButtonsEnabled() => StoredSettings.GetInt(deleteButtonsVisiblePPKey, 0) == 1;

    protected override void Awake()
    {
        instance = this;
        masterMixer ??= AssetLoader.Load<AudioMixer>(SettingsWindow.MasterMixerPath);
        Log.Info("graphicsDeviceVendor: " + DeviceServices.Current.GraphicsDeviceVendor);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        deleteButtonsVisibleToggle?.OnValueChanged.RemoveListener(ToggleDeleteButtonsVisible);
    }

    protected override void Start()
    {
        if (deleteButtonsVisibleToggle == null) return;
        deleteButtonsVisibleToggle.IsOn = AreDeleteButtonsEnabled();
        deleteButtonsVisibleToggle.OnValueChanged.AddListener(ToggleDeleteButtonsVisible);
    }

    protected override void OnEnable()
    {
        VolumeSliders.Listen(sfxSlider, musicSlider, OnSfxSliderChanged, OnMusicSliderChanged);
        AndroidBackButtonListener.NotifyMe(this);
        ShowConfiguredWebPages();
        ShowForLauncher();
    }

    protected override void OnDisable()
    {
        VolumeSliders.StopListening(sfxSlider, musicSlider, OnSfxSliderChanged, OnMusicSliderChanged);
        AndroidBackButtonListener.RemoveMe(this);
    }

    protected override void OnApplicationFocus(bool focused) => ShowForLauncher();

    public void HandleAndroidBackButton() => SceneLoader.LoadSceneAsync(BackScene);

    public void ToggleDeleteButtonsVisible(bool visible)
    {
        StoredSettings.SetInt(deleteButtonsVisiblePPKey, visible ? 1 : 0);
        onToggledDeleteButtonsVisible?.Invoke(visible);
    }

    public void OnSfxSliderChanged(float newValue) => VolumeSliders.Apply(masterMixer, SettingsWindow.SfxLevelParameter, newValue);

    public void OnMusicSliderChanged(float newValue) => VolumeSliders.Apply(masterMixer, SettingsWindow.MusicLevelParameter, newValue);

    /// <summary>Whether the game runs inside the children's launcher; a failing question counts as no.</summary>
    public static bool IsKidsHome()
    {
        bool answer;
        try { answer = DeviceServices.Current.IsKidsHome(); }
        catch (Exception e)
        {
            Log.Warning("The children's launcher could not be asked: " + e.Message);
            answer = false;
        }
        Log.Info("kids mode is = " + (answer ? "True" : "False"));
        return answer;
    }

    // a link whose address nobody configured is not offered; a section without links goes away
    private void ShowConfiguredWebPages()
    {
        foreach (var section in weblinksSectionElements)
        {
            if (!section.IsAlive()) continue;
            var any = false;
            foreach (var link in section.GetBehavioursInChildren<WebLink>(includeInactive: true))
            {
                link.SceneObject.SetActive(link.IsConfigured);
                any |= link.IsConfigured;
            }
            section.SetActive(any);
        }
    }

    private void ShowForLauncher()
    {
        var kids = IsKidsHome();
        foreach (var element in kidsModeElements)
            if (element.IsAlive()) element.SetActive(kids);
        // outside the launcher it shows when there is a store page to rate on
        if (rateUsElement.IsAlive()) rateUsElement!.SetActive(!kids && (rateUsElement!.GetBehaviour<WebLink>()?.IsConfigured ?? true));
    }
}
