/*
 * Compiles a small shader that places each instance by its own model matrix and one shared
 * view-projection matrix. Begin must come before the pass's draw calls, and Dispose ends the
 * shader's use.
 */
using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Isleworks.Engine.Raylib;

/// Writes depth only, instanced like the lit shader: the shadow casters seen from the sun.
internal sealed class DepthShader : IDisposable
{
    /// <summary>
    /// The instance matrix fills four attribute slots, 10 to 13, so the code that binds the
    /// instance buffer must use the same ones.
    /// </summary>
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceModel;
        uniform mat4 viewProjection;
        void main() { gl_Position = viewProjection * (instanceModel * vec4(vertexPosition, 1.0)); }
        """;

    const string FragmentSource = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    readonly int _viewProjection;

    public DepthShader()
    {
        Shader = RaylibApi.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!RaylibApi.IsShaderValid(Shader)) throw new InvalidOperationException("the shadow depth shader did not compile (see the log above)");
        _viewProjection = RaylibApi.GetShaderLocation(Shader, "viewProjection");
    }

    public Shader Shader { get; }

    /// Binds the shader for a pass seen through viewProjection.
    public void Begin(in Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(Shader.Id);
        // The uniform goes to the bound program, so the shader must be enabled first.
        Rlgl.SetUniformMatrix(_viewProjection, GlMatrices.ToRaylib(viewProjection));
    }

    public void Dispose() => RaylibApi.UnloadShader(Shader);
}
