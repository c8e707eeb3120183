using System.Numerics;
using Raylib_cs;
using Vantoria.Platform;
using Vantoria.Platform.Rendering;
using EngineCamera = Vantoria.Platform.Rendering.Camera;
using EngineColor = Vantoria.Platform.Color;
using EngineMaterial = Vantoria.Platform.Rendering.Material;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;
using Transform = Vantoria.Platform.Transform;

namespace Vantoria.Desktop.Rendering;

/// <summary>
/// Draws the world from the engine's render lists only: every enabled camera in depth order, each
/// with its own clear (sky, colour, depth only or nothing), field of view and clip planes, so the
/// gun-view camera lands over the world with the depth cleared and the rifle is never cut by a wall.
/// Opaque first, then transparent far to near, then particles, trails and lines.
/// </summary>
sealed class WorldRenderer : IDisposable
{
    readonly struct Item(Renderer renderer, Mesh gpu, Matrix4x4 model, float distance)
    {
        public readonly Renderer Renderer = renderer;
        public readonly Mesh Gpu = gpu;
        public readonly Matrix4x4 Model = model;
        public readonly float Distance = distance;
    }

    // compiled when something is first drawn: the start-up screen draws no mesh and no sky, and the window
    // shows it sooner without the compiles
    LitShader? shader;
    readonly LitShader? sharedShader;
    readonly GpuMeshes meshes = new();
    readonly GpuTextures textures = new(mipmaps: true);
    SkyDome? sky;
    RlMaterial material;
    readonly Texture2D white;
    readonly Texture2D puff;
    readonly List<Item> transparent = [];
    readonly List<Item> opaque = [];
    // the camera whose lighting the lit shader still has to be given before its first mesh
    (RenderWorld world, Vector3 eye)? lightingDue;

    /// <summary>Drawn last frame: renderers submitted, after culling (for the benchmark and the overlay).</summary>
    public int DrawnLastFrame { get; private set; }

    public WorldRenderer(LitShader? sharedShader = null)
    {
        this.sharedShader = sharedShader;
        material = Raylib.LoadMaterialDefault();
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // particles are soft round puffs rather than squares
        var image = Raylib.GenImageGradientRadial(64, 64, 0.2f, RlColor.White, RlColor.Blank);
        puff = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(puff, TextureFilter.Bilinear);
    }

    public LitShader Shader
    {
        get
        {
            if (shader == null)
            {
                shader = sharedShader ?? new LitShader();
                material.Shader = shader.Shader;
            }
            return shader;
        }
    }

    /// <summary>The uploaded meshes (the benchmark draws the same ones without the renderer).</summary>
    public GpuMeshes Meshes => meshes;

