using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.UI;

namespace Isleworks.Game.UI.Entities;

/// Fits an entity canvas's card to what it shows: only the header while none of its button sections shows a
/// button (a bought building that never levels up), so no empty card floats under the name.
public sealed class EntityCardFitter : Component
{
    public UiRect? header;
    /// The purchase and upgrade sections; a section counts while it and one of its children are shown.
    public List<SceneObject> buttonSections = [];

    UiRect? _rect;
    float _fullHeight;

    protected override void Awake()
    {
        _rect = GetComponent<UiRect>();
        _fullHeight = _rect?.SizeDelta.Y ?? 0;
    }

    protected override void LateUpdate()
    {
        if (_rect is null || header is null) return;
        var height = AnyButtonShown() ? _fullHeight : header.SizeDelta.Y;
        if (_rect.SizeDelta.Y != height) _rect.SizeDelta = new Vector2(_rect.SizeDelta.X, height);
    }

    bool AnyButtonShown()
    {
        foreach (var section in buttonSections)
        {
            if (!section.Exists() || !section.ActiveInHierarchy) continue;
            foreach (var child in section.Transform.Children)
                if (child.SceneObject.ActiveSelf) return true;
        }
        return false;
    }
}
