using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Isleworks.Engine.Raylib;

/// Our mesh shader, drawn instanced (a model matrix and a tint per instance): the sun with soft shadows from the
/// shadow map, hemispheric ambient, vertex colours, a texture, distance fog, and a wave-rolled water surface.
internal sealed class LitShader : IDisposable
{
    // Each variant is built with its defines in front (SHADOWS, WATER, TEXTURED, COMPARING_SAMPLER): no branches on
    // uniforms are left in the per-pixel work, which a software rasteriser runs for every fragment whichever way they go.
    // Solid surfaces are lit per vertex (their faces are flat, so that is the face's light) and hand the pixel only
    // what it cannot do without: the colour under ambient light, the colour the sun adds, and where to look up shadow.
    const string VertexSource = """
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
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 cameraPosition;
        uniform vec2 fogRange;
        uniform vec3 fogColor;
        uniform vec4 surface;      // lit, vertex colours, bend strength, -
        uniform vec4 bend;         // the point the mesh bends away from, and the radius it is felt within (0: none)
        uniform vec2 shadowOffset; // world distance to push along the normal before the shadow lookup; time (s)
        uniform vec4 shadowParams; // strength, texel size, depth bias, slope bias
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        #ifdef WATER
        // Faceted uploads: the offsets to this vertex's triangle's next corner and the one after (zero otherwise).
        in vec4 vertexTangent;
        in vec2 vertexTexCoord2;
        uniform vec3 skyColor;
        out vec4 fragColor;    // the facet's colour, lit and fogged
        #elif defined(TEXTURED)
        out vec3 fragAmbientLit; // the colour under ambient light alone
        out vec3 fragSunLit;     // what the sun adds where it is not shadowed
        out vec2 fragAlphaFog;   // alpha, fog amount
        #else
        out vec4 fragInShadow;   // the finished colour where the sun is shadowed, and alpha
        out vec3 fragInSun;      // the finished colour in full sun
        #endif
        out vec3 fragShadow;

        // A few long, slow sines crossing at angles: a calm sea, joined faces since each vertex moves by its position alone.
        float waveHeight(vec2 p, float t)
        {
            return 0.12 * sin(dot(p, vec2(0.21, 0.1)) + t * 0.9)
                 + 0.08 * sin(dot(p, vec2(-0.12, 0.24)) + t * 1.3)
                 + 0.05 * sin(dot(p, vec2(0.26, -0.22)) + t * 1.9);
        }

        // Sun plus ambient can pass 1 on sunlit tops: roll bright values off softly instead of clipping them to white.
        vec3 rollOff(vec3 lit)
        {
            vec3 over = max(lit - 0.8, 0.0);
            return min(lit, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
        }

        #ifdef WATER
        // A corner of this vertex's triangle in the world, rolled by the waves like the vertex itself.
        vec3 rolled(vec3 offset)
        {
            vec3 corner = (instanceModel * vec4(vertexPosition + offset, 1.0)).xyz;
            corner.y += waveHeight(corner.xz, shadowOffset.y);
            return corner;
        }
        #endif

        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
        #ifdef BENDING
            // Bending leans a vertex away from the point by how near it is and how high it stands: roots stay put.
            vec2 away = world.xz - bend.xz;
            float lean = clamp(1.0 - length(away) / max(bend.w, 1e-4), 0.0, 1.0) * surface.z * max(vertexPosition.y, 0.0);
            world.xz += normalize(away + vec2(1e-4, 0.0)) * lean;
        #endif
            // Model matrices are rotation times scale: dividing by the squared scale gives the inverse-transpose for normals.
            vec3 scale2 = vec3(dot(instanceModel[0].xyz, instanceModel[0].xyz), dot(instanceModel[1].xyz, instanceModel[1].xyz), dot(instanceModel[2].xyz, instanceModel[2].xyz));
            vec3 normal = normalize(mat3(instanceModel) * (vertexNormal / max(scale2, vec3(1e-8))));
            vec4 color = instanceColor * mix(vec4(1.0), vertexColor, surface.y);
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * texTransform.zw + texTransform.xy;
        #endif
            float facing = dot(normal, -sunDirection);
        #ifdef WATER
            world.y += waveHeight(world.xz, shadowOffset.y);
            // The rolled triangle's face, the same at its three corners (the mesh's own normal where it has no corners).
            vec3 face = cross(rolled(vertexTangent.xyz) - world.xyz, rolled(vec3(vertexTangent.w, vertexTexCoord2)) - world.xyz);
            vec3 n = dot(face, face) > 1e-12 ? normalize(face) : normal;
            if (n.y < 0.0) n = -n;
            // Water keeps its own colours: facets tilted towards the sun brighten; grazing views see the sky in it
            // (a lighter rim towards the horizon); the sun leaves a soft glint. It takes no shadows.
            vec3 toEye = normalize(cameraPosition - world.xyz);
            float tilt = dot(n - vec3(0.0, 1.0, 0.0), -sunDirection);
            vec3 lit = color.rgb * (1.0 + 1.4 * tilt);
            float rim = 1.0 - max(dot(n, toEye), 0.0);
            lit = mix(lit, skyColor, rim * rim * rim * 0.6);
            float glint = max(dot(n, normalize(toEye - sunDirection)), 0.0);
            glint *= glint; glint *= glint; glint *= glint; glint *= glint; glint *= glint; glint *= glint; // to the 64th
            lit += sunColor * glint * 0.45;
            vec3 rgb = mix(color.rgb, rollOff(lit), surface.x);
            float fog = clamp((distance(world.xyz, cameraPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragColor = vec4(mix(rgb, fogColor, fog), color.a);
        #else
            vec3 ambient = mix(groundAmbient, skyAmbient, normal.y * 0.5 + 0.5);
            vec3 ambientLit = color.rgb * mix(vec3(1.0), ambient, surface.x);
            vec3 sunLit = color.rgb * sunColor * max(facing, 0.0) * surface.x;
            float fog = clamp((distance(world.xyz, cameraPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
        #ifdef TEXTURED
            fragAmbientLit = ambientLit;
            fragSunLit = sunLit;
            fragAlphaFog = vec2(color.a, fog);
        #else
            // Without a texture the face's colour is known here, in shadow and in sun, rolled off and fogged: the pixel
            // only blends the two by its shadow lookup.
            fragInShadow = vec4(mix(mix(ambientLit, rollOff(ambientLit), surface.x), fogColor, fog), color.a);
            fragInSun = mix(mix(ambientLit + sunLit, rollOff(ambientLit + sunLit), surface.x), fogColor, fog);
        #endif
        #endif
        #ifdef SHADOWS
            // Faces turned from the sun look up the shadow map further out along their normal and with more depth
            // bias: no acne on slopes.
            float grazing = 1.0 - clamp(facing, 0.0, 1.0);
            vec4 shadowClip = lightViewProjection * vec4(world.xyz + normal * shadowOffset.x * (0.5 + grazing), 1.0);
            fragShadow = shadowClip.xyz * 0.5 + 0.5;
            fragShadow.z -= shadowParams.z + shadowParams.w * grazing;
        #else
            fragShadow = vec3(0.0);
        #endif
            gl_Position = viewProjection * world;
        }
        """;

