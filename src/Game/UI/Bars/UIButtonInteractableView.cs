/*
 * Shows one of two optional images according to the state last passed to ImagesState.
 */
using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Game.UI.Bars;

/// Swaps a button's active and inactive images.
public sealed class UIButtonInteractableView : Component
{
    public UiImage? _activeImage;
    public UiImage? _notActiveImage;

    /// <summary>
    /// Starts as true without touching the images, which keep their content settings until
    /// ImagesState is called.
    /// </summary>
    public bool State { get; private set; } = true;

    public void ImagesState(bool state)
    {
        State = state;
        if (_activeImage is not null) _activeImage.Enabled = state;
        if (_notActiveImage is not null) _notActiveImage.Enabled = !state;
    }
}
