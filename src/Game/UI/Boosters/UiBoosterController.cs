/*
 * Keeps the HUD's booster elements in step with two player events, heard only while the component
 * is enabled. A start event reuses or instantiates the element for that booster type, and a finish
 * event drops the entry and destroys its object. The dictionary holds at most one element per
 * type.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay.Boosters;
using Isleworks.Game.Gameplay.Player;
using BoosterType = Isleworks.Game.Gameplay.Boosters.BoosterSetup.PlayerStatsBoosterType;

namespace Isleworks.Game.UI.Boosters;

/// The HUD bar of running timed boosters: one element per booster type, reused when a booster is renewed.
public sealed class UiBoosterController : Component
{
    [Serialized] SceneObject? _boosterElementPrefab = null;
    [Serialized] Transform? _spawnParent = null;

    readonly Dictionary<BoosterType, UiBoosterElement> _boosterElements = [];

    public IReadOnlyDictionary<BoosterType, UiBoosterElement> Elements => _boosterElements;

    protected override void OnEnable()
    {
        this.ListenWhileEnabled(PlayerBoosterController.OnPlayerBoosterStarted, AddBooster);
        this.ListenWhileEnabled(PlayerBoosterController.OnPlayerBoosterFinished, RemoveBooster);
    }

    public void AddBooster(PlayerBooster playerBooster)
    {
        // An entry whose element no longer exists fails this test, so a new element is built and
        // overwrites it below.
        if (_boosterElements.TryGetValue(playerBooster.Type, out UiBoosterElement? existing) && existing.Exists())
        {
            existing.Init(playerBooster);
            return;
        }
        if (_boosterElementPrefab is null) return;
        SceneObject created = Host.Instantiate(_boosterElementPrefab, _spawnParent ?? Transform);
        created.SetActive(true);
        if (created.GetComponent<UiBoosterElement>() is not { } element)
        {
            // The clone is destroyed and not recorded, so no empty object stays in the bar and a
            // later start tries again.
            Log.Error($"UiBoosterController '{SceneObject.Path}': the element template has no UiBoosterElement");
            created.Destroy();
            return;
        }
        element.Init(playerBooster);
        _boosterElements[playerBooster.Type] = element;
    }

    public void RemoveBooster(PlayerBooster playerBooster)
    {
        // The entry goes first, even if its element is already gone; a type without an entry is
        // ignored.
        if (!_boosterElements.Remove(playerBooster.Type, out UiBoosterElement? element)) return;
        if (element.Exists()) element.SceneObject.Destroy();
    }
}
