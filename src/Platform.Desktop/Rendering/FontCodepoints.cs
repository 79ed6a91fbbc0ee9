namespace LivroVivo.Platform.Desktop;

/// <summary>The characters the app's font is loaded with: printable ASCII, the letters of Portuguese and a little typography.</summary>
public static class FontCodepoints
{
    /// <summary>Accented letters of Portuguese, lower case (their capitals are added too).</summary>
    public const string PortugueseLetters = "áàâãäçéêíóôõúü";

    /// <summary>Marks that pasted texts often carry: typographic quotes, dashes, ellipsis, ordinals, degree.</summary>
    public const string Typography = "“”‘’–—…•ºª°";

    public static int[] All()
    {
        var set = new SortedSet<int>();
        for (var c = 32; c <= 126; c++) set.Add(c);
        foreach (var ch in PortugueseLetters)
        {
            set.Add(ch);
            set.Add(char.ToUpperInvariant(ch));
        }
        foreach (var ch in Typography) set.Add(ch);
        return set.ToArray();
    }
}