    const string FragmentSource = """
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        #endif
        #ifdef WATER
        in vec4 fragColor;
        #elif defined(TEXTURED)
        in vec3 fragAmbientLit;
        in vec3 fragSunLit;
        in vec2 fragAlphaFog;
        #else
        in vec4 fragInShadow;
        in vec3 fragInSun;
        #endif
        in vec3 fragShadow;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform vec4 surface;
        uniform vec4 shadowParams; // strength, texel size, depth bias, slope bias (the biases are applied per vertex)
        out vec4 finalColor;

        #ifdef SHADOWS
        bool outsideShadowMap()
        {
            return fragShadow.z >= 1.0 || any(lessThan(fragShadow.xy, vec2(0.0))) || any(greaterThan(fragShadow.xy, vec2(1.0)));
        }
        #endif

        #if defined(SHADOWS) && defined(COMPARING_SAMPLER)
        uniform sampler2DShadow shadowMap;
        // One compared lookup: the sampler tests the four nearest texels and blends the results, a soft one-texel edge.
        float sunVisibility()
        {
            if (outsideShadowMap()) return 1.0;
            return mix(1.0, texture(shadowMap, fragShadow), shadowParams.x);
        }
        #elif defined(SHADOWS)
        uniform sampler2D shadowMap;
        // The same as a comparing sampler does, by hand: four nearest texels tested and blended bilinearly.
        float sunVisibility()
        {
            if (outsideShadowMap()) return 1.0;
            float texel = shadowParams.y;
            vec2 coord = fragShadow.xy / texel - 0.5;
            vec2 base = floor(coord);
            vec2 f = coord - base;
            vec2 at = (base + 0.5) * texel;
            float a = step(fragShadow.z, texture(shadowMap, at).r);
            float b = step(fragShadow.z, texture(shadowMap, at + vec2(texel, 0.0)).r);
            float c = step(fragShadow.z, texture(shadowMap, at + vec2(0.0, texel)).r);
            float d = step(fragShadow.z, texture(shadowMap, at + vec2(texel)).r);
            return mix(1.0, mix(mix(a, b, f.x), mix(c, d, f.x), f.y), shadowParams.x);
        }
        #else
        float sunVisibility() { return 1.0; }
        #endif

        #if defined(TEXTURED) && !defined(WATER)
        // As the vertex stage rolls off untextured colours (bright values eased instead of clipped to white).
        vec3 rollOff(vec3 lit)
        {
            vec3 over = max(lit - 0.8, 0.0);
            return min(lit, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
        }
        #endif

        void main()
        {
        #ifdef TEXTURED
            vec4 texel = texture(texture0, fragTexCoord);
        #else
            vec4 texel = vec4(1.0);
        #endif
        #ifdef WATER
            // Lit per vertex: each facet is one flat face, so its corners agree and the pixel only passes it on.
            finalColor = texel * fragColor;
        #elif defined(TEXTURED)
            vec3 lit = texel.rgb * (fragAmbientLit + fragSunLit * sunVisibility());
            vec3 rgb = mix(lit, rollOff(lit), surface.x);
            finalColor = vec4(mix(rgb, fogColor, fragAlphaFog.y), texel.a * fragAlphaFog.x);
        #else
            finalColor = vec4(mix(fragInShadow.rgb, fragInSun, sunVisibility()), fragInShadow.a);
        #endif
        }
        """;

