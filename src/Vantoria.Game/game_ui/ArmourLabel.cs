namespace Vantoria.Game;

/// <summary>The armour the next level started wears: 1 once bought (however many times), 0 otherwise.</summary>
public class ArmourLabel : Component
{
    public Text? label;

    int shown = int.MinValue;

    protected override void OnEnable()
    {
        shown = int.MinValue;
        Update();
    }

    protected override void Update()
    {
        var worn = PlayerPrefs.GetInt(StoreKeys.ArmourSelected, -1) == 0 ? 1 : 0;
        if (worn == shown || label == null) return;
        shown = worn;
        label.text = ShopKit.Price(worn);
    }
}
