namespace Vantoria.Game;

/// <summary>Fallback writes: a value goes into the store only when its key is absent.</summary>
public static class StoreFallback
{
    /// <summary>Writes an integer only when the key is absent; returns whether it wrote.</summary>
    public static bool Int(string key, int value)
    {
        if (PlayerPrefs.HasKey(key)) return false;
        PlayerPrefs.SetInt(key, value);
        return true;
    }

    /// <summary>Writes a float only when the key is absent; returns whether it wrote.</summary>
    public static bool Float(string key, float value)
    {
        if (PlayerPrefs.HasKey(key)) return false;
        PlayerPrefs.SetFloat(key, value);
        return true;
    }

    /// <summary>Writes a text only when the key is absent; returns whether it wrote.</summary>
    public static bool String(string key, string value)
    {
        if (PlayerPrefs.HasKey(key)) return false;
        PlayerPrefs.SetString(key, value);
        return true;
    }
}
