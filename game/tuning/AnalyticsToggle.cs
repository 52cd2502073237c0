using Plumerin.Core;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>The tuning panel's analytics switch: shows the player's persisted collection choice and changes it.</summary>
public sealed class AnalyticsToggle : Component
{
    // Authored.
    internal Toggle TGL_Collect = null!;

    protected override void OnCreated() => TGL_Collect.OnValueChanged.AddListener(OnChangeCollect);

    // Each time the menu shows, so that the box never shows a stale choice.
    protected override void OnEnabled() => TGL_Collect.SetIsOnWithoutNotify(Analytics.IsCollectionEnabled);

    private static void OnChangeCollect(bool isOn) => Analytics.IsCollectionEnabled = isOn;
}
