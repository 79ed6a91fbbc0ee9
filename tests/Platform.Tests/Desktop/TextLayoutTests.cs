using LivroVivo.Platform.Desktop;
using System.Numerics;

namespace LivroVivo.Platform.Tests.Desktop;

public class TextLayoutTests
{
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
