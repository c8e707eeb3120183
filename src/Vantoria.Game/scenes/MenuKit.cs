namespace Vantoria.Game;

/// <summary>
/// Building blocks of the front end's panels, in one look: dark translucent rounded boxes, white text,
/// grey small-capital labels, the orange accent for the one action a panel wants. Sizes are reference
/// units of the 1280 × 720 canvas. Every caption a block makes translates itself (content/lang).
/// </summary>
public static class MenuKit
{
    public static readonly Color PanelColor = new(0x10 / 255f, 0x14 / 255f, 0x18 / 255f, 0.75f);
    public static readonly Color TextColor = new(0xF2 / 255f, 0xF2 / 255f, 0xF2 / 255f, 1f);
    public static readonly Color LabelColor = new(0xA8 / 255f, 0xB0 / 255f, 0xB8 / 255f, 1f);
    public static readonly Color Accent = new(0xE0 / 255f, 0x89 / 255f, 0x2B / 255f, 1f);
    public static readonly Color Danger = new(0xD6 / 255f, 0x45 / 255f, 0x41 / 255f, 1f);
    public static readonly Color Success = new(0x4C / 255f, 0xAF / 255f, 0x50 / 255f, 1f);
    public static readonly Color ButtonColor = new(0.19f, 0.23f, 0.27f, 0.92f);
    public static readonly Color LockedColor = new(0.12f, 0.14f, 0.16f, 0.85f);

    public static readonly Vector2 Center = new(0.5f, 0.5f), TopCenter = new(0.5f, 1f), BottomCenter = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), BottomLeft = Vector2.Zero, BottomRight = new(1f, 0f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f), MiddleRight = new(1f, 0.5f);

    public static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>An element whose anchor and pivot are the same point of its parent.</summary>
    public static RectTransform Place(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var rect = Child(parent, name).AddComponent<RectTransform>();
        rect.Set(anchor, anchor, anchor, pos, size);
        return rect;
    }

    /// <summary>An element that covers its parent.</summary>
    public static GameObject Fill(Transform parent, string name)
    {
        var go = Child(parent, name);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>A full-screen panel; with a colour it also takes the clicks that miss its buttons.</summary>
    public static Transform Screen(Transform root, string name, Color? dim = null)
    {
        var go = Fill(root, name);
        if (dim is { } c) go.AddComponent<Image>().color = c;
        return go.transform;
    }

    /// <summary>A rounded box.</summary>
    public static Image Box(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color color, int radius = 6)
    {
        var image = Place(parent, name, anchor, pos, size).gameObject.AddComponent<Image>();
        image.sprite = MenuArt.Rounded((int)size.X, (int)size.Y, radius);
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A box with its title in the accent colour; pop-ups scale in when they open.</summary>
    public static Transform TitledBox(Transform parent, string name, string title, Vector2 size, bool popup = false, int titleSize = 44)
    {
        var box = Box(parent, name, Center, Vector2.Zero, size, PanelColor, 8);
        box.raycastTarget = true;
        var label = Label(box.transform, name + "_title", title, titleSize, TopCenter, new Vector2(0, -22), new Vector2(size.X - 48, 64), TextAnchor.MiddleCenter);
        label.color = Accent;
        if (popup)
        {
            var scale = box.gameObject.AddComponent<popup_scaling>();
            scale.speed = 4f;
            scale.initial_scale_factor = 0.7f;
        }
        return box.transform;
    }

    /// <summary>A label; a caption (translate = true) is a key of the language files.</summary>
    public static Text Label(Transform parent, string name, string text, int fontSize, Vector2 anchor, Vector2 pos, Vector2 size, TextAnchor alignment, bool translate = true)
    {
        var label = Place(parent, name, anchor, pos, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = TextColor;
        label.raycastTarget = false;
        // long translations shrink to fit instead of running out of their box
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = fontSize;
        label.resizeTextMinSize = Math.Max(10, fontSize / 2);
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        if (translate) label.gameObject.AddComponent<Langauge_Changer_UI_Text>();
        return label;
    }

    /// <summary>A small grey capital caption above a control.</summary>
    public static Text Caption(Transform parent, string name, string text, Vector2 anchor, Vector2 pos, Vector2 size, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var label = Label(parent, name, text, 22, anchor, pos, size, alignment);
        label.color = LabelColor;
        return label;
    }

    /// <summary>A button: rounded, lighter under the mouse, darker and a pixel lower while pressed.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 pos, Vector2 size, Color color, Action? onClick, int fontSize = 30)
    {
        var rect = Place(parent, name, anchor, pos, size);
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = MenuArt.Rounded((int)size.X, (int)size.Y, 6);
        image.color = color;
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.colors = Tints;
        if (onClick != null) button.onClick.AddListener(onClick);
        if (caption.Length > 0)
        {
            // a sign (+, -) reads the same in every language
            var label = Label(rect.transform, name + "_text", caption, fontSize, Center, Vector2.Zero, size - new Vector2(16, 4), TextAnchor.MiddleCenter, translate: caption.Any(char.IsLetter));
            label.raycastTarget = false;
        }
        rect.gameObject.AddComponent<MenuButtonFeel>();
        return button;
    }

    /// <summary>A button showing a picture instead of a caption.</summary>
    public static Button IconButton(Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 pos, Vector2 size, Color color, Action? onClick, float iconScale = 0.62f)
    {
        var button = Button(parent, name, "", anchor, pos, size, color, onClick);
        var picture = Place(button.transform, name + "_icon", Center, Vector2.Zero, size * iconScale).gameObject.AddComponent<Image>();
        picture.sprite = icon;
        picture.color = TextColor;
        picture.raycastTarget = false;
        picture.preserveAspect = true;
        return button;
    }

    /// <summary>Hover lightens by a tenth, a press darkens; a disabled button is at 40 %.</summary>
    public static readonly ColorBlock Tints = new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(1.12f, 1.12f, 1.12f, 1f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        selectedColor = new Color(1.06f, 1.06f, 1.06f, 1f),
        disabledColor = new Color(1f, 1f, 1f, 0.4f),
    };

    /// <summary>A horizontal slider, 0 to 1, with its fill and handle.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var track = Box(parent, name, anchor, pos, size, new Color(0.28f, 0.31f, 0.34f, 0.95f), (int)(size.Y / 2));
        track.raycastTarget = true;
        var fillArea = Fill(track.transform, "fill_area");
        var fill = Box(fillArea.transform, "fill", BottomLeft, Vector2.Zero, size, Accent, (int)(size.Y / 2));
        fill.rectTransform.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        var handleArea = Fill(track.transform, "handle_area");
        var handle = Box(handleArea.transform, "handle", BottomLeft, Vector2.Zero, new Vector2(size.Y + 14, size.Y + 14), TextColor, (int)((size.Y + 14) / 2));
        handle.rectTransform.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.Y + 14, 14));
        var slider = track.gameObject.AddComponent<Slider>();
        slider.direction = SliderDirection.LeftToRight;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.targetGraphic = handle;
        slider.colors = Tints;
        return slider;
    }
}
