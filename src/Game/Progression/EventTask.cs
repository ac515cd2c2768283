/*
 * Turns broadcasts on the game's messenger into task progress. Enable registers OnEventOccured
 * under the target key and Disable removes it, so the two calls must be paired. A broadcast adds
 * one when no payload keys are listed; otherwise each listed entry is judged on its own, by
 * presence and, with RequireParams, by the comparison in Passes. A filter type that Passes cannot
 * compare is logged once per task object and lets nothing count.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.Progression;

/// <summary>Counts the broadcasts of one game event, optionally only those whose payload carries the wanted values.</summary>
public class EventTask : BaseTask
{
    [Serialized] private MessengerKeys _targetMessengerKey;
    [Serialized] private List<BundleKeys> _requiredBundleKeysList = [];
    [Serialized] private bool _requireParams;
    [Serialized] private LocalizationParamType _targetBundleParamType;
    [Serialized] private ResourceType _bundleResourceType;
    [Serialized] private BaseEntityType _bundleEntityType;
    [Serialized] private ToolType _bundleToolType;

    /// <summary>
    /// Set with the first report, so a frequently broadcast event does not fill the log with the
    /// same error.
    /// </summary>
    private bool _filterFaultReported;

    [App.Saving.ContainerProperty]
    public MessengerKeys TargetMessengerKey { get => _targetMessengerKey; set => _targetMessengerKey = value; }

    /// <summary>The payload entries looked at; empty: every broadcast counts.</summary>
    [App.Saving.ContainerProperty]
    public List<BundleKeys> RequiredBundleKeysList { get => _requiredBundleKeysList; set => _requiredBundleKeysList = value ?? []; }

    /// <summary>
    /// When false, presence of a listed entry is enough, and counting reads neither the filter type
    /// nor the three Bundle values below.
    /// </summary>
    [App.Saving.ContainerProperty]
    public bool RequireParams { get => _requireParams; set => _requireParams = value; }

    [App.Saving.ContainerProperty]
    public LocalizationParamType TargetBundleParamType { get => _targetBundleParamType; set => _targetBundleParamType = value; }

    [App.Saving.ContainerProperty]
    [LocalizationParamProperty(ParamType.TargetResourceType)]
    public ResourceType BundleResourceType { get => _bundleResourceType; set => _bundleResourceType = value; }

    [App.Saving.ContainerProperty]
    [LocalizationParamProperty(ParamType.TargetEntityType)]
    public BaseEntityType BundleEntityType { get => _bundleEntityType; set => _bundleEntityType = value; }

    [App.Saving.ContainerProperty]
    public ToolType BundleToolType { get => _bundleToolType; set => _bundleToolType = value; }

    public override void Enable()
    {
        // Disable removes the listener under the key it reads at that moment, so
        // TargetMessengerKey must stay unchanged while the task is enabled, or the registration
        // under the old key remains.
        Messenger.AddListener(TargetMessengerKey, OnEventOccured);
        base.Enable();
    }

    public override void Disable()
    {
        Messenger.RemoveListener(TargetMessengerKey, OnEventOccured);
        base.Disable();
    }

    /// <summary>Adds one per listed payload entry that is present (and passes the filter), or one per broadcast without a list.</summary>
    public void OnEventOccured(Bundle bundle)
    {
        // This path leaves the bundle unread, so what the sender put in it makes no difference.
        if (RequiredBundleKeysList.Count == 0)
        {
            ChangeCurrentValue(CurrentValue + 1, false);
            return;
        }

        // One broadcast can count several times: with two keys listed and both entries present and
        // passing, it adds two. A missing entry is passed over without ending the loop.
        foreach (BundleKeys key in RequiredBundleKeysList)
        {
            object? entry = bundle.Get<object?>(key);
            if (entry is null || RequireParams && !Passes(entry)) continue;
            ChangeCurrentValue(CurrentValue + 1, false);
        }
    }

    private bool Passes(object entry)
    {
        // The entry arrives as an object, so its runtime type must be the enum itself: a resource
        // sent as a plain int does not match, even with an equal number.
        switch (TargetBundleParamType)
        {
            case LocalizationParamType.ResourceType: return entry is ResourceType resource && resource == BundleResourceType;
            case LocalizationParamType.EntityType: return entry is BaseEntityType entity && entity == BundleEntityType;
            case LocalizationParamType.ToolType: return entry is ToolType tool && tool == BundleToolType;
            default:
                // A data fault: reported once, and the event counts nothing, so the sender's broadcast goes on.
                if (!_filterFaultReported) Log.Error($"{TaskUniqueKey}: the event filter {TargetBundleParamType} compares no payload value; use ResourceType, EntityType or ToolType");
                _filterFaultReported = true;
                return false;
        }
    }
}
