namespace Vantoria.Game;

/// <summary>
/// Legacy zoom step button drawn in screen space: lights up under a touch that begins on it and
/// steps <see cref="Gun.IndexZoom"/> when a touch ends on it. The step does not change the field of view.
/// </summary>
public class ZoomInOut : Component
{
    /// <summary>1 steps the zoom down, 0 steps it up.</summary>
    public int button_type;

    /// <summary>Picture shown while pressed.</summary>
    public Sprite? active_texture;

    /// <summary>Picture shown at rest.</summary>
    public Sprite? normal_texture;

    Image? image;

    protected override void Start()
    {
        image = GetComponent<Image>();
    }

    protected override void Update()
    {
        if (image == null)
            return;
        for (var i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (!image.HitTest(touch.position))
                continue;
            if (touch.phase == TouchPhase.Began)
            {
                image.sprite = active_texture;
            }
            else if (touch.phase == TouchPhase.Ended)
            {
                image.sprite = normal_texture;
                if (button_type == 1)
                {
                    if (Gun.IndexZoom > 0)
                        Gun.IndexZoom -= 1;
                }
                else if (button_type == 0 && Gun.IndexZoom <= 2)
                {
                    Gun.IndexZoom += 1;
                }
            }
        }
    }
}
