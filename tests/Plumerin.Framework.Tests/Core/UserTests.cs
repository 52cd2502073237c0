using System.Numerics;
using System.Text.Json.Nodes;
using Plumerin.Core;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Core;

public sealed class UserTests
{
    private const string STORED_NAME = "VQBzAGUAcgBEAGEAdABhAA==";
    private static readonly string BigCoinStoredName = "UserData_BigCoin".EncodeToBase64();

    private static readonly string[] MemberOrder =
    [
        "score", "last_ranking", "fb_id", "color", "skin", "item", "coin", "key", "stage", "adimpressionCount",
        "rvimpressionCount", "isimpressionCount", "nick_name", "country", "createTime", "updateTime", "banner_total_cnt",
        "banner_daily_cnt", "banner_daily_time", "skin_piece_cnt", "skin_unlock", "skin_find", "is_country_unlocked",
        "is_reward_shown", "no_ads", "roundCoin", "isOnOpenAppAds",
    ];

    [Fact]
    public void FirstStart_WritesANewRecordAtOnce_UnderTheBase64NameOfUserData_WithTheMembersInOrder()
    {
        using var shell = new AppShellHost();

        User.Init();

        Assert.True(User.IsInitialize);
        Assert.Equal("VQBzAGUAcgBEAGEAdABhAA==", "UserData".EncodeToBase64());
        JsonObject stored = StoredRecord(shell);
        Assert.Equal(MemberOrder, stored.Select(m => m.Key));
        Assert.DoesNotContain(" ", stored.ToJsonString()[..40]);
        Assert.Equal(-1, (int)stored["color"]!);
        Assert.Equal(1, (int)stored["stage"]!);
        Assert.Equal("US", (string)stored["country"]!);
        Assert.Equal("12/5/2026 10:00:00 AM", (string)stored["createTime"]!);
        Assert.Equal(11, stored["banner_daily_time"]!.AsArray().Count);
        Assert.Equal(101, stored["skin_find"]!.AsArray().Count);
        // The big-coin balance is first written by a save after a change.
        Assert.False(File.Exists(Path.Combine(shell.DataFolder, BigCoinStoredName)));
        Assert.Empty(shell.Log.Warnings);
    }

