using System.Globalization;
using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>
/// The player's persistent data for the running engine: coins, the big-coin balance, stage, selections,
/// skin, banner and ad counters. Every change marks the data dirty; <see cref="Save"/> writes the
/// record and the big-coin balance to their files. Load it with <see cref="Init"/> before any other use.
/// </summary>
public static partial class User
{
    /// <summary>Stored name of the big-coin balance's file.</summary>
    public const string FILENAME_BIGCOIN = "UserData_BigCoin";
    /// <summary>The big-coin balance is stored Base64-encoded.</summary>
    public const bool USE_ENCODE_BIGCOIN = true;


    /// <summary>Raised when no-ads changes.</summary>
    public static event Action? RefreshNoAds
    {
        add => S.RefreshNoAds += value;
        remove => S.RefreshNoAds -= value;
    }

    /// <summary>When an advertisement was last shown; kept for the advertising services.</summary>
    public static DateTime LastAdTime
    {
        get => S.LastAdTime;
        set => S.LastAdTime = value;
    }

    /// <summary>Raised with the stored coin count after every change of <see cref="Coin"/>.</summary>
    public static CanvasEvent<int> OnChangedCoinEvent
    {
        get => S.OnChangedCoin;
        set => S.OnChangedCoin = value;
    }

    /// <summary>Raised with the stored balance after every change of <see cref="BigCoin"/>.</summary>
    public static CanvasEvent<BigInteger> OnChangeBigCoinEvent
    {
        get => S.OnChangeBigCoin;
        set => S.OnChangeBigCoin = value;
    }

    /// <summary>True once <see cref="Init"/> has loaded the record.</summary>
    public static bool IsInitialize => S.Data is not null;

    /// <summary>True while there are changes that <see cref="Save"/> has not written yet.</summary>
    public static bool IsDirty => S.Dirty;

