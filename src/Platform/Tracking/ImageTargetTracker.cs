namespace LivroVivo.Platform;

/// <summary>Recognises book pages (image targets) and switches on the objects placed under a recognised page.</summary>
public sealed class ImageTargetTracker : Component
{
    /// <summary>The page with this target name came into view.</summary>
    public void Recognise(string targetName) { }

    /// <summary>The page with this target name left the view.</summary>
    public void Lose(string targetName) { }
}
