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

        internal LogoInfo()
        {
        }

        /// <summary>A logo as the scene built it; a null animator leaves the logo still, and a null picture is not touched.</summary>
        /// <param name="animator">Plays its state "Logo" when the logo phase starts.</param>
        /// <param name="mainLogo">The main picture; for a partner's logo it shows the build's partner logo at native size.</param>
        /// <param name="subLogos">Further pictures, treated like the main one.</param>
        public LogoInfo(AnimationController? animator, SpriteImage? mainLogo, IEnumerable<SpriteImage>? subLogos = null)
        {
            _animator = animator;
            _mainLogo = mainLogo;
            _subLogos = subLogos is null ? [] : [.. subLogos];
        }
    }

    /// <summary>The logo group shown when the build carries no partner logo: the maker's logo alone.</summary>
    public sealed class LogoPlumerinOnly
    {
        internal TransparencyGroup? _canvasGroup;
        internal LogoInfo _plumerin = new();

        internal LogoPlumerinOnly()
        {
        }

        /// <summary>The group whose opacity fades the logo out, and the maker's logo in it.</summary>
        public LogoPlumerinOnly(TransparencyGroup canvasGroup, LogoInfo plumerin)
        {
            _canvasGroup = canvasGroup;
            _plumerin = plumerin;
        }
    }

    /// <summary>The logo group shown with a partner: the maker's logo and the partner's.</summary>
    public sealed class LogoWithPartner
    {
        internal TransparencyGroup? _canvasGroup;
        internal LogoInfo _plumerin = new();
        internal LogoInfo _partner = new();

        internal LogoWithPartner()
        {
        }

        /// <summary>The group whose opacity fades both logos out, the maker's logo and the partner's, which shows the build's partner logo.</summary>
        public LogoWithPartner(TransparencyGroup canvasGroup, LogoInfo plumerin, LogoInfo partner)
        {
            _canvasGroup = canvasGroup;
            _plumerin = plumerin;
            _partner = partner;
        }
    }
}
