using Isleworks.Engine;
using Isleworks.Game.App.Saving;

namespace Isleworks.Game.Gameplay.Resources;

/// <summary>
/// Remembers which resource types the player has ever held: a type is unlocked from the first time the
/// player's stash holds or receives it, and the unlock is saved per type ("Wood_unlocked").
/// </summary>
public sealed class PlayerResourceUnlockListener : Component
{
    public const string RES_SAVE_POSTFIX = "_unlocked";

    [Serialized] private ResourceStash? _playerStash = null;

    private readonly Dictionary<ResourceType, bool> _states = [];
    private readonly List<ResourceType> _unlocked = [];
    private bool _isAllOpened;
    private bool _listensToAppends;

    /// <summary>Every type the player's stash supports, with whether it is unlocked.</summary>
    public IReadOnlyDictionary<ResourceType, bool> ResourcesUnlockedStateDictionary => _states;

    /// <summary>The unlocked types: the saved ones in the stash's order, then in the order of first acquisition.</summary>
    public IReadOnlyList<ResourceType> UnlockedResources => _unlocked;

    public static string SaveName(ResourceType type) => type + RES_SAVE_POSTFIX;

    public void InitDict()
    {
        ResourceStash stash = Stash();
        foreach (ResourceType type in stash.ResourceStashData.SupportedResourceTypes)
        {
            long saved = Store().GetPrefLong(SaveName(type));
            bool unlocked;
            if ((stash.GetResource(type)?.Value ?? 0) >= 1)
            {
                Store().SetPrefLong(SaveName(type), 1);
                unlocked = true;
            }
            else
            {
                unlocked = saved > 0;
            }

            if (_states.TryAdd(type, unlocked) && unlocked) _unlocked.Add(type);
        }

        _isAllOpened = _states.Values.All(state => state);
    }

    protected override void Awake() => Stash().OnInitFinished += InitDict;

    protected override void Start()
    {
        if (_isAllOpened) return;
        Stash().OnResourceValueAppended += OnResourceValueChanged;
        _listensToAppends = true;
    }

    protected override void OnDestroy()
    {
        if (!_playerStash.Exists()) return;
        _playerStash!.OnInitFinished -= InitDict;
        if (_listensToAppends) _playerStash.OnResourceValueAppended -= OnResourceValueChanged;
    }

    private void OnResourceValueChanged(ResourceType type, long value)
    {
        if (!_states.TryGetValue(type, out bool unlocked) || unlocked) return;
        Store().SetPrefLong(SaveName(type), 1);
        _states[type] = true;
        _unlocked.Add(type);
    }

    private ResourceStash Stash() =>
        _playerStash ??= SceneObject.GetComponent<ResourceStash>()
            ?? throw new InvalidOperationException($"{SceneObject.Name} has no player stash for the resource unlock listener");

    private static SaveStore Store() =>
        SaveStore.Current ?? throw new InvalidOperationException("No save store is loaded: resource unlocks are read after the save store has started.");
}
