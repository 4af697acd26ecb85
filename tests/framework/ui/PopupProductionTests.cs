/*
 * Steps popup animations frame by frame and checks size, visible parts, input blocking and
 * callbacks along the way. The constructor builds a background with a canvas group and two child
 * parts, and the tests create a production over them. Open and Close only start an animation; host
 * steps then carry it on, and the callback runs when it ends. The two kinds of production differ
 * after closing: the growing one leaves input blocked, the scaling one gives it back.
 */
using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;
using Vorn.Platform.Tweens;
using Vorn.Platform.UI;

namespace Vorn.Framework.Tests.UI;

/// <summary>The grow-and-shrink and scale productions, with the guest-login popup's values (720 x 386 from 720 x 78, 0.5 s).</summary>
public sealed class PopupProductionTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RectTransform _background;
    private readonly CanvasGroup _group;
    private readonly GameObject _dropDown;
    private readonly GameObject _button;

    public PopupProductionTests()
    {
        var canvas = GameObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var bg = GameObject.Create<RectTransform>("Background", canvas.Transform);
        bg.AddComponent<Image>();
        _group = bg.AddComponent<CanvasGroup>();
        _background = (RectTransform)bg.Transform;
        _dropDown = GameObject.Create<RectTransform>("SelectGrade", bg.Transform);
        _button = GameObject.Create<RectTransform>("LogInButton", bg.Transform);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(EaseType.Linear)]
    [InlineData(EaseType.OutBack)]
    public void Opening_grows_the_background_shows_each_part_past_its_cut_height_and_takes_input_when_done(EaseType ease)
    {
        var production = Production(ease, EaseType.InBack);
        var opened = 0;
        var shownAt = new Dictionary<string, float>();
        production.Open(() => opened++);
        // These checks come before any step, so Open itself must set the small size, hide the
        // parts and block input; otherwise a full-size popup could flash for a frame.
        Assert.True(production.IsOpening);
        Assert.False(_group.BlocksRaycasts);
        Assert.False(_dropDown.ActiveSelf);
        Assert.Equal(new Vector2(720, 78), _background.Rect.Size);

        var heights = new List<float>();
        // The frame limit makes an animation that never ends fail the checks below instead of
        // hanging the run.
        for (var frame = 0; frame < 40 && production.IsOpening; frame++)
        {
            _host.Step();
            var h = _background.Rect.Height;
            // The whole history is kept because a part is judged by the greatest height so far:
            // once shown, it stays shown even if the ease lets the height fall back.
            heights.Add(h);
            foreach (var part in new[] { _dropDown, _button })
            {
                if (part.ActiveSelf && !shownAt.ContainsKey(part.Name))
                {
                    shownAt[part.Name] = h;
                }
            }

            // A part shows once the height passed its cut height, and never before.
            Assert.Equal(heights.Max() > 230, _dropDown.ActiveSelf);
            // The step above may have finished the animation, and input is then allowed again, so
            // the state is asked once more.
            if (production.IsOpening)
            {
                Assert.False(_group.BlocksRaycasts);
            }
        }

        Assert.False(production.IsOpening);
        Assert.Equal(1, opened);
        Assert.InRange(heights.Count, 29, 32); // 0.5 s at 60 frames a second
        Assert.Equal(new Vector2(720, 386), _background.Rect.Size);
        Assert.True(_dropDown.ActiveSelf && _button.ActiveSelf);
        Assert.True(_group.BlocksRaycasts && _group.Interactable);
        // With the linear ease the height gains about 10.3 a frame from 78, so the drop-down
        // appears near frame 15 (232) and the button near frame 24 (324).
        Assert.True(shownAt["SelectGrade"] > 230 && shownAt["LogInButton"] > 320);
        // Equality is allowed because a fast ease may pass both cut heights within one frame.
        Assert.True(shownAt["SelectGrade"] <= shownAt["LogInButton"]);
        if (ease == EaseType.OutBack)
        {
            Assert.True(heights.Max() > 386, "the open ease overshoots the full size");
        }
    }

    [Fact]
    public void Closing_waits_its_delay_shrinks_hides_parts_on_the_way_and_runs_the_follow_up_with_input_left_blocked()
    {
        var production = Production(EaseType.OutBack, EaseType.Linear);
        production.CloseDelay = 0.2f;
        production.Open();
        // Longer than the 0.5 s opening, so the close starts from the full size with both parts
        // shown.
        _host.StepSeconds(0.6f);
        var followUps = 0;
        production.Close(() => followUps++);
        Assert.True(production.IsClosing);
        Assert.True(_dropDown.ActiveSelf && _button.ActiveSelf);

        // 0.15 s is still inside the 0.2 s delay, so the height must not have moved.
        _host.StepSeconds(0.15f);
        Assert.Equal(386, _background.Rect.Height, 1); // still waiting

        var hiddenButtonAt = float.NaN;
        for (var frame = 0; frame < 60 && production.IsClosing; frame++)
        {
            _host.Step();
            if (!_button.ActiveSelf && float.IsNaN(hiddenButtonAt))
            {
                hiddenButtonAt = _background.Rect.Height;
            }

            // While closing, the drop-down is visible exactly when the height is at least 230.
            // Once closing has ended both sides are true, so the final frame is left to the checks
            // below.
            Assert.Equal(_background.Rect.Height >= 230 || !production.IsClosing, _dropDown.ActiveSelf || !production.IsClosing);
        }

        Assert.Equal(1, followUps);
        // The button goes on the first frame below its cut height of 320, well before the
        // drop-down's 230.
        Assert.InRange(hiddenButtonAt, 230, 320);
        Assert.False(_dropDown.ActiveSelf || _button.ActiveSelf);
        Assert.Equal(new Vector2(720, 78), _background.Rect.Size);
        Assert.False(_group.BlocksRaycasts);
    }

    [Fact]
    public void A_new_open_stops_a_running_close_without_its_follow_up()
    {
        var production = Production(EaseType.Linear, EaseType.Linear);
        production.Open();
        _host.StepSeconds(0.6f);
        var followUps = 0;
        production.Close(() => followUps++);
        // Shorter than the 0.5 s close, so the new open interrupts it midway.
        _host.StepSeconds(0.2f);
        production.Open();
        // Long enough for the opening to finish and for the abandoned close to have ended too, so
        // a follow-up that was still pending would be counted.
        _host.StepSeconds(1f);
        Assert.Equal(0, followUps);
        Assert.False(production.IsClosing || production.IsOpening);
        Assert.Equal(386, _background.Rect.Height, 1);
        Assert.True(_button.ActiveSelf);
    }

    [Fact]
    public void The_scale_production_scales_a_notice_in_and_out_and_gives_input_back_each_time()
    {
        var production = new VPopupScaleProduction(_background, _group, 0.3f, EaseType.InOutCirc, EaseType.InOutCirc);
        production.Open();
        Assert.Equal(Vector3.Zero, _background.LocalScale);
        Assert.False(_group.BlocksRaycasts);
        // Half of the 0.3 s, where this symmetric ease is near 0.5. The range is wide because the
        // curve is steepest there and one frame changes the scale a lot.
        _host.StepSeconds(0.15f);
        Assert.InRange(_background.LocalScale.X, 0.3f, 0.7f);
        _host.StepSeconds(0.2f);
        Assert.Equal(Vector3.One, _background.LocalScale);
        Assert.True(_group.BlocksRaycasts);

        var closed = false;
        production.Close(() => closed = true);
        Assert.False(_group.BlocksRaycasts);
        _host.StepSeconds(0.35f);
        Assert.True(closed);
        Assert.Equal(Vector3.Zero, _background.LocalScale);
        Assert.True(_group.BlocksRaycasts);
    }

    /// <summary>
    /// The full size comes before the small one. Both cut heights lie between 78 and 386, so the
    /// parts are hidden when small and shown when full.
    /// </summary>
    private VPopupProduction Production(EaseType open, EaseType close) =>
        new(_background, _group, new Vector2(720, 386), new Vector2(720, 78), 0.5f, open, close,
            [new VPopupProduction.NPart(_dropDown, 230), new VPopupProduction.NPart(_button, 320)]);
}
