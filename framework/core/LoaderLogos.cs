using Vantaro.Engine;

namespace Plumerin.Core;

public sealed partial class Loader
{
    /// <summary>One logo of the start-up screen: its animation controller (with a state "Logo"), main picture and further pictures.</summary>
    [Serializable]
    public sealed class LogoInfo
    {
        internal AnimationController? _animator;
        internal SpriteImage? _mainLogo;
        internal List<SpriteImage> _subLogos = [];
    }

    /// <summary>The logo group shown when the build carries no partner logo: the maker's logo alone.</summary>
    public sealed class LogoPlumerinOnly
    {
        internal TransparencyGroup _canvasGroup = null!;
        internal LogoInfo _plumerin = new();
    }

    /// <summary>The logo group shown with a partner: the maker's logo and the partner's.</summary>
    public sealed class LogoWithPartner
    {
        internal TransparencyGroup _canvasGroup = null!;
        internal LogoInfo _plumerin = new();
        internal LogoInfo _partner = new();
    }
}
