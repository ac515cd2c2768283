using System.Numerics;

namespace Isleworks.Engine.Animation;

/// A keyframe of a vector channel: seconds into the clip and the value there.
public struct VectorKey
{
    public float Time;
    public Vector3 Value;

    public VectorKey(float time, Vector3 value)
    {
        Time = time;
        Value = value;
    }
}
