using LivroVivo.Platform;

namespace LivroVivo.Game.Shell.Scan;

/// <summary>Keys 1 to 5 put the page of that volume in front of the camera, or take it away again.</summary>
public sealed class ScanKeys : Component
{
    /// <summary>The tray's pages, volume 1 first.</summary>
    public ScanPageCard?[] cards = Array.Empty<ScanPageCard?>();

    protected override void OnFrame()
    {
        for (var i = 0; i < cards.Length; i++)
            if (Input.GetKeyDown((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)))
                cards[i]?.ToggleView();
    }
}
