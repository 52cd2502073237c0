using Plumerin.Core.Telemetry;
using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>
/// Our layer in place of Firebase Analytics: named events with typed parameters and user
/// properties. Each event is recorded with the user properties in force at that moment and queued
/// for the measurement protocol's app stream.
/// </summary>
public static class FirebaseAnalytics
{
    private const string ORIGIN = "Plumerin.Core.FirebaseAnalytics";

    private static readonly List<EventParameter> Properties = [];
    private static EventParameter[] _context = [];

    static FirebaseAnalytics() => ProcessState.Register(() =>
    {
        Properties.Clear();
        _context = [];
    });

    /// <summary>The user properties set so far, in the order they were first set.</summary>
    public static IReadOnlyList<EventParameter> UserProperties => _context;

    public static void LogEvent(string name) => LogEvent(name, []);

    public static void LogEvent(string name, params EventParameter[] parameters) => LogEvent(name, (IReadOnlyList<EventParameter>)parameters);

    public static void LogEvent(string name, IReadOnlyList<EventParameter> parameters)
    {
        name ??= string.Empty;
        EventRules.CheckFirebaseEvent(ORIGIN + ".LogEvent", name, parameters);
        TelemetryHub.Record(TelemetryService.Firebase, EventKinds.EVENT, name, parameters, _context);
    }

    /// <summary>Sets a user property; it goes with every later event.</summary>
    public static void SetUserProperty(string name, string value)
    {
        name ??= string.Empty;
        value ??= string.Empty;
        EventRules.CheckFirebaseUserProperty(ORIGIN + ".SetUserProperty", name, value);
        int index = Properties.FindIndex(p => p.Name == name);
        var property = new EventParameter(name, value);
        if (index >= 0)
        {
            Properties[index] = property;
        }
        else
        {
            Properties.Add(property);
        }
        // Events already recorded keep the snapshot they were recorded with.
        _context = [.. Properties];
    }
}
