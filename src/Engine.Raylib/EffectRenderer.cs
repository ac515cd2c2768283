/*
 * Sends line strips and billboards to Raylib's immediate-mode batch as coloured triangles and
 * textured quads. Both draw methods return at once on an empty list, and otherwise work between
 * BeginTwoSided and EndTwoSided, which must stay paired so that culling is on again afterwards.
 * The caller supplies the eye position or camera axes, from which the shapes are turned to the
 * view.
 */
using System.Numerics;
using Isleworks.Engine.Rendering;
using Raylib_cs;

namespace Isleworks.Engine.Raylib;

/// Draws this frame's billboards (camera-facing quads) and line strips (flat ribbons), unlit and blended.
internal sealed class EffectRenderer(TextureCache textures)
{
    /// <summary>
    /// Scratch list reused by the strips to avoid allocating; it is cleared before each one.
    /// </summary>
    readonly List<Vector3> _edges = [];

    public void DrawLines(List<LineStrip> lines, Vector3 eye)
    {
        if (lines.Count == 0) return;
        BeginTwoSided();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        foreach (var line in lines)
        {
            if (line.Points.Count < 2 || line.Width <= 0) continue;
            _edges.Clear();
            Ribbon.Build(line.Points, line.Width, line.Loop, eye, _edges);
            var c = line.Color.ToRaylib();
            Rlgl.Begin((int)DrawMode.Triangles);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // Edge points come in pairs, one for each side of the ribbon. Each step joins a pair
            // to the next with two triangles, so six points give two quads.
            for (var i = 0; i + 3 < _edges.Count; i += 2)
            {
                Vertex(_edges[i]); Vertex(_edges[i + 1]); Vertex(_edges[i + 2]);
                Vertex(_edges[i + 1]); Vertex(_edges[i + 3]); Vertex(_edges[i + 2]);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        EndTwoSided();
    }

    /// Billboard rotation is in degrees about the view axis; the source rect is in texture pixels (zero: whole texture).
    public void DrawBillboards(List<Billboard> billboards, Vector3 cameraRight, Vector3 cameraUp)
    {
        if (billboards.Count == 0) return;
        BeginTwoSided();
        foreach (var b in billboards)
        {
            if (b.Size <= 0) continue;
            var texture = b.TexturePath is { } path ? textures.Get(path) : null;
            Vector4 uv = new(0, 0, 1, 1);
            // Turns x, y, width, height into left, top, right, bottom fractions: (16, 0, 32, 32)
            // in a 64 by 64 texture gives 0.25, 0, 0.75, 0.5.
            if (texture is { } t && b.SourceRect != Vector4.Zero)
                uv = new Vector4(b.SourceRect.X / t.Width, b.SourceRect.Y / t.Height,
                    (b.SourceRect.X + b.SourceRect.Z) / t.Width, (b.SourceRect.Y + b.SourceRect.W) / t.Height);
            var (sin, cos) = MathF.SinCos(b.Rotation * MathF.PI / 180f);
            var half = b.Size * 0.5f;
            // Both axes turn together and stay perpendicular; at 90 degrees right becomes the
            // camera's up, and up its left. Half the size each way makes the quad Size across.
            var right = (cameraRight * cos + cameraUp * sin) * half;
            var up = (cameraUp * cos - cameraRight * sin) * half;
            var c = b.Color.ToRaylib();
            Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // Corners run top left, bottom left, bottom right, top right, with the texture's top
            // row at the upper edge.
            Rlgl.TexCoord2f(uv.X, uv.Y); Vertex(b.Position - right + up);
            Rlgl.TexCoord2f(uv.X, uv.W); Vertex(b.Position - right - up);
            Rlgl.TexCoord2f(uv.Z, uv.W); Vertex(b.Position + right - up);
            Rlgl.TexCoord2f(uv.Z, uv.Y); Vertex(b.Position + right + up);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        EndTwoSided();
    }

    // Ribbons and spinning quads may show either side; culling state applies when the batch is drawn, so flush around it.
    static void BeginTwoSided()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    static void EndTwoSided()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
