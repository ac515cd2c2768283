using System.Numerics;

namespace Isleworks.Engine.Rendering;

/// A camera-facing quad drawn this frame (particles, flying icons in the world).
public readonly record struct Billboard(Vector3 Position, float Size, Color Color, float Rotation = 0, string? TexturePath = null, Vector4 SourceRect = default);

/// A polyline drawn this frame (line renderers, paths), as a flat ribbon of the given width.
public sealed record LineStrip(IReadOnlyList<Vector3> Points, float Width, Color Color, bool Loop = false);
