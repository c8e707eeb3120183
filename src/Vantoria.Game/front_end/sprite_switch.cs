namespace Vantoria.Game;

/// <summary>The on or off picture of the music or sound button, from the stored mute state.</summary>
public class sprite_switch : Component
{
    /// <summary>The button's picture.</summary>
    public Image? image_com;
    /// <summary>Picture for on (not muted).</summary>
    public Sprite? image_1;
    /// <summary>Picture for off (muted).</summary>
    public Sprite? image_2;
    /// <summary>Serves the sound button; else the music button. Each button starts on its own state.</summary>
    public bool for_sound;

    protected override void Start()
    {
        // every toggle opens on its own state, not on whichever was read last
        if (for_sound) sprite_swap2();
        else sprite_swap();
    }

    public void sprite_swap() => Show(PlayerPrefs.GetString(StoreKeys.Music) == "yes");

    public void sprite_swap2() => Show(PlayerPrefs.GetString(StoreKeys.Audio) == "yes");

    void Show(bool muted)
    {
        if (image_com == null) return;
        image_com.sprite = muted ? image_2 : image_1;
    }
}
