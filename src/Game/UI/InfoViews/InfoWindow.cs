using Isleworks.Engine;
using Isleworks.Game.UI.Texts;

namespace Isleworks.Game.UI.InfoViews;

/// The small explanation window an info button spawns; its text is filled once its components exist.
public sealed class InfoWindow : Component
{
    /// The window's text, with the parameters "P0" and "P1"; entity and island windows keep the template's term.
    public LocalizedText? InfoLocalize;

    public event Action? InfoWindowSpawned;

    protected override void Start() => InfoWindowSpawned?.Invoke();
}
