namespace Vantaro.Engine;

/// <summary>Keeps at most one of its toggles on; unless switching off is allowed, the one that is on stays on when clicked.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = [];

    /// <summary>Lets a click switch off the toggle that is on, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The group's toggles, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>True when one of the group's toggles is on.</summary>
    public bool AnyTogglesOn()
    {
        foreach (Toggle t in _toggles)
        {
            if (t.IsAlive() && t.IsOn)
            {
                return true;
            }
        }
        return false;
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal bool IsOnlyOneOn(Toggle toggle)
    {
        foreach (Toggle t in _toggles)
        {
            if (t != toggle && t.IsAlive() && t.IsOn)
            {
                return false;
            }
        }
        return toggle.IsOn;
    }

    internal void TurnOthersOff(Toggle keep, bool notify)
    {
        foreach (Toggle t in _toggles.ToArray())
        {
            if (t == keep || !t.IsAlive() || !t.IsOn)
            {
                continue;
            }
            if (notify)
            {
                t.IsOn = false;
            }
            else
            {
                t.SetIsOnWithoutNotify(false);
            }
        }
    }
}
