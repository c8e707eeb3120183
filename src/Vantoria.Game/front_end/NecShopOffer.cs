namespace Vantoria.Game;

/// <summary>The not-enough-coins panel's way to the shop, offered unless the shop itself opened the panel; OK moves to the middle when alone.</summary>
public class NecShopOffer : Component
{
    public nec_selection? back;
    public GameObject? shop_btn;
    public RectTransform? ok_btn;
    /// <summary>Where OK stands beside the shop button; alone it stands at x = 0.</summary>
    public float ok_beside_x = -140f;

    protected override void LateUpdate()
    {
        if (back == null || shop_btn == null) return;
        var fromShop = back.prev_panel != null && back.prev_panel.CompareTag(Tags.Store);
        if (shop_btn.activeSelf != fromShop) return;
        shop_btn.SetActive(!fromShop);
        if (ok_btn != null) ok_btn.anchoredPosition = new Vector2(fromShop ? 0f : ok_beside_x, ok_btn.anchoredPosition.Y);
    }
}
