using LivroVivo.Platform;

/// <summary>
/// The help/back toggle: shows the video over the screen (its button then shows the back icon) or hides it again
/// (the help icon). Which of the two it does is decided each time by whether the video object is active.
/// </summary>
public class ManagerHelp : Component
{
    /// <summary>The video presentation; showing it starts its <see cref="CanvasVideoPlayer"/>.</summary>
    public SceneObject? videoPlayer;

    /// <summary>The button's picture while the video is hidden.</summary>
    public Sprite? ImgAjuda;

    /// <summary>The button's picture while the video is shown.</summary>
    public Sprite? ImgVoltar;

    public void PlayVideo()
    {
        var image = GetComponent<Image>();
        if (videoPlayer == null)
        {
            Log.Error($"ManagerHelp on '{Name}' has no video object to show.");
            return;
        }
        if (videoPlayer.ActiveSelf)
        {
            if (image != null) image.Sprite = ImgAjuda;
            videoPlayer.SetActive(false);
        }
        else
        {
            if (image != null) image.Sprite = ImgVoltar;
            videoPlayer.SetActive(true);
        }
    }
}
