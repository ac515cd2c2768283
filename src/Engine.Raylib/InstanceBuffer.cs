using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;

namespace Isleworks.Engine.Raylib;

/// A vertex buffer holding the frame's instances (model matrix and tint each); a batch draws a range of it.
/// Uploads rotate through a few buffers, so writing one never waits for the GPU still reading the last.
internal sealed class InstanceBuffer : IDisposable
{
    const int Ring = 3;

    // Attribute slots the shaders declare for the instance data, clear of Raylib's own vertex attributes.
    public const uint ModelLocation = 10, ColorLocation = 14;
    const int GlFloat = 0x1406;

    InstanceData[] _staging = new InstanceData[1024];
    readonly uint[] _buffers = new uint[Ring];
    readonly int[] _capacities = new int[Ring];
    int _current;
    uint _buffer;

    public int Count { get; private set; }

    public void Reset() => Count = 0;

    /// Copies items in; returns the index of the first.
    public int Append(ReadOnlySpan<InstanceData> items)
    {
        if (Count + items.Length > _staging.Length) Array.Resize(ref _staging, Math.Max(_staging.Length * 2, Count + items.Length));
        items.CopyTo(_staging.AsSpan(Count));
        var first = Count;
        Count += items.Length;
        return first;
    }

    public int Append(in InstanceData item) => Append(new ReadOnlySpan<InstanceData>(in item));

    /// Sends what was appended since Reset to the GPU, growing the buffer when it is too small.
    public unsafe void Upload()
    {
        if (Count == 0) return;
        _current = (_current + 1) % Ring;
        fixed (InstanceData* data = _staging)
        {
            if (Count > _capacities[_current])
            {
                if (_buffers[_current] != 0) Rlgl.UnloadVertexBuffer(_buffers[_current]);
                _capacities[_current] = _staging.Length;
                _buffers[_current] = Rlgl.LoadVertexBuffer(data, _staging.Length * InstanceData.Stride, true);
            }
            else Rlgl.UpdateVertexBuffer(_buffers[_current], data, Count * InstanceData.Stride, 0);
        }
        _buffer = _buffers[_current];
    }

    /// Draws count instances of mesh from index first with the bound shader.
    public unsafe void Draw(in GpuMesh mesh, int first, int count)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_buffer);
        var offset = first * InstanceData.Stride;
        for (uint column = 0; column < 4; column++)
            Attribute(ModelLocation + column, offset + (int)column * 16);
        Attribute(ColorLocation, offset + 64);
        if (mesh.VboId[3] == 0)
        {
            // Meshes without vertex colours read the attribute's constant value: white.
            var white = stackalloc float[] { 1, 1, 1, 1 };
            Rlgl.SetVertexAttributeDefault(3, white, (int)ShaderAttributeDataType.Vec4, 4);
        }
        PassTimer.Vertices += (long)mesh.VertexCount * count;
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        for (uint location = ModelLocation; location <= ColorLocation; location++) Rlgl.DisableVertexAttribute(location);
        Rlgl.DisableVertexArray();
    }

    static void Attribute(uint location, int offset)
    {
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttribute(location, 4, GlFloat, false, InstanceData.Stride, offset);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    public void Dispose()
    {
        foreach (var buffer in _buffers)
            if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
        Array.Clear(_buffers);
        _buffer = 0;
    }
}
