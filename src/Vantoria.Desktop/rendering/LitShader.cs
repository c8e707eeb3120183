using System.Numerics;
using Raylib_cs;

namespace Vantoria.Desktop.Rendering;

/// <summary>
/// One directional light, ambient light and exponential-squared fog, per pixel. Written for
/// GLSL 330 because that is what Mesa's software renderer under Xvfb and every desktop driver take.
/// </summary>
sealed class LitShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform float unlit;
        uniform vec3 emission;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 lit = mix(base.rgb * (ambient + lightColor * diffuse), base.rgb, unlit) + emission;
            // fogParams: mode (0 none, 1 linear, 2 exp, 3 exp2), density, start, end
            float dist = length(viewPos - fragPosition);
            float keep = 1.0;
            if (fogParams.x > 2.5) { float fd = fogParams.y * dist; keep = exp(-fd * fd); }
            else if (fogParams.x > 1.5) keep = exp(-fogParams.y * dist);
            else if (fogParams.x > 0.5) keep = (fogParams.w - dist) / max(fogParams.w - fogParams.z, 0.0001);
            finalColor = vec4(mix(fogColor, lit, clamp(keep, 0.0, 1.0)), base.a);
        }
        """;

    readonly int lightDir, lightColor, ambient, viewPos, fogColor, fogParams, unlit, emission;
    float currentUnlit = -1f;
    Vector3 currentEmission = new(-1f);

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