    [Fact]
    public void EveryMember_AndTheBigCoinBalance_SurviveASaveAndTheNextRun()
    {
        var huge = BigInteger.Parse("123456789012345678901234567890");
        string folder;
        using (var first = new AppShellHost())
        {
            User.Init();
            User.Score = 11;
            User.LastRanking = 12;
            User.FIREBASE_UID = "uid-42";
            User.Color = 3;
            User.Skin = 4;
            User.Item = 5;
            User.Coin = 600;
            User.Key = 7;
            User.Stage = 8;
            User.AdImpressionCount = 9;
            User.RvImpressionCount = 10;
            User.IsImpressionCount = 13;
            User.NickName = "라이더 \"one\"";
            User.Country = "KR";
            User.IncreaseBannerCount(2);
            User.IncreaseSkinCnt(5, 3);
            User.SetSkinUnlocked(6);
            User.SetSkinFound(150);
            User.IsCountryUnlocked = true;
            User.IsRewardShown = true;
            User.NoAds = true;
            User.RoundCoin = 14;
            User.IsOnOpenAppAds = true;
            User.BigCoin = huge;
            first.Clock.Advance(TimeSpan.FromHours(8));
            User.Save();
            folder = CopyOf(first.DataFolder);
        }

        using var next = new AppShellHost(dataFolderFrom: folder);
        Directory.Delete(folder, recursive: true);
        User.Init();

        Assert.Equal((11, 12, "uid-42", 3, 4, 5), (User.Score, User.LastRanking, User.FIREBASE_UID, User.Color, User.Skin, User.Item));
        Assert.Equal((600, 7, 8, 9, 10, 13), (User.Coin, User.Key, User.Stage, User.AdImpressionCount, User.RvImpressionCount, User.IsImpressionCount));
        Assert.Equal(("라이더 \"one\"", "KR"), (User.NickName, User.Country));
        Assert.Equal((1, 1), (User.GetBannerCount(2), User.GetDailyBannerCount(2)));
        Assert.Equal(3, User.GetSkinCnt(5));
        Assert.True(User.IsSkinUnlocked(6));
        Assert.True(User.IsSkinFound(150));
        Assert.True(User.IsCountryUnlocked && User.IsRewardShown && User.NoAds && User.IsOnOpenAppAds);
        Assert.Equal(14, User.RoundCoin);
        Assert.Equal(huge, User.BigCoin);
        JsonObject stored = StoredRecord(next);
        Assert.Equal("12/5/2026 10:00:00 AM", (string)stored["createTime"]!);
        Assert.Equal("12/5/2026 6:00:00 PM", (string)stored["updateTime"]!);
        Assert.Equal(151, stored["skin_find"]!.AsArray().Count);
        Assert.Equal(huge.ToString(), next.ReadDataFile(BigCoinStoredName).DecodeFromBase64());
    }

    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "empty", [] },
        { "not Base64", "%%% not base64 %%%"u8.ToArray() },
        { "Base64 of text that is no JSON", System.Text.Encoding.ASCII.GetBytes("coins: 5".EncodeToBase64()) },
        { "a JSON array", System.Text.Encoding.ASCII.GetBytes("[1,2,3]".EncodeToBase64()) },
        { "a member of the wrong type", System.Text.Encoding.ASCII.GetBytes("""{"coin":"lots"}""".EncodeToBase64()) },
        { "JSON null", System.Text.Encoding.ASCII.GetBytes("null".EncodeToBase64()) },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableUserFile_IsKeptAsideWithOneWarning_AndANewRecordStarts(string kind, byte[] content)
    {
        using var shell = new AppShellHost();
        string path = Path.Combine(shell.DataFolder, STORED_NAME);
        File.WriteAllBytes(path, content);

        User.Init();

        Assert.Equal(0, User.Coin);
        Assert.Equal(content, File.ReadAllBytes(path + ".corrupt"));
        Assert.NotNull(StoredRecord(shell));
        string warning = Assert.Single(shell.Log.Warnings);
        Assert.Contains(".corrupt", warning);
        Assert.Contains("the coins", warning);
        Assert.True(!shell.Log.Errors.Any(), $"{kind}: {string.Join("; ", shell.Log.Errors)}");
    }

    [Fact]
    public void ASecondUnreadableFile_DoesNotReplaceTheFirstOneKeptAside()
    {
        using var shell = new AppShellHost();
        string path = Path.Combine(shell.DataFolder, STORED_NAME);
        File.WriteAllText(path, "first damage");
        File.WriteAllText(path + ".corrupt", "older damage");

        User.Init();

        Assert.Equal("older damage", File.ReadAllText(path + ".corrupt"));
        string aside = Assert.Single(Directory.GetFiles(shell.DataFolder, STORED_NAME + ".*.corrupt"));
        Assert.Equal(path + ".2.corrupt", aside);
        Assert.Equal("first damage", File.ReadAllText(aside));
        Assert.Contains($"'{aside}'", Assert.Single(shell.Log.Warnings));
    }

    [Fact]
    public void MembersMissingFromTheStoredText_KeepTheirNewRecordValues()
    {
        using var shell = new AppShellHost();
        File.WriteAllText(Path.Combine(shell.DataFolder, STORED_NAME), """{"coin":42,"nick_name":null,"banner_total_cnt":[]}""".EncodeToBase64());

        User.Init();

        Assert.Equal(42, User.Coin);
        Assert.Equal(string.Empty, User.NickName);
        Assert.Equal((-1, 1, "US"), (User.Skin, User.Stage, User.Country));
        Assert.Equal(0, User.GetBannerCount(10)); // the empty banner lists were filled again
        User.IncreaseBannerCount(10);
        Assert.Equal(1, User.GetBannerCount(10));
        Assert.Empty(shell.Log.Warnings);
    }

    [Fact]
    public void Setters_ClampAndRaiseTheirEvents_AndOnlyChangesMarkTheDataDirty()
    {
        using var shell = new AppShellHost();
        User.Init();
        var coins = new List<int>();
        var bigCoins = new List<BigInteger>();
        int noAdsRefreshes = 0;
        User.OnChangedCoinEvent.AddListener(coins.Add);
        User.OnChangeBigCoinEvent.AddListener(bigCoins.Add);
        User.RefreshNoAds += () => noAdsRefreshes++;

        User.Coin = -5;
        User.BigCoin = -9;
        User.Key = -1;
        User.RoundCoin = -2;
        Assert.Equal((0, 0, 0), (User.Coin, User.Key, User.RoundCoin));
        Assert.Equal([0], coins);
        Assert.Equal([BigInteger.Zero], bigCoins);

        User.Save();
        Assert.False(User.IsDirty);
        User.NoAds = false;
        User.IsOnOpenAppAds = false;
        User.LastLoseCoin = 30;
        Assert.False(User.IsDirty);
        Assert.Equal(0, noAdsRefreshes);
        User.NoAds = true;
        Assert.True(User.IsDirty);
        Assert.Equal(1, noAdsRefreshes);
    }

    [Fact]
    public void SaveWithoutAChange_WritesNothing()
    {
        using var shell = new AppShellHost();
        User.Init();
        User.Coin = 3;
        User.Save();
        File.Delete(Path.Combine(shell.DataFolder, STORED_NAME));

        User.Save();

        Assert.False(File.Exists(Path.Combine(shell.DataFolder, STORED_NAME)));
    }

    [Fact]
    public void SkinLists_GrowToTheHighestIdWritten()
    {
        using var shell = new AppShellHost();
        User.Init();

        User.SetSkinFound(150);
        User.IncreaseSkinCnt(120, 2);
        User.IncreaseSkinCnt(120, 3);
        User.SetSkinUnlockedAll();
        User.Save();

        Assert.True(User.IsSkinFound(150));
        Assert.False(User.IsSkinFound(149));
        Assert.False(User.IsSkinFound(151));
        Assert.Equal(5, User.GetSkinCnt(120));
        Assert.Equal(0, User.GetSkinCnt(500));
        Assert.True(User.IsSkinUnlocked(100));
        Assert.False(User.IsSkinUnlocked(101));
        JsonObject stored = StoredRecord(shell);
        Assert.Equal(151, stored["skin_find"]!.AsArray().Count);
        Assert.Equal(121, stored["skin_piece_cnt"]!.AsArray().Count);
    }

    [Fact]
    public void DailyBannerCount_StartsAgainOnAnotherDayOfTheMonth_AndIdsPastTheListDoNothing()
    {
        using var shell = new AppShellHost();
        shell.Clock.Set(new DateTime(2026, 3, 4, 12, 0, 0));
        User.Init();
        User.IncreaseBannerCount(3);
        User.IncreaseBannerCount(3);
        Assert.Equal(2, User.GetDailyBannerCount(3));

        shell.Clock.Set(new DateTime(2026, 3, 5, 9, 0, 0));
        Assert.Equal(0, User.GetDailyBannerCount(3));
        User.IncreaseBannerCount(3);
        shell.Clock.Set(new DateTime(2026, 4, 5, 9, 0, 0));
        Assert.Equal(1, User.GetDailyBannerCount(3)); // same day of the month: no reset
        Assert.Equal(3, User.GetBannerCount(3));

        User.Save();
        User.IncreaseBannerCount(11);
        Assert.Equal(0, User.GetBannerCount(11));
        Assert.Equal(0, User.GetDailyBannerCount(11));
        Assert.False(User.IsDirty);
    }

    [Theory]
    [InlineData("  +1234567890123456789012  ", "1234567890123456789012", false)]
    [InlineData("-7", "-7", false)]
    [InlineData("twelve", "0", true)]
    [InlineData("", "0", false)]
    public void TheBigCoinBalance_IsReadFromItsFile_OrIsZero_AndAnUnreadableFileIsKept(string storedText, string expected, bool keptAside)
    {
        using var shell = new AppShellHost();
        string path = Path.Combine(shell.DataFolder, BigCoinStoredName);
        File.WriteAllText(path, storedText.EncodeToBase64());
        using var log = new LogCapture();

        User.Init();

        Assert.Equal(BigInteger.Parse(expected), User.BigCoin);
        Assert.Equal(keptAside, File.Exists(path + ".corrupt"));
        Assert.Equal(keptAside, log.Warnings.Any(w => w.Contains($"kept as '{path}.corrupt'", StringComparison.Ordinal)));
        if (keptAside)
        {
            Assert.Equal(storedText, File.ReadAllText(path + ".corrupt").DecodeFromBase64());
        }
    }

    [Fact]
    public void ASecondInit_KeepsTheRecord_ButReadsTheBigCoinBalanceAgain()
    {
        using var shell = new AppShellHost();
        User.Init();
        User.Coin = 5;
        User.BigCoin = 99;

        User.Init();

        Assert.Equal(5, User.Coin);
        Assert.Equal(BigInteger.Zero, User.BigCoin);
    }

    [Fact]
    public void StageReadsLoadTheData_OtherUseBeforeInitIsACallerError()
    {
        using var shell = new AppShellHost();

        Assert.Throws<InvalidOperationException>(() => User.Coin);
        Assert.Equal(1, User.Stage);
        Assert.True(User.IsInitialize);
    }

    [Fact]
    public void AFirstRecordThatCannotBeWritten_IsOneErrorLine_AndTheRootStillStarts()
    {
        using var shell = new AppShellHost();
        // Something the record cannot replace stands at its path, as a full disk would refuse it.
        Directory.CreateDirectory(Path.Combine(shell.DataFolder, STORED_NAME));

        shell.AddApp();

        Assert.True(User.IsInitialize);
        User.Coin = 4;
        Assert.Equal(4, User.Coin);
        Assert.Contains("[Plumerin.Core.User.UserData.LoadFromLocal]", Assert.Single(shell.Log.Errors));
        Assert.True(shell.RunUntilInitialized());
    }

    [Fact]
    public void AnUnwritableDataFolder_IsOneErrorLine_AndTheDataLivesInMemory()
    {
        string blocker = Path.GetTempFileName();
        using var log = new LogCapture();
        try
        {
            using (new EngineRuntime(new EngineOptions { PersistentDataPath = Path.Combine(blocker, "data") }))
            {
                User.Init();
                User.Coin = 12;
                User.BigCoin = 3;
                User.Save();
                Crashlytics.Log("kept nowhere");

                Assert.Equal(12, User.Coin);
                Assert.False(User.IsDirty);
            }
            (string message, LogKind kind) = Assert.Single(log.Lines);
            Assert.Equal(LogKind.Error, kind);
            Assert.Contains(Path.Combine(blocker, "data"), message);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Theory]
    [InlineData("oversized")]
    [InlineData("planted link")]
    public void AUserOrBigCoinFileOfNoUse_IsKeptAsideUnreadWithOneWarningEach_AndTheGameGoesOn(string kind)
    {
        using var shell = new AppShellHost();
        string victim = Path.Combine(shell.DataFolder, "victim.txt");
        File.WriteAllText(victim, "precious");
        foreach (string name in new[] { STORED_NAME, BigCoinStoredName })
        {
            string path = Path.Combine(shell.DataFolder, name);
            if (kind == "oversized")
            {
                using var file = new FileStream(path, FileMode.Create);
                file.SetLength(200L << 20);
            }
            else
            {
                File.CreateSymbolicLink(path, victim);
            }
        }

        User.Init();
        User.Coin = 3;
        User.BigCoin = 4;
        User.Save();

        Assert.Equal(2, shell.Log.Warnings.Count());
        Assert.All(shell.Log.Warnings, w => Assert.Contains(kind == "oversized" ? "more than the" : "symbolic link", w));
        Assert.Empty(shell.Log.Errors);
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.True(File.Exists(Path.Combine(shell.DataFolder, STORED_NAME + ".corrupt")));
        Assert.Equal(3, (int)StoredRecord(shell)["coin"]!);
        Assert.Equal("4", shell.ReadDataFile(BigCoinStoredName).DecodeFromBase64());
    }

    [Fact]
    public void ARecordTooLargeToStore_IsAnErrorAtSave_AndTheStoredOneStays()
    {
        using var shell = new AppShellHost();
        User.Init();
        User.Coin = 7;
        User.Save();
        string before = shell.ReadDataFile(STORED_NAME);

        User.SetSkinFound(3_000_000);
        User.Save();

        Assert.Equal(before, shell.ReadDataFile(STORED_NAME));
        Assert.Contains("more than the", Assert.Single(shell.Log.Errors));
        Assert.True(User.IsDirty);
    }

    [Fact]
    public void StartingAgain_RemovesWhatWritesOfTheUserFilesLeftBehind_AndNothingElse()
    {
        using var shell = new AppShellHost();
        string[] stale = [$".{STORED_NAME}.0011223344556677.tmp", $".{BigCoinStoredName}.8899aabbccddeeff.tmp"];
        string[] kept = [$".{STORED_NAME}.keep.tmp", ".photo.png.0011223344556677.tmp"];
        foreach (string name in stale.Concat(kept))
        {
            File.WriteAllText(Path.Combine(shell.DataFolder, name), "half a record");
        }

        User.Init();

        Assert.All(stale, name => Assert.False(File.Exists(Path.Combine(shell.DataFolder, name))));
        Assert.All(kept, name => Assert.True(File.Exists(Path.Combine(shell.DataFolder, name))));
        Assert.Empty(shell.Log.Warnings);
    }

    [Fact]
    public void DuringPlay_ChangesAreSavedInTheBackground_AtMostEveryFewSeconds_AndASaveNeverLandsBeforeAnOlderOne()
    {
        using var shell = new AppShellHost();
        shell.AddApp();
        User.Coin = 1;
        shell.Host.RunFrame();
        Assert.False(User.IsDirty);
        Assert.True(SpinWait.SpinUntil(() => StoredCoin(shell) == 1, TimeSpan.FromSeconds(10)));

        User.Coin = 2;
        shell.Host.RunSeconds((float)User.BACKGROUND_SAVE_SECONDS - 1f);
        Assert.True(User.IsDirty);
        shell.Host.RunSeconds(1.5f);
        Assert.False(User.IsDirty);
        Assert.True(SpinWait.SpinUntil(() => StoredCoin(shell) == 2, TimeSpan.FromSeconds(10)));

        User.Coin = 3;
        shell.Host.RunSeconds((float)User.BACKGROUND_SAVE_SECONDS);
        User.Coin = 4;
        User.Save();
        Assert.Equal(4, StoredCoin(shell));
        Assert.Empty(shell.Log.Errors);
    }

    private static int StoredCoin(AppShellHost shell) => (int)StoredRecord(shell)["coin"]!;

    private static JsonObject StoredRecord(AppShellHost shell) =>
        JsonNode.Parse(shell.ReadDataFile(STORED_NAME).DecodeFromBase64())!.AsObject();

    private static string CopyOf(string folder)
    {
        string copy = Path.Combine(Path.GetTempPath(), "plumerin-user-" + Guid.NewGuid().ToString("N"));
        TestFolders.CopyFiles(folder, copy);
        return copy;
    }
}
