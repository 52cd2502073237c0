using System.Diagnostics.CodeAnalysis;
using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>
/// The local wall clock the framework reads (record dates, banner days, pause lengths): the system
/// clock unless the running engine was given another (tests put their own in). Code with no runtime
/// of its own reads the system clock.
/// </summary>
internal static class LocalClock
{
    /// <summary>Where the time comes from in the running engine; assigning null restores the system clock.</summary>
    [AllowNull]
    public static TimeProvider Provider
    {
        get => Runtime.IsRunning ? Runtime.Current.Services.Get<State>().Provider : TimeProvider.System;
        set => Runtime.Current.Services.Get<State>().Provider = value ?? TimeProvider.System;
    }

    /// <summary>The local date and time now.</summary>
    public static DateTime Now => Provider.GetLocalNow().DateTime;

    /// <summary>The clock of one runtime.</summary>
    private sealed class State : IRuntimeService<State>
    {
        public TimeProvider Provider = TimeProvider.System;

        public static State Create(EngineRuntime runtime) => new();
    }
}
