using System.Numerics;
using System.Runtime.InteropServices;

namespace Isleworks.Engine.Raylib;

/// One instance as the shaders read it: the model matrix (our row-vector layout is OpenGL's column-major one) and a tint.
[StructLayout(LayoutKind.Sequential)]
internal readonly record struct InstanceData(Matrix4x4 Model, Vector4 Color)
{
    public static readonly int Stride = Marshal.SizeOf<InstanceData>();
}
