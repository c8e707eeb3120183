/*
 * Draws three frames straight through raylib and the renderer's helpers, without the game app:
 * sky, two lit cubes in fog, a third cube after a depth clear, then text in several scripts. The
 * last frame is saved as a picture to look at. A second class opens and closes the audio device
 * and prints whether it was ready.
 */
using System.Numerics;
using Raylib_cs;
using Vantoria.Desktop.App;
using Vantoria.Desktop.Rendering;
using Vantoria.Desktop.UI;

namespace Vantoria.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class ProbeTests
{
    [DisplayFact]
    public void Probe()
    {
        // Shader, fonts and mesh need a graphics context, which the collection's fixture provides
        // by opening the window before the test runs.
        using var shader = new LitShader();
        using var fonts = new FontSet();
        var cube = Raylib.GenMeshCube(1, 1, 1);
        var mat = Raylib.LoadMaterialDefault();
        mat.Shader = shader.Shader;
        for (int frame = 0; frame < 3; frame++)
        {
            Raylib.BeginDrawing();
            var top = new Color(40, 80, 160, 255);
            Raylib.ClearBackground(top);
            var fwd = Vector3.Normalize(new Vector3(0, 0.1f, 1));
            // Gets the same view direction and 60 degree field of view as the camera below, so
            // that the painted horizon lines up with the 3D scene.
            SkyPainter.Paint(GameWindow.Width, GameWindow.Height, SkyPainter.HorizonRow(fwd, 60, GameWindow.Height), top, new Color(200, 210, 220, 255), new Color(90, 80, 60, 255));
            var eye = new Vector3(0, 1, -5);
            // Eye, target, light direction and model matrices all go through Mirror. Leaving one
            // out would put it in a different space from the rest.
            var cam = new Camera3D(Mirror.Point(eye), Mirror.Point(eye + fwd), Vector3.UnitY, 60, CameraProjection.Perspective);
            // Has to come before BeginMode3D, which builds its projection from these planes.
            Rlgl.SetClipPlanes(0.1, 5000);
            Raylib.BeginMode3D(cam);
            shader.SetScene(Mirror.Point(Vector3.Normalize(new Vector3(-0.3f, -1, 0.5f))) with { }, new Vector3(1, 1, 1), new Vector3(0.3f, 0.3f, 0.3f), Mirror.Point(eye), new Vector3(0.7f, 0.75f, 0.8f), LitShader.ExpSquaredFog(0.02f));
            shader.SetUnlit(false);
            MaterialColor.Set(mat, new Color(220, 30, 30, 255));
            Raylib.DrawMesh(cube, mat, Mirror.ToRaylib(Matrix4x4.CreateFromYawPitchRoll(0.5f, 0.3f, 0) * Matrix4x4.CreateTranslation(-1, 1, 0)));
            MaterialColor.Set(mat, new Color(30, 200, 30, 255));
            // Row-vector order: scaled first, then moved. This cube is about 65 units from the eye
            // and the red one about 5, so the fog shows on it far more.
            Raylib.DrawMesh(cube, mat, Mirror.ToRaylib(Matrix4x4.CreateScale(3) * Matrix4x4.CreateTranslation(4, 1, 60)));
            Raylib.EndMode3D();
            DepthClear.Run();
            Raylib.BeginMode3D(cam);
            MaterialColor.Set(mat, new Color(30, 30, 220, 255));
            Raylib.DrawMesh(cube, mat, Mirror.ToRaylib(Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateTranslation(1.5f, 0.5f, -3)));
            Raylib.EndMode3D();
            Raylib.DrawTextEx(fonts.Font, "Hello Grüße ﻣﺮﺣﺒﺎ ĞŞİ", new Vector2(20, 20), 40, 1, Color.White);
            // Grabbed before EndDrawing, which swaps the buffers and ends the frame.
            if (frame == 2) ScreenCapture.Save("/tmp/probe.png");
            Raylib.EndDrawing();
        }
        Raylib.UnloadMesh(cube);
        Assert.True(File.Exists("/tmp/probe.png"));
    }
}

[Collection(WindowCollection.Name)]
public class ProbeAudio
{
    [DisplayFact]
    public void Audio()
    {
        bool ok = Vantoria.Desktop.Audio.AudioDevice.Open(Console.WriteLine);
        Console.WriteLine("audio ready " + ok);
        Vantoria.Desktop.Audio.AudioDevice.Close();
    }
}