    /// <summary>Loads the record when none is loaded, and always reloads the big-coin balance (dropping unsaved changes to it).</summary>
    public static void Init()
    {
        S.Data ??= UserData.LoadFromLocal();
        FileSaveUtil.RemoveStaleTemporaries(FILENAME_BIGCOIN, useEncodeFileName: true);
        string text;
        string? unusable = null;
        try
        {
            text = FileSaveUtil.Load(FILENAME_BIGCOIN, useEncodeFileName: true, useEncodeData: USE_ENCODE_BIGCOIN);
        }
        catch (UnusableFileException e)
        {
            text = string.Empty;
            unusable = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Plumerin.Core.User.Init] The big-coin file could not be read; the big-coin balance starts at 0: {e.Message}");
            text = string.Empty;
        }
        if (BigInteger.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
            CultureInfo.InvariantCulture, out BigInteger parsed))
        {
            S.BigCoin = parsed;
            return;
        }
        S.BigCoin = BigInteger.Zero;
        KeepUnreadableBigCoinFileAside(unusable);
    }

    // The balance starts at 0; a file that held something else is kept, not overwritten by the next save.
    private static void KeepUnreadableBigCoinFileAside(string? unusable)
    {
        var file = new FileInfo(FileSaveUtil.PathOf(FILENAME_BIGCOIN, useEncodeFileName: true));
        if (unusable is null && (!file.Exists || file.Length == 0))
        {
            return;
        }
        if (FileSaveUtil.KeepAside(FILENAME_BIGCOIN, useEncodeFileName: true) is string aside)
        {
            Log.Warning($"[Plumerin.Core.User.Init] The big-coin balance could not be read and starts at 0; the file was kept as '{aside}'."
                + (unusable is null ? "" : $" ({unusable})"));
        }
    }

    /// <summary>
    /// Writes the record and the big-coin balance when anything changed; a failed write keeps the
    /// changes for the next save. A background save still writing is waited for first, so an older
    /// record never lands after this one.
    /// </summary>
    public static void Save()
    {
        FinishBackgroundSave();
        if (!S.Dirty)
        {
            return;
        }
        try
        {
            Data.SaveToLocal();
            FileSaveUtil.Save(FILENAME_BIGCOIN, S.BigCoin.ToString(CultureInfo.InvariantCulture), useEncodeFileName: true, useEncodeData: USE_ENCODE_BIGCOIN);
            S.Dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Plumerin.Core.User.Save] The user data could not be saved: {e.Message}");
        }
    }

    /// <summary>The coin count, never below 0; a change marks the data dirty and raises <see cref="OnChangedCoinEvent"/>.</summary>
    public static int Coin
    {
        get => Data.coin;
        set
        {
            Data.coin = Math.Max(0, value);
            S.Dirty = true;
            S.OnChangedCoin.Invoke(Data.coin);
        }
    }

    /// <summary>Coins of the current round, never below 0.</summary>
    public static int RoundCoin
    {
        get => Data.roundCoin;
        set => Set(ref Data.roundCoin, Math.Max(0, value));
    }

    /// <summary>Coins lost in the last round; not stored.</summary>
    public static int LastLoseCoin
    {
        get => S.LastLoseCoin;
        set => S.LastLoseCoin = value;
    }

    /// <summary>The big-coin balance, stored in its own file, never below 0; a change raises <see cref="OnChangeBigCoinEvent"/>.</summary>
    public static BigInteger BigCoin
    {
        get => S.BigCoin;
        set
        {
            S.BigCoin = BigInteger.Max(BigInteger.Zero, value);
            S.Dirty = true;
            S.OnChangeBigCoin.Invoke(S.BigCoin);
        }
    }

    /// <summary>The key count, never below 0.</summary>
    public static int Key
    {
        get => Data.key;
        set => Set(ref Data.key, Math.Max(0, value));
    }

    /// <summary>The current stage; reading it loads the data when none is loaded.</summary>
    public static int Stage
    {
        get
        {
            if (S.Data is null)
            {
                Init();
            }
            return Data.stage;
        }
        set => Set(ref Data.stage, value);
    }

    /// <summary>The player's nickname; null counts as empty.</summary>
    public static string NickName
    {
        get => Data.nick_name;
        set => Set(ref Data.nick_name, value ?? string.Empty);
    }

    /// <summary>The player's country code; null counts as empty.</summary>
    public static string Country
    {
        get => Data.country;
        set => Set(ref Data.country, value ?? string.Empty);
    }

    /// <summary>The chosen skin.</summary>
    public static int Skin
    {
        get => Data.skin;
        set => Set(ref Data.skin, value);
    }

    /// <summary>The chosen item.</summary>
    public static int Item
    {
        get => Data.item;
        set => Set(ref Data.item, value);
    }

    /// <summary>Whether the country choice is unlocked.</summary>
    public static bool IsCountryUnlocked
    {
        get => Data.is_country_unlocked;
        set => Set(ref Data.is_country_unlocked, value);
    }

    /// <summary>The chosen colour.</summary>
    public static int Color
    {
        get => Data.color;
        set => Set(ref Data.color, value);
    }

    /// <summary>Ad impressions of any kind so far.</summary>
    public static int AdImpressionCount
    {
        get => Data.adimpressionCount;
        set => Set(ref Data.adimpressionCount, value);
    }

    /// <summary>Interstitial impressions so far.</summary>
    public static int IsImpressionCount
    {
        get => Data.isimpressionCount;
        set => Set(ref Data.isimpressionCount, value);
    }

    /// <summary>Rewarded-video impressions so far.</summary>
    public static int RvImpressionCount
    {
        get => Data.rvimpressionCount;
        set => Set(ref Data.rvimpressionCount, value);
    }

    /// <summary>The best score.</summary>
    public static int Score
    {
        get => Data.score;
        set => Set(ref Data.score, value);
    }

    /// <summary>The player's place in the last ranking.</summary>
    public static int LastRanking
    {
        get => Data.last_ranking;
        set => Set(ref Data.last_ranking, value);
    }

    /// <summary>The player's id with the Firebase services; null counts as empty.</summary>
    public static string FIREBASE_UID
    {
        get => Data.fb_id;
        set => Set(ref Data.fb_id, value ?? string.Empty);
    }

    /// <summary>Whether the player has been shown a rewarded ad.</summary>
    public static bool IsRewardShown
    {
        get => Data.is_reward_shown;
        set => Set(ref Data.is_reward_shown, value);
    }

    /// <summary>Advertising removed; a change marks dirty and raises <see cref="RefreshNoAds"/>, the same value does nothing.</summary>
    public static bool NoAds
    {
        get => Data.no_ads;
        set
        {
            if (Data.no_ads == value)
            {
                return;
            }
            Data.no_ads = value;
            S.Dirty = true;
            S.RefreshNoAds?.Invoke();
        }
    }

    /// <summary>App-open advertising switched on; only a change marks dirty.</summary>
    public static bool IsOnOpenAppAds
    {
        get => Data.isOnOpenAppAds;
        set
        {
            if (Data.isOnOpenAppAds != value)
            {
                Data.isOnOpenAppAds = value;
                S.Dirty = true;
            }
        }
    }

    // ----- skins (ids from 0) -----

    /// <summary>Pieces collected of the skin; 0 for an id never counted.</summary>
    public static int GetSkinCnt(int skinID) => InRange(Data.skin_piece_cnt, skinID) ? Data.skin_piece_cnt[skinID] : 0;

    /// <summary>Whether the skin has been found.</summary>
    public static bool IsSkinFound(int skinID) => InRange(Data.skin_find, skinID) && Data.skin_find[skinID];

    /// <summary>Whether the skin has been unlocked.</summary>
    public static bool IsSkinUnlocked(int skinID) => InRange(Data.skin_unlock, skinID) && Data.skin_unlock[skinID];

    /// <summary>Adds pieces to the skin's count; a negative id is logged as an error and changes nothing.</summary>
    public static void IncreaseSkinCnt(int skinID, int val)
    {
        if (!IsValidId(skinID, nameof(IncreaseSkinCnt)))
        {
            return;
        }
        S.Dirty = true;
        Extend(Data.skin_piece_cnt, skinID);
        Data.skin_piece_cnt[skinID] += val;
    }

    /// <summary>Marks the skin found; a negative id is logged as an error.</summary>
    public static void SetSkinFound(int skinID) => SetFlag(Data.skin_find, skinID, nameof(SetSkinFound));

    /// <summary>Marks the skin unlocked; a negative id is logged as an error.</summary>
    public static void SetSkinUnlocked(int skinID) => SetFlag(Data.skin_unlock, skinID, nameof(SetSkinUnlocked));

    /// <summary>Unlocks every skin the record knows of.</summary>
    public static void SetSkinUnlockedAll()
    {
        List<bool> unlocked = Data.skin_unlock;
        for (int i = 0; i < unlocked.Count; i++)
        {
            unlocked[i] = true;
        }
        S.Dirty = true;
    }

    // ----- banners (ids 0 to 10) -----

    /// <summary>Times the banner has been shown in all; 0 for an unknown id.</summary>
    public static int GetBannerCount(int bannerID) => InRange(Data.banner_total_cnt, bannerID) ? Data.banner_total_cnt[bannerID] : 0;

    /// <summary>Today's count of the banner; a new day of the month starts it again at 0.</summary>
    public static int GetDailyBannerCount(int bannerID)
    {
        if (!InRange(Data.banner_total_cnt, bannerID))
        {
            return 0;
        }
        ResetDailyIfNewDay(bannerID);
        return Data.banner_daily_cnt[bannerID];
    }

    /// <summary>Counts one showing of the banner, in all and today; an unknown id is ignored.</summary>
    public static void IncreaseBannerCount(int bannerID)
    {
        if (!InRange(Data.banner_total_cnt, bannerID))
        {
            return;
        }
        Data.banner_total_cnt[bannerID]++;
        ResetDailyIfNewDay(bannerID);
        Data.banner_daily_cnt[bannerID]++;
        S.Dirty = true;
    }

    /// <summary>The loaded record; using the data before <see cref="Init"/> is a caller error.</summary>
    private static UserData Data =>
        S.Data ?? throw new InvalidOperationException("[Plumerin.Core.User] User.Init() must run before the user data is used.");

    private static void Set<T>(ref T field, T value)
    {
        field = value;
        S.Dirty = true;
    }

    private static void SetFlag(List<bool> flags, int id, string operation)
    {
        if (!IsValidId(id, operation))
        {
            return;
        }
        S.Dirty = true;
        Extend(flags, id);
        flags[id] = true;
    }

    private static void ResetDailyIfNewDay(int bannerID)
    {
        UserData data = Data;
        // Stored records may carry daily lists shorter than the totals.
        Extend(data.banner_daily_cnt, bannerID);
        Extend(data.banner_daily_time, bannerID);
        int today = LocalClock.Now.Day;
        if (data.banner_daily_time[bannerID] != today)
        {
            data.banner_daily_cnt[bannerID] = 0;
            data.banner_daily_time[bannerID] = today;
            S.Dirty = true;
        }
    }

    private static bool InRange<T>(List<T> list, int id) => id >= 0 && id < list.Count;

    private static bool IsValidId(int id, string operation)
    {
        if (id >= 0)
        {
            return true;
        }
        Log.Error($"[Plumerin.Core.User.{operation}] Not a valid id: {id}");
        return false;
    }

    private static void Extend<T>(List<T> list, int id)
    {
        while (list.Count <= id)
        {
            list.Add(default!);
        }
    }

    /// <summary>The user record of the running engine.</summary>
    private static State S => Runtime.Current.Services.Get<State>();

    /// <summary>
    /// What the user record holds in one runtime: the loaded data, whether it changed, the balance,
    /// the change events and the background save under way, which the runtime waits for when it goes.
    /// </summary>
    private sealed class State : IRuntimeService<State>, IDisposable
    {
        public UserData? Data;
        public bool Dirty;
        public int LastLoseCoin;
        public BigInteger BigCoin;
        public CanvasEvent<int> OnChangedCoin = new();
        public CanvasEvent<BigInteger> OnChangeBigCoin = new();
        public Action? RefreshNoAds;
        public DateTime LastAdTime = LocalClock.Now;
        public Task<Exception?>? BackgroundSave;
        public double NextBackgroundSaveAt;
        public bool BackgroundFailureSaid;

        public static State Create(EngineRuntime runtime) => new();

        public void Dispose() => WaitForBackgroundSave(this);
    }
}
