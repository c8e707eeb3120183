using System.Numerics;
using Raylib_cs;

namespace Vantoria.Desktop.Rendering;

/// <summary>
/// One directional light (its sun term shadowed by a light map on the ground), hemispheric ambient light,
/// vertex colours, detail textures and exponential-squared fog, per pixel. Written for
/// GLSL 330 because that is what Mesa's software renderer under Xvfb and every desktop driver take.
/// </summary>
sealed class LitShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragAmbient;
        out vec3 fragSun;
        void main()
        {
            // lit per corner: the faces are flat, so this is what per-pixel light would give, for far less work
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // sky light from above, a dimmer bounce from the ground below
            fragAmbient = ambient * mix(0.55, 1.0, n.y * 0.5 + 0.5);
            fragSun = lightColor * max(dot(n, -lightDir), 0.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragAmbient;
        in vec3 fragSun;
        uniform sampler2D texture0;
        uniform sampler2D lightMap;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform float unlit;
        uniform vec3 emission;
        uniform vec4 surface;
        uniform vec4 lightMapRect;
        out vec4 finalColor;
        void main()
        {
            // surface: x detail texture (grey around one half, doubled), y fog scale, z light map on
            vec4 tex = texture(texture0, fragTexCoord);
            tex.rgb *= 1.0 + surface.x;
            vec4 base = tex * colDiffuse * fragColor;
            vec3 sun = fragSun;
            if (surface.z > 0.5) sun *= texture(lightMap, (fragPosition.xz - lightMapRect.xy) * lightMapRect.zw).r;
            vec3 lit = mix(base.rgb * (fragAmbient + sun), base.rgb, unlit) + emission;
            // fogParams: mode (0 none, 1 linear, 2 exp, 3 exp2), density, start, end; per pixel, so a large
            // face near the camera is not fogged by its far corners
            float dist = length(viewPos - fragPosition);
            float density = fogParams.y * surface.y;
            float keep = 1.0;
            if (fogParams.x > 2.5) { float fd = density * dist; keep = exp(-fd * fd); }
            else if (fogParams.x > 1.5) keep = exp(-density * dist);
            else if (fogParams.x > 0.5) keep = (fogParams.w - dist) / max(fogParams.w - fogParams.z, 0.0001);
            finalColor = vec4(mix(fogColor, lit, clamp(keep, 0.0, 1.0)), base.a);
        }
        """;

    readonly int lightDir, lightColor, ambient, viewPos, fogColor, fogParams, unlit, emission, surface, lightMapRect;
    float currentUnlit = -1f;
    Vector3 currentEmission = new(-1f);
    Vector4 currentSurface = new(-1f), currentLightMapRect = new(float.NaN);

    public Shader Shader { get; }

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // a shader that fails to compile comes back with id 0 and raylib draws nothing with it
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("The lit shader did not compile on this OpenGL driver (GLSL 330 needed).");
        lightDir = Location("lightDir");
        lightColor = Location("lightColor");
        ambient = Location("ambient");
        viewPos = Location("viewPos");
        fogColor = Location("fogColor");
        fogParams = Location("fogParams");
        unlit = Location("unlit");
        emission = Location("emission");
        surface = Location("surface");
        lightMapRect = Location("lightMapRect");
        // the light map rides in the material's second map slot, which raylib binds to unit 1
        unsafe { Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Location("lightMap"); }
    }

    int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>Fog off.</summary>
    public static Vector4 NoFog => Vector4.Zero;

    /// <summary>Exponential-squared fog, the kind the levels use.</summary>
    public static Vector4 ExpSquaredFog(float density) => new(3f, density, 0f, 0f);

    public static Vector4 ExpFog(float density) => new(2f, density, 0f, 0f);

    public static Vector4 LinearFog(float start, float end) => new(1f, 0f, start, end);

    /// <summary>Light and fog of one pass; directions and positions in raylib's (mirrored) space.</summary>
    public void SetScene(Vector3 lightDirection, Vector3 light, Vector3 ambientLight, Vector3 eye, Vector3 fog, Vector4 fogSettings)
    {
        var dir = lightDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(lightDirection) : -Vector3.UnitY;
        Raylib.SetShaderValue(Shader, lightDir, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambient, ambientLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogParams, fogSettings, ShaderUniformDataType.Vec4);
        SetUnlit(false);
        SetEmission(Vector3.Zero);
        SetSurface(0f, 1f, false);
    }

    /// <summary>
    /// How a material's picture and fog apply: a detail texture is grey around one half and doubled, so it
    /// shades the colour both ways; <paramref name="fogScale"/> thins the fog (far mountains stay silhouettes).
    /// </summary>
    public void SetSurface(float detail, float fogScale, bool lightMapped)
    {
        var v = new Vector4(detail, fogScale, lightMapped ? 1f : 0f, 0f);
        if (v == currentSurface) return;
        currentSurface = v;
        Raylib.SetShaderValue(Shader, surface, v, ShaderUniformDataType.Vec4);
    }

    /// <summary>Where the light map lies on the ground: its corner and the inverse of its size, in raylib's space.</summary>
    public void SetLightMapRect(Vector4 rect)
    {
        if (rect == currentLightMapRect) return;
        currentLightMapRect = rect;
        Raylib.SetShaderValue(Shader, lightMapRect, rect, ShaderUniformDataType.Vec4);
    }

    /// <summary>Unlit draws (particles, muzzle flashes) keep their colour but still fade into the fog.</summary>
    public void SetUnlit(bool value)
    {
        float v = value ? 1f : 0f;
        if (v == currentUnlit) return;
        currentUnlit = v;
        Raylib.SetShaderValue(Shader, unlit, v, ShaderUniformDataType.Float);
    }

    /// <summary>Light the surface gives off by itself, added after shading.</summary>
    public void SetEmission(Vector3 value)
    {
        if (value == currentEmission) return;
        currentEmission = value;
        Raylib.SetShaderValue(Shader, emission, value, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
