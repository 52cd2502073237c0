using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>
/// The parts of a start-up scene that a <see cref="Loader"/> drives, handed to <see cref="Loader.Setup"/>.
/// The gauge and its bar are required; a screen without a message image shows no message, and one
/// without logos goes straight to the gauge.
/// </summary>
public sealed class LoaderScreen
{
    /// <summary>The gauge; its size as built is the full gauge, and it grows from 15 units wide to it.</summary>
    public required LayoutRect Gauge { get; init; }

    /// <summary>The gauge's bar: hidden until the logos have faded, then shown.</summary>
    public required SceneNode Bar { get; init; }

    /// <summary>The image that shows one loading-message picture, chosen at random for the player's language; null for none.</summary>
    public SpriteImage? Message { get; init; }

    /// <summary>Loading-message pictures for every language but Korean and Japanese.</summary>
    public IReadOnlyList<Sprite> Messages { get; init; } = [];

    /// <summary>Loading-message pictures for Korean.</summary>
    public IReadOnlyList<Sprite> KoreanMessages { get; init; } = [];

    /// <summary>Loading-message pictures for Japanese.</summary>
    public IReadOnlyList<Sprite> JapaneseMessages { get; init; } = [];

    /// <summary>The maker's logo alone, shown when the build carries no partner logo (or the screen has no pair); null for no logo.</summary>
    public Loader.LogoPlumerinOnly? Logo { get; init; }

    /// <summary>The maker's logo beside the partner's, shown when the build settings carry a partner logo; null for none.</summary>
    public Loader.LogoWithPartner? LogoWithPartner { get; init; }
}
