using System.Numerics;
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.World.Stashes;

/// <summary>One storage box: a filler model that rises from its empty to its full position with the amount in the box.</summary>
public sealed class ResourceBox : Component
{
    [Serialized] private Transform? _planeParent = null;
    [Serialized] private Vector3 _maxResourcePos = Vector3.UnitY;
    [Serialized] private Vector3 _minResourcePos = Vector3.Zero;
    [Serialized] private double _maxValue;
    [Serialized] private float _fillValue;
    [Serialized] private Transform? _resourcePlaneTransform;

    public float FillValue => _fillValue;

    public double MaxValue => _maxValue;

    /// <summary>Whether the filler shows (it hides while the box is empty).</summary>
    public bool FillerShown => _resourcePlaneTransform?.SceneObject.ActiveSelf ?? false;

    /// <summary>Creates the resource's filler under the plane parent and shows the box empty.</summary>
    public void Init(ResourceType targetResourceType, double maxValue)
    {
        _maxValue = maxValue;
        if (_resourcePlaneTransform is null && ResourcesUtils.GetResourceDataFromContainer(targetResourceType)?.BoxFillerPrefab is { } filler)
        {
            _resourcePlaneTransform = Host!.Instantiate(filler, _planeParent ?? Transform).Transform;
        }

        UpdateCurrentValue(0);
    }

    public void UpdateCurrentValue(double value)
    {
        // A box without a full mark counts as full whenever it holds anything.
        _fillValue = _maxValue > 0 ? (float)(value / _maxValue) : value > 0 ? 1f : 0f;
        if (_resourcePlaneTransform is null) return;
        _resourcePlaneTransform.SceneObject.SetActive(value != 0);
        _resourcePlaneTransform.LocalPosition = _minResourcePos + (_maxResourcePos - _minResourcePos) * Math.Clamp(_fillValue, 0f, 1f);
    }
}
