/*
 * Measures what the engine's renderer costs by drawing one fixed scene two ways: through
 * WorldRenderer and UiPainter, and through direct raylib calls on meshes, matrices and colours
 * captured once. ReferenceScene opens the window, builds the objects and holds both drawing paths.
 * RendererBenchmarks runs them under BenchmarkDotNet, while RendererQuickBench times them itself
 * in alternating rounds and then times one frozen frame of level 1. Both check for a display
 * before opening a window, and disposing the scene closes that window again.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Vantoria.Desktop.App;
using Vantoria.Desktop.Rendering;
using Vantoria.Desktop.UI;
using Vantoria.Platform;
using Vantoria.Platform.Rendering;
using Vantoria.Platform.UI;
using EngineColor = Vantoria.Platform.Color;
using EngineMesh = Vantoria.Platform.Rendering.Mesh;
using Image = Vantoria.Platform.UI.Image;
using RlColor = Raylib_cs.Color;

namespace Vantoria.Bench;

/// <summary>
/// The reference scene of the window: 600 lit primitives and a ground, exp² fog, a world camera and a
/// gun-view camera over it, and a full HUD canvas; drawn by the renderer from the engine's models, and
/// the same primitives with the same shader drawn by plain raylib calls, so the renderer's own cost shows.
/// </summary>
sealed class ReferenceScene : IDisposable
{
    /// <summary>
    /// The rifle parts go on this layer so that the two camera masks can split the scene: 1
    /// &lt;&lt; 9 is 512, the gun camera sees that bit alone and the world camera sees the others.
    /// </summary>
    const int GunLayer = 9;

    readonly GameHost host;
    readonly FontSet fonts;
    readonly GpuTextures textures = new();
    readonly Raylib_cs.Material plainMaterial;
    /// <summary>
    /// Filled once by the constructor and then only read by DrawPlain, so an object moved or
    /// recoloured afterwards would change the renderer's frame but not the plain one.
    /// </summary>
    readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 Model, RlColor Color, bool Gun)> plain = [];
    readonly List<(Rectangle Rect, RlColor Color, string? Text, float Size)> plainHud = [];
    readonly Camera world, gun;

    public WorldRenderer Renderer { get; }
    public UiPainter Ui { get; }

    public ReferenceScene()
    {
        // The window comes first because loading shaders and materials needs its graphics context.
        // Vsync off and a target of 0 leave the frame rate uncapped; otherwise the timings would
        // include waiting.
        GameWindow.Open(vsync: false);
        Raylib.SetTargetFPS(0);
        host = GameHost.CreateHeadless();
        fonts = new FontSet();
        Renderer = new WorldRenderer();
        Ui = new UiPainter(fonts, textures);
        plainMaterial = Raylib.LoadMaterialDefault();
        plainMaterial.Shader = Renderer.Shader.Shader;

        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        RenderSettings.fogDensity = 0.006f;
        RenderSettings.fogColor = new EngineColor(0.7f, 0.75f, 0.8f, 1f);
        var sun = new GameObject("sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.Euler(50, 30, 0);

        var camGo = new GameObject("world camera") { tag = Camera.MainCameraTag };
        camGo.transform.position = new Vector3(0, 6, -20);
        camGo.transform.rotation = Quaternion.Euler(8, 0, 0);
        world = camGo.AddComponent<Camera>();
        world.cullingMask = ~(1 << GunLayer);
        var gunGo = new GameObject("gun camera");
        gunGo.transform.position = camGo.transform.position;
        gunGo.transform.rotation = camGo.transform.rotation;
        gun = gunGo.AddComponent<Camera>();
        gun.depth = 1;
        // Clearing depth but not colour keeps the world's picture while letting the gun cover it,
        // even where a cube is nearer; DrawPlain does the same with DepthClear.
        gun.clearFlags = CameraClearFlags.Depth;
        gun.cullingMask = 1 << GunLayer;
        gun.fieldOfView = 40;

        var ground = Primitives.Create(PrimitiveType.Plane, new EngineColor(0.4f, 0.45f, 0.3f, 1f));
        ground.transform.localScale = new Vector3(40, 1, 40);
        // cubes, as a level's buildings and cover are; rounder shapes cost the software rasteriser more vertices
        for (int i = 0; i < 600; i++)
        {
            // Lays the cubes out in 20 rows of 30, with x from -60 to 56 and z from 0 to 114. For
            // i = 65, gx is 5 and gz is 2, which gives position (-40, 1, 12), red 0.5, blue 0.8
            // and a turn of 95 degrees (455 % 360).
            int gx = i % 30, gz = i / 30;
            var go = Primitives.Create(PrimitiveType.Cube, new EngineColor(0.3f + (i % 7) * 0.1f, 0.4f, 0.8f - (i % 5) * 0.1f, 1f));
            go.transform.position = new Vector3((gx - 15) * 4f, 1f, gz * 6f);
            go.transform.rotation = Quaternion.Euler(0, i * 7 % 360, 0);
        }
        // the rifle: a handful of parts in front of the gun camera
        for (int i = 0; i < 8; i++)
        {
            var part = Primitives.Create(PrimitiveType.Cube, new EngineColor(0.2f, 0.2f, 0.22f, 1f));
            part.layer = GunLayer;
            // Passing false keeps the local values as they are, so the offsets below are measured
            // from the gun camera; z runs from 0.6 to 1.65.
            part.transform.SetParent(gunGo.transform, false);
            part.transform.localPosition = new Vector3(0.35f, -0.3f, 0.6f + i * 0.15f);
            part.transform.localScale = new Vector3(0.08f, 0.1f, 0.15f);
        }
        BuildHud();

        // the plain side: the same GPU meshes, matrices and colours, drawn without the renderer
        foreach (var r in RenderWorld.Current.renderers)
        {
            if (r is not MeshRenderer { mesh: EngineMesh mesh } mr || !Renderer.Meshes.TryGet(mesh, out var gpu)) continue;
            plain.Add((gpu, Mirror.ToRaylib(mr.transform.localToWorldMatrix), ColorConvert.ToRaylib(mr.sharedMaterial.effectiveColor), mr.gameObject.layer == GunLayer));
        }
        foreach (var item in UISystem.Current.BuildDrawList())
        {
            // The flip uses the window height at this moment, so the stored rectangles hold only
            // while the window keeps its size. A graphic that is not a Text gets null text and
            // size 0, and DrawPlain takes the null as its sign to draw a rectangle.
            var rect = UiPainter.Flip(item.screenRect, GameWindow.Height);
            plainHud.Add((rect, ColorConvert.ToRaylib(item.color), (item.graphic as Text)?.text, (item.graphic as Text)?.fontSize ?? 0));
        }
    }

    static void BuildHud()
    {
        var canvas = new GameObject("hud").AddComponent<Canvas>();
        T Element<T>(float x, float y, float w, float h) where T : Component, new()
        {
            var go = new GameObject(typeof(T).Name);
            go.transform.SetParent(canvas.transform, false);
            go.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
            return go.AddComponent<T>();
        }
        // health bar, ammo, buttons, zoom slider, panels: about what the level's HUD shows
        for (int i = 0; i < 24; i++)
        {
            var img = Element<Image>(20 + (i % 12) * 100, 20 + (i / 12) * 620, 80, 60);
            img.color = new EngineColor(0.1f, 0.1f, 0.1f, 0.6f);
        }
        var fill = Element<Image>(1100, 200, 120, 120);
        fill.type = ImageType.Filled;
        fill.fillAmount = 0.7f;
        for (int i = 0; i < 12; i++)
        {
            // Two rows of six: i = 7 lands at x 230, y 360 and, being odd, shows the wave text.
            var t = Element<Text>(30 + (i % 6) * 200, 300 + (i / 6) * 60, 180, 40);
            t.text = i % 2 == 0 ? "Coins 1250" : "Wave 3 / 7";
            t.fontSize = 24;
            t.alignment = TextAnchor.MiddleCenter;
        }
    }

    /// <summary>One frame through the renderer and the UI painter.</summary>
    public void DrawWithRenderer()
    {
        Raylib.BeginDrawing();
        Renderer.Draw(GameWindow.Width, GameWindow.Height);
        Ui.Draw(GameWindow.Width, GameWindow.Height);
        Raylib.EndDrawing();
    }

    /// <summary>The same frame in plain raylib calls.</summary>
    public void DrawPlain()
    {
        int w = GameWindow.Width, h = GameWindow.Height;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor(92, 140, 217, 255));
        Raylib.DrawRectangleGradientV(0, 0, w, h / 2, new RlColor(92, 140, 217, 255), new RlColor(199, 217, 235, 255));
        Raylib.DrawRectangleGradientV(0, h / 2, w, h / 2, new RlColor(199, 217, 235, 255), new RlColor(150, 160, 175, 255));
        var shader = Renderer.Shader;
        foreach (bool gunPass in (ReadOnlySpan<bool>)[false, true])
        {
            var cam = gunPass ? gun : world;
            var eye = Mirror.Point(cam.transform.position);
            var c = new Camera3D(eye, eye + Mirror.Point(cam.transform.forward), Mirror.Point(cam.transform.up), cam.fieldOfView, CameraProjection.Perspective);
            if (gunPass) DepthClear.Run();
            // BeginMode3D builds its projection from the clip planes, so they have to be set
            // before it.
            Rlgl.SetClipPlanes(0.1, 5000);
            Raylib.BeginMode3D(c);
            // Fog colour and density repeat the RenderSettings values from the constructor; change
            // them together, or the two sides no longer draw the same scene.
            shader.SetScene(Mirror.Point(new Vector3(0.38f, -0.77f, 0.51f)), Vector3.One, new Vector3(0.21f, 0.23f, 0.26f), eye, new Vector3(0.7f, 0.75f, 0.8f), LitShader.ExpSquaredFog(0.006f));
            foreach (var (mesh, model, color, isGun) in plain)
            {
                if (isGun != gunPass) continue;
                MaterialColor.Set(plainMaterial, color);
                Raylib.DrawMesh(mesh, plainMaterial, model);
            }
            Raylib.EndMode3D();
        }
        foreach (var (rect, color, text, size) in plainHud)
        {
            if (text != null) Raylib.DrawTextEx(fonts.Font, text, new Vector2(rect.X, rect.Y), size, 0, color);
            else Raylib.DrawRectangleRec(rect, color);
        }
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        // Graphics resources are released while the window, and with it the graphics context,
        // still exists, which is why the window closes last.
        Ui.Dispose();
        Renderer.Dispose();
        textures.Dispose();
        fonts.Dispose();
        host.Dispose();
        GameWindow.Close();
    }
}

[MemoryDiagnoser]
public class RendererBenchmarks
{
    ReferenceScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (!GameWindow.HasDisplay) throw new InvalidOperationException("no display: run under xvfb-run");
        scene = new ReferenceScene();
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark(Baseline = true, Description = "reference frame, plain raylib calls")]
    public void Plain() => scene.DrawPlain();

    [Benchmark(Description = "reference frame, renderer from the engine's models")]
    public void Renderer() => scene.DrawWithRenderer();
}

/// <summary>Frame times of the reference scene, renderer and plain calls taking turns in one window.</summary>
public sealed class RendererQuickBench : IQuickBench
{
    public string Area => "Rendering";

    public void Run(QuickReport report)
    {
        if (!GameWindow.HasDisplay)
        {
            Console.Error.WriteLine("Rendering: no display (set DISPLAY, or run under xvfb-run)");
            report.Add("no display: skipped (run under xvfb-run)", 0, "-");
            return;
        }
        ReferenceFrame(report);
        // ReferenceFrame has disposed its scene by now, so the window is closed and DesktopApp
        // opens, and later closes, one of its own.
        LevelFrame(report);
    }

    static void ReferenceFrame(QuickReport report)
    {
        using var scene = new ReferenceScene();
        var renderer = new List<double>();
        var plain = new List<double>();
        // These frames are not timed, which keeps first-use work such as JIT compilation out of
        // the figures.
        for (int i = 0; i < 20; i++)
        {
            scene.DrawWithRenderer();
            scene.DrawPlain();
        }
        // alternate in rounds so drift on the machine lands on both sides alike
        for (int round = 0; round < 6; round++)
        {
            Measure(scene.DrawWithRenderer, renderer, 60);
            Measure(scene.DrawPlain, plain, 60);
        }
        double rMed = Percentile(renderer, 0.5), pMed = Percentile(plain, 0.5);
        report.Add("reference frame, renderer: median", rMed, "ms");
        report.Add("reference frame, renderer: 99th percentile", Percentile(renderer, 0.99), "ms");
        report.Add("reference frame, plain raylib: median", pMed, "ms");
        report.Add("reference frame, plain raylib: 99th percentile", Percentile(plain, 0.99), "ms");
        report.Add("renderer / plain (median frame time)", rMed / pMed, "x");
        report.Add("renderer: median fps", 1000.0 / rMed, "fps");
        report.Add("renderer: 1% low fps", 1000.0 / Percentile(renderer, 0.99), "fps");
        report.Add("plain raylib: median fps", 1000.0 / pMed, "fps");
        report.Add("renderer: meshes drawn per frame", scene.Renderer.DrawnLastFrame, "meshes");
    }

    /// <summary>
    /// A frame of level 1 in battle, as the bot plays it: the game is stepped to the fight, then that one
    /// frame is drawn again and again, so the figure is the drawing alone.
    /// </summary>
    static void LevelFrame(QuickReport report)
    {
        var data = GameProcess.TempData();
        try
        {
            // The fixed step also makes DesktopApp run without vsync or a frame cap, so the
            // timings below are not paced.
            var options = new LaunchOptions { Level = 1, Autoplay = true, FixedDt = 1f / 60f, DataDir = data, Seed = 1 };
            LaunchOptions.Current = options;
            using var app = new DesktopApp(options, host => GameBoot.Start(host, options)) { Bot = GameBoot.Bot(options) };
            // the bot presses start and turns to the compound; soldiers are out and shooting by then
            for (var i = 0; i < 20 * 60 && !app.Host.QuitRequested; i++) app.Step();
            int w = GameWindow.Width, h = GameWindow.Height;
            // Draws without calling app.Step, so the game does not advance between the timed
            // frames.
            void Frame()
            {
                Raylib.BeginDrawing();
                app.World.Draw(w, h);
                app.Ui.Draw(w, h);
                Raylib.EndDrawing();
            }
            for (var i = 0; i < 30; i++) Frame();
            var times = new List<double>();
            Measure(Frame, times, 360);
            report.Add("level 1 battle frame, renderer and HUD: median", Percentile(times, 0.5), "ms");
            report.Add("level 1 battle frame, renderer and HUD: 99th percentile", Percentile(times, 0.99), "ms");
            report.Add("level 1 battle frame: meshes drawn", app.World.DrawnLastFrame, "meshes");
            report.Add("level 1 battle frame: soldiers alive", GameObject.FindGameObjectsWithTag("enemy_soldier").Length, "");
        }
        finally
        {
            // The app is declared inside the try, so it has been disposed, and its store closed,
            // before the folder is removed.
            GameProcess.Remove(data);
        }
    }

    /// <summary>
    /// Appends to the list without clearing it, which is how six rounds of 60 build up one sample
    /// of 360.
    /// </summary>
    static void Measure(Action frame, List<double> into, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            frame();
            into.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
    }

    /// <summary>
    /// Takes the nearest rank on a sorted copy, so the caller's list keeps its order. With 360
    /// values, p = 0.99 gives ceil(356.4) - 1 = index 356, and p = 0.5 gives index 179. An empty
    /// list throws, since the clamp's upper bound would be -1.
    /// </summary>
    static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
