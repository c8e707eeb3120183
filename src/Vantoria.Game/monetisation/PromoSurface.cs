namespace Vantoria.Game;

/// <summary>What the rotating cross-promotion surfaces (banner, icon) share: the catalogue copy and the slot drawn.</summary>
public static class PromoSurface
{
    /// <summary>The rotating surfaces draw slots 1 to 5.</summary>
    public const int FirstSlot = 1, LastSlot = 5;

    /// <summary>The catalogue on the monetisation object, or null.</summary>
    public static Get_Data_From_Server? FindCatalogue() => GameObject.FindWithTag(Tags.AdsObj)?.GetComponent<Get_Data_From_Server>();

    /// <summary>
    /// Copies every catalogue game whose icon has arrived into the surface's slot of the same number, except a
    /// game that is this app; the other slots keep their built-in entries.
    /// </summary>
    public static void CopyCatalogue(Get_Data_From_Server? server, Sprite?[] images, string?[] names, string?[] gameLinks)
    {
        if (server == null) return;
        for (var i = 1; i < server.native_images.Length; i++)
        {
            if (server.native_images[i] is not { } picture || server.native_links[i] is not { } link) continue;
            if (PromoText.NamesThisApp(link, server.my_package_id)) continue;
            if (i >= images.Length || i >= names.Length || i >= gameLinks.Length) continue;
            images[i] = Sprite.Create(picture);
            gameLinks[i] = link;
            names[i] = server.native_names[i];
        }
    }

    /// <summary>A slot to draw, uniform over 1 to 5.</summary>
    public static int RandomSlot() => PromoRandom.Range(FirstSlot, LastSlot + 1);

    public static T? At<T>(T?[] array, int i) => i >= 0 && i < array.Length ? array[i] : default;
}
