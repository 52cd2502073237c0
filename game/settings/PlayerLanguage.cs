using Plumerin.Core;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// The player's choice of language among those the game is written in, kept by the application root
/// ("sa_l"); a change is told to every text and picture on screen at once, so each shows it without
/// a reload.
/// </summary>
public sealed class PlayerLanguage : IRuntimeService<PlayerLanguage>
{
    /// <summary>The languages offered, in the order the settings screen steps through them.</summary>
    public static readonly SystemLanguage[] Offered = [SystemLanguage.English, SystemLanguage.Korean, SystemLanguage.Japanese];

    private PlayerLanguage()
    {
    }

    /// <summary>The language service of the running engine.</summary>
    public static PlayerLanguage Current => Runtime.Current.Services.Get<PlayerLanguage>();

    /// <summary>Raised after the language changed.</summary>
    public event Action? Changed;

    public static PlayerLanguage Create(EngineRuntime runtime) => new();

    /// <summary>The language in use; one the game is not written in reads as English.</summary>
    public SystemLanguage Language => Array.IndexOf(Offered, App.Language) >= 0 ? App.Language : App.DEFAULT_LAN;

    public void Set(SystemLanguage language)
    {
        if (language == App.Language)
        {
            return;
        }
        App.Language = language;
        Changed?.Invoke();
    }

    /// <summary>Steps to the next (1) or previous (-1) offered language, wrapping around.</summary>
    public void Step(int direction)
    {
        int index = Array.IndexOf(Offered, Language);
        Set(Offered[((index + direction) % Offered.Length + Offered.Length) % Offered.Length]);
    }
}
