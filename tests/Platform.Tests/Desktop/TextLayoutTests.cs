/*
 * Checks line breaking and line placement in TextLayout. Wrap gets Measure as its ruler, so widths
 * can be worked out by counting characters, and Place is given line widths directly.
 */
using System.Numerics;
using LivroVivo.Platform.Desktop;

namespace LivroVivo.Platform.Tests.Desktop;

public class TextLayoutTests
{
    /// <summary>Every character is 10 units wide.</summary>
    private static float Measure(string s) => s.Length * 10;

    /// <summary>
    /// At 110, "Olá! Toque" takes 100 and " nas" would make it 140, while "nas formas." fits at
    /// exactly 110. At 60, "Encontre" needs 80 and stays whole on its own line. A width of 0 sets
    /// no limit.
    /// </summary>
    [Theory]
    [InlineData("Olá! Toque nas formas.", 0, new[] { "Olá! Toque nas formas." })]
    [InlineData("Olá! Toque nas formas.", 1000, new[] { "Olá! Toque nas formas." })]
    [InlineData("Olá! Toque nas formas.", 110, new[] { "Olá! Toque", "nas formas." })]
    [InlineData("Encontre três gatos!", 60, new[] { "Encontre", "três", "gatos!" })]
    [InlineData("Bem-vindo\nà casa!", 1000, new[] { "Bem-vindo", "à casa!" })]
    [InlineData("", 100, new[] { "" })]
    public void Lines_break_at_spaces_to_fit_and_at_line_breaks(string text, float width, string[] expected)
    {
        Assert.Equal(expected, TextLayout.Wrap(text, width, Measure));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 100)]
    [InlineData(TextAnchor.MiddleCenter, 40, 70)]
    [InlineData(TextAnchor.LowerRight, 80, 40)]
    public void A_line_block_sits_in_its_rectangle_by_its_anchor(TextAnchor anchor, float firstX, float firstTop)
    {
        // Two lines 20 tall in a 100 x 100 rectangle at the origin: a 20 wide line and a 10 wide one.
        var corners = TextLayout.Place(new[] { 20f, 10f }, 20, new Rect(0, 0, 100, 100), anchor);
        // Y grows upwards and a corner is a line's top left. Centred, the 20 wide line starts at
        // (100 - 20) / 2 = 40, and the 40 tall block has its top at 50 + 20 = 70.
        Assert.Equal(new Vector2(firstX, firstTop), corners[0]);
        Assert.Equal(firstTop - 20, corners[1].Y);
    }
}
