/*
 * Plays joy rewards on the meter one at a time, in the order they arrive. The reward event only
 * adds to a queue; a single routine, MeterRoutine, takes rewards from it, raises the slider star
 * by star and, on a level-up, hands out the gift through GiveLevelUpReward. Init has to run first,
 * since it makes the queue, reads the starting fill and starts the routine; until then OnEnable
 * does nothing. The settled fill is kept apart from the slider's value, so a routine that is cut
 * off can start its reward over.
 */
using System.Collections;
using System.Globalization;
using Pegway.Engine.Assets;
using Pegway.Engine.Audio;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The joy meter of the play screen: it fills star by star as bursts arrive, and on a full level
/// shows the new level number and hands out the gift. The mode switch stays locked from a level-up
/// until its gift is out, so the child cannot leave play mode before it.
/// </summary>
public class JoyMeter : Behaviour
{
    public const string LevelUpSound = "Sound/SFX/GUI/levelUp";
    public const string DiplomaIcon = "GUI/PartGiftIcons/Diploma";
    public const float LevelUpPause = 0.4f;
    public const float EmptyQueuePause = 0.4f;
    public const int StarHitParticles = 10;

    public static JoyMeter? instance;
    /// <summary>
    /// Static so that the stars can find their goal without a meter at hand. It is set in Init and
    /// read through MeterTransform, which gives null once the scene object is gone.
    /// </summary>
    private static RectTransform? _meterTransform;

    public HUD? joyMeterHUD;
    public Slider? meter;
    public ParticleEmitter? joyParticles;
    public ParticleEmitter? levelParticles;
    public ParticleEmitter? starHitParticles;
    public Text? levelText;
    public Text? levelTextHighlight;
    /// <summary>
    /// The fill after the last finished reward. The slider runs ahead of it while stars arrive, and
    /// the two meet again when the reward leaves the queue.
    /// </summary>
    private float _currentProgress;
    /// <summary>
    /// Null until Init; afterwards its first entry is the reward being played, not the next one.
    /// </summary>
    private Queue<JoyReward>? rewardQueue;
    private bool _initialized;
    private Routine? _meterRoutine;
    /// <summary>
    /// Set by Start and by Init, so a meter destroyed after only one of them still drops its
    /// handlers.
    /// </summary>
    private bool _subscribed;

    /// <summary>The meter's rectangle on screen: where the stars fly to.</summary>
    public static RectTransform? MeterTransform => _meterTransform is { } t && t.SceneObject.IsAlive() ? t : null;

