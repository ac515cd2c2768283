using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Tweening;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Tools;
using Isleworks.Game.UI.Prices;
using Isleworks.Game.UI.Resources;

namespace Isleworks.Game.UI.Tools;

/// The price button of a tool upgrade point: the next upgrade's prices of its tool, the upgrade on a tap with
/// a punch of the button; the whole point hides once the tool is at its last level.
public sealed class UiToolUpgradePoint : BaseUiPricesController
{
    public SceneObject? _parent;
    public ToolUpgradePoint? _targetToolUpgradePoint;
    public float _punchEndScale = 0.8f;
    public float _punchDuration = 0.5f;
    public int _punchVibratio = 1;
    public float _punchElasticity = 0.8f;

    /// The tool's picture and level beside the prices.
    public UiImage? _toolImage;
    public UiText? _levelText;

    Vector3 _cashedScale = Vector3.One;
    Tween? _cashedPunchTween;
    ToolUpgradeDataCluster? _cashedToolUpgradeDataCluster;

    PlayerTool? Tool => (_targetToolUpgradePoint ??= GetComponentInParent<ToolUpgradePoint>())?.Tool;

    protected override void Awake()
    {
        base.Awake();
        _button?.Clicked.AddListener(OnClick);
        if (_button is not null) _cashedScale = _button.Transform.LocalScale;
    }

    protected override void OnEnable() => this.ListenWhileEnabled(MessengerKeys.PLAYER_TOOL_STATS_UPDATED, OnToolStatsUpdated);

    public override Dictionary<ResourceType, bool> CheckPurchaseAvailability() => Tool?.GetUpgradeAvailDict() ?? [];

    protected override bool InitializeResourceElements()
    {
        if (Tool is not { } tool) return false;
        _cashedToolUpgradeDataCluster = tool.CurrentUpgradeDataCluster;
        ClearElements();
        foreach (var (type, price) in tool.CurrentUpgradePricesDictionary) AddElement(type, price);
        ShowTool(tool);
        return true;
    }

    void OnToolStatsUpdated()
    {
        if (!IsActiveAndEnabled) return;
        if (!Initialized)
        {
            // The player's tools came after this point: build now.
            Init();
            return;
        }
        if (Tool is not { } tool) return;
        if (tool.CurrentUpgradeDataCluster != _cashedToolUpgradeDataCluster)
        {
            // A new band may price the upgrade in other resources.
            InitializeResourceElements();
            OnValuesChanged();
            return;
        }
        foreach (var (type, price) in tool.CurrentUpgradePricesDictionary)
        {
            if (_panelElementsDictionary.TryGetValue(type, out var element)) element.UpdateValue(price, true);
        }
        ShowTool(tool);
        OnValuesChanged();
    }

    void ShowTool(PlayerTool tool)
    {
        if (_toolImage is not null) _toolImage.Sprite = ResourceIcons.Of(Host).ForTool(tool.ToolData);
        if (_levelText is not null) _levelText.Text = tool.CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (tool.CurrentLevel >= tool.MaxLevel) (_parent ?? SceneObject).SetActive(false);
    }

    void OnClick()
    {
        if (_targetToolUpgradePoint is not { } point || !point.TryToUpgradeTool() || _button is null) return;
        _cashedPunchTween?.Kill();
        _button.Transform.LocalScale = _cashedScale;
        _cashedPunchTween = _button.Transform.TweenPunchScale(new Vector3(_punchEndScale), _punchDuration, _punchVibratio, _punchElasticity);
    }
}
