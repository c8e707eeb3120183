using System.Numerics;
using Raylib_cs;
using Vantoria.Platform;
using Vantoria.Platform.Rendering;
using EngineColor = Vantoria.Platform.Color;
using RlMaterial = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;

namespace Vantoria.Desktop.Rendering;

/// <summary>
/// The sky behind the world: a sphere around the eye, drawn first without depth, shaded per pixel from the
/// sky material (zenith and horizon colours, a sun disc with its glow where the sun light comes from, clouds
/// from the material's picture on a plane overhead) and blended into the fog colour at the horizon, so the
/// distant ground and the sky meet without a seam.
/// </summary>
sealed class SkyDome : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform sampler2D texture0;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 sunColor;
        uniform vec3 sunDir;
        uniform vec3 cloudColor;
        uniform vec3 fogColor;
        // x: cosine of the disc's radius, y: cloud cover, z: clouds' drift, w: fog at the horizon (0 or 1)
        uniform vec4 params;
        out vec3 dir;
        out vec3 skyColor;
        void main()
        {
            // gradient, glow, clouds and haze are soft across the sky: worked out per corner of a fine dome,
            // which spares software GL a texture read for every pixel
            dir = vertexPosition;
            vec3 d = normalize(vertexPosition);
            float up = d.y;
            vec3 sky = mix(horizonColor, topColor, pow(clamp(up, 0.0, 1.0), 0.55));
            float s = max(dot(d, sunDir), 0.0);
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8, s32 = s16 * s16;
            sky += sunColor * (s4 * s2 * 0.22 + s32 * s16 * 0.35);
            if (up > 0.0 && params.y > 0.0)
            {
                vec2 uv = d.xz / (up + 0.08) * 0.18 + vec2(params.z, params.z * 0.37);
                float c = textureLod(texture0, uv, 0.0).a;
                float density = clamp((c - (1.0 - params.y)) / (params.y * 0.55), 0.0, 1.0) * clamp(up * 5.0, 0.0, 1.0);
                sky = mix(sky, cloudColor * (0.82 + 0.3 * s) + sunColor * s16 * 0.2, density * 0.92);
            }
            float haze = params.w * (1.0 - smoothstep(-0.02, 0.16, up));
            skyColor = mix(sky, fogColor, haze);
            // on the far plane, so the world drawn before it keeps every pixel it covers
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 dir;
        in vec3 skyColor;
        uniform vec3 sunColor;
        uniform vec3 sunDir;
        uniform vec4 params;
        out vec4 finalColor;
        void main()
        {
            // only the sun's disc needs every pixel: a sharp edge softened over a hair
            float s = dot(normalize(dir), sunDir);
            finalColor = vec4(mix(skyColor, vec3(1.0, 0.98, 0.92) * 0.35 + sunColor * 0.75, clamp((s - params.x) * 8000.0, 0.0, 1.0)), 1.0);
        }
        """;

    readonly Shader shader;
    readonly Mesh sphere;
    readonly RlMaterial material;
    readonly Texture2D blank;
    readonly int top, horizon, sunColor, sunDir, cloudColor, fogColor, parameters;

    public SkyDome()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException("The sky shader did not compile on this OpenGL driver (GLSL 330 needed).");
        top = Raylib.GetShaderLocation(shader, "topColor");
        horizon = Raylib.GetShaderLocation(shader, "horizonColor");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        sunDir = Raylib.GetShaderLocation(shader, "sunDir");
        cloudColor = Raylib.GetShaderLocation(shader, "cloudColor");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        parameters = Raylib.GetShaderLocation(shader, "params");
        // enough rings that the horizon band, where the colours change fastest, stays smooth
        sphere = Raylib.GenMeshSphere(1f, 48, 64);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        blank = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>
    /// Draws the sky around <paramref name="eye"/> (raylib space) inside the current 3D pass, after the opaque
    /// world: it lies on the far plane and only fills what is left. <paramref name="clouds"/> is the uploaded
    /// cloud picture or null.
    /// </summary>
    public unsafe void Draw(Vector3 eye, float far, Light? sun, Texture2D? clouds)
    {
        var sky = RenderSettings.skybox;
        var cover = sky != null && clouds != null ? Math.Clamp(sky.GetFloat(RenderSettings.SkyCloudCoverProperty), 0f, 1f) : 0f;
        var sunSize = sky != null && sky.HasProperty(RenderSettings.SkySunSizeProperty) ? sky.GetFloat(RenderSettings.SkySunSizeProperty) : 1.2f;
        var cloud = sky != null && sky.HasProperty(RenderSettings.SkyCloudColorProperty) ? sky.GetColor(RenderSettings.SkyCloudColorProperty) : EngineColor.white;
        Vector3 towardsSun = Vector3.UnitY, light = Vector3.One;
        if (sun != null)
        {
            towardsSun = -Mirror.Point(sun.transform.forward);
            light = ColorConvert.Rgb(sun.color) * Math.Clamp(sun.intensity, 0f, 1.5f);
        }
        if (towardsSun.LengthSquared() > 1e-12f) towardsSun = Vector3.Normalize(towardsSun);

        Set(top, ColorConvert.Rgb(RenderSettings.skyTopColor));
        Set(horizon, ColorConvert.Rgb(RenderSettings.skyHorizonColor));
        Set(sunColor, light);
        Set(sunDir, towardsSun);
        Set(cloudColor, ColorConvert.Rgb(cloud));
        Set(fogColor, ColorConvert.Rgb(RenderSettings.fog ? RenderSettings.fogColor : RenderSettings.skyHorizonColor));
        var disc = MathF.Cos(Math.Clamp(sunSize, 0f, 20f) * MathF.PI / 180f);
        // the clouds drift a picture's width in about half an hour of play
        var drift = Time.time * 0.0006f % 1f;
        Raylib.SetShaderValue(shader, parameters, new Vector4(disc, cover, drift, RenderSettings.fog ? 1f : 0f), ShaderUniformDataType.Vec4);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = clouds ?? blank;

        // the shader pins it to the far plane; it is tested against the world's depth but never written
        float radius = far * 0.5f;
        var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(sphere, material, model);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    void Set(int location, Vector3 value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

    public unsafe void Dispose()
    {
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadShader(shader);
        Raylib.MemFree(material.Maps);
    }
}
