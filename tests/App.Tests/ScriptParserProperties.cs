/*
 * Throws generated text at ScriptParser and checks rules that hold for any script. The first test
 * feeds arbitrary strings; the second mixes known good lines with junk and checks that errors
 * point only at the junk.
 */
using CsCheck;
using LivroVivo.App.Script;
using System.Text.RegularExpressions;

namespace LivroVivo.App.Tests;

/// <summary>Scripts however written: the parser never throws anything but its own error, never hangs, and names
/// only the lines that are wrong.</summary>
public sealed class ScriptParserProperties
{
    /// <summary>
    /// Each entry must be valid on its own, comment and empty line included, because the test fails
    /// as soon as one of them is named in an error.
    /// </summary>
    private static readonly string[] GoodLines =
        ["0 store", "+0.5 tap BtScan", "1 wait scene name: Scan", "0.2 recognise livro4", "# a note", "", "+0 store", "2 lose livro4"];

    /// <summary>
    /// Printable ASCII only: a line break inside would split the line and shift the numbers of the
    /// lines after it.
    /// </summary>
    private static readonly Gen<string> Junk = Gen.String[Gen.Char[' ', '~'], 0, 40];

    [Fact]
    public void Random_text_gives_lines_or_a_script_error_and_nothing_else()
    {
        Gen.String[0, 300].Sample(text =>
        {
            // Only the parser's own exception is caught, so another type escapes and fails the
            // sample.
            try { _ = ScriptParser.Parse(text); }
            catch (ScriptParseException e) { Assert.NotEmpty(e.Errors); }
        }, iter: 1000);
    }

    [Fact]
    public void Only_the_wrong_lines_are_named()
    {
        // The number and junk arrays hold 20 items, the most that the first array can have, so its
        // index fits them both.
        Gen.Select(Gen.Bool.Array[1, 20], Gen.Int[0, GoodLines.Length - 1].Array[20], Junk.Array[20], (junk, good, bad) => (junk, good, bad)).Sample(t =>
        {
            var (isJunk, good, bad) = t;
            var lines = isJunk.Select((j, i) => j ? bad[i] : GoodLines[good[i]]).ToArray();
            try { _ = ScriptParser.Parse(string.Join("\n", lines)); }
            catch (ScriptParseException e)
            {
                // Only one direction is checked. Junk may happen to be valid, for example when it
                // starts with #, so a junk line that is not named is no failure.
                foreach (var error in e.Errors)
                {
                    // An error without a line number gives an empty group, which int.Parse
                    // refuses, so that fails too. Lines count from 1 and the array from 0.
                    var number = int.Parse(Regex.Match(error, @"^line (\d+):").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
                    Assert.True(isJunk[number - 1], $"line {number} '{lines[number - 1]}' is good but was named: {error}");
                }
            }
        }, iter: 500);
    }
}
