using Plumerin.Core;

namespace Vantaro.Ingame;

/// <summary>
/// The user data as the ride's observers read it: the application root loads it at start-up, and a
/// ride scene started on its own (without the start-up scene) loads it on first use.
/// </summary>
internal static class RideUserData
{
    public static void EnsureLoaded()
    {
        if (!User.IsInitialize)
        {
            User.Init();
        }
    }
}
