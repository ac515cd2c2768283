using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Isleworks.Engine.Raylib;

/// Our mesh shader, drawn instanced (a model matrix and a tint per instance): the sun with soft shadows from the
/// shadow map, hemispheric ambient, vertex colours, a texture, distance fog, and a wave-rolled water surface.
internal sealed class LitShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceModel;
        layout(location = 14) in vec4 instanceColor;
        uniform mat4 viewProjection;
        uniform mat4 lightViewProjection;
        uniform vec4 texTransform;
        uniform vec3 sunDirection;
        uniform vec4 surface;      // lit, vertex colours, water, -
        uniform vec2 shadowOffset; // world distance to push along the normal before the shadow lookup; time (s)
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragShadow;

        // A few long, slow sines crossing at angles: a calm sea, joined faces since each vertex moves by its position alone.
        float waveHeight(vec2 p, float t)
        {
            return 0.12 * sin(dot(p, vec2(0.55, 0.25)) + t * 1.1)
                 + 0.08 * sin(dot(p, vec2(-0.3, 0.6)) + t * 1.5)
                 + 0.04 * sin(dot(p, vec2(0.7, -0.6)) + t * 2.3);
        }

        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            // Model matrices are rotation times scale: dividing by the squared scale gives the inverse-transpose for normals.
            vec3 scale2 = vec3(dot(instanceModel[0].xyz, instanceModel[0].xyz), dot(instanceModel[1].xyz, instanceModel[1].xyz), dot(instanceModel[2].xyz, instanceModel[2].xyz));
            vec3 normal = normalize(mat3(instanceModel) * (vertexNormal / max(scale2, vec3(1e-8))));
            if (surface.z > 0.5) world.y += waveHeight(world.xz, shadowOffset.y);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * texTransform.zw + texTransform.xy;
            fragColor = instanceColor * mix(vec4(1.0), vertexColor, surface.y);
            fragNormal = normal;
            // Faces turned from the sun look up the shadow map further out along their normal: no acne on slopes.
            float grazing = 1.0 - clamp(dot(normal, -sunDirection), 0.0, 1.0);
            vec4 shadowClip = lightViewProjection * vec4(world.xyz + normal * shadowOffset.x * (0.5 + grazing), 1.0);
            fragShadow = shadowClip.xyz * 0.5 + 0.5;
            gl_Position = viewProjection * world;
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragShadow;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 skyColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 cameraPosition;
        uniform vec4 surface;
        uniform vec4 shadowParams; // strength (0: none), texel size, depth bias, slope bias
        out vec4 finalColor;

        // A 3x3 texel box of depth comparisons, filtered bilinearly across texels (16 taps): soft edges without noise.
        float sunVisibility(float slope)
        {
            if (shadowParams.x <= 0.0 || fragShadow.z >= 1.0 || any(lessThan(fragShadow.xy, vec2(0.0))) || any(greaterThan(fragShadow.xy, vec2(1.0)))) return 1.0;
            float texel = shadowParams.y;
            float depth = fragShadow.z - shadowParams.z - shadowParams.w * slope;
            vec2 coord = fragShadow.xy / texel - 0.5;
            vec2 base = floor(coord);
            vec2 f = coord - base;
            float lit = 0.0;
            for (int y = -1; y <= 2; y++)
            {
                float wy = y == -1 ? 1.0 - f.y : (y == 2 ? f.y : 1.0);
                for (int x = -1; x <= 2; x++)
                {
                    float wx = x == -1 ? 1.0 - f.x : (x == 2 ? f.x : 1.0);
                    float stored = texture(shadowMap, (base + vec2(x, y) + 0.5) * texel).r;
                    lit += wx * wy * step(depth, stored);
                }
            }
            return mix(1.0, lit / 9.0, shadowParams.x);
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            bool water = surface.z > 0.5;
            vec3 n = normalize(fragNormal);
            if (water)
            {
                // The rolled surface's own facets, from the screen derivatives of its position.
                n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
                if (n.y < 0.0) n = -n;
            }
            float facing = dot(n, -sunDirection);
            float diffuse = max(facing, 0.0);
            float sun = diffuse > 0.0 ? sunVisibility(1.0 - diffuse) : 1.0;
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = base.rgb * (ambient + sunColor * diffuse * sun);
            if (water)
            {
                // Water keeps its own colours: facets tilted towards the sun brighten, shade dims it a little;
                // grazing views see the sky in it (a lighter rim towards the horizon); the sun leaves a soft glint.
                vec3 toEye = normalize(cameraPosition - fragPosition);
                float tilt = dot(n - vec3(0.0, 1.0, 0.0), -sunDirection);
                lit = base.rgb * (0.8 + 0.2 * sun) * (1.0 + 1.4 * tilt);
                float fresnel = pow(1.0 - max(dot(n, toEye), 0.0), 3.0);
                lit = mix(lit, skyColor, fresnel * 0.6);
                float glint = pow(max(dot(n, normalize(toEye - sunDirection)), 0.0), 64.0);
                lit += sunColor * glint * 0.45 * sun;
            }
            // Sun plus ambient can pass 1 on sunlit tops: roll bright values off softly instead of clipping them to white.
            vec3 over = max(lit - 0.8, 0.0);
            lit = min(lit, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
            vec3 rgb = mix(base.rgb, lit, surface.x);
            float fog = clamp((distance(fragPosition, cameraPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog), base.a);
        }
        """;

    readonly int _viewProjection, _lightViewProjection, _sunDirection, _sunColor, _skyAmbient, _groundAmbient, _skyColor,
        _fogColor, _fogRange, _cameraPosition, _texTransform, _surface, _shadowOffset, _shadowParams, _shadowMap;
    Vector4 _lastTexTransform = new(float.NaN);
    Vector4 _lastSurface = new(float.NaN);

    public LitShader()
    {
        Shader = RaylibApi.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!RaylibApi.IsShaderValid(Shader)) throw new InvalidOperationException("the mesh shader did not compile (see the log above)");
        int Find(string name) => RaylibApi.GetShaderLocation(Shader, name);
        _viewProjection = Find("viewProjection");
        _lightViewProjection = Find("lightViewProjection");
        _sunDirection = Find("sunDirection");
        _sunColor = Find("sunColor");
        _skyAmbient = Find("skyAmbient");
        _groundAmbient = Find("groundAmbient");
        _skyColor = Find("skyColor");
        _fogColor = Find("fogColor");
        _fogRange = Find("fogRange");
        _cameraPosition = Find("cameraPosition");
        _texTransform = Find("texTransform");
        _surface = Find("surface");
        _shadowOffset = Find("shadowOffset");
        _shadowParams = Find("shadowParams");
        _shadowMap = Find("shadowMap");
    }

    public Shader Shader { get; }

    /// Per-camera values; leaves the shader bound.
    public void SetScene(in SceneLight light, in Matrix4x4 viewProjection, Vector3 cameraPosition, float time)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_viewProjection, GlMatrices.ToRaylib(viewProjection));
        Rlgl.SetUniformMatrix(_lightViewProjection, GlMatrices.ToRaylib(light.ShadowViewProjection));
        Set(_sunDirection, light.SunDirection);
        Set(_sunColor, light.SunColor);
        Set(_skyAmbient, light.SkyAmbient);
        Set(_groundAmbient, light.GroundAmbient);
        Set(_skyColor, light.SkyColor);
        Set(_fogColor, light.FogColor);
        Set(_fogRange, new Vector2(light.FogStart, light.FogEnd));
        Set(_cameraPosition, cameraPosition);
        Set(_shadowOffset, new Vector2(light.ShadowNormalOffset, time));
        Set(_shadowParams, new Vector4(light.ShadowStrength, light.ShadowTexel, light.ShadowBias, light.ShadowSlopeBias));
        var slot = ShadowMap.TextureSlot;
        unsafe { Rlgl.SetUniform(_shadowMap, &slot, (int)ShaderUniformDataType.Int, 1); }
    }

    /// Per-batch values; only sent when they change, since most batches share them.
    public void SetSurface(Vector2 textureOffset, Vector2 textureScale, bool lit, bool vertexColors, bool water)
    {
        var texTransform = new Vector4(textureOffset, textureScale.X, textureScale.Y);
        if (texTransform != _lastTexTransform)
        {
            _lastTexTransform = texTransform;
            Set(_texTransform, texTransform);
        }
        var surface = new Vector4(lit ? 1 : 0, vertexColors ? 1 : 0, water ? 1 : 0, 0);
        if (surface != _lastSurface)
        {
            _lastSurface = surface;
            Set(_surface, surface);
        }
    }

    static unsafe void Set(int location, Vector2 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);
    static unsafe void Set(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    static unsafe void Set(int location, Vector4 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);

    public void Dispose() => RaylibApi.UnloadShader(Shader);
}
