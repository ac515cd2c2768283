/*
 * Fills a grid with one icon per input resource of an exchanger and puts the output's icon on a
 * separate image. Init stores the entity and runs UpdateHint, which can be called again later: it
 * adds images for new inputs and keeps those already made. An entity that is not a
 * ResourceExchanger leaves everything as it is.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.UI.Layout;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.Gameplay;
using Isleworks.Game.UI.Resources;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.UI.Hints;

/// A hint's icons: every input an exchanger accepts, and its output.
public sealed class UiEntitiesHintResources : Component
{
    public UiGridLayout? _gridParent;
    public UiImage? _resourceImagePrefab;
    public UiImage? _outgoingResourceImage;
    public bool _overrideCellSize = true;

    BaseGameEntity? _targetGameEntity;
    ResourceExchanger? _targetResourceExchanger;
    /// <summary>
    /// Images made so far by input; UpdateHint checks it so that a repeated call makes no
    /// duplicates.
    /// </summary>
    readonly Dictionary<ResourceType, UiImage> _currentResourceImages = [];

    public IReadOnlyDictionary<ResourceType, UiImage> CurrentResourceImages => _currentResourceImages;

    public void Init(BaseGameEntity targetGameEntity)
    {
        _targetGameEntity = targetGameEntity;
        _targetResourceExchanger = targetGameEntity as ResourceExchanger;
        UpdateHint();
    }

    public void UpdateHint()
    {
        if (_targetResourceExchanger is not { } exchanger) return;
        var icons = ResourceIcons.Of(Host);
        foreach (var input in exchanger.CurrentExchangePropertiesDict.Keys)
        {
            if (_currentResourceImages.ContainsKey(input) || _resourceImagePrefab is null) continue;
            var image = Host.Instantiate(_resourceImagePrefab, _gridParent?.Transform ?? Transform);
            image.SceneObject.SetActive(true); // awake first, so nothing of the template's own look overwrites the icon
            if (icons.ForResource(input).Icon is { } sprite) image.Sprite = sprite;
            _currentResourceImages[input] = image;
        }
        // Without an icon for the output, the image keeps the sprite it has.
        if (_outgoingResourceImage is not null && icons.ForResource(exchanger.OutgoingResourceType).Icon is { } output)
            _outgoingResourceImage.Sprite = output;
        if (!_overrideCellSize || _gridParent is null || _outgoingResourceImage is null) return;
        // Three or more inputs get smaller square cells: with an output image 100 wide, two inputs
        // give 100 by 100 and three give 75 by 75.
        var factor = exchanger.CurrentExchangePropertiesDict.Count >= 3 ? 0.75f : 1f;
        var width = _outgoingResourceImage.GetComponent<Isleworks.Engine.UI.UiRect>()?.SizeDelta.X ?? 100f;
        _gridParent.CellSize = new Vector2(width * factor);
    }
}
