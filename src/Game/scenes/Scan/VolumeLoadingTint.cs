using LivroVivo.Platform;

/// <summary>
/// Sits under a recognised page, before its tracker controller: when the page comes into view it dresses the
/// loading panel in the page's volume colour and picture, so the wait already shows where the child is going.
/// </summary>
public sealed class VolumeLoadingTint : Component
{
    public Image? panel;
    public Image? picture;
    public Color colour = Color.White;
    public Sprite? sprite;
    /// <summary>The line that says the book was found.</summary>
    public AudioSource? voice;

    protected override void OnEnabled()
    {
        if (!HasStarted) return;
        if (panel != null) panel.Color = colour;
        if (picture != null && sprite != null) picture.Sprite = sprite;
        voice?.Play();
    }
}
