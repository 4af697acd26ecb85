/*
 * Checks the window manager: screen fades, loading windows from templates, finding, toggling,
 * closing and destroying them, and moving panels between canvases. Templates are registered under
 * a path made of GuiPath and the window's class name, and the manager keeps what it opened in
 * Windows. Tests wait for asynchronous calls through the fixture's Done, and step the host
 * themselves where frames matter, as in a fade or after a destroy.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Framework.Tests.UI;

/// <summary>
/// Shares the collection with the other window tests, so that the static GuiPath set here is not
/// changed by a test running in parallel.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class WindowManagerTests : IDisposable
{
    private readonly WindowFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Adds no behaviour; its class name is what leads the manager to the template.
    /// </summary>
    public sealed class ShopWindow : VWindow_base
    {
    }

    /// <summary>
    /// No template is registered for this type, so opening it has to fail.
    /// </summary>
    public sealed class MissingWindow : VWindow_base
    {
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_fade_of_no_length_calls_next_at_once_and_never_shows_the_image(float duration)
    {
        var calls = 0;
        _fx.Manager.FadeOutIn(duration, () => calls++);
        Assert.Equal(1, calls);
        // Thirty frames are watched so that a fade starting late, or a second call of next, would
        // be noticed.
        for (var i = 0; i < 30; i++)
        {
            _fx.Host.Step();
            Assert.False(_fx.FadeImage.GameObject.ActiveSelf);
        }

        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_fade_turns_the_screen_white_calls_next_waits_half_a_second_and_fades_back()
    {
        // A fixed frame of 0.1 seconds makes the fade countable: 0.5 seconds in gives steps of 0.2
        // in alpha, and the half second of white lasts about five frames.
        _fx.Host.FixedDeltaTime = 0.1f;
        var calledAt = -1;
        var alphas = new List<float>();
        // Stores how many alphas had been sampled when next ran, so calledAt - 1 is the index of
        // the last sample before the call.
        _fx.Manager.FadeOutIn(0.5f, () => calledAt = alphas.Count);
        Assert.True(_fx.FadeImage.GameObject.ActiveSelf);
        // The limit of 30 frames, 3 seconds, ends the loop even if the image never hides; the
        // assertion after it then fails.
        for (var i = 0; i < 30 && _fx.FadeImage.GameObject.ActiveSelf; i++)
        {
            alphas.Add(_fx.FadeImage.Color.A);
            _fx.Host.Step();
        }

        Assert.False(_fx.FadeImage.GameObject.ActiveSelf);
        // Alpha is compared with itself, so this checks only that red, green and blue are 1.
        Assert.Equal(new Color(1, 1, 1, _fx.FadeImage.Color.A), _fx.FadeImage.Color);

        // In: 0, 0.2 … 1 (one step per frame); next is called once the image is full; out from 1 down.
        Assert.Equal(0f, alphas[0], 1e-4f);
        Assert.True(calledAt > 0);
        Assert.Equal(1f, alphas[calledAt - 1], 1e-3f);
        // Pairs each sample with the one after it. If calledAt is 6, the pairs run from samples 0
        // and 1 to samples 4 and 5, and none may fall; the next line demands the reverse for the
        // rest.
        Assert.True(alphas.Take(calledAt).Zip(alphas.Skip(1).Take(calledAt - 1)).All(p => p.First <= p.Second));
        Assert.True(alphas.Skip(calledAt).Zip(alphas.Skip(calledAt + 1)).All(p => p.First >= p.Second));
        Assert.True(alphas.Skip(calledAt).Count(a => a == 1f) >= 5, "the screen stays white for half a second");
    }

    [Fact]
    public void Opening_loads_the_template_named_after_the_class_once_and_puts_it_on_top()
    {
        VWindow_base.GuiPath = "07. Window/";
        // The template gets a shrunken size and a scale of 2 on purpose, so that the zero offsets
        // and the scale of one checked below must come from the opening.
        WindowFixture.Template<ShopWindow>("07. Window/ShopWindow", (go, _) =>
        {
            var rt = WindowFixture.Rect(go);
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.SizeDelta = new Vector2(-40, -40);
            rt.LocalScale = new Vector3(2);
        });
        // A second window gives the sibling order a meaning: the opened one has to come after it.
        var other = _fx.Window<VWindow_base>("Other");

        var shop = _fx.Done(_fx.Manager.OpenWindowAsync<ShopWindow>(true));

        Assert.NotNull(shop);
        Assert.Same(_fx.Canvas.Transform, shop.Transform.Parent);
        Assert.Equal(_fx.Canvas.Transform.ChildCount - 1, shop.Transform.GetSiblingIndex());
        Assert.Equal(Vector2.Zero, shop.RectTransform!.OffsetMin);
        Assert.Equal(Vector2.Zero, shop.RectTransform.OffsetMax);
        Assert.Equal(Vector3.One, shop.Transform.LocalScale);
        Assert.Equal([shop], _fx.Manager.Windows);
        Assert.True(_fx.Manager.IsOpend<ShopWindow>());

        // Puts the other window on top, so reopening has to move the shop window to the end again.
        other.Transform.SetAsLastSibling();
        shop.Close();
        Assert.False(_fx.Manager.IsOpend<ShopWindow>());
        var again = _fx.Done(_fx.Manager.OpenWindowAsync<ShopWindow>(50, 60, false));
        // Closing kept the window, so opening it again answers the same instance and Windows still
        // holds one entry.
        Assert.Same(shop, again);
        Assert.Equal(new Vector2(50, 60), shop.RectTransform.AnchoredPosition);
        Assert.Equal(_fx.Canvas.Transform.ChildCount - 1, shop.Transform.GetSiblingIndex());
        Assert.Single(_fx.Manager.Windows);
    }

    [Fact]
    public void A_window_without_a_template_is_logged_and_opens_as_none()
    {
        // A missing template gives a null result and a log entry, not an exception, so callers
        // have to check for null.
        Assert.Null(_fx.Done(_fx.Manager.OpenWindowAsync<MissingWindow>(false)));
        Assert.Contains(_fx.Host.Log.Errors, e => e.Contains("[Error]Cant Found Window-MissingWindow", StringComparison.Ordinal));
        Assert.Empty(_fx.Manager.Windows);
    }

    [Fact]
    public void Toggling_closing_destroying_and_finding_windows()
    {
        WindowFixture.Template<ShopWindow>("ShopWindow");
        // The search stays pending until such a window exists: three frames pass without a result,
        // then the toggle below creates the window and the task completes.
        var found = _fx.Manager.FindWindowAsync<ShopWindow>();
        _fx.Host.Step(3);
        Assert.False(found.IsCompleted);

        _fx.Manager.ToggleWindow<ShopWindow>(0, 0);
        _fx.Host.Step();
        var shop = _fx.Done(found);
        Assert.True(shop.GameObject.ActiveSelf);
        // The window is already loaded, so toggling finishes within the call and hides it without
        // a frame being stepped.
        Assert.True(_fx.Manager.ToggleWindowAsync<ShopWindow>(0, 0).IsCompletedSuccessfully);
        Assert.False(shop.GameObject.ActiveSelf);

        // Closing all windows hides them but leaves them listed, unlike the closing with true
        // below, which destroys.
        _fx.Manager.CloseAllWindows();
        Assert.Single(_fx.Manager.Windows);
        // A null window is accepted and ignored.
        _fx.Manager.CloseWindow(null, true);
        _fx.Manager.CloseWindow<ShopWindow>(true);
        // Destruction is checked only after a frame has been stepped.
        _fx.Host.Step();
        Assert.Empty(_fx.Manager.Windows);
        Assert.False(EngineObject.IsAlive(shop.GameObject));
        Assert.Null(_fx.Manager.FindWindow<ShopWindow>());

        _fx.Manager.OpenWindow<ShopWindow>(true);
        Assert.NotNull(_fx.Manager.FindWindow<ShopWindow>());
        _fx.Manager.DestroyAllWindows();
        _fx.Host.Step();
        Assert.Empty(_fx.Manager.Windows);
    }

    [Fact]
    public void Moving_to_a_canvas_picks_the_post_canvas_for_type_1_only()
    {
        var post = GameObject.Create<RectTransform>("Post").AddComponent<Canvas>();
        _fx.Manager.PostCanvas = post;
        var rect = WindowFixture.Rect(GameObject.Create<RectTransform>("Panel"));
        _fx.Manager.MoveToCanvas(rect, 1);
        Assert.Same(post.Transform, rect.Parent);
        _fx.Manager.MoveToCanvas(rect, 0);
        Assert.Same(_fx.Canvas.Transform, rect.Parent);
        // Type 2 leaves the panel on the manager's own canvas, as type 0 did; type 1 alone selects
        // the post canvas.
        _fx.Manager.MoveToCanvas(rect, 2);
        Assert.Same(_fx.Canvas.Transform, rect.Parent);
    }
}
