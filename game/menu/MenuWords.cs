using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// The words of the screens above the ride: English by key, and the pictures of the languages the
/// interface font cannot write (Korean and Japanese, by the same key), with the names of the
/// languages, which are always shown in their own writing.
/// </summary>
public sealed class MenuWords
{
    public const string LANGUAGE_KOREAN = "lang_ko";
    public const string LANGUAGE_JAPANESE = "lang_ja";
    public const string LANGUAGE_ENGLISH = "lang_en";

    private static readonly Dictionary<string, string> EnglishTexts = new()
    {
        ["paused"] = "Paused",
        ["resume"] = "Resume",
        ["settings"] = "Settings",
        ["quit"] = "Quit",
        ["music"] = "Music volume",
        ["effects"] = "Effects volume",
        ["full_screen"] = "Full screen",
        ["language"] = "Language",
        ["analytics"] = "Share usage data",
        ["reset"] = "Reset progress",
        ["back"] = "Back",
        ["on"] = "On",
        ["off"] = "Off",
        ["yes"] = "Yes",
        ["no"] = "No",
        ["reset_question"] = "Reset your coins and best distance?",
        ["consent_question"] = "Share anonymous usage data\nto help improve the game?",
        ["watch"] = "Watch best run",
        [LANGUAGE_ENGLISH] = "English",
        [LANGUAGE_KOREAN] = "Korean",
        [LANGUAGE_JAPANESE] = "Japanese",
    };

    /// <summary>Every key of the screens' words.</summary>
    public static IEnumerable<string> Keys => EnglishTexts.Keys;

    public IReadOnlyDictionary<string, Sprite> Korean { get; init; } = new Dictionary<string, Sprite>();

    public IReadOnlyDictionary<string, Sprite> Japanese { get; init; } = new Dictionary<string, Sprite>();

    /// <summary>The names of Korean and Japanese in their own writing, by key.</summary>
    public IReadOnlyDictionary<string, Sprite> OwnNames { get; init; } = new Dictionary<string, Sprite>();

    /// <summary>The English text of a key (the key itself when it has none).</summary>
    public static string English(string key) => EnglishTexts.GetValueOrDefault(key, key);

    /// <summary>The key of a language's name.</summary>
    public static string NameOf(SystemLanguage language) => language switch
    {
        SystemLanguage.Korean => LANGUAGE_KOREAN,
        SystemLanguage.Japanese => LANGUAGE_JAPANESE,
        _ => LANGUAGE_ENGLISH,
    };

    /// <summary>The picture a key is shown as in a language, or null when it is shown as English text.</summary>
    public Sprite? Picture(string key, SystemLanguage language)
    {
        if (OwnNames.TryGetValue(key, out Sprite? own))
        {
            return own;
        }
        IReadOnlyDictionary<string, Sprite>? pictures = language switch
        {
            SystemLanguage.Korean => Korean,
            SystemLanguage.Japanese => Japanese,
            _ => null,
        };
        return pictures is not null && pictures.TryGetValue(key, out Sprite? picture) ? picture : null;
    }
}
