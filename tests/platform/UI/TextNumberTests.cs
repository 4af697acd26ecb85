/*
 * Checks that a Text given a number through SetNumber shows, returns and copies the same string as
 * the invariant culture would write, and that the latest of SetNumber and Value wins. Each test
 * makes its own fixture and compares the drawn strings with the text's properties.
 */
using System.Globalization;
using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;
using Vorn.Platform.UI.Drawing;

namespace Vorn.Platform.Tests.UI;

public sealed class TextNumberTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(87.5f)]
    [InlineData(999876.3f)]
    [InlineData(-12.25f)]
    [InlineData(1e-7f)]
    [InlineData(float.NaN)]
    public void A_number_reads_draws_and_copies_as_the_invariant_culture_writes_it(float number)
    {
        using var ui = new UiFixture();
        var text = Label(ui);
        text.Value = "before";
        Assert.Equal(["before"], UiFixture.Texts(ui.Draw()));

        var culture = CultureInfo.CurrentCulture;
        // German writes 87.5 as "87,5", so a conversion that used the current culture would show
        // up.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            text.SetNumber(number);
            // The copy is made before the number has been drawn or read as a string, so the number
            // itself has to survive the copying.
            var copy = EngineObject.Instantiate(text.GameObject, ui.Root, false).GetComponent<Text>()!;
            var written = number.ToString(CultureInfo.InvariantCulture);
            // Two strings, one from the label and one from its copy.
            Assert.Equal([written, written], UiFixture.Texts(ui.Draw()));
            Assert.Equal(written, text.Value);
            Assert.Equal(written, copy.Value);
        }
        finally
        {
            // Restored even on failure, so that later code on this thread does not run under the
            // German culture.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_latest_of_numbers_and_strings_is_shown()
    {
        using var ui = new UiFixture();
        var text = Label(ui);
        text.SetNumber(5f);
        text.Value = "words";
        Assert.Equal("words", text.Value);

        // The same number as before the words: it must replace them and not be skipped as
        // unchanged.
        text.SetNumber(5f);
        Assert.Equal(["5"], UiFixture.Texts(ui.Draw()));
        text.SetNumber(6.5f);
        Assert.Equal(["6.5"], UiFixture.Texts(ui.Draw()));
        text.SetNumber(6.5f);
        text.Value = "5";
        Assert.Equal(["5"], UiFixture.Texts(ui.Draw()));
        Assert.Equal("5", text.VisibleText);
    }

    private static Text Label(UiFixture ui)
    {
        var text = UiFixture.Element("Number", ui.Root, Vector2.Zero, new Vector2(400, 60)).GameObject.AddComponent<Text>();
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }
}
