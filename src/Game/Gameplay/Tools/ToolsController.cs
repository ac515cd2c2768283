using System.Collections;
using Isleworks.Engine;
using Isleworks.Engine.Routines;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Gameplay.Skins;
using Isleworks.Game.World.Boosts;

namespace Isleworks.Game.Gameplay.Tools;

/// <summary>
/// Owns the player's tools: loads their records, makes one model per tool, shows the right one in the hand
/// while the player gathers and hides it shortly after, and swaps models for skins and damage boosters.
/// </summary>
public sealed class ToolsController : Component
{
    [Serialized] private ResourceStash? _playerResourceStash = null;
    [Serialized] private PlayerSkinController? _playerSkinController = null;
    [Serialized] private List<ToolType> _tempToolTypes = [];
    [Serialized] private Transform? _toolsDefaultParent = null;
    [Serialized] private float _toolVisibilityLeftoverTime = 0.5f;
    [Serialized] private SceneObject? _wrench = null;

    private readonly Dictionary<ToolType, PlayerTool> _activeToolsDictionary = [];
    private ToolType _currentToolType;
    private bool _isInitialized;
    private string _accessKey = string.Empty;
    private bool _isStillNeedToHideTool;
    private Routine? _pendingHide;
    private Routine? _pendingWrenchHide;

    public event Action? OnInitFinished;

    /// <summary>The tools of the player whose stash is set up, or null before then.</summary>
    public static ToolsController? OfPlayer => ResourceStash.PlayerStash?.SceneObject.GetComponentInChildren<ToolsController>();

    public IReadOnlyDictionary<ToolType, PlayerTool> ToolsDictionary => _activeToolsDictionary;

    public ToolType CurrentToolType => _currentToolType;

    public bool IsInitialized => _isInitialized;

    public string AccessKey => _accessKey;

    /// <summary>The tool types the player has; set in the player's data, or here before Init.</summary>
    public List<ToolType> ToolTypes
    {
        get => _tempToolTypes;
        set => _tempToolTypes = value;
    }

    public float ToolVisibilityLeftoverTime => _toolVisibilityLeftoverTime;

    /// <summary>Loads (or creates) the tool records of the key and makes one hidden model per tool.</summary>
    public void Init(string accessKey)
    {
        _accessKey = accessKey;
        _playerResourceStash ??= SceneObject.GetComponent<ResourceStash>();
        _playerSkinController ??= SceneObject.GetComponent<PlayerSkinController>();
        if (accessKey.Length > 0)
        {
            foreach (PlayerToolData record in PlayerToolDataUtils.GetPlayerToolData(accessKey, _tempToolTypes).Values)
            {
                CreateTool(record, GetToolPrefab(record));
            }
        }

        _isInitialized = true;
        OnInitFinished?.Invoke();
    }

    public PlayerTool? GetTool(ToolType targetToolType) => IsAllRightWithType(targetToolType) ? _activeToolsDictionary[targetToolType] : null;

    /// <summary>The first tool that gathers the resource, or null.</summary>
    public PlayerTool? GetTool(ResourceType resourceType)
    {
        foreach (PlayerTool tool in _activeToolsDictionary.Values)
        {
            if (tool.MiningResourceTypes.Contains(resourceType)) return tool;
        }

        return null;
    }

    public List<ToolType> GetToolTypes() => [.. _activeToolsDictionary.Keys];

    public void ShowTool(ResourceType resourceType)
    {
        if (GetTool(resourceType) is { } tool) ShowTool(tool.ToolType);
    }

    public void ShowTool(ToolType targetToolType)
    {
        _isStillNeedToHideTool = false;
        if (!IsAllRightWithType(targetToolType)) return;
        HideCurrentTool();
        _activeToolsDictionary[targetToolType].SetEnabled(true);
        _currentToolType = targetToolType;
    }

    /// <summary>Hides the current tool after the leftover time, unless another tool is shown before then.</summary>
    public void HideToolWithDelay()
    {
        ToolType remembered = _currentToolType;
        _isStillNeedToHideTool = true;
        if (_pendingHide is not null) StopRoutine(_pendingHide);
        _pendingHide = StartRoutine(AfterLeftoverTime(() =>
        {
            _pendingHide = null;
            if (_isStillNeedToHideTool) HideTool(remembered);
        }));
    }

    /// <summary>Gives every tool the booster's bonus (and its special model, when it has one), replacing any earlier bonus.</summary>
    public void ApplyDamageModifier(AppendType appendType, double value)
    {
        foreach ((ToolType type, PlayerTool tool) in _activeToolsDictionary.ToList())
        {
            if (tool.ToolData.SpecialTool is { } special) CreateTool(tool.ToolData, special);
            _activeToolsDictionary[type].ApplyDamageModifier(appendType, value);
        }
    }

