/*
 * Tests the on-screen display by stepping a headless host frame by frame and reading the state of
 * its objects. The first test builds a counting text by hand; the others enter a stage through
 * StageFixture, end its wave and make their own monsters, whose health bars and floating texts
 * belong to FtHudManager. Placing and damaging those monsters drives the display, but most effects
 * show only after the host has stepped. The order in which monsters are made matters, because an
 * earlier bar takes precedence over a later one.
 */
using System.Numerics;
using Vorn.Pelquin.Tests.Stage;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Pelquin.Tests.Hud;

public sealed class HudTests
{
    [Fact]
    public void A_counting_text_counts_to_its_new_value_in_half_a_second_and_flashes_only_when_asked()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Counter");
        var text = go.AddComponent<Text>();
        var counting = go.AddComponent<FtDynamicText>();
        counting.MyType = eDynamicText.InGameGold;
        counting.DSize.DefaultFontSize = 40;
        counting.DSize.MaxFontSize = 52;
        var manager = new GameObject("Manager").AddComponent<FtDynamicTextManager>();
        Assert.True(manager.RegisterText(counting));
        var second = new GameObject("Other").AddComponent<FtDynamicText>();
        second.MyType = eDynamicText.InGameGold;
        // The first text registered for a type keeps its place; a second is refused, and the
        // lookup still gives the first.
        Assert.False(manager.RegisterText(second));
        Assert.Same(counting, manager.GetDynamicText(eDynamicText.InGameGold));
        // Sets the starting value at once, without counting, so the text can be read before any
        // frame has run.
        counting.FirstReset(100);
        Assert.Equal("100", text.Value);

