using System.Diagnostics.CodeAnalysis;
using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>The local wall clock the framework reads (record dates, banner days, pause lengths); tests put their own in.</summary>
public static class LocalClock
{
    private static TimeProvider _provider = TimeProvider.System;

    static LocalClock() => ProcessState.Register(() => _provider = TimeProvider.System);

    /// <summary>Where the time comes from; assigning null restores the system clock.</summary>
    [AllowNull]
    public static TimeProvider Provider
    {
        get => _provider;
        set => _provider = value ?? TimeProvider.System;
    }

    /// <summary>The local date and time now.</summary>
    public static DateTime Now => _provider.GetLocalNow().DateTime;
}
