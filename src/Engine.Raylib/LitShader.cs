using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Isleworks.Engine.Raylib;

/// Our one mesh shader: Lambert light from the sun plus ambient, vertex colours, a texture and distance fog.
internal sealed class LitShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texTransform.zw + texTransform.xy;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 cameraPosition;
        uniform vec2 surface;
        out vec4 finalColor;
        void main()
        {
            vec4 vertexTint = mix(vec4(1.0), fragColor, surface.y);
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * vertexTint;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -sunDirection), 0.0);
            // Ambient light comes a little more from the sky than from the ground: shapes keep their volume in shade.
            float skyward = 0.8 + 0.2 * n.y;
            vec3 lit = base.rgb * (ambientColor * skyward + sunColor * diffuse);
            // Sun plus ambient can pass 1 on sunlit tops: roll bright values off softly instead of clipping them to white.
            vec3 over = max(lit - 0.8, 0.0);
            lit = min(lit, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
            vec3 rgb = mix(base.rgb, lit, surface.x);
            float fog = clamp((distance(fragPosition, cameraPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog), base.a);
        }
        """;

    readonly int _sunDirection, _sunColor, _ambient, _fogColor, _fogRange, _cameraPosition, _texTransform, _surface;
    Vector4 _lastTexTransform = new(float.NaN);
    Vector2 _lastSurface = new(float.NaN);

    public LitShader()
    {
        Shader = RaylibApi.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!RaylibApi.IsShaderValid(Shader)) throw new InvalidOperationException("the mesh shader did not compile (see the log above)");
        _sunDirection = RaylibApi.GetShaderLocation(Shader, "sunDirection");
        _sunColor = RaylibApi.GetShaderLocation(Shader, "sunColor");
        _ambient = RaylibApi.GetShaderLocation(Shader, "ambientColor");
        _fogColor = RaylibApi.GetShaderLocation(Shader, "fogColor");
        _fogRange = RaylibApi.GetShaderLocation(Shader, "fogRange");
        _cameraPosition = RaylibApi.GetShaderLocation(Shader, "cameraPosition");
        _texTransform = RaylibApi.GetShaderLocation(Shader, "texTransform");
        _surface = RaylibApi.GetShaderLocation(Shader, "surface");
    }

    public Shader Shader { get; }

    public void SetScene(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 fogColor, float fogStart, float fogEnd, Vector3 cameraPosition)
    {
        RaylibApi.SetShaderValue(Shader, _sunDirection, sunDirection, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(Shader, _fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
        RaylibApi.SetShaderValue(Shader, _cameraPosition, cameraPosition, ShaderUniformDataType.Vec3);
    }

    /// Per-material values; only sent when they change, since most draws share them.
    public void SetSurface(Vector2 textureOffset, Vector2 textureScale, bool lit, bool vertexColors)
    {
        var texTransform = new Vector4(textureOffset, textureScale.X, textureScale.Y);
        if (texTransform != _lastTexTransform)
        {
            _lastTexTransform = texTransform;
            RaylibApi.SetShaderValue(Shader, _texTransform, texTransform, ShaderUniformDataType.Vec4);
        }
        var surface = new Vector2(lit ? 1 : 0, vertexColors ? 1 : 0);
        if (surface != _lastSurface)
        {
            _lastSurface = surface;
            RaylibApi.SetShaderValue(Shader, _surface, surface, ShaderUniformDataType.Vec2);
        }
    }

    public void Dispose() => RaylibApi.UnloadShader(Shader);
}