        counting.SetDynamicValue(120, true);
        var seen = new List<int>();
        var biggest = 0;
        var flashed = false;
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            seen.Add(int.Parse(text.Value));
            biggest = Math.Max(biggest, text.FontSize);
            // Gold has little blue, so a blue part under one half in any frame marks the flash.
            flashed |= text.Color.B < 0.5f;
        }

        Assert.All(seen, v => Assert.InRange(v, 100, 120));
        // Without a value strictly between the two ends, the text would have jumped instead of
        // counted.
        Assert.Contains(seen, v => v > 100 && v < 120);
        Assert.Equal("120", text.Value);
        Assert.True(flashed, "the text flashed gold");
        Assert.True(biggest > 40, "the text grew");
        Assert.Equal(40, text.FontSize);

        counting.SetDynamicValue(150, false);
        // Still true from the first count, so it must be cleared before watching the second.
        flashed = false;
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            flashed |= text.Color.B < 0.5f;
        }

        Assert.Equal("150", text.Value);
        Assert.False(flashed);
    }

    [Fact]
    public void Health_bars_follow_hits_and_go_with_their_monster_and_floating_texts_fade_and_go()
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        // Ends the stage's own wave, so the test works with the monster it makes itself.
        f.Wave.EndStage();
        var hud = FtHudManager.Instance!;
        var record = f.AddWave(FtDataInfoManager.GetStageInfo(0, 0)!, 99, 2001);
        var m = FtActorFactory.MakeAttacker(record)!;
        var bar = Assert.IsType<FtHealthBar>(m.HudSetting.HealthBar);
        var tower = StageFixture.MakeTower(m.Position);
        f.Actors.DamageToActor(tower, m, m.MaxHp / 2f, eDamageType.Single);
        // The direct share changes within the damage call, before any frame has run; only the
        // smooth share needs time.
        Assert.Equal(0.5f, bar.DirectShare, 3);
        // The number shown is cut to a whole number, not rounded: 12.5 damage would read "12".
        Assert.Contains(hud.Fonts(), n => n.FontType == FtNoticeFont.eNoticeFontType.DamageFont && n.Shown == ((int)(m.MaxHp / 2f)).ToString());
        f.Host.Step();
        Assert.True(bar.SmoothShare > 0.5f, "the smooth bar follows later");
        // Long enough both for the smooth bar to reach the new share and for the first damage
        // number to leave, so only the two numbers made next are compared.
        f.Host.StepSeconds(0.6f);
        Assert.Equal(0.5f, bar.SmoothShare, 2);

        // Two numbers of one frame over one monster lie exactly on each other.
        Assert.DoesNotContain(hud.Fonts(), n => n.FontType == FtNoticeFont.eNoticeFontType.DamageFont);
        hud.CreateDamageFont(m, 3);
        hud.CreateDamageFont(m, 4);
        var pair = hud.Fonts().Where(n => n.Shown is "3" or "4").ToList();
        Assert.Equal(2, pair.Count);
        Assert.Equal(((RectTransform)pair[0].Transform).AnchoredPosition, ((RectTransform)pair[1].Transform).AnchoredPosition);

        // A notice fades its text out entirely before its life ends, then disappears.
        hud.CreateNoticeKoreaFont(m.Position, "골드가 부족해요...");
        var notice = hud.Fonts().Single(n => n.Shown == "골드가 부족해요...");
        // The alpha has to reach exactly zero while the notice still exists; if its life ended
        // sooner, the text would vanish while still partly visible.
        Assert.True(f.Host.StepUntil(() => notice.TextAlpha == 0f, 120));
        Assert.False(notice.IsDestroyed);
        // A notice is destroyed at its end, unlike a damage number, which is kept for reuse.
        Assert.True(f.Host.StepUntil(() => notice.IsDestroyed, 120));

        // The bar goes when its monster is dead.
        f.Actors.DamageToActor(tower, m, m.MaxHp, eDamageType.Single);
        f.Host.Step(2);
        Assert.True(bar.IsDestroyed);
    }

    [Fact]
    public void Where_monsters_bunch_only_the_first_bar_keeps_its_number_and_numbers_come_back_when_they_part()
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        f.Wave.EndStage();
        var record = f.AddWave(FtDataInfoManager.GetStageInfo(0, 0)!, 99, 2001);
        var first = FtActorFactory.MakeAttacker(record)!;
        var second = FtActorFactory.MakeAttacker(record)!;
        var third = FtActorFactory.MakeAttacker(record)!;
        var bars = new[] { first, second, third }.Select(m => Assert.IsType<FtHealthBar>(m.HudSetting.HealthBar)).ToArray();
        foreach (var m in new[] { second, third })
        {
            m.Transform.Position = first.Position;
        }

        f.Host.Step(2);
        // All three bars lie on one spot, so the one made first keeps its number and the later two
        // hide theirs.
        Assert.Equal([true, false, false], bars.Select(b => b.NumberShown));

        // Once apart by far more than a bar's width on the screen, each shows its number again.
        second.Transform.Position = first.Position + new Vector3(6f, 0f, 0f);
        third.Transform.Position = first.Position - new Vector3(6f, 0f, 0f);
        f.Host.Step(2);
        Assert.All(bars, b => Assert.True(b.NumberShown));
    }

    [Fact]
    public void A_faded_damage_number_is_shown_again_for_the_next_hit_looking_as_a_fresh_copy_does()
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        f.Wave.EndStage();
        var hud = FtHudManager.Instance!;
        var record = f.AddWave(FtDataInfoManager.GetStageInfo(0, 0)!, 99, 2001);
        var near = FtActorFactory.MakeAttacker(record)!;
        var far = FtActorFactory.MakeAttacker(record)!;
        // Moved well away, so that a reused number left at its old place would be noticed.
        far.Transform.Position = near.Position + new Vector3(4f, 0f, 2f);
        hud.CreateDamageFont(near, 7);
        var fresh = hud.Fonts().Single(n => n.Shown == "7");
        var freshRt = (RectTransform)fresh.Transform;
        // Taken before any frame has run, since scale and alpha change as the number ages; this is
        // the look a reused number must return to.
        var freshLook = (freshRt.LocalScale, fresh.Setting.CanvasGr!.Alpha, fresh.TextAlpha);

        // It fades, rises and shrinks, then leaves the shown texts and waits.
        Assert.True(f.Host.StepUntil(() => hud.SpareDamageFontCount == 1, 120), "the faded number is taken back");
        // Taken back means inactive and missing from Fonts(), but not destroyed, so the same
        // object can serve again.
        Assert.False(fresh.IsDestroyed);
        Assert.False(fresh.GameObject.ActiveSelf);
        Assert.DoesNotContain(fresh, hud.Fonts());

        // A later text lies above it in drawing order; the next hit's number is the same object again, drawn last,
        // over its new target, with the new value and the template's look rather than its faded end.
        hud.CreateNoticeKoreaFont(near.Position, "notice");
        hud.CreateDamageFont(far, 12);
        // The only spare is in use again, so the next number has to be a new copy.
        Assert.Equal(0, hud.SpareDamageFontCount);
        var again = hud.Fonts().Single(n => n.FontType == FtNoticeFont.eNoticeFontType.DamageFont);
        Assert.Same(fresh, again);
        Assert.Equal("12", again.Shown);
        // The notice was added after this object, so without a move to the last place the reused
        // number would be drawn beneath it.
        Assert.Equal(freshRt.Parent!.ChildCount - 1, freshRt.GetSiblingIndex());
        Assert.Equal(freshLook, (freshRt.LocalScale, again.Setting.CanvasGr!.Alpha, again.TextAlpha));
        Assert.Same(far, again.Setting.Target);

        // Placed as a new copy over the same target would be.
        hud.CreateDamageFont(far, 5);
        var copy = hud.Fonts().Single(n => n.Shown == "5");
        Assert.NotSame(again, copy);
        // No frame runs between the two calls, so both numbers were placed from the same target
        // position and must agree exactly.
        Assert.Equal(((RectTransform)copy.Transform).AnchoredPosition, freshRt.AnchoredPosition);

        // Both live their whole life again and go.
        Assert.True(f.Host.StepUntil(() => !hud.Fonts().Any(n => n.FontType == FtNoticeFont.eNoticeFontType.DamageFont), 120));
        // The reused number and the new copy both end up as spares.
        Assert.Equal(2, hud.SpareDamageFontCount);
    }

    [Fact]
    public void When_the_first_of_bunched_monsters_dies_the_next_bar_shows_its_number_again()
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        f.Wave.EndStage();
        var record = f.AddWave(FtDataInfoManager.GetStageInfo(0, 0)!, 99, 2001);
        var monsters = Enumerable.Range(0, 3).Select(_ => FtActorFactory.MakeAttacker(record)!).ToArray();
        foreach (var m in monsters.Skip(1))
        {
            m.Transform.Position = monsters[0].Position;
        }

        var bars = monsters.Select(m => Assert.IsType<FtHealthBar>(m.HudSetting.HealthBar)).ToArray();
        f.Host.Step(2);
        Assert.Equal([true, false, false], bars.Select(b => b.NumberShown));

        var tower = StageFixture.MakeTower(monsters[0].Position);
        f.Actors.DamageToActor(tower, monsters[0], monsters[0].MaxHp * 2f, eDamageType.Single);
        // The dead monster's bar must be gone before the bars behind it can find themselves
        // uncovered, which takes more than the frame of the hit.
        f.Host.Step(3);
        Assert.True(bars[0].IsDestroyed);
        // The second bar is now the first of the bunch and shows its number; the third still lies
        // on it and stays hidden.
        Assert.Equal([true, false], bars.Skip(1).Select(b => b.NumberShown));
    }

    /// <summary>
    /// Works out independently, from positions and sizes, which numbers should be hidden, and
    /// compares that with every bar over four rounds of random placement.
    /// </summary>
    [Fact]
    public void Over_many_scattered_monsters_a_number_is_hidden_exactly_when_a_bar_shown_before_it_lies_on_it()
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        f.Wave.EndStage();
        var record = f.AddWave(FtDataInfoManager.GetStageInfo(0, 0)!, 99, 2001);
        var monsters = Enumerable.Range(0, 60).Select(_ => FtActorFactory.MakeAttacker(record)!).ToList();
        var centre = monsters[0].Position;
        // The fixed seed repeats the same positions on every run, so a failing round can be
        // reproduced.
        var random = new Random(5);
        var tower = StageFixture.MakeTower(centre);
        for (var round = 0; round < 4; round++)
        {
            foreach (var m in monsters.Where(m => !m.IsDestroyed))
            {
                // Monsters must stand still, or walking would carry them off the spots just
                // chosen.
                m.Movement.MoveSpeed = 0f;
                m.Transform.Position = centre + new Vector3((float)(random.NextDouble() * 6 - 3), 0f, (float)(random.NextDouble() * 6 - 3));
            }

            if (round == 2)
            {
                // A few go (their bars with them at the end of the frame), so bars after them may show their numbers again.
                foreach (var m in monsters.Where((_, i) => i % 7 == 0))
                {
                    f.Actors.DamageToActor(tower, m, m.MaxHp * 2f, eDamageType.Single);
                }

                f.Host.Step(1);
            }

            // One frame: every bar moves and then asks about the bars before it, which moved earlier in the same frame.
            f.Host.Step(1);
            // The children of the root come in the order the bars were made, and the comparison
            // below relies on it: a bar yields only to those before it.
            var bars = FtHudManager.Instance!.Setting.HudRoot!.Children
                .Select(c => c.GameObject.GetComponent<FtHealthBar>())
                .Where(b => b is { IsDestroyed: false } && b.GameObject.ActiveSelf)
                .Select(b => b!)
                .ToList();
            // Guards against an empty check: with few or no bars the loop below would pass without
            // proving anything.
            Assert.True(bars.Count >= 40, $"round {round}: {bars.Count} bars");
            var hidden = 0;
            for (var i = 0; i < bars.Count; i++)
            {
                var rt = (RectTransform)bars[i].Transform;
                // The height includes the number's text, because a bar may cover the number and
                // not only the other bar. With a bar 60 by 8 and a text 12 high, the reach is 60
                // by 20.
                var reach = new Vector2(rt.SizeDelta.X, rt.SizeDelta.Y + ((RectTransform)bars[i].Setting.HpText!.Transform).SizeDelta.Y);
                // Every earlier bar counts, even one whose own number is hidden.
                var covered = bars.Take(i).Any(b =>
                {
                    var apart = ((RectTransform)b.Transform).AnchoredPosition - rt.AnchoredPosition;
                    // Both distances must be under the reach. With a reach of 60 by 20, bars 59
                    // and 19 apart overlap, while 60 and 0 apart only touch and both keep their
                    // numbers.
                    return MathF.Abs(apart.X) < reach.X && MathF.Abs(apart.Y) < reach.Y;
                });
                // Exactly one of the two may hold: a covered bar hides its number and an uncovered
                // one shows it.
                Assert.True(covered != bars[i].NumberShown, $"round {round}, bar {i}: covered {covered}");
                hidden += covered ? 1 : 0;
            }

            // The first bar has none before it and is never covered; at least one other must be,
            // so each round exercises both outcomes.
            Assert.InRange(hidden, 1, bars.Count - 1);
        }
    }
}