    public float CurrentProgress => _currentProgress;
    public int QueuedRewards => rewardQueue?.Count ?? 0;
    public bool IsRoutineRunning => _meterRoutine is { IsDone: false };

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        SetPanelVisible(GameController.InPlayMode);
        GameEventManager.onSwitchedGameStateEvent += HandleSwitchedGameStateEvent;
        _subscribed = true;
    }

    protected override void OnEnable()
    {
        if (!_initialized) return;
        // a restarted routine begins from the queue again: the meter goes back to what it showed last
        if (meter != null) meter.Value = _currentProgress;
        EnableGameModeToggle(true);
        RestartRoutine();
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            // Removing a handler that was never added does nothing, so this also holds when Init
            // ran but Start did not.
            GameEventManager.onSwitchedGameStateEvent -= HandleSwitchedGameStateEvent;
            if (_initialized) GameEventManager.onWasRewardedJoy -= OnWasRewardedJoy;
        }
        _subscribed = false;
        if (instance == this) instance = null;
        // Compares against the same expression Init stored, so an old meter that is destroyed late
        // does not clear the rectangle of a newer one.
        if (ReferenceEquals(_meterTransform, meter?.Transform ?? Transform)) _meterTransform = null;
    }

    /// <summary>Prepares the meter once, from the joy manager's progress, and starts its routine.</summary>
    public void Init()
    {
        // A second run would replace the queue, losing waiting rewards, and subscribe twice, so
        // that each reward would be counted double.
        if (_initialized) return;
        _initialized = true;
        rewardQueue = new Queue<JoyReward>();
        GameEventManager.onWasRewardedJoy += OnWasRewardedJoy;
        _subscribed = true;
        // Without a joy manager the meter starts empty, and the level text below shows 1.
        _currentProgress = JoyManager.Instance?.CurrentLevelProgress() ?? 0f;
        if (meter != null)
        {
            meter.MinValue = 0f;
            meter.MaxValue = 1f;
            meter.Value = _currentProgress;
        }
        SetLevelText(JoyManager.Instance?.CurrentLevel ?? 1);
        _meterTransform = (meter?.Transform ?? Transform) as RectTransform;
        RestartRoutine();
    }

    private void RestartRoutine()
    {
        // The old routine must stop first: two routines on one queue would both play the same
        // first reward. On an inactive meter the field becomes null, and OnEnable starts the
        // routine later.
        StopRoutine(_meterRoutine);
        _meterRoutine = IsActiveAndEnabled ? StartRoutine(MeterRoutine()) : null;
    }

    public void HandleSwitchedGameStateEvent(GameState oldGameState, GameState newGameState) =>
        SetPanelVisible(newGameState == GameState.PlayMode);

    private void SetPanelVisible(bool visible) => joyMeterHUD?.SetVisable(visible);

    private void OnWasRewardedJoy(JoyReward reward)
    {
        rewardQueue?.Enqueue(reward);
        // Locks when the reward arrives, not when it is played, because the routine may still be
        // busy with earlier rewards. GiveLevelUpReward unlocks it.
        if (reward.isLevelUp) EnableGameModeToggle(false);
    }

    private static void EnableGameModeToggle(bool enable)
    {
        if (GeneralGUI.instance?.gameModeToggle is { } toggle) toggle.Interactable = enable;
    }

    private IEnumerator MeterRoutine()
    {
        while (true)
        {
            while (rewardQueue == null || rewardQueue.Count == 0) yield return null;
            if (joyMeterHUD != null && !joyMeterHUD.IsVisible()) joyMeterHUD.SetVisable(true);
            // Waited once per batch, to let the first stars reach the meter. Rewards that arrive
            // while the inner loop runs are played without this wait.
            yield return new WaitForSeconds(JoyEffectController.STAR_TRAVEL_DURATION + 0.3f);
            while (rewardQueue.Count > 0)
            {
                // the reward leaves the queue only when it is done, so a routine restarted midway gives it again
                var r = rewardQueue.Peek();
                // Measured from the settled fill, not from the slider. From 0.25 to 0.75 with 2
                // stars, change is 0.5 and each star adds 0.25. With 0 stars the loop below is
                // skipped, so nothing is divided by zero, and the fill jumps at the end.
                var change = r.joyProgress - _currentProgress;
                joyParticles?.Play();
                for (var i = 0; i < r.nrStars; i++)
                {
                    if (meter != null) meter.Value += change / r.nrStars;
                    starHitParticles?.Emit(StarHitParticles);
                    yield return new WaitForSeconds(JoyEffectController.STAR_SPAWN_DELAY);
                }
                joyParticles?.Stop();
                if (r.isLevelUp)
                {
                    VexaAudioManager.Instance?.PlaySFX(AssetLoader.Load<AudioClip>(LevelUpSound));
                    levelParticles?.Play();
                    SetLevelText(r.toLevel);
                    yield return new WaitForSeconds(LevelUpPause);
                    if (meter != null) meter.Value = 0f;
                    // No yield stands between here and the gift, so a restart cannot fall in
                    // between: stopped during the pause above, the whole reward plays again; past
                    // it, the reward is gone from the queue and its gift is given once.
                    rewardQueue.Dequeue();
                    // The next reward's change is measured from an empty meter.
                    _currentProgress = 0f;
                    GiveLevelUpReward(r.toLevel);
                }
                else
                {
                    yield return new WaitForSeconds(JoyEffectController.STAR_SPAWN_DELAY);
                    rewardQueue.Dequeue();
                    _currentProgress = r.joyProgress;
                }
                // Sets the exact fill, which removes rounding left by adding the star steps.
                if (meter != null) meter.Value = _currentProgress;
            }
            yield return new WaitForSeconds(EmptyQueuePause);
            joyParticles?.Clear();
        }
    }

    private void SetLevelText(int level)
    {
        var text = level.ToString(CultureInfo.InvariantCulture);
        if (levelText != null) levelText.Content = text;
        if (levelTextHighlight != null) levelTextHighlight.Content = text;
    }

    /// <summary>The gift of a new level: the diploma in the tutorial, else the joy manager's choice.</summary>
    public void GiveLevelUpReward(int level)
    {
        CameraManager.ResetPlayCameraView();
        // Comes before the tutorial's early return, so the switch is unlocked on both paths, even
        // when no gift is found.
        EnableGameModeToggle(true);
        var manager = JoyManager.Instance;
        if (Tutorial.TutorialInProgress)
        {
            Gift.GiveGift(AssetLoader.Load<Sprite>(DiplomaIcon), 0, null, true);
            manager?.OnGaveLevelUpReward();
            return;
        }
        // When the manager has no reward or names no part, no gift appears, yet
        // OnGaveLevelUpReward is still called below.
        if (manager != null && manager.FetchLevelUpReward(out var part, out var amount, out var isNewPart) && part != null)
        {
            Gift.GiveGift(AssetLoader.Load<Sprite>(IconPath(part, isNewPart)), amount, part, isNewPart);
            VexaAnalytics.RecievedGiftFromJoy(level, part.partPrefabName, amount);
        }
        manager?.OnGaveLevelUpReward();
    }

    /// <summary>Where a gift's picture lives: characters and other parts, new or more of them.</summary>
    public static string IconPath(PartData part, bool isNewPart)
    {
        var character = part.partCategory == PartDatabase.CharactersCategory;
        // The last arm is a known part that is not a character: with the prefab name "Tree" it
        // gives "GUI/PartIcons/Tree", while a new one gives "GUI/PartGiftIcons/Tree".
        var folder = (character, isNewPart) switch
        {
            (true, true) => "GUI/CharacterGiftIcons/",
            (true, false) => "GUI/CharacterIcons/",
            (false, true) => "GUI/PartGiftIcons/",
            _ => "GUI/PartIcons/",
        };
        return folder + part.partPrefabName;
    }
}
