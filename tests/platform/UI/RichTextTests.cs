/*
 * Checks the rich text parser and the prefix function that typing effects rely on. Parse returns
 * the text without its tags and fills two lists: the styles, and for each visible character an
 * index into them. VisibleLength counts those characters, and VisiblePrefix cuts the source so
 * that a given number of them show. The last test runs the text tween through a real canvas and
 * holds its frames to the same prefix rules.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Tweens;
using Vorn.Platform.UI;

namespace Vorn.Platform.Tests.UI;

public sealed class RichTextTests
{
    /// <summary>
    /// The samples cover nested tags, a lone "&lt;", a closing tag without an opening one, a tag
    /// left open and plain text.
    /// </summary>
    public static TheoryData<string> Sources => new()
    {
        "<color=#ff0000>빨강</color> 그리고 <b>굵게</b>",
        "<size=40>큰</size><color=yellow><b>노랑 굵게</b></color>!",
        "a < b and </b> stays, <i>x</i>",
        "<color=red>unclosed",
        "plain",
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Every_typing_step_shows_whole_tags_only(string source)
    {
        var styles = new List<RichTextStyle>();
        var styleOfChar = new List<int>();
        var visible = RichText.Parse(source, styles, styleOfChar);
        var total = RichText.VisibleLength(source);
        Assert.Equal(visible.Length, total);
        // Runs from nothing to the whole text, both ends included. The first sample has 9 visible
        // characters, so 10 prefixes are tried.
        for (var n = 0; n <= total; n++)
        {
            var prefix = RichText.VisiblePrefix(source, n);
            Assert.StartsWith(prefix, source, StringComparison.Ordinal);
            var shown = RichText.Parse(prefix, styles, styleOfChar);
            // A prefix may end before its closing tag, as in "<b>a", so the parser has to accept
            // open tags and still show just the characters asked for.
            Assert.Equal(visible[..n], shown);
        }

        // The full length must also bring in closing tags after the last visible character, or the
        // finished text would differ from its source.
        Assert.Equal(source, RichText.VisiblePrefix(source, total));
    }

    [Fact]
    public void Tags_style_their_stretch_and_malformed_tags_show_as_text()
    {
        var styles = new List<RichTextStyle>();
        var of = new List<int>();
        var visible = RichText.Parse("<color=#00ff00>g<b>b</b></color><size=30>s</size></i><color=nope>x</color>", styles, of);
        // The "</i>" closes nothing and "nope" isn't a colour, so both stay visible, and so does
        // the "</color>" left without a partner.
        Assert.Equal("gbs</i><color=nope>x</color>", visible);
        // A size of 0 and a null colour mean that no tag set them. The inner "b" keeps the green
        // of the tag around it and adds bold.
        Assert.Equal(new RichTextStyle(Color.Green, 0, false, false), styles[of[0]]);
        Assert.Equal(new RichTextStyle(Color.Green, 0, true, false), styles[of[1]]);
        Assert.Equal(new RichTextStyle(null, 30, false, false), styles[of[2]]);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("1234.5", 1)]
    [InlineData("a > b & c", 1)]
    [InlineData("no <tag here", 1)]
    public void Text_with_or_without_a_tag_start_gives_one_plain_style_per_character_and_clears_what_came_before(string source, int styleCount)
    {
        // Both lists start with leftovers and are then filled by a styled parse, so stale entries
        // would show up in the counts below.
        var styles = new List<RichTextStyle> { new(Color.Red, 10, true, true) };
        var of = new List<int> { 5, 5 };
        RichText.Parse("<b>x</b><i>y</i>", styles, of);
        var visible = RichText.Parse(source, styles, of);
        Assert.Equal(source, visible);
        Assert.Equal(styleCount, styles.Count);
        // The empty source has no styles at all, so this passes without checking anything and the
        // count of 0 carries that case.
        Assert.All(styles, s => Assert.Equal(default, s));
        Assert.Equal(Enumerable.Repeat(0, source.Length), of);
    }

    [Fact]
    public void The_typing_tween_shows_growing_prefixes_with_whole_tags_and_ends_with_the_text()
    {
        using var ui = new UiFixture();
        var text = UiFixture.Element("Comment", ui.Root, Vector2.Zero, new Vector2(800, 100)).GameObject.AddComponent<Text>();
        text.Value = "old";
        const string target = "<color=#3366ff>문제</color>를 풀고 <b>타워</b>를 건설!";
        var done = false;
        text.TweenText(target, 0.5f).OnComplete(() => done = true);
        var seen = new List<string>();
        // The frame limit keeps a tween that never completes from hanging the test; the check on
        // done then fails instead.
        for (var i = 0; i < 40 && !done; i++)
        {
            ui.Host.Step();
            seen.Add(text.Value);
        }

        Assert.True(done);
        Assert.Equal(target, text.Value);
        Assert.True(seen.Distinct().Count() > 5);
        foreach (var s in seen)
        {
            // The old text isn't a prefix of the target, so this also shows that it was replaced
            // by the first recorded frame.
            Assert.StartsWith(s, target, StringComparison.Ordinal);
            // Cutting the target at the frame's own visible length must give back the same string,
            // which fails if a frame stops inside a tag.
            Assert.Equal(RichText.VisiblePrefix(target, RichText.VisibleLength(s)), s);
            Assert.DoesNotContain("<colo", text.VisibleText, StringComparison.Ordinal);
        }
    }
}
