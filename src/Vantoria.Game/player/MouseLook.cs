namespace Vantoria.Game;

public enum RotationAxes
{
    MouseXAndY = 0,
    MouseX = 1,
    MouseY = 2,
}

/// <summary>
/// Turns the player's view: first a short automatic turn to the level's start direction, then
/// touch drags (the mouse is finger 0 on the desktop), at a speed proportional to the field of
/// view and the player's sensitivity. Acts only while the HUD is in play mode.
/// </summary>
public class MouseLook : Component
{
    /// <summary>Player sensitivity factor, written by the settings screen.</summary>
    public static float sensitivity = 1f;

    /// <summary>Touch turning works only with both axes.</summary>
    public RotationAxes axes = RotationAxes.MouseXAndY;

    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float minimumX = -360f;
    public float maximumX = 360f;

    /// <summary>Pitch limits; what the scene sets becomes the level's pitch limits.</summary>
    public float minimumY = -60f;
    public float maximumY = 60f;

    public float rotationX, rotationY, rotationXtemp, rotationYtemp;

    /// <summary>Strength of the hand tremor added to touch turns.</summary>
    public float noiseX = 0.1f;
    public float noiseY = 0.1f;

    public float noisedeltaX, noisedeltaY;

    /// <summary>The intro turn is over and touch control is live.</summary>
    public bool is_flag_ignore_limit;

    /// <summary>Yaw the intro turn heads for.</summary>
    public float start_x_rot_value = 35f;

    public float x_min_limit, x_max_limit, y_min_limit, y_max_limit;
    public InGameGUI? gui_script;

    /// <summary>The zoom slider; a one-finger drag that starts on it does not turn the view.</summary>
    public GameObject? slider_obj;

    protected override void Start()
    {
        var start = GameObject.FindWithTag(Tags.Env)?.GetComponent<array_start_pos>();
        if (start != null)
        {
            // limits are authored as (max, min, start); order them so a swapped pair cannot lock the view
            var lim = start.rot_x_limits;
            minimumX = Mathf.Min(lim.X, lim.Y);
            maximumX = Mathf.Max(lim.X, lim.Y);
            start_x_rot_value = lim.Z;
        }

        x_min_limit = minimumX;
        x_max_limit = maximumX;
        y_min_limit = minimumY;
        y_max_limit = maximumY;

        minimumX = -360f;
        maximumX = 360f;
        minimumY = 0f;
        maximumY = 40f;

        gui_script = GameObject.FindWithTag(Tags.InGameGui)?.GetComponent<InGameGUI>();
    }

    /// <summary>
    /// Degrees one pixel of drag turns the view target: proportional to the field of view, so the
    /// turn slows as the scope narrows, and to the player's sensitivity; while the scope is up also to
    /// the player's scoped multiplier (1 unless the Controls page changed it).
    /// </summary>
    public float DegreesPerPixel()
    {
        var cam = Camera.main;
        if (cam != null)
            sensitivityX = sensitivityY = cam.fieldOfView / 850f;
        var rate = sensitivityX * sensitivity;
        return Gun.Zooming ? rate * ComfortOptions.ScopedSensitivity : rate;
    }

    /// <summary>The same for the vertical, turned round when the player inverts the look.</summary>
    public float DegreesPerPixelY() => ComfortOptions.InvertY ? -DegreesPerPixel() : DegreesPerPixel();

    // A frame runs zero, one or two physics steps, and each pixel of drag must turn the view exactly
    // once: the first step of a frame reads the frame's drags, or Update does when no step ran.
    int drags_read_frame = -1;

    protected override void Update()
    {
        if (InGameGUI.Mode == 0 && Time.timeScale > 0f)
            ReadDrags();
    }

    void ReadDrags()
    {
        if (drags_read_frame == Time.frameCount || !is_flag_ignore_limit)
            return;
        drags_read_frame = Time.frameCount;
        if (!Input.touchSupported || Input.touchCount < 1)
            return;

        var ts = Time.timeScale;
        var selected = EventSystem.current != null ? EventSystem.current.currentSelectedGameObject : null;
        for (var i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.phase != TouchPhase.Moved)
                continue;
            if (slider_obj != null && selected == slider_obj && Input.touchCount == 1)
                continue;
            if (axes != RotationAxes.MouseXAndY)
                continue;

            var gain = DegreesPerPixel();
            var gainY = DegreesPerPixelY();
            var t = Time.time;
            noisedeltaX += ts * (noiseX * Mathf.Cos(t) * Random.Range(-10, 10) / 5f - noisedeltaX) / 100f;
            noisedeltaY += ts * (noiseY * Mathf.Sin(t) * Random.Range(-10, 10) / 5f - noisedeltaY) / 100f;

            rotationXtemp += touch.deltaPosition.X * gain + noisedeltaX;
            rotationYtemp += touch.deltaPosition.Y * gainY + noisedeltaY;
        }
        ClampTargets();
    }

    protected override void FixedUpdate()
    {
        if (InGameGUI.Mode != 0)
            return;

        var dt = Time.fixedDeltaTime;
        var ts = Time.timeScale;

        if (!is_flag_ignore_limit)
        {
            rotationXtemp = Mathf.MoveTowards(rotationXtemp, start_x_rot_value, 300f * dt);
            Smooth(ts);
            transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.Euler(rotationY, rotationX, 0f), Mathf.Clamp01(20f * dt));
            if (rotationXtemp == start_x_rot_value)
            {
                is_flag_ignore_limit = true;
                minimumX = x_min_limit;
                maximumX = x_max_limit;
                minimumY = y_min_limit;
                maximumY = y_max_limit;
            }
            return;
        }

        ReadDrags();
        // every step, moved or not: the view reaches the drag's target and nothing is left over for the next drag
        Smooth(ts);
        transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.Euler(-rotationY, rotationX, 0f), Mathf.Clamp01(9f * dt));
        ClampTargets();
    }

    void ClampTargets()
    {
        rotationXtemp = Mathf.Clamp(rotationXtemp, x_min_limit, x_max_limit);
        rotationYtemp = Mathf.Clamp(rotationYtemp, y_min_limit, y_max_limit);
    }

    void Smooth(float ts)
    {
        rotationX += ts * (rotationXtemp - rotationX) / 3f;
        rotationY += ts * (rotationYtemp - rotationY) / 3f;
        rotationY = Mathf.Clamp(rotationY, minimumY, maximumY);
        rotationX = Mathf.Clamp(rotationX, minimumX, maximumX);
    }
}
