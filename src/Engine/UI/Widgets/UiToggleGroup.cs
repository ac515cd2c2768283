/*
 * Toggles add themselves while enabled and report here when switched on, which switches the others
 * off; a click asks MayTurnOff first.
 */
namespace Isleworks.Engine.UI.Widgets;

/// Keeps at most one of its toggles on (exactly one unless AllowSwitchOff).
public sealed class UiToggleGroup : Component
{
    public bool AllowSwitchOff;

    readonly List<UiToggle> _toggles = [];

    public IReadOnlyList<UiToggle> Toggles => _toggles;

    public UiToggle? ActiveToggle => _toggles.FirstOrDefault(t => t.IsOn);

    internal void Add(UiToggle toggle) { if (!_toggles.Contains(toggle)) _toggles.Add(toggle); }

    internal void Remove(UiToggle toggle) => _toggles.Remove(toggle);

    internal void TurnedOn(UiToggle toggle)
    {
        // Loops over a copy, because switching a toggle off raises ValueChanged, whose handlers
        // may enable or disable toggles and so change the list.
        foreach (var other in _toggles.ToArray())
            if (other != toggle && other.IsOn) other.IsOn = false;
    }

    internal bool MayTurnOff(UiToggle toggle) => AllowSwitchOff || _toggles.Any(t => t != toggle && t.IsOn);
}