    /// <summary>Draws every camera of the running world into a window of the given size.</summary>
    public void Draw(int width, int height)
    {
        DrawnLastFrame = 0;
        var world = RenderWorld.Current;
        var cameras = world.CamerasByDepth();
        // nothing drawn before the first camera; a world without one stays black
        Raylib.ClearBackground(RlColor.Black);
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!cam.isActiveAndEnabled) continue;
            DrawCamera(world, cam, width, height);
        }
    }

    void DrawCamera(RenderWorld world, EngineCamera cam, int width, int height)
    {
        var r = cam.rect;
        int vx = (int)MathF.Round(Math.Clamp(r.X, 0f, 1f) * width);
        int vy = (int)MathF.Round(Math.Clamp(r.Y, 0f, 1f) * height);
        int vw = Math.Max(1, (int)MathF.Round(Math.Clamp(r.Z, 0f, 1f - Math.Clamp(r.X, 0f, 1f)) * width));
        int vh = Math.Max(1, (int)MathF.Round(Math.Clamp(r.W, 0f, 1f - Math.Clamp(r.Y, 0f, 1f)) * height));
        // raylib's 2D and scissor count rows from the top
        int topRow = height - (vy + vh);
        // the sky's gradients reach beyond the viewport; the scissor keeps them (and the depth clear) inside it
        Raylib.BeginScissorMode(vx, topRow, vw, vh);
        Clear(cam, vx, topRow, vw, vh);
        Raylib.EndScissorMode();

        var t = cam.transform;
        var eye = Mirror.Point(t.position);
        var forward = Mirror.Point(t.forward);
        var up = Mirror.Point(t.up);
        float aspect = vw / (float)vh;
        float near = MathF.Max(0.001f, cam.nearClipPlane);
        float far = MathF.Max(near + 0.01f, cam.farClipPlane);

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var projection = cam.orthographic
            ? Raymath.MatrixOrtho(-cam.orthographicSize * aspect, cam.orthographicSize * aspect, -cam.orthographicSize, cam.orthographicSize, near, far)
            : Raymath.MatrixPerspective(cam.fieldOfView * MathF.PI / 180f, aspect, near, far);
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(eye, eye + forward, up));
        Rlgl.EnableDepthTest();
        // what an overlay hides (the black round the scope) costs software GL as much as what shows
        bool cut = VisibleScissor(cam, vx, vy, vw, vh, width, height);
        lightingDue = (world, eye);
        var frustum = new Frustum(t.position, t.rotation, cam.fieldOfView, aspect, near, far, cam.orthographic, cam.orthographicSize);
        DrawOpaque(world, cam, frustum);
        // the sky after the opaque world, at the far plane: only the pixels it really shows are shaded
        if (cam.clearFlags == CameraClearFlags.Skybox) DrawSky(world, eye, far);
        DrawTransparent();
        DrawParticles(world, cam, t);
        DrawTrailsAndLines(world, cam, t);

        Rlgl.DrawRenderBatchActive();
        if (cut) Rlgl.DisableScissorTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>Limits the 3D pass to the camera's visible part of its viewport; false when that is all of it.</summary>
    static bool VisibleScissor(EngineCamera cam, int vx, int vy, int vw, int vh, int width, int height)
    {
        var v = cam.visibleRect;
        int x0 = Math.Max(vx, (int)MathF.Floor(v.X * width)), y0 = Math.Max(vy, (int)MathF.Floor(v.Y * height));
        int x1 = Math.Min(vx + vw, (int)MathF.Ceiling((v.X + v.Z) * width)), y1 = Math.Min(vy + vh, (int)MathF.Ceiling((v.Y + v.W) * height));
        if (x0 <= vx && y0 <= vy && x1 >= vx + vw && y1 >= vy + vh) return false;
        Rlgl.EnableScissorTest();
        // GL's scissor counts rows from the bottom, as the viewport does
        Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        return true;
    }

    void Clear(EngineCamera cam, int x, int topRow, int w, int h)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                // the sky dome covers every pixel once the 3D pass is set up
                DepthClear.Run();
                break;
            case CameraClearFlags.SolidColor:
                Raylib.DrawRectangle(x, topRow, w, h, ColorConvert.ToRaylib(cam.backgroundColor with { a = 1f }));
                DepthClear.Run();
                break;
            case CameraClearFlags.Depth:
                DepthClear.Run();
                break;
            case CameraClearFlags.Nothing:
                break;
        }
    }

    void DrawSky(RenderWorld world, Vector3 eye, float far)
    {
        var clouds = RenderSettings.skybox?.mainTexture;
        (sky ??= new SkyDome()).Draw(eye, far, world.MainLight(), clouds != null ? textures.Get(clouds) : null);
    }

    void SetLighting(RenderWorld world, Vector3 eye)
    {
        var sun = world.MainLight();
        Vector3 dir = -Vector3.UnitY, light = Vector3.Zero;
        if (sun != null)
        {
            dir = Mirror.Point(sun.transform.forward);
            light = ColorConvert.Rgb(sun.color) * sun.intensity;
        }
        var ambient = ColorConvert.Rgb(RenderSettings.ambientLight) * RenderSettings.ambientIntensity;
        var fog = !RenderSettings.fog ? LitShader.NoFog : RenderSettings.fogMode switch
        {
            FogMode.Linear => LitShader.LinearFog(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance),
            FogMode.Exponential => LitShader.ExpFog(RenderSettings.fogDensity),
            _ => LitShader.ExpSquaredFog(RenderSettings.fogDensity),
        };
        Shader.SetScene(dir, light, ambient, eye, ColorConvert.Rgb(RenderSettings.fogColor), fog);
    }

    void DrawOpaque(RenderWorld world, EngineCamera cam, in Frustum frustum)
    {
        transparent.Clear();
        opaque.Clear();
        var list = world.renderers;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not MeshRenderer mr || mr.mesh is not { } mesh) continue;
            if (!mr.isActiveAndEnabled || !cam.DrawsLayer(mr.gameObject.layer)) continue;
            var model = mr.transform.localToWorldMatrix;
            var box = mesh.bounds.Transformed(model);
            if (!frustum.Sees(box.center, box.extents.Length(), out float distance)) continue;
            if (!meshes.TryGet(mesh, out var gpu)) continue;
            var mat = mr.drawMaterials.Length > 0 ? mr.drawMaterials[0] : Renderer.DefaultMaterial;
            if (IsTransparent(mat)) transparent.Add(new Item(mr, gpu, model, distance));
            else opaque.Add(new Item(mr, gpu, model, distance));
        }
        // near to far: software GL skips every pixel already covered by something nearer
        opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var item in opaque)
        {
            var mat = item.Renderer.drawMaterials.Length > 0 ? item.Renderer.drawMaterials[0] : Renderer.DefaultMaterial;
            DrawOne(item.Gpu, mat, item.Model);
        }
    }

    void DrawTransparent()
    {
        if (transparent.Count == 0) return;
        // far to near, so what lies behind shows through what lies in front
        transparent.Sort(static (a, b) =>
        {
            int q = a.Renderer.sharedMaterial.renderQueue.CompareTo(b.Renderer.sharedMaterial.renderQueue);
            if (q != 0) return q;
            int o = a.Renderer.sortingOrder.CompareTo(b.Renderer.sortingOrder);
            return o != 0 ? o : b.Distance.CompareTo(a.Distance);
        });
        Rlgl.DisableDepthMask();
        foreach (var item in transparent)
        {
            var mat = item.Renderer.drawMaterials.Length > 0 ? item.Renderer.drawMaterials[0] : Renderer.DefaultMaterial;
            DrawOne(item.Gpu, mat, item.Model);
        }
        Rlgl.EnableDepthMask();
    }

    static bool IsTransparent(EngineMaterial m) => m.transparent || m.renderQueue >= EngineMaterial.TransparentQueue;

    void DrawOne(Mesh gpu, EngineMaterial mat, Matrix4x4 model)
    {
        if (lightingDue is { } due)
        {
            lightingDue = null;
            SetLighting(due.world, due.eye);
        }
        var shader = Shader;
        var color = mat.effectiveColor;
        if (!IsTransparent(mat)) color.a = 1f;
        MaterialColor.Set(material, ColorConvert.ToRaylib(color));
        MaterialColor.SetTexture(material, mat.mainTexture != null ? textures.Get(mat.mainTexture) : white);
        shader.SetUnlit(mat.unlit || mat.shader is "Unlit" or "Particles");
        shader.SetEmission(ColorConvert.Rgb(mat.emission));
        SetSurface(mat);
        bool flips = Mirror.FlipsWinding(model);
        if (flips) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(gpu, material, Mirror.ToRaylib(model));
        if (flips) Rlgl.EnableBackfaceCulling();
        DrawnLastFrame++;
    }

    /// <summary>Detail texture, fog thickness and the ground's light map of one material.</summary>
    unsafe void SetSurface(EngineMaterial mat)
    {
        var lightMap = mat.GetTexture(EngineMaterial.LightMapProperty);
        float fogScale = mat.HasProperty(EngineMaterial.FogScaleProperty) ? mat.GetFloat(EngineMaterial.FogScaleProperty) : 1f;
        var shader = Shader;
        shader.SetSurface(mat.GetFloat(EngineMaterial.DetailProperty), fogScale, lightMap != null);
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = lightMap != null ? textures.Get(lightMap) : white;
        if (lightMap == null) return;
        // corner and size in engine space; raylib's z runs the other way
        var r = mat.GetColor(EngineMaterial.LightMapRectProperty);
        shader.SetLightMapRect(new Vector4(r.r, -r.g, r.b > 0f ? 1f / r.b : 0f, r.a > 0f ? -1f / r.a : 0f));
    }

    void DrawParticles(RenderWorld world, EngineCamera cam, Transform camTransform)
    {
        var bursts = world.particleBursts;
        if (bursts.Count == 0) return;
        var right = Mirror.Point(camTransform.right);
        var up = Mirror.Point(camTransform.up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (bool additive in (ReadOnlySpan<bool>)[false, true])
        {
            Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            for (int b = 0; b < bursts.Count; b++)
            {
                var burst = bursts[b];
                if (burst.additive != additive || !burst.isActiveAndEnabled || !cam.DrawsLayer(burst.gameObject.layer)) continue;
                // one batch per burst, flushed first when it would not fit
                Rlgl.CheckRenderBatchLimit(burst.particleCount * 4);
                Rlgl.SetTexture(puff.Id);
                Rlgl.Begin(DrawMode.Quads);
                foreach (ref readonly var p in burst.particles)
                {
                    var c = Mirror.Point(p.position);
                    var rx = right * (p.size * 0.5f);
                    var uy = up * (p.size * 0.5f);
                    Rlgl.Color4ub(ColorConvert.Byte(p.color.r), ColorConvert.Byte(p.color.g), ColorConvert.Byte(p.color.b), ColorConvert.Byte(p.color.a));
                    Quad(c - rx - uy, c + rx - uy, c + rx + uy, c - rx + uy);
                }
                Rlgl.End();
            }
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    void DrawTrailsAndLines(RenderWorld world, EngineCamera cam, Transform camTransform)
    {
        if (world.trails.Count == 0 && world.lines.Count == 0) return;
        var eye = camTransform.position;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var trail in world.trails)
        {
            int n = trail.positionCount;
            if (!trail.isActiveAndEnabled || !cam.DrawsLayer(trail.gameObject.layer) || n < 2) continue;
            var tint = trail.sharedMaterial.effectiveColor;
            BeginRibbon(n);
            for (int i = 0; i + 1 < n; i++)
            {
                // points run oldest first; the start width and colour belong to the newest
                float ta = 1f - i / (float)(n - 1), tb = 1f - (i + 1) / (float)(n - 1);
                Segment(eye, trail.GetPosition(i), trail.GetPosition(i + 1),
                    Lerp(trail.startWidth, trail.endWidth, ta), Lerp(trail.startWidth, trail.endWidth, tb),
                    Mul(EngineColor.Lerp(trail.startColor, trail.endColor, ta), tint), Mul(EngineColor.Lerp(trail.startColor, trail.endColor, tb), tint));
            }
            Rlgl.End();
        }
        foreach (var line in world.lines)
        {
            int n = line.positionCount;
            if (!line.isActiveAndEnabled || !cam.DrawsLayer(line.gameObject.layer) || n < 2) continue;
            var tint = line.sharedMaterial.effectiveColor;
            BeginRibbon(n);
            for (int i = 0; i + 1 < n; i++)
            {
                float ta = i / (float)(n - 1), tb = (i + 1) / (float)(n - 1);
                Segment(eye, line.GetWorldPosition(i), line.GetWorldPosition(i + 1),
                    Lerp(line.startWidth, line.endWidth, ta), Lerp(line.startWidth, line.endWidth, tb),
                    Mul(EngineColor.Lerp(line.startColor, line.endColor, ta), tint), Mul(EngineColor.Lerp(line.startColor, line.endColor, tb), tint));
            }
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    void BeginRibbon(int points)
    {
        // one batch per ribbon, flushed first when it would not fit
        Rlgl.CheckRenderBatchLimit(points * 4);
        Rlgl.SetTexture(white.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    /// <summary>One quad of a ribbon from a to b, turned to face the eye (engine space in, mirrored out).</summary>
    static void Segment(Vector3 eye, Vector3 a, Vector3 b, float wa, float wb, EngineColor ca, EngineColor cb)
    {
        var along = b - a;
        if (along.LengthSquared() < 1e-10f) return;
        var side = Vector3.Cross(along, eye - a);
        if (side.LengthSquared() < 1e-10f) return;
        side = Vector3.Normalize(side);
        var a0 = Mirror.Point(a - side * (wa * 0.5f));
        var a1 = Mirror.Point(a + side * (wa * 0.5f));
        var b1 = Mirror.Point(b + side * (wb * 0.5f));
        var b0 = Mirror.Point(b - side * (wb * 0.5f));
        Color(ca);
        Rlgl.Vertex3f(a0.X, a0.Y, a0.Z);
        Rlgl.Vertex3f(a1.X, a1.Y, a1.Z);
        Color(cb);
        Rlgl.Vertex3f(b1.X, b1.Y, b1.Z);
        Rlgl.Vertex3f(b0.X, b0.Y, b0.Z);
    }

    static void Color(EngineColor c) => Rlgl.Color4ub(ColorConvert.Byte(c.r), ColorConvert.Byte(c.g), ColorConvert.Byte(c.b), ColorConvert.Byte(c.a));

    static EngineColor Mul(EngineColor a, EngineColor b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        sky?.Dispose();
        Raylib.UnloadTexture(puff);
        // the material's shader is ours or shared: raylib must not unload it with the material
        if (sharedShader == null) shader?.Dispose();
        unsafe { Raylib.MemFree(material.Maps); }
    }
}