    /// One compiled variant and where its uniforms live.
    sealed class Program
    {
        public Program(Shader shader)
        {
            Shader = shader;
            int Find(string name) => RaylibApi.GetShaderLocation(shader, name);
            ViewProjection = Find("viewProjection");
            LightViewProjection = Find("lightViewProjection");
            SunDirection = Find("sunDirection");
            SunColor = Find("sunColor");
            SkyAmbient = Find("skyAmbient");
            GroundAmbient = Find("groundAmbient");
            SkyColor = Find("skyColor");
            FogColor = Find("fogColor");
            FogRange = Find("fogRange");
            CameraPosition = Find("cameraPosition");
            TexTransform = Find("texTransform");
            Surface = Find("surface");
            Bend = Find("bend");
            ShadowOffset = Find("shadowOffset");
            ShadowParams = Find("shadowParams");
            ShadowMap = Find("shadowMap");
        }

        public readonly Shader Shader;
        public readonly int ViewProjection, LightViewProjection, SunDirection, SunColor, SkyAmbient, GroundAmbient, SkyColor,
            FogColor, FogRange, CameraPosition, TexTransform, Surface, Bend, ShadowOffset, ShadowParams, ShadowMap;
        public int SceneVersion = -1;
        public Vector4 LastTexTransform = new(float.NaN);
        public Vector4 LastSurface = new(float.NaN);
        public Vector4 LastBend = new(float.NaN);
    }

    readonly Program?[] _programs = new Program?[16];
    SceneValues _scene;
    int _sceneVersion;
    Program? _bound;

    readonly record struct SceneValues(SceneLight Light, Matrix4x4 ViewProjection, Vector3 CameraPosition, float Time);

    readonly bool _comparingSampler;

    /// comparingSampler: the shadow map compares depths on lookup (see ShadowMap.ComparesOnSampling).
    public LitShader(bool comparingSampler)
    {
        _comparingSampler = comparingSampler;
        // Compile the common variants up front so a broken shader shows at start, not on the first shadowed frame.
        Get(shadows: true, water: false, textured: false);
        Get(shadows: true, water: false, textured: true);
        Get(shadows: true, water: false, textured: false, bending: true);
        Get(shadows: false, water: true, textured: false);
    }

