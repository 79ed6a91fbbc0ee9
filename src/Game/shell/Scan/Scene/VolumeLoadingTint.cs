using LivroVivo.Platform;

namespace LivroVivo.Game.Shell.Scan;

/// <summary>
/// Sits under a recognised page, before its tracker controller: when the page comes into view it dresses the
/// loading panel in the page's volume colour and picture, so the wait already shows where the child is going.
/// The first page seen decides, as its routing is the first to end its wait: while the panel is up, a page that
/// flickers in and out of view or another page coming by neither redresses it nor says the line again.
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
        if (panel != null && panel.Object.ActiveInHierarchy) return;
        if (panel != null) panel.Color = colour;
        if (picture != null && sprite != null) picture.Sprite = sprite;
        voice?.Play();
    }
}
