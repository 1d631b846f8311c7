using Pegway.Engine.Math;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The active profile's joy and level while a world is played: every burst of stars adds a few
/// points, a full level raises the level, and each level-up chooses its gift: first every locked
/// part, one of each category at a time, then extra pieces of parts with limited amounts.
/// </summary>
public class JoyManager : Behaviour
{
    /// <summary>Points a level needs while the tutorial runs, on top of the points so far.</summary>
    public const int TutorialJoyPerLevel = 13;
    public const int MaxRequiredJoy = 100;

    private static JoyManager? instance;

    private int _currentLevel = 1;
    private int _currentJoy;
    private int _requiredJoy;
    private float _joyToProgressDivisor;
    public Queue<PartData> lockedParts = new();
    public List<List<PartData>> partsWithAmountsInCategories = [];
    public RandomPool categoryPool = new(0);
    public List<RandomPool> itemPools = [];
    // level-ups whose gift the meter has not handed out yet; not saved (see WriteProgress)
    private int _levelUpsAwaitingGift;
    private bool _subscribed;

    public static JoyManager? Instance => instance.IsAlive() ? instance : null;

    public int CurrentLevel => _currentLevel;
    public int CurrentJoy => _currentJoy;
    public int RequiredJoy => _requiredJoy;
    public int LevelUpsAwaitingGift => _levelUpsAwaitingGift;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        var profile = UserProfileManager.ActiveProfile;
        _currentJoy = profile?.profileJoy ?? 0;
        _currentLevel = profile == null || profile.profileLevel == 0 ? 1 : profile.profileLevel;
        _requiredJoy = GetRequiredJoyToLevel();
        _joyToProgressDivisor = 1f / _requiredJoy;
        JoyMeter.instance?.Init();
        BuildRewardLists();
        GameEventManager.onReceiveJoy += OnReceivedJoy;
        _subscribed = true;
        // a full meter stored with its level means the world was left before the gift came: give it now
        if (profile != null && !Tutorial.TutorialInProgress && _currentJoy >= _requiredJoy) LevelUp(0);
    }

    protected override void OnDestroy()
    {
        if (_subscribed) GameEventManager.onReceiveJoy -= OnReceivedJoy;
        _subscribed = false;
        if (instance == this) instance = null;
    }

    public float CurrentLevelProgress() => _joyToProgressDivisor * _currentJoy;

    /// <summary>The points that finish the current level.</summary>
    public int GetRequiredJoyToLevel()
    {
        if (Tutorial.TutorialInProgress) return _currentJoy + TutorialJoyPerLevel;
        var l = _currentLevel;
        return l switch
        {
            >= 1 and <= 4 => 10 * l + 10,
            >= 5 and <= 7 => 5 * l + 30,
            >= 8 and <= 40 => System.Math.Min(l + 62, MaxRequiredJoy),
            _ => MaxRequiredJoy,
        };
    }

    /// <summary>One burst of joy: 5 to 7 points, 6 to 8 for golden stars, 1 while the tutorial runs; points beyond a full level are dropped.</summary>
    public void OnReceivedJoy(JoyEffect.Type type, int nrStars)
    {
        var amount = Tutorial.TutorialInProgress ? 1 : GameRandom.Shared.Range(1, 4) + (type == JoyEffect.Type.special ? 5 : 4);
        var before = _currentJoy;
        _currentJoy += amount;
        VexaAnalytics.RecievedJoy(amount, before, _currentJoy);
        if (_currentJoy < _requiredJoy)
        {
            GameEventManager.ThrowWasRewardedJoyEvent(new JoyReward(_joyToProgressDivisor * _currentJoy, false, _currentLevel, nrStars));
            WriteProgress();
        }
        else LevelUp(nrStars);
    }

    private void LevelUp(int nrStars)
    {
        _currentLevel++;
        _currentJoy = 0;
        _requiredJoy = GetRequiredJoyToLevel();
        _joyToProgressDivisor = 1f / _requiredJoy;
        _levelUpsAwaitingGift++;
        GameEventManager.ThrowWasRewardedJoyEvent(new JoyReward(1f, true, _currentLevel, nrStars));
        WriteProgress();
    }

    /// <summary>The meter handed out a level-up gift.</summary>
    public void OnGaveLevelUpReward()
    {
        if (_levelUpsAwaitingGift > 0) _levelUpsAwaitingGift--;
        WriteProgress();
    }

    /// <summary>
    /// Writes joy and level into the active profile. While a level-up's gift has not been handed
    /// out, the profile keeps the level before it with a full meter, so that a world left in
    /// between gives the gift on its next start instead of losing it.
    /// </summary>
    private void WriteProgress()
    {
        var profile = UserProfileManager.ActiveProfile;
        if (profile == null) return;
        if (_levelUpsAwaitingGift == 0 || Tutorial.TutorialInProgress)
        {
            profile.profileJoy = _currentJoy;
            profile.profileLevel = _currentLevel;
            return;
        }
        var level = _currentLevel - _levelUpsAwaitingGift;
        profile.profileLevel = level;
        profile.profileJoy = RequiredJoyAt(level);
    }

    private int RequiredJoyAt(int level)
    {
        var current = _currentLevel;
        _currentLevel = level;
        var required = GetRequiredJoyToLevel();
        _currentLevel = current;
        return required;
    }

    // ---- gifts ----

    private void BuildRewardLists()
    {
        var database = PartDatabase.Instance;
        var locked = database.GetAllLockedPartsForUser();
        lockedParts = new Queue<PartData>();
        // one part of every category in each pass, the categories in random order
        bool moved;
        do
        {
            moved = false;
            var order = new RandomPool(locked.Count);
            while (!order.IsEmpty())
            {
                var category = locked[order.GetRandomNumber()];
                if (category.Count == 0) continue;
                lockedParts.Enqueue(category.Dequeue());
                moved = true;
            }
        }
        while (moved);
        partsWithAmountsInCategories = database.GetAllPartsWithAmounts();
        categoryPool = new RandomPool(partsWithAmountsInCategories.Count);
        itemPools = [.. partsWithAmountsInCategories.Select(c => new RandomPool(c.Count))];
    }

    /// <summary>The next gift: a locked part, or else 1 to 5 more of a limited part; false when there is nothing to give.</summary>
    public bool FetchLevelUpReward(out PartData? partData, out int amount, out bool isNewPart)
    {
        partData = null;
        amount = 0;
        isNewPart = false;
        if (lockedParts.Count > 0)
        {
            partData = lockedParts.Dequeue();
            amount = 1;
            isNewPart = true;
            return true;
        }
        if (categoryPool.IsEmpty()) categoryPool = new RandomPool(partsWithAmountsInCategories.Count);
        if (categoryPool.IsEmpty()) return false;
        var category = categoryPool.GetRandomNumber();
        var parts = partsWithAmountsInCategories[category];
        if (itemPools[category].IsEmpty()) itemPools[category] = new RandomPool(parts.Count);
        if (itemPools[category].IsEmpty()) return false;
        partData = parts[itemPools[category].GetRandomNumber()];
        amount = GameRandom.Shared.Range(1, 6);
        return true;
    }
}
