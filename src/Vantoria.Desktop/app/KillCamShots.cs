using Vantoria.Game;
using Vantoria.Platform;

namespace Vantoria.Desktop.App;

/// <summary>
/// --killcam-shot: keeps the play view of about a second before the first kill cam (FILE-rooftop.png)
/// and saves a frame of the kill cam itself (FILE) once the bullet has flown for a while.
/// </summary>
sealed class KillCamShots(string file)
{
    /// <summary>Real seconds into the kill cam at which its frame is taken: the bullet is well on its way.</summary>
    const float Into = 0.8f;

    /// <summary>Frames between the rooftop frames kept while play runs.</summary>
    const int Every = 60;

    int sinceRooftop = Every;

    public string KillCamPath { get; } = file;

    public string RooftopPath { get; } = Path.Combine(Path.GetDirectoryName(file) ?? "", Path.GetFileNameWithoutExtension(file) + "-rooftop" + Path.GetExtension(file));

    public bool Taken { get; private set; }

    public bool Failed { get; private set; }

    /// <summary>Looks at the finished frame, before it is presented.</summary>
    public void Capture()
    {
        if (Taken) return;
        if (golden_effect_controller.is_golden_bullet)
        {
            if (KillCam.Elapsed < Into) return;
            Taken = true;
            Failed |= !ScreenCapture.Save(KillCamPath);
            return;
        }
        if (InGameGUI.Mode != InGameGUI.ModePlaying || ++sinceRooftop < Every) return;
        sinceRooftop = 0;
        Failed |= !ScreenCapture.Save(RooftopPath);
    }
}
