using System.Text;

namespace LivroVivo.Platform;

/// <summary>
/// Text in the 3D scene that may carry inline markup (&lt;b&gt;, &lt;i&gt;, &lt;size=..&gt;, &lt;color=#RRGGBB&gt;), with an
/// outline that keeps it readable over busy art. Its <see cref="TextMesh.Color"/> tints the whole text.
/// </summary>
public class RichText3D : TextMesh
{
    /// <summary>When false the markup is shown as typed.</summary>
    public bool Markup = true;
    public Color OutlineColor = Color.Clear;
    /// <summary>Outline thickness as a fraction of the character size.</summary>
    public float OutlineWidth;

    /// <summary>What a plain text renderer shows: the text without its markup tags.</summary>
    public override string VisibleText => Markup ? RichTextMarkup.Strip(Text) : Text;
}

/// <summary>
/// A user-interface text that may carry inline markup, with an outline. Its <see cref="UIText.Color"/> tints the whole text.
/// </summary>
public class RichTextLabel : UIText
{
    /// <summary>When false the markup is shown as typed.</summary>
    public bool Markup = true;
    public Color OutlineColor = Color.Clear;
    /// <summary>Outline thickness in reference pixels.</summary>
    public float OutlineWidth;

    /// <summary>What a plain text renderer shows: the text without its markup tags.</summary>
    public override string VisibleText => Markup ? RichTextMarkup.Strip(Text) : Text;
}

/// <summary>Reads the inline markup of rich texts.</summary>
public static class RichTextMarkup
{
    private static readonly string[] KnownTags = { "b", "i", "u", "s", "size", "color", "sup", "sub" };

    /// <summary>The text with its known tags removed; anything else in angle brackets is kept as typed.</summary>
    public static string Strip(string text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('<') < 0) return text;
        var sb = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i && IsKnownTag(text.AsSpan(i + 1, close - i - 1)))
                {
                    i = close + 1;
                    continue;
                }
            }
            sb.Append(c);
            i++;
        }
        return sb.ToString();
    }

    private static bool IsKnownTag(ReadOnlySpan<char> inner)
    {
        if (inner.Length > 0 && inner[0] == '/') inner = inner[1..];
        var end = inner.IndexOfAny('=', ' ');
        var name = end >= 0 ? inner[..end] : inner;
        foreach (var tag in KnownTags)
            if (name.Equals(tag, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
