namespace Isleworks.Engine.UI;

/// Fades and disables a subtree together: alpha multiplies down the tree; a non-interactable group makes
/// its selectables inert; a group that does not block raycasts lets the pointer through to what is below.
public sealed class UiCanvasGroup : UiBehaviour
{
    [Serialized] float _alpha = 1f;
    [Serialized] bool _interactable = true;
    [Serialized] bool _blocksRaycasts = true;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get => _interactable; set => _interactable = value; }
    public bool BlocksRaycasts { get => _blocksRaycasts; set => _blocksRaycasts = value; }

    private protected override void Attach(UiRect rect, bool attached)
    {
        if (attached) rect.Group = this;
        else if (rect.Group == this) rect.Group = null;
    }
}
