using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Vantaro.Engine;

namespace Plumerin.Core;

public static partial class User
{
    /// <summary>
    /// The persistent user record: one JSON object whose members are these fields in declaration order,
    /// stored Base64-encoded under the Base64 name of "UserData". Read and written only through <see cref="User"/>.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The member names are the stored file format.")]
    public sealed class UserData
    {
        /// <summary>Name the record is stored under, before it is Base64-encoded.</summary>
        public const string FILENAME = "UserData";
        /// <summary>Highest skin id of a new record: its skin lists hold this many entries plus one, and grow when a higher id is written.</summary>
        public const int SKIN_ID_MAX = 100;
        /// <summary>Highest banner id: the banner lists hold this many entries plus one.</summary>
        public const int BANNER_ID_MAX = 10;

        private static readonly UserDataJson Json = new(new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });

        [JsonInclude] internal int score;
        [JsonInclude] internal int last_ranking;
        [JsonInclude] internal string fb_id = string.Empty;
        [JsonInclude] internal int color = -1;
        [JsonInclude] internal int skin = -1;
        [JsonInclude] internal int item = -1;
        [JsonInclude] internal int coin;
        [JsonInclude] internal int key;
        [JsonInclude] internal int stage = 1;
        [JsonInclude] internal int adimpressionCount;
        [JsonInclude] internal int rvimpressionCount;
        [JsonInclude] internal int isimpressionCount;
        [JsonInclude] internal string nick_name = string.Empty;
        [JsonInclude] internal string country = "US";
        [JsonInclude] internal string createTime = FormatTime(LocalClock.Now);
        [JsonInclude] internal string updateTime = string.Empty;
        [JsonInclude] internal List<int> banner_total_cnt = Zeros(BANNER_ID_MAX + 1);
        [JsonInclude] internal List<int> banner_daily_cnt = Zeros(BANNER_ID_MAX + 1);
        [JsonInclude] internal List<int> banner_daily_time = Zeros(BANNER_ID_MAX + 1);
        [JsonInclude] internal List<int> skin_piece_cnt = Zeros(SKIN_ID_MAX + 1);
        [JsonInclude] internal List<bool> skin_unlock = [.. new bool[SKIN_ID_MAX + 1]];
        [JsonInclude] internal List<bool> skin_find = [.. new bool[SKIN_ID_MAX + 1]];
        [JsonInclude] internal bool is_country_unlocked;
        [JsonInclude] internal bool is_reward_shown;
        [JsonInclude] internal bool no_ads;
        [JsonInclude] internal int roundCoin;
        [JsonInclude] internal bool isOnOpenAppAds;

        /// <summary>
        /// Reads the stored record. A missing file gives a new record, written at once. An unreadable
        /// one (empty, not Base64, not a record) is kept aside with one warning before the new record
        /// replaces it; a file that cannot be read at all is left alone and the new record stays in memory.
        /// </summary>
        public static UserData LoadFromLocal()
        {
            FileSaveUtil.RemoveStaleTemporaries(FILENAME, useEncodeFileName: true);
            string? text = null;
            string? unusable = null;
            try
            {
                if (FileSaveUtil.IsStored(FILENAME, useEncodeFileName: true))
                {
                    text = FileSaveUtil.Load(FILENAME, useEncodeFileName: true, useEncodeData: true);
                }
            }
            catch (UnusableFileException e)
            {
                // Too large, a link, a pipe: damaged as far as the record goes.
                text = string.Empty;
                unusable = e.Message;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[Plumerin.Core.User.UserData.LoadFromLocal] The user data could not be read; this run keeps a new record in memory only: {e.Message}");
                return new UserData();
            }

            UserData? data = text is null ? null : Parse(text);
            if (data is null)
            {
                data = new UserData();
                if (text is not null && !KeepUnreadableFileAside(unusable))
                {
                    return data;
                }
                WriteNewRecord(data);
            }
            if (data.banner_total_cnt.Count == 0)
            {
                data.InitCPBannerInfo();
            }
            return data;
        }

        /// <summary>Stamps the update time and writes the record.</summary>
        public void SaveToLocal() => FileSaveUtil.Save(FILENAME, StampedJson(), useEncodeFileName: true, useEncodeData: true);

        /// <summary>Stamps the update time and gives the stored JSON text.</summary>
        internal string StampedJson()
        {
            updateTime = FormatTime(LocalClock.Now);
            return ToJson();
        }

        /// <summary>The three banner lists become 11 zero entries each.</summary>
        public void InitCPBannerInfo()
        {
            banner_total_cnt = Zeros(BANNER_ID_MAX + 1);
            banner_daily_cnt = Zeros(BANNER_ID_MAX + 1);
            banner_daily_time = Zeros(BANNER_ID_MAX + 1);
        }

        /// <summary>The stored JSON text: no white space, members in declaration order.</summary>
        internal string ToJson() => JsonSerializer.Serialize(this, Json.UserData);

        /// <summary>The record in the text, or null when it is not a JSON object of this shape.</summary>
        internal static UserData? Parse(string text)
        {
            if (string.IsNullOrWhiteSpace(text))
            {
                return null;
            }
            UserData? data;
            try
            {
                data = JsonSerializer.Deserialize(text, Json.UserData);
            }
            catch (JsonException)
            {
                return null;
            }
            data?.FillNulls();
            return data;
        }

        // A null member reads as its empty value, so one bad member does not cost the whole record.
        private void FillNulls()
        {
            fb_id ??= string.Empty;
            nick_name ??= string.Empty;
            country ??= string.Empty;
            createTime ??= string.Empty;
            updateTime ??= string.Empty;
            banner_total_cnt ??= [];
            banner_daily_cnt ??= Zeros(BANNER_ID_MAX + 1);
            banner_daily_time ??= Zeros(BANNER_ID_MAX + 1);
            skin_piece_cnt ??= [];
            skin_unlock ??= [];
            skin_find ??= [];
        }

        /// <summary>Local time as "en-US" general date and time: 12/17/2026 5:28:03 PM.</summary>
        internal static string FormatTime(DateTime time) => time.ToString("M/d/yyyy h:mm:ss tt", CultureInfo.InvariantCulture);

        private static List<int> Zeros(int count) => [.. new int[count]];

        // A record that cannot be written (a full disk) still lets the game start; it lives in memory this run.
        private static void WriteNewRecord(UserData data)
        {
            try
            {
                data.SaveToLocal();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[Plumerin.Core.User.UserData.LoadFromLocal] The new record could not be saved; this run keeps it in memory only: {e.Message}");
            }
        }

        private static bool KeepUnreadableFileAside(string? reason)
        {
            string? aside = FileSaveUtil.KeepAside(FILENAME, useEncodeFileName: true);
            if (aside is null && Runtime.App.IsPersistentDataWritable)
            {
                // Not moved: writing the new record now would destroy the only copy.
                return false;
            }
            Log.Warning($"[Plumerin.Core.User.UserData.LoadFromLocal] The user data file could not be read, so the coins, the best distance and the rest of the record start again from zero. The old file was kept as '{aside ?? FileSaveUtil.PathOf(FILENAME, true)}'"
                + (reason is null ? "" : $" ({reason})"));
            return true;
        }
    }
}
