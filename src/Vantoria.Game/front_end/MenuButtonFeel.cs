namespace Vantoria.Game;

/// <summary>
/// What a menu button does under the hand beyond its tint: its caption sinks a pixel while pressed, and
/// a thin accent frame shows while it has the keyboard's focus.
/// </summary>
public class MenuButtonFeel : Component
{
    Button? button;
    RectTransform? content;
    GameObject? frame;
    bool sunk;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        content = transform.childCount > 0 ? transform.GetChild(0).GetComponent<RectTransform>() : null;
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        var size = rect.sizeDelta;
        frame = MenuKit.Fill(transform, "focus_frame");
        frame.GetComponent<RectTransform>()!.Stretch(-3, -3, -3, -3);
        var image = frame.AddComponent<Image>();
        image.sprite = MenuArt.Frame((int)size.X + 6, (int)size.Y + 6, 8, 2);
        image.color = MenuKit.Accent;
        image.raycastTarget = false;
        frame.SetActive(false);
    }

    protected override void OnDisable()
    {
        Sink(false);
        frame?.SetActive(false);
    }

    protected override void Update()
    {
        if (button == null) return;
        Sink(button.isPressed);
        frame?.SetActive(MenuKeys.Focused == gameObject);
    }

    void Sink(bool down)
    {
        if (down == sunk || content == null) return;
        sunk = down;
        content.anchoredPosition += new Vector2(0, down ? -1f : 1f);
    }
}
