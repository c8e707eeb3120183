namespace Vantoria.Game;

/// <summary>Reads and writes of the three settings, each with the default it writes when the key is absent.</summary>
static class SettingValue
{
    /// <summary>The stored value; an absent key gets <paramref name="fallback"/> written and reads as it.</summary>
    public static float Read(string key, float fallback)
    {
        StoreFallback.Float(key, fallback);
        return PlayerPrefs.GetFloat(key);
    }

    /// <summary>Copies a volume into the shared static the audio players follow.</summary>
    public static void Share(string key, float v)
    {
        if (key == StoreKeys.MusicValue) GameManager1.music_volume = v;
        else if (key == StoreKeys.SoundValue) GameManager1.sound_volume = v;
    }

    /// <summary>Index of the indicator for a volume: 0 off, 1 exactly the middle, 2 any other value.</summary>
    public static int Indicator(float v) => v == 0f ? 0 : v == 0.5f ? 1 : 2;

    public static void ShowIndicator(GameObject?[] images, int index)
    {
        for (var i = 0; i < images.Length; i++) images[i]?.SetActive(i == index);
    }

    public static void Click() => GameObject.FindWithTag(Tags.MainCamera)?.SendMessage(Messages.Click, SendMessageOptions.DontRequireReceiver);
}
