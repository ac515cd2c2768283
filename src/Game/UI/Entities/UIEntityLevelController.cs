/*
 * Shows the entity's level, written on waking and after each OnEntityUpdated, and hides its whole
 * object in Init if the entity cannot be upgraded.
 */
using System.Globalization;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Game.UI.Entities;

/// The entity's level number; hidden for an entity that cannot be upgraded.
public sealed class UIEntityLevelController : UIBaseGameEntity
{
    public UiText? _levelText;
    public bool _hideOnNonUpgradable = true;

    protected override void Awake()
    {
        // Must come first: it finds the entity that the subscription and the first UpdateLevel
        // rely on.
        base.Awake();
        if (Entity is { } entity) entity.OnEntityUpdated += UpdateLevel;
        UpdateLevel();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Entity is { } entity) entity.OnEntityUpdated -= UpdateLevel;
    }

    protected override void Init()
    {
        if (_hideOnNonUpgradable && Entity is { IsUpgradable: false }) SceneObject.SetActive(false);
    }

    void UpdateLevel()
    {
        // Without an entity the text stays as it was.
        if (_levelText is not null && Entity is { } entity) _levelText.Text = entity.Level.ToString(CultureInfo.InvariantCulture);
    }
}
