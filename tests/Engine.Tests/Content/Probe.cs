/*
 * Serves as the conversion target of FieldConversionTests, which finds these fields by name
 * through reflection, so they must stay public and keep their names.
 */
using System.Numerics;
using Isleworks.Engine.Rendering;

namespace Isleworks.Engine.Tests.Content;

/// A fixture component with one field of each kind content files convert.
public sealed class Probe : Component
{
    public bool Flag;
    public int Count;
    public long Big;
    public float Speed;
    public double Ratio;
    /// <summary>
    /// Starts non-null, as Optional does, so that a JSON null visibly overwrites something instead
    /// of matching an untouched default.
    /// </summary>
    public string? Label = "unset";
    public float? Optional = 1f;
    public ProbeMode Mode;
    public Vector2 Size;
    public Vector3 Offset;
    public Vector4 Extra;
    public Quaternion Turn;
    public Color Tint;
    public int[] Steps = [];
    public List<Vector3> Points = [];
    public Dictionary<string, int> Counts = [];
    public Dictionary<ProbeMode, float> Rates = [];
    public Dictionary<int, string> Names = [];
    public Mesh? Shape;
    public Material? Paint;
    public ProbeReach Reach;
    public ProbeReach? MaybeReach;
}
