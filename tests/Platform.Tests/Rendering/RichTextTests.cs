/*
 * Checks which characters of a text are shown once markup is taken out, through VisibleText on the
 * rich and the plain text components.
 */
namespace LivroVivo.Platform.Tests.Rendering;

public class RichTextTests
{
    /// <summary>
    /// A known tag is hidden in either letter case. Left as typed are a lone comparison sign, an
    /// unknown word in brackets, although it might look like a tag, and a known tag that is not
    /// closed by its bracket.
    /// </summary>
    [Theory]
    [InlineData("Olá", "Olá")]
    [InlineData("<b>Muito</b> bem!", "Muito bem!")]
    [InlineData("<color=#FF0000>vermelho</color> e <size=40>grande</size>", "vermelho e grande")]
    [InlineData("<B>caixa</B>", "caixa")]
    [InlineData("3 < 4 e 5 > 2", "3 < 4 e 5 > 2")]
    [InlineData("<casa> fica", "<casa> fica")]
    [InlineData("aberto <b", "aberto <b")]
    [InlineData("", "")]
    public void Known_tags_are_hidden_and_other_angle_brackets_shown_as_typed(string text, string shown)
    {
        Assert.Equal(shown, new RichText3D { Text = text }.VisibleText);
        Assert.Equal(shown, new RichTextLabel { Text = text }.VisibleText);
    }

    [Fact]
    public void Markup_switched_off_and_plain_texts_show_the_text_as_typed()
    {
        Assert.Equal("<b>sim</b>", new RichText3D { Text = "<b>sim</b>", Markup = false }.VisibleText);
        Assert.Equal("<b>sim</b>", new TextMesh { Text = "<b>sim</b>" }.VisibleText);
        Assert.Equal("<b>sim</b>", new UIText { Text = "<b>sim</b>" }.VisibleText);
    }
}
