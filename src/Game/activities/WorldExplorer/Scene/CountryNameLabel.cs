using LivroVivo.Platform;

namespace LivroVivo.Game.Activities.WorldExplorer;

/// <summary>Writes the name of the picture its image shows (a flag's sprite is named after its country) into a label, for the grown-ups.</summary>
public sealed class CountryNameLabel : Component
{
    public Image? picture;
    public UIText? label;

    protected override void OnAfterFrame()
    {
        if (picture == null || label == null) return;
        label.Text = picture.Sprite?.Name ?? "";
    }
}
