namespace Vantoria.Platform.Rendering;

/// <summary>
/// What the window draws, listed as components enable and disable themselves, so drawing never scans the
/// scene: renderers, lights, cameras, particle bursts, trails and lines of active objects. It also moves the
/// particles (game time, so slow motion slows them) and records trail points after LateUpdate.
/// </summary>
public sealed class RenderWorld : IEngineSystem
{
    readonly List<Camera> sortedCameras = [];

    public readonly List<Renderer> renderers = [];
    public readonly List<Light> lights = [];
    public readonly List<Camera> cameras = [];
    public readonly List<ParticleBurst> particleBursts = [];
    public readonly List<TrailRenderer> trails = [];
    public readonly List<LineRenderer> lines = [];

    internal RenderSettings.Values settings = new();

    public static RenderWorld Current => World.Current.GetSystem<RenderWorld>();

    /// <summary>Enabled cameras, lowest depth first (ties in the order they were enabled). Reused list.</summary>
    public IReadOnlyList<Camera> CamerasByDepth()
    {
        sortedCameras.Clear();
        sortedCameras.AddRange(cameras);
        // insertion sort keeps ties stable and the list is tiny
        for (int i = 1; i < sortedCameras.Count; i++)
        {
            var c = sortedCameras[i];
            int j = i - 1;
            while (j >= 0 && sortedCameras[j].depth > c.depth)
            {
                sortedCameras[j + 1] = sortedCameras[j];
                j--;
            }
            sortedCameras[j + 1] = c;
        }
        return sortedCameras;
    }

    /// <summary>The light the window shades with: <see cref="RenderSettings.sun"/>, else the first directional light.</summary>
    public Light? MainLight()
    {
        var sun = settings.sun;
        if (sun != null && sun.isActiveAndEnabled) return sun;
        foreach (var l in lights)
            if (l.type == LightType.Directional) return l;
        return null;
    }

    public void Update(float dt)
    {
        // bursts may destroy themselves while stepping; walk backwards
        for (int i = particleBursts.Count - 1; i >= 0; i--)
        {
            if (i >= particleBursts.Count) continue;
            particleBursts[i].Step(dt);
        }
    }

    public void LateUpdate(float dt)
    {
        float now = Time.time;
        for (int i = 0; i < trails.Count; i++) trails[i].Record(now);
    }

    public void FixedStep(float dt)
    {
    }

    public void OnSceneUnloaded()
    {
    }
}
