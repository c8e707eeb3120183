using System.Globalization;
using Vantoria.Game.Content;

namespace Vantoria.Game;

/// <summary>
/// The weapon screen: one card per gun, browsed with the arrows or a sideways drag (wrapping round), a buy
/// offer on a locked card, upgrade bars on an owned one; play carries the shown gun's levels into
/// <see cref="game_data"/> and loads the level. Browsing changes only the card shown; the stored weapon
/// changes on a purchase or on play.
/// </summary>
public class weapon_selection : Component
{
    /// <summary>Number of guns.</summary>
    public int total_weapons = 3;
    /// <summary>The card shown, from 1.</summary>
    public int current_weapon;
    /// <summary>The cards by weapon number; element 0 is not used.</summary>
    public List<GameObject?> guns = new();
    /// <summary>The not-enough-coins panel; may be missing.</summary>
    public GameObject? not_enough_coinobj;
    public GameObject? level_sel_panel;
    public GameObject? loading_panel;
    public Vector2 firstPressPos, secondPressPos, currentSwipe;
    /// <summary>Read by the development overlay; nothing sets it.</summary>
    public static bool is_weapon_selection;

    /// <summary>Play: it cannot be pressed while a gun the player does not own is shown.</summary>
    public Button? play_btn;
    /// <summary>"2 / 3": the card shown of all.</summary>
    public Text? page_text;
    /// <summary>The level play starts.</summary>
    public Text? level_text;

    /// <summary>A drag shorter than this share of the screen height is a tap, not a swipe.</summary>
    public const float MinSwipe = 0.05f;

    bool pressOnScreen;