    /// <summary>Removes the booster bonus and puts every tool back on its level model, hidden.</summary>
    public void ClearDamageModifiers()
    {
        foreach (PlayerTool tool in _activeToolsDictionary.Values.ToList())
        {
            tool.ClearDamageModifiers();
            CreateTool(tool.ToolData, GetToolPrefab(tool.ToolData));
        }
    }

    /// <summary>Moves every tool's hand to the new skin's hand; a tool in hand moves at once.</summary>
    public void BeforePlayerSkinChanged(PlayerSkin? currentSkin, PlayerSkin newSkin)
    {
        foreach (PlayerTool tool in _activeToolsDictionary.Values) tool.SetHandParent(newSkin.HandTransform);
    }

    /// <summary>The model of the tool's level: the last one beyond the list; null when the tool has none.</summary>
    public static SceneObject? GetToolPrefab(PlayerToolData toolData)
    {
        int count = toolData.PrefabList.Count;
        if (count == 0) return null;
        long index = Math.Max(Math.Min(toolData.CurrentLevel, count) - 1, 0);
        return toolData.PrefabList[(int)index];
    }

    protected override void Awake() => _wrench?.SetActive(false);

    protected override void OnEnable()
    {
        this.ListenWhileEnabled(MessengerKeys.PLAYER_INTERACTION_WITH_RESOURCE, OnInteractionWithResource);
        this.ListenWhileEnabled(MessengerKeys.PLAYER_INTERACTION_WITH_RESOURCE_ENDED, HideToolWithDelay);
        this.ListenWhileEnabled(MessengerKeys.PLAYER_SHIP_REPAIR_STARTED, OnShipRepairStarted);
        this.ListenWhileEnabled(MessengerKeys.PLAYER_SHIP_REPAIR_ENDED, OnShipRepairEnded);
        this.ListenWhileEnabled(PlayerSkinController.BeforeSkinChangedEvent, BeforePlayerSkinChanged);
        this.ListenWhileEnabled(PlayerSkinController.ContainsCustomTools, OnContainsCustomTools);
    }

    private void OnInteractionWithResource(Bundle bundle) => ShowTool(bundle.Get<ResourceType>(BundleKeys.RESOURCE_TYPE));

    private void OnShipRepairStarted()
    {
        HideCurrentTool();
        if (_pendingWrenchHide is not null) StopRoutine(_pendingWrenchHide);
        _pendingWrenchHide = null;
        _wrench?.SetActive(true);
    }

    private void OnShipRepairEnded()
    {
        if (_pendingWrenchHide is not null) StopRoutine(_pendingWrenchHide);
        _pendingWrenchHide = StartRoutine(AfterLeftoverTime(() =>
        {
            _pendingWrenchHide = null;
            _wrench?.SetActive(false);
        }));
    }

    private void OnContainsCustomTools(SkinToolPrefabContainer container)
    {
        foreach (PlayerTool tool in _activeToolsDictionary.Values.ToList())
        {
            if (container.GetSkinToolPrefabByToolType(tool.ToolType) is { PrefabList.Count: > 0 } entry) CreateTool(tool.ToolData, entry.PrefabList[0]);
        }
    }

    private void CreateTool(PlayerToolData toolData, SceneObject? model)
    {
        Transform? parent = _toolsDefaultParent ?? Transform;
        SceneObject instance;
        if (model is null)
        {
            // A tool without a model still gathers; it just shows nothing in the hand.
            instance = Host.CreateObject(toolData.Type.ToString(), parent);
        }
        else
        {
            instance = Host.Instantiate(model, parent);
        }

        PlayerTool tool = instance.GetComponent<PlayerTool>() ?? instance.AddComponent<PlayerTool>();
        tool.Init(toolData, _playerResourceStash, parent, _playerSkinController?.CurrentPlayerSkin?.HandTransform);
        tool.SetEnabled(false);
        if (_activeToolsDictionary.TryGetValue(toolData.Type, out PlayerTool? old) && old.Exists()) old.SceneObject.Destroy();
        _activeToolsDictionary[toolData.Type] = tool;
    }

    private void HideCurrentTool()
    {
        if (_currentToolType != ToolType.None) HideTool(_currentToolType);
    }

    private void HideTool(ToolType type)
    {
        if (type == ToolType.None || !IsAllRightWithType(type)) return;
        _isStillNeedToHideTool = false;
        _activeToolsDictionary[type].SetEnabled(false);
    }

    private IEnumerator AfterLeftoverTime(Action action)
    {
        yield return new WaitSeconds(_toolVisibilityLeftoverTime);
        action();
    }

    private bool IsAllRightWithType(ToolType toolType)
    {
        if (!_activeToolsDictionary.ContainsKey(toolType))
        {
            Log.Error($"{SceneObject.Name} DOESN'T SUPPORT THAT RESOURCE TYPE: {toolType}");
            return false;
        }

        if (!_isInitialized)
        {
            Log.Error(SceneObject.Name + " IS NOT INITIALIZED !");
            return false;
        }

        return true;
    }
}
