namespace Vantoria.Game;

/// <summary>Shows which page of the paged level selection is on show, as "2 / 3".</summary>
public class PageDots : Component
{
    public level_next_controller? controller;
    public Text? label;

    protected override void Update()
    {
        if (controller == null || label == null) return;
        var text = controller.count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " + controller.TotalPanels.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (label.text != text) label.text = text;
    }
}
