using System.Globalization;
using System.Numerics;
using Isleworks.Game.App.Utils;

namespace Isleworks.Game.Gameplay.Sources;

/// The save key of a resource source: the hash of its position written with two decimals.
public static class SourceSaveKey
{
    public const string AmountSuffix = "_current_resource_v";

    /// The invariant culture keeps the key the same whatever language the device is set to.
    public static string Text(Vector3 position) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.00}{1:0.00}{2:0.00}", position.X, position.Y, position.Z);

    public static string Of(Vector3 position) => StringHash.KeyOf(Text(position));
}
