using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Shell.Scan;

/// <summary>
/// Shows the scanner camera's newest picture in the viewfinder, with the outline of the page it has found drawn
/// round the page. The picture fills the viewfinder: its middle part of the viewfinder's shape is shown, cut from
/// the whole. It is copied into a texture of its own each time a new one comes; nothing is kept.
/// </summary>
public sealed class CameraViewfinder : Component
{
    public PageCamera? camera;
    /// <summary>Where the picture shows, filling <see cref="room"/>.</summary>
    public RawImage? view;
    /// <summary>The size the picture fills, in reference pixels.</summary>
    public Vector2 room = new(440, 330);
    public Color outlineColour = new(0.48f, 0.79f, 0.44f);
    public float outlineWidth = 5;
    /// <summary>The camera-on mark: shown while the camera gives pictures.</summary>
    public SceneObject? onMark;

    private Texture? _texture;
    private byte[]? _shown;
    private PageSighting? _shownOutline;
    private Vector2[]? _corners;

    /// <summary>How many pictures were shown (for tests and the frame counter of a screenshot).</summary>
    public int PicturesShown { get; private set; }

    protected override void OnFrame()
    {
        if (camera == null || view == null) return;
        var picture = camera.Picture;
        var running = picture != null && camera.Source.Problem == null;
        if (onMark != null && onMark.ActiveSelf != running) onMark.SetActive(running);
        var outline = camera.Outline;
        // A still camera hands over the same pixels again: nothing to copy then.
        if (picture == null || (ReferenceEquals(picture.Rgb, _shown) && ReferenceEquals(outline, _shownOutline))) return;
        _shown = picture.Rgb;
        _shownOutline = outline;
        var (x0, y0, w, h) = Cut(picture.Width, picture.Height, room);
        if (_texture == null || _texture.Width != w || _texture.Height != h)
        {
            _texture = new Texture("ImagemDaCamera", w, h);
            view.Texture = _texture;
            view.Size = room;
        }
        Copy(picture, x0, y0, _texture);
        if (outline != null)
        {
            var corners = _corners ??= new Vector2[outline.Corners.Length];
            if (corners.Length != outline.Corners.Length) corners = _corners = new Vector2[outline.Corners.Length];
            for (var i = 0; i < corners.Length; i++) corners[i] = outline.Corners[i] - new Vector2(x0, y0);
            DrawOutline(_texture, corners, outlineColour, outlineWidth * picture.Width / 640f);
        }
        _texture.MarkChanged();
        PicturesShown++;
    }

    /// <summary>The middle part of a picture that has the room's shape: its left, top, width and height in pixels.</summary>
    internal static (int X, int Y, int Width, int Height) Cut(int width, int height, Vector2 room)
    {
        if (room.X <= 0 || room.Y <= 0) return (0, 0, width, height);
        var shape = room.X / room.Y;
        int w = width, h = height;
        if (width > height * shape) w = Math.Clamp((int)MathF.Round(height * shape), 1, width);
        else h = Math.Clamp((int)MathF.Round(width / shape), 1, height);
        return ((width - w) / 2, (height - h) / 2, w, h);
    }

    private static void Copy(CameraPicture picture, int x0, int y0, Texture texture)
    {
        var rgb = picture.Rgb;
        var rgba = texture.Pixels;
        for (var y = 0; y < texture.Height; y++)
        {
            var i = ((y0 + y) * picture.Width + x0) * 3;
            var j = y * texture.Width * 4;
            for (var x = 0; x < texture.Width; x++, i += 3, j += 4)
            {
                rgba[j] = rgb[i];
                rgba[j + 1] = rgb[i + 1];
                rgba[j + 2] = rgb[i + 2];
                rgba[j + 3] = 255;
            }
        }
    }

    /// <summary>Thick straight lines between the corners, clipped to the picture.</summary>
    internal static void DrawOutline(Texture texture, Vector2[] corners, Color colour, float width)
    {
        byte r = (byte)(colour.R * 255), g = (byte)(colour.G * 255), b = (byte)(colour.B * 255);
        var half = Math.Max(1, (int)MathF.Round(width / 2));
        for (var c = 0; c < corners.Length; c++)
        {
            var a = corners[c];
            var e = corners[(c + 1) % corners.Length];
            if (!float.IsFinite(a.X) || !float.IsFinite(a.Y) || !float.IsFinite(e.X) || !float.IsFinite(e.Y)) return;
            var steps = (int)MathF.Min(4096, MathF.Ceiling(Vector2.Distance(a, e)));
            for (var s = 0; s <= steps; s++)
            {
                var p = Vector2.Lerp(a, e, steps == 0 ? 0 : s / (float)steps);
                int px = (int)p.X, py = (int)p.Y;
                for (var y = py - half; y <= py + half; y++)
                {
                    if (y < 0 || y >= texture.Height) continue;
                    for (var x = px - half; x <= px + half; x++)
                    {
                        if (x < 0 || x >= texture.Width) continue;
                        var i = (y * texture.Width + x) * 4;
                        texture.Pixels[i] = r;
                        texture.Pixels[i + 1] = g;
                        texture.Pixels[i + 2] = b;
                    }
                }
            }
        }
    }
}
