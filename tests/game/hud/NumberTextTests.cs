/*
 * Checks that numbers are written the same way under any current culture, through both
 * FtNumberText.Of and FtNoticeFont.Number. FtNumberText keeps ready strings for the range from 0
 * up to, but not including, Kept. Both tests probe the two sides of that limit, so moving it moves
 * the cases too.
 */
using System.Globalization;

namespace Vorn.Pelquin.Tests.Hud;

public sealed class NumberTextTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(299)]
    [InlineData(300)]
    [InlineData(FtNumberText.Kept - 1)]
    [InlineData(FtNumberText.Kept)]
    [InlineData(123456)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_number_is_written_as_the_invariant_culture_writes_it_whatever_the_current_culture(int value)
    {
        var culture = CultureInfo.CurrentCulture;
        // A culture other than the invariant one is set for the calls and put back in the finally
        // block, so a failed assert cannot leave it behind for later tests.
        CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
        try
        {
            Assert.Equal(value.ToString(CultureInfo.InvariantCulture), FtNumberText.Of(value));
            Assert.Equal(value.ToString(CultureInfo.InvariantCulture), FtNoticeFont.Number(value));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(450, true)]
    [InlineData(FtNumberText.Kept - 1, true)]
    [InlineData(FtNumberText.Kept, false)]
    [InlineData(-5, false)]
    public void Numbers_of_the_kept_range_come_back_as_the_same_string_each_time(int value, bool kept)
    {
        // Two calls are compared by reference: equal text is not enough, since only kept numbers
        // may share one string.
        Assert.Equal(kept, ReferenceEquals(FtNumberText.Of(value), FtNumberText.Of(value)));
    }
}
