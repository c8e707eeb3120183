namespace Vantoria.Platform.UI;

/// <summary>Fades, disables or makes click-through a whole branch of the interface.</summary>
public class CanvasGroup : Component
{
    /// <summary>Multiplies the alpha of every graphic below.</summary>
    public float alpha = 1f;

    /// <summary>Cleared, the widgets below ignore presses.</summary>
    public bool interactable = true;

    /// <summary>Cleared, the graphics below are not hit by pointers.</summary>
    public bool blocksRaycasts = true;

    /// <summary>Set, groups above this one are not taken into account.</summary>
    public bool ignoreParentGroups;
}
