/*
 * Builds a localized sentence from a booster's targets and its first booster data entry. Init
 * supplies the entity and opens the guard in UpdateText, which then runs again on each enable and
 * language change. UpdateText formats the amount, picks a term by booster type and fills that
 * term's numbered parameters. Entities other than boosters leave the text untouched.
 */
using Isleworks.Game.App.Events;
using System.Globalization;
using Isleworks.Engine;
using Isleworks.Engine.Localization;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.UI.Resources;
using Isleworks.Game.UI.Texts;
using Isleworks.Game.World.Boosts;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.UI.Hints;

/// A booster building's hint sentence: which buildings it boosts and by how much.
public sealed class UiEntitiesHintText : Component
{
    public const string ExchangerBatchTerm = "BOOSTER_EXCHANGER_BATCH";
    public const string WorkDurationTerm = "BOOSTER_WORK_DURATION";

    public LocalizedText? _localizeText;

    BaseGameEntity? _targetGameEntity;
    bool _initialized;

    protected override void OnEnable()
    {
        if (Host.GetService<Localization>() is { } texts) this.ListenWhileEnabled(() => texts.LanguageChanged += UpdateText, () => texts.LanguageChanged -= UpdateText);
        // Catches up with a language change missed while disabled; before Init it does nothing.
        UpdateText();
    }

    public void Init(BaseGameEntity targetGameEntity)
    {
        _targetGameEntity = targetGameEntity;
        _initialized = true;
        if (_localizeText is not null) _localizeText.Text.SpriteAtlas ??= ResourceIcons.Of(Host).Atlas; // for the resource's inline icon
        UpdateText();
    }

    public void UpdateText()
    {
        if (!_initialized || _targetGameEntity is not BoosterEntity booster || _localizeText is null) return;
        var texts = Host.GetService<Localization>();
        // Without a localization service the term itself is shown.
        string Translate(string term) => texts?.Translate(term) ?? term;
        // Targets that no longer exist are left out of the list.
        var names = string.Join(", ", booster.TargetEntities.Where(t => t.Exists()).Select(t => Translate(t.Name)));
        if (booster.BoosterEntityData?.BoosterDataContainers is not { Count: > 0 } containers) return;
        // Only the first container feeds the sentence; further ones are not read.
        var data = containers[0].BoosterData;
        var value = data.Value.ToString(CultureInfo.InvariantCulture);
        // A value of 2 reads "x2", "+2" or "2%". This runs before the booster type is looked at,
        // so an unknown append type throws even for types that show no sentence.
        var valueText = data.AppendType switch
        {
            AppendType.Multiply => "x" + value,
            AppendType.Add => "+" + value,
            AppendType.Percent => value + "%",
            _ => throw new ArgumentOutOfRangeException(nameof(data.AppendType), data.AppendType, $"{booster.SceneObject.Name}: booster append type has no hint text"),
        };
        switch (data.BoosterType)
        {
            // These types have no sentence here, so the label keeps its present text.
            case BoosterType.OutgoingResource:
            case BoosterType.ExchangerExchangeRate:
                return;
            case BoosterType.ExchangerBatch:
                // Parameters are cleared first, so a resource set at index 2 by an earlier call
                // cannot linger.
                _localizeText.ClearParameters();
                _localizeText.SetParameterValue(0, names);
                _localizeText.SetParameterValue(1, valueText);
                if (booster.TargetEntities.FirstOrDefault() is ResourceExchanger exchanger)
                {
                    // Prefers the resource being exchanged now, else the first accepted input. The
                    // nullable cast makes an empty dictionary give null instead of the enum's zero
                    // value, which would pass for a real resource.
                    var resource = exchanger.CurrentExchangeResourceProperty?.resourceType
                        ?? (exchanger.CurrentExchangePropertiesDict.Count > 0 ? exchanger.CurrentExchangePropertiesDict.Keys.First() : (Gameplay.ResourceType?)null);
                    if (resource is null) return;
                    var template = ResourcesUtils.GetResourceDataFromContainer(resource.Value);
                    // Without a sprite name the tag is dropped and the resource's name stands
                    // alone.
                    var sprite = string.IsNullOrEmpty(template?.TextSpriteName) ? "" : $"<sprite name=\"{template.TextSpriteName}\">";
                    _localizeText.SetParameterValue(2, Translate(template?.Name ?? resource.Value.ToString()) + sprite);
                }
                _localizeText.SetTerm(ExchangerBatchTerm);
                return;
            case BoosterType.WorkDuration:
                _localizeText.ClearParameters();
                // The order is the reverse of the batch term's: here 0 is the amount and 1 the
                // names.
                _localizeText.SetParameterValue(0, valueText);
                _localizeText.SetParameterValue(1, names);
                _localizeText.SetTerm(WorkDurationTerm);
                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(data.BoosterType), data.BoosterType, $"{booster.SceneObject.Name}: booster type has no hint text");
        }
    }
}
