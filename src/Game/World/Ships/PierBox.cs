using System.Globalization;
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Tweening;
using Isleworks.Game.App.Saving;
using Isleworks.Game.App.Utils;

namespace Isleworks.Game.World.Ships;

/// <summary>A box on the pier whose load rises into view when filled; the flag is saved under the hash of the box's position.</summary>
public sealed class PierBox : Component
{
    public Transform? resource;

    private Tween? _tween;

    public bool IsFilled { get; private set; }

    public string SaveKey { get; private set; } = string.Empty;

    /// <summary>The invariant culture keeps the key the same whatever language the device is set to.</summary>
    public static string KeyText(Vector3 position) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.00}{1:0.00}{2:0.00}", position.X, position.Y, position.Z);

    public static string KeyOf(Vector3 position) => StringHash.KeyOf(KeyText(position));

    protected override void Start()
    {
        TweenRunner.Of(Host);
        SaveKey = KeyOf(Transform.Position);
        IsFilled = SaveStore.Current?.GetBool(SaveKey) ?? false;
        SetLoadHeight(0);
        if (IsFilled) BoxFilling(0);
    }

    public void BoxFilling(float time)
    {
        MoveLoad(1, time);
        IsFilled = true;
        SaveStore.Current?.SetBool(SaveKey, true);
    }

    public void BoxEmptying(float time)
    {
        MoveLoad(0, time);
        IsFilled = false;
        SaveStore.Current?.SetBool(SaveKey, false);
    }

    private void MoveLoad(float height, float time)
    {
        _tween?.Kill();
        if (time <= 0) SetLoadHeight(height);
        else if (resource is not null) _tween = resource.TweenLocalY(height, time);
    }

    private void SetLoadHeight(float height)
    {
        if (resource is null) return;
        Vector3 position = resource.LocalPosition;
        resource.LocalPosition = new Vector3(position.X, height, position.Z);
    }
}
