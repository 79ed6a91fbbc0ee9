using System.Numerics;

namespace LivroVivo.Platform;

/// <summary>
/// Finds which of the known pages a camera picture shows. Called on one worker thread at a time, never on the
/// engine's thread.
/// </summary>
public interface IPageRecogniser
{
    /// <summary>The names of the pages it knows ("livro1" ...).</summary>
    IReadOnlyList<string> Pages { get; }

    /// <summary>The page seen in the picture, or null when none is.</summary>
    PageSighting? Recognise(CameraPicture picture);
}

/// <summary>A page seen in a picture: its name, its four corners in picture pixels (top-left, top-right,
/// bottom-right, bottom-left of the page, from the picture's top-left corner) and how many matched features agree.</summary>
public sealed record PageSighting(string Page, Vector2[] Corners, int Inliers);