    Program Get(bool shadows, bool water, bool textured, bool bending = false)
    {
        var index = (shadows ? 1 : 0) | (water ? 2 : 0) | (textured ? 4 : 0) | (bending ? 8 : 0);
        if (_programs[index] is { } program) return program;
        var defines = "#version 330\n" + (shadows ? "#define SHADOWS\n" : "") + (water ? "#define WATER\n" : "") +
                      (textured ? "#define TEXTURED\n" : "") + (bending ? "#define BENDING\n" : "") + (_comparingSampler ? "#define COMPARING_SAMPLER\n" : "");
        var shader = RaylibApi.LoadShaderFromMemory(defines + VertexSource, defines + FragmentSource);
        if (!RaylibApi.IsShaderValid(shader))
            throw new InvalidOperationException($"the mesh shader ({(shadows ? "shadows" : "no shadows")}, {(water ? "water" : "solid")}, {(textured ? "textured" : "plain")}{(bending ? ", bending" : "")}) did not compile (see the log above)");
        return _programs[index] = new Program(shader);
    }

    /// The variant bound last (a plain solid one before any): for drawing through Raylib's own calls.
    public Shader Shader => (_bound ?? Get(_scene.Light.Shadows, false, false)).Shader;

    /// Per-camera values, sent to each variant as it is first bound after this.
    public void SetScene(in SceneLight light, in Matrix4x4 viewProjection, Vector3 cameraPosition, float time)
    {
        _scene = new SceneValues(light, viewProjection, cameraPosition, time);
        _sceneVersion++;
        _bound = null;
    }

    /// Binds the variant for this surface and sets its per-batch values (only when they change).
    public void SetSurface(Vector2 textureOffset, Vector2 textureScale, bool lit, bool vertexColors, bool water, bool textured,
        Vector4 bend = default, float bendStrength = 0)
    {
        // Water takes no shadows: the sea fills most of a wide view, and a shade on moving water is barely seen.
        // An unlit surface has no sunlight for a shadow to take away, so it skips the lookup.
        var program = Get(_scene.Light.Shadows && !water && lit, water, textured, bendStrength != 0);
        if (program != _bound)
        {
            Rlgl.EnableShader(program.Shader.Id);
            _bound = program;
            if (program.SceneVersion != _sceneVersion) Upload(program);
        }
        var texTransform = new Vector4(textureOffset, textureScale.X, textureScale.Y);
        if (texTransform != program.LastTexTransform)
        {
            program.LastTexTransform = texTransform;
            Set(program.TexTransform, texTransform);
        }
        var surface = new Vector4(lit ? 1 : 0, vertexColors ? 1 : 0, bendStrength, 0); // water is a variant of its own
        if (surface != program.LastSurface)
        {
            program.LastSurface = surface;
            Set(program.Surface, surface);
        }
        if (bend != program.LastBend)
        {
            program.LastBend = bend;
            Set(program.Bend, bend);
        }
    }

    /// Unbinds the shader; the next SetSurface binds again.
    public void End()
    {
        Rlgl.DisableShader();
        _bound = null;
    }

    void Upload(Program program)
    {
        program.SceneVersion = _sceneVersion;
        var (light, viewProjection, cameraPosition, time) = _scene;
        Rlgl.SetUniformMatrix(program.ViewProjection, GlMatrices.ToRaylib(viewProjection));
        Rlgl.SetUniformMatrix(program.LightViewProjection, GlMatrices.ToRaylib(light.ShadowViewProjection));
        Set(program.SunDirection, light.SunDirection);
        Set(program.SunColor, light.SunColor);
        Set(program.SkyAmbient, light.SkyAmbient);
        Set(program.GroundAmbient, light.GroundAmbient);
        Set(program.SkyColor, light.SkyColor);
        Set(program.FogColor, light.FogColor);
        Set(program.FogRange, new Vector2(light.FogStart, light.FogEnd));
        Set(program.CameraPosition, cameraPosition);
        Set(program.ShadowOffset, new Vector2(light.ShadowNormalOffset, time));
        Set(program.ShadowParams, new Vector4(light.ShadowStrength, light.ShadowTexel, light.ShadowBias, light.ShadowSlopeBias));
        var slot = ShadowMap.TextureSlot;
        unsafe { Rlgl.SetUniform(program.ShadowMap, &slot, (int)ShaderUniformDataType.Int, 1); }
    }

    static unsafe void Set(int location, Vector2 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);
    static unsafe void Set(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    static unsafe void Set(int location, Vector4 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);

    public void Dispose()
    {
        foreach (var program in _programs)
            if (program is not null) RaylibApi.UnloadShader(program.Shader);
        Array.Clear(_programs);
        _bound = null;
    }
}
