namespace Vantoria.Game;

/// <summary>
/// Shares the game. The desktop has no share sheet: the share text goes to the clipboard and a notice says
/// so for a few seconds.
/// </summary>
public class Share : Component
{
    public const string Title = "Vantoria";
    public const string Subject = "Real awesome game";
    public const string BodyStart = "Try this game as a challenge ";
    public const string CopiedNotice = "SHARE TEXT COPIED TO THE CLIPBOARD";
    public const string UnavailableNotice = "SHARING IS NOT AVAILABLE HERE";

    /// <summary>The notice on screen, and its label.</summary>
    public GameObject? notice;
    public Text? notice_text;
    /// <summary>Real seconds the notice stays.</summary>
    public float notice_seconds = 3f;

    Coroutine? hiding;

    public void share_game()
    {
        Debug.Log("share call start");
        var copied = NativeShare.Share(Title, Subject, BodyStart + links.rate_us_link);
        Debug.Log("share call end");
        if (notice == null) return;
        if (notice_text != null) Captions.Set(notice_text, copied ? CopiedNotice : UnavailableNotice);
        notice.SetActive(true);
        if (hiding != null) StopCoroutine(hiding);
        hiding = StartCoroutine(hide_notice());
    }

    IEnumerator hide_notice()
    {
        yield return new WaitForSecondsRealtime(notice_seconds);
        hiding = null;
        notice?.SetActive(false);
    }

    /// <summary>The share component of the running game, when there is one.</summary>
    public static Share? Find() => FindObjectOfType<Share>();
}
