using System.Numerics;

namespace Isleworks.Engine.Animation;

/// A keyframe of a vector channel: seconds into the clip and the value there.
public readonly record struct VectorKey(float Time, Vector3 Value);
