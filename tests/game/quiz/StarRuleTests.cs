/*
 * Pins the star rule at its limits, through pairs of right and wrong counts.
 */
namespace Vorn.Pelquin.Tests.Quiz;

public sealed class StarRuleTests
{
    /// <summary>
    /// Four answers earn nothing; from five on, 75% right (6 of 8) gives three stars, 50% (4 of 8)
    /// two, and less one.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0)]
    [InlineData(3, 1, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(3, 2, 2)]
    [InlineData(15, 5, 3)]
    [InlineData(6, 2, 3)]
    [InlineData(4, 4, 2)]
    [InlineData(3, 5, 1)]
    [InlineData(2, 3, 1)]
    [InlineData(0, 5, 1)]
    [InlineData(5, 0, 3)]
    [InlineData(74, 26, 2)]
    [InlineData(49, 51, 1)]
    public void Stars_come_from_the_share_of_right_answers_once_five_were_given(int right, int wrong, int stars) =>
        Assert.Equal(stars, FtStarRule.CheckStarCount(right, wrong));
}