    protected override void OnEnable()
    {
        show_total_coins();
        // every card and bar writes its first-run value on the first visit, shown or not
        foreach (var card in GetComponentsInChildren<guns>(true)) card.set_player_prefs();
        foreach (var bar in GetComponentsInChildren<inventory>(true)) bar.set_player_prefs();
        activate_weapon();
        set_game_data_values();
        if (level_text != null) level_text.text = GameManager.level_no.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Also the message "show_total_coins" from an upgrade bar.</summary>
    public void show_total_coins() => ShopKit.RefreshValues();

    public void activate_weapon()
    {
        var a = game_data.Instance.get_ist_weapon_no();
        if (a < 1 || a >= guns.Count)
        {
            Debug.Log("guns number is wrongly selected");
            a = 1;
        }
        for (var i = 1; i < guns.Count; i++)
            guns[i]?.SetActive(i == a);
        current_weapon = a;
        ShowState();
    }

    /// <summary>Hides every card.</summary>
    public void disable_all()
    {
        for (var i = 1; i < guns.Count; i++)
            guns[i]?.SetActive(false);
    }

    public void set_game_data_values() => FillGameData(current_weapon);

    /// <summary>The stored number and levels of weapon <paramref name="weapon"/> into the current-weapon record.</summary>
    public static void FillGameData(int weapon)
    {
        var record = game_data.Instance;
        record.set_ist_weapon_no(weapon);
        record.ist_clip_size = PlayerPrefs.GetInt(StoreKeys.WeaponClipSize(weapon));
        record.ist_damage = PlayerPrefs.GetInt(StoreKeys.WeaponDamage(weapon));
        record.zoom = PlayerPrefs.GetInt(StoreKeys.WeaponZoom(weapon));
    }

    /// <summary>
    /// A level started without the weapon screen (--level): the stored weapon with its levels, each written
    /// first as its bar would when absent, so the gun is the one the player chose and upgraded.
    /// </summary>
    public static void LoadStoredWeapon(WeaponTable weapons)
    {
        var a = game_data.Instance.get_ist_weapon_no();
        if (a < 1 || a > weapons.Count)
        {
            Debug.Log("guns number is wrongly selected");
            a = 1;
        }
        var entry = weapons[a];
        foreach (var stat in WeaponTable.StatNames)
            StoreFallback.Int(StoreKeys.WeaponStat(a, stat), entry.Stat(stat).Initial);
        FillGameData(a);
    }

    public void next_weapon_btn_click()
    {
        Show(current_weapon, false);
        current_weapon++;
        if (current_weapon > total_weapons) current_weapon = 1;
        Show(current_weapon, true);
        ShopKit.Sound(Messages.Click);
    }

    public void prev_weapon_btn_click()
    {
        Show(current_weapon, false);
        current_weapon--;
        if (current_weapon < 1) current_weapon = total_weapons;
        Show(current_weapon, true);
        ShopKit.Sound(Messages.PlayBackSound);
    }

    void Show(int weapon, bool on)
    {
        if (weapon >= 1 && weapon < guns.Count) guns[weapon]?.SetActive(on);
        if (on) ShowState();
    }

    /// <summary>The page label and whether play can be pressed, for the card shown.</summary>
    void ShowState()
    {
        if (page_text != null)
            page_text.text = current_weapon.ToString(CultureInfo.InvariantCulture) + " / " + total_weapons.ToString(CultureInfo.InvariantCulture);
        if (play_btn != null)
            play_btn.interactable = PlayerPrefs.GetInt(StoreKeys.WeaponsUnlocked(current_weapon)) != 0;
    }

    protected override void Update()
    {
        if (Input.touchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.phase == TouchPhase.Began)
        {
            firstPressPos = touch.position;
            pressOnScreen = IsOverScreen(touch.position);
        }
        else if (touch.phase == TouchPhase.Ended && pressOnScreen)
        {
            pressOnScreen = false;
            secondPressPos = touch.position;
            var moved = secondPressPos - firstPressPos;
            // a tap, or a press that slipped a few pixels, is not a swipe
            if (moved.Length() < MinSwipe * Screen.height) return;
            currentSwipe = Vector2.Normalize(moved);
            if (currentSwipe.X > 0 && currentSwipe.Y > -0.5f && currentSwipe.Y < 0.5f)
            {
                prev_weapon_btn_click();
                Debug.Log("left swipe");
            }
            if (currentSwipe.X < 0 && currentSwipe.Y > -0.5f && currentSwipe.Y < 0.5f)
            {
                Debug.Log("right swipe");
                next_weapon_btn_click();
            }
        }
    }

    // a press on a button (an arrow, buy, upgrade, play) is that button's click, never also a swipe
    bool IsOverScreen(Vector2 point) => SwipeArea.Starts(transform, point);

    /// <summary>Buys the shown gun for the price on <paramref name="coins_req"/>, its price label.</summary>
    public void buy_weapon(Text coins_req)
    {
        var coins = PlayerPrefs.GetInt(StoreKeys.TotalCoins);
        if (!ShopKit.TryReadPrice(coins_req, out var price))
        {
            Debug.Log("weapon " + current_weapon + " has no price: \"" + (coins_req?.text ?? "") + "\"");
        }
        else if (coins >= price)
        {
            PlayerPrefs.SetInt(StoreKeys.WeaponsUnlocked(current_weapon), 1);
            game_data.Instance.set_ist_weapon_no(current_weapon);
            disable_all();
            activate_weapon();
            PlayerPrefs.SetInt(StoreKeys.TotalCoins, coins - price);
            show_total_coins();
        }
        else if (not_enough_coinobj != null)
        {
            not_enough_coinobj.SetActive(true);
            not_enough_coinobj.SendMessage(Messages.SetPrevPanel, gameObject);
            gameObject.SetActive(false);
        }
        ShopKit.Sound(Messages.BuySoundClick);
    }

    /// <summary>Play: the shown gun and its levels go with the player into the level.</summary>
    public void next_pressed()
    {
        set_game_data_values();
        if (loading_panel != null)
        {
            loading_panel.SetActive(true);
            loading_panel.SendMessage(Messages.StartLoading, Scenes.Level);
        }
        else
        {
            SceneManager.LoadScene(Scenes.Level);
        }
        gameObject.SetActive(false);
        ShopKit.Sound(Messages.MainPlaySound);
    }

    public void back_pressed()
    {
        gameObject.SetActive(false);
        level_sel_panel?.SetActive(true);
        ShopKit.Sound(Messages.PlayBackSound);
    }
}
