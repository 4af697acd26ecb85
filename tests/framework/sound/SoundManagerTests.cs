/*
 * Tests the sound manager's music, cross-fades, effects, ambient sounds, mute and volume on a
 * headless host. The constructor registers silent test clips and only then creates the manager,
 * since it picks up two music pieces on creation. Tests call the manager, step the host by 0.1
 * seconds a frame to move fades and repeats, and compare player state with the backend's list of
 * played clips. Some tests change static settings, which Dispose restores.
 */
using System.Numerics;
using Vorn.Framework.Tests.Assets;
using Vorn.Platform.Audio;
using Vorn.Platform.Objects;
using Vorn.Platform.Resources;

namespace Vorn.Framework.Tests.Sound;

[Collection(ProcessWideState.Name)]
public sealed class SoundManagerTests : IDisposable
{
    private readonly ResourceFixture _fx = new();
    private readonly VSoundManager _sound;
    private readonly HeadlessAudioBackend _audio;

    public SoundManagerTests()
    {
        // Makes one step 0.1 s, on which the frame counts in the fade and repeat tests depend.
        _fx.Host.FixedDeltaTime = 0.1f;
        foreach (var name in new[] { "MainBGM", "BattleBGM", "Lobby_BGM", "Logo_BGM" })
        {
            Clip(name, 20f);
        }

        Clip("InGame_Count", 0.3f);
        Clip("InGame_QuestCollect", 0.8f);
        Clip("Env/Rain", 5f);
        Clip("Env/Bird", 0.5f);
        _sound = new GameObject("Sound").AddComponent<VSoundManager>();
        _audio = (HeadlessAudioBackend)AudioBackend.Of(_fx.Host.World);
    }

    /// <summary>
    /// These settings are static and outlive the fixture, so leaving one changed would alter later
    /// tests in the same process.
    /// </summary>
    public void Dispose()
    {
        VEngineBase.Sound = true;
        VSoundManager.EffectBasePath = ".";
        VAssetManager.DefaultAssetType = eAssetType.AddressableAsset;
        _fx.Dispose();
    }

    private static AudioClip Clip(string name, float length)
    {
        // The clip is named by the part after the last slash, while the resource path keeps the
        // folder: "Env/Rain" gives "Rain". Without a slash LastIndexOf returns -1, so the cut
        // starts at 0 and the whole name is used.
        var clip = AudioClip.Create(name[(name.LastIndexOf('/') + 1)..], length, 1, 22050);
        Resources.Register("05. Sound/" + name, clip);
        return clip;
    }

    private string[] ClipsPlayed() => [.. _audio.Played.Select(p => p.ClipName)];

    [Fact]
    public void Creation_makes_six_players_and_keeps_the_main_and_battle_music()
    {
        Assert.Same(_sound, VSoundManager.Instance);
        Assert.Equal(6, _sound.GameObject.GetComponents<AudioSource>().Length);
        Assert.All(_sound.GameObject.GetComponents<AudioSource>(), p => Assert.False(p.PlayOnAwake));

        // With the resource gone from both store and cache, the music can play only from the
        // reference the manager took on creation.
        Resources.Store.Unregister("05. Sound/MainBGM");
        Resources.Store.ClearCache();
        _sound.PlayBGM("MainBGM", true, false);
        Assert.Equal(["MainBGM"], ClipsPlayed());
    }

    [Fact]
    public void The_same_music_is_never_restarted_until_it_is_stopped()
    {
        _sound.PlayBGM("Lobby_BGM", true, false);
        // Differs from the first call in loop and fade, yet the whole call is ignored because the
        // name is already current: Loop stays true and no second play is recorded.
        _sound.PlayBGM("Lobby_BGM", false, true);
        Assert.Equal(["Lobby_BGM"], ClipsPlayed());
        Assert.True(_sound.BgmPlayer.Loop);
        Assert.Equal("Lobby_BGM", _sound.CurrentBgmName);

        _sound.StopBGM();
        Assert.False(_sound.BgmPlayer.IsPlaying);
        Assert.Contains("StopBGM", _fx.Host.Log.Messages);
        Assert.Equal(string.Empty, _sound.CurrentBgmName);
        // Stopping has reset the current name, so the same piece counts as new and starts again.
        _sound.PlayBGM("Lobby_BGM", true, false);
        Assert.Equal(["Lobby_BGM", "Lobby_BGM"], ClipsPlayed());
    }

    [Fact]
    public void Music_without_fade_plays_at_half_the_master_volume()
    {
        _sound._volume = 0.6f;
        _sound.PlayBGM("Logo_BGM", true, false);
        // Half of the master volume: 0.6 x 0.5 = 0.3.
        Assert.Equal(0.3f, _audio.Played[^1].Volume, 1e-5f);
        Assert.True(_audio.Played[^1].Loop);
    }

    /// <summary>
    /// The old piece moves to the fading player with its volume of 0.5 and its position of 3 s, and
    /// the new one starts at 0.1 on the music player. Both change by 0.05 per frame. After 10
    /// frames the new one is at 0.1 + 0.5 = 0.6 and the old one at 0. Eight more bring the new one
    /// to 1, which ends the fade.
    /// </summary>
    [Fact]
    public void A_cross_fade_raises_the_new_music_from_a_tenth_and_lowers_the_old_one()
    {
        _sound.PlayBGM("Logo_BGM", true, false);
        _fx.Host.Step(30);
        _sound.PlayBGM("Lobby_BGM", true, true);

        Assert.Equal("Logo_BGM", _sound.FadingBgmPlayer.Clip!.Name);
        Assert.True(_sound.FadingBgmPlayer.IsPlaying);
        Assert.Equal(0.5f, _sound.FadingBgmPlayer.Volume, 1e-5f);
        Assert.Equal(3f, _sound.FadingBgmPlayer.Time, 0.05f);
        Assert.Equal(0.1f, _sound.BgmPlayer.Volume, 1e-5f);
        Assert.True(_sound.IsFading);

        _fx.Host.Step(10);
        Assert.Equal(0.6f, _sound.BgmPlayer.Volume, 1e-4f);
        Assert.Equal(0f, _sound.FadingBgmPlayer.Volume, 1e-4f);
        _fx.Host.Step(8);
        Assert.Equal(1f, _sound.BgmPlayer.Volume, 1e-4f);
        Assert.False(_sound.IsFading);
        Assert.False(_sound.FadingBgmPlayer.IsPlaying);
    }

    /// <summary>
    /// A master volume of 2 is limited to 1, reached from 0.1 in 18 steps of 0.05; 0.5 takes 8
    /// steps. The frame counts allow one more. A master of 0.05 lies below the starting volume, so
    /// the first frame already ends the fade at 0.05.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 19)]
    [InlineData(0.5f, 0.5f, 9)]
    [InlineData(0.05f, 0.05f, 1)]
    public void A_cross_fade_ends_at_the_master_volume_at_most_1(float master, float final, int frames)
    {
        _sound._volume = master;
        _sound.PlayBGM("Logo_BGM", true, false);
        _fx.Host.Step(2);
        _sound.PlayBGM("Lobby_BGM", true, true);

        _fx.Host.Step(frames);
        Assert.False(_sound.IsFading);
        Assert.Equal(final, _sound.BgmPlayer.Volume, 1e-4f);
        Assert.False(_sound.FadingBgmPlayer.IsPlaying);
    }

    /// <summary>
    /// For n frames the new volume is 0.1 + 0.05n and the old one 0.5 - 0.05n. With n = 4 both are
    /// 0.3.
    /// </summary>
    [Theory]
    [InlineData(1, 0.15f, 0.45f)]
    [InlineData(4, 0.3f, 0.3f)]
    [InlineData(8, 0.5f, 0.1f)]
    public void During_a_cross_fade_the_old_music_falls_as_the_new_one_rises(int frames, float incoming, float outgoing)
    {
        _sound.PlayBGM("Logo_BGM", true, false);
        _sound.PlayBGM("Lobby_BGM", true, true);
        _fx.Host.Step(frames);

        Assert.Equal(incoming, _sound.BgmPlayer.Volume, 1e-4f);
        Assert.Equal(outgoing, _sound.FadingBgmPlayer.Volume, 1e-4f);
        Assert.True(_sound.FadingBgmPlayer.IsPlaying);
    }

    [Fact]
    public void An_effect_loaded_asynchronously_is_kept_and_played_again_without_loading()
    {
        Assert.NotNull(ResourceFixture.Done(_sound.PlayEffectAsync("InGame_QuestCollect", 1f, 0)));
        // Removes the clip from store and cache, so the next two plays succeed only if the manager
        // kept it. The synchronous and asynchronous calls share what was kept.
        Resources.Store.Unregister("05. Sound/InGame_QuestCollect");
        Resources.Store.ClearCache();

        Assert.NotNull(ResourceFixture.Done(_sound.PlayEffectAsync("InGame_QuestCollect", 1f, 0)));
        Assert.NotNull(_sound.PlayEffectSync("InGame_QuestCollect", 1f, 0));
        Assert.Equal(["InGame_QuestCollect", "InGame_QuestCollect", "InGame_QuestCollect"], ClipsPlayed());
    }

    public static TheoryData<string> WaysToEndAFade => ["play without fade", "StopBGM", "StopAll"];

    /// <summary>
    /// Interrupts a fade after two frames, while both pieces are still sounding. Whichever way is
    /// used, the outgoing piece must stop at once and the fade must be over, or it would go on
    /// unheard by the code that asked for silence.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysToEndAFade))]
    public void The_piece_fading_out_does_not_loop_and_ends_with_what_interrupts_the_fade(string interruption)
    {
        _sound.PlayBGM("Logo_BGM", true, false);
        _fx.Host.Step(2);
        _sound.PlayBGM("Lobby_BGM", true, true);
        Assert.False(_sound.FadingBgmPlayer.Loop);
        _fx.Host.Step(2);
        Assert.True(_sound.FadingBgmPlayer.IsPlaying);

        switch (interruption)
        {
            case "play without fade":
                _sound.PlayBGM("MainBGM", true, false);
                break;
            case "StopBGM":
                _sound.StopBGM();
                break;
            default:
                _sound.StopAll();
                break;
        }

        Assert.False(_sound.FadingBgmPlayer.IsPlaying);
        Assert.False(_sound.IsFading);
        // Runs 25 s, longer than the 20 s clips. The looping MainBGM still plays after that, while
        // the two stops leave no music.
        _fx.Host.Step(250);
        Assert.False(_sound.FadingBgmPlayer.IsPlaying);
        Assert.Equal(interruption == "play without fade", _sound.BgmPlayer.IsPlaying);
    }

    /// <summary>
    /// The clip is looked up before the running music is touched, so a wrong name leaves the
    /// current piece and its name as they were.
    /// </summary>
    [Fact]
    public void Missing_music_plays_nothing_and_changes_nothing()
    {
        _sound.PlayBGM("Lobby_BGM", true, false);
        _sound.PlayBGM("StageBGM_9", true, false);
        Assert.Equal("Lobby_BGM", _sound.CurrentBgmName);
        Assert.Equal(["Lobby_BGM"], ClipsPlayed());
        Assert.False(_sound.LoadBGM("StageBGM_9"));
    }

    /// <summary>
    /// Both effects go through one player as one-shots, so the second doesn't cut off the first.
    /// The volume is master times scale, 0.5 x 0.7 = 0.35, and one StopEffect ends both.
    /// </summary>
    [Fact]
    public void Effects_overlap_at_the_master_volume_times_their_scale_and_stop_together()
    {
        _sound._volume = 0.5f;
        Assert.NotNull(_sound.PlayEffectSync("InGame_Count", 1f, 0));
        Assert.NotNull(_sound.PlayEffectSync("InGame_QuestCollect", 0.7f, 0));
        Assert.Equal(["InGame_Count", "InGame_QuestCollect"], ClipsPlayed());
        Assert.All(_audio.Played, p => Assert.True(p.OneShot));
        Assert.Equal(0.35f, _audio.Played[1].Volume, 1e-5f);
        Assert.Equal(2, _audio.PlayingCount);

        _sound.StopEffect();
        Assert.Equal(0, _audio.PlayingCount);
    }

    [Fact]
    public void A_missing_effect_answers_nothing_and_leaves_no_entry_so_a_later_call_loads_it()
    {
        Assert.Null(_sound.PlayEffectSync("Lobby_PageOpen", 1f, 0));
        // A kept entry for a failed load would block the name for good. As none is left, the
        // effect plays once its clip has been registered.
        Assert.False(_sound.HasEffectEntry("Lobby_PageOpen"));
        Assert.Empty(_audio.Played);

        Clip("Lobby_PageOpen", 0.4f);
        Assert.NotNull(_sound.PlayEffectSync("Lobby_PageOpen", 1f, 0));
        Assert.True(_sound.HasEffectEntry("Lobby_PageOpen"));
        Assert.Equal(["Lobby_PageOpen"], ClipsPlayed());
    }

    /// <summary>
    /// The loop flag belongs to the shared effect player, so a later call with 0 has to clear what
    /// -1 has set.
    /// </summary>
    [Fact]
    public void A_negative_loop_count_sets_the_effect_player_looping()
    {
        _sound.PlayEffectSync("InGame_Count", 1f, -1);
        Assert.True(_sound.EffectPlayer.Loop);
        _sound.PlayEffectSync("InGame_Count", 1f, 0);
        Assert.False(_sound.EffectPlayer.Loop);
    }

    [Fact]
    public void The_asynchronous_effect_plays_from_the_sound_folder_and_does_not_block_a_missing_name()
    {
        var task = _sound.PlayEffectAsync("InGame_Count", 1f, 0);
        Assert.NotNull(ResourceFixture.Done(task));
        Assert.Equal(["InGame_Count"], ClipsPlayed());

        _sound.PlayEffect("Lobby_PageClose", 1f, 0);
        // The entry exists while the load is still under way. A synchronous call in that time
        // finds it and returns null instead of waiting or loading a second time.
        Assert.True(_sound.HasEffectEntry("Lobby_PageClose"));
        Assert.Null(_sound.PlayEffectSync("Lobby_PageClose", 1f, 0));
        // Steps frames and sleeps in turn, so that the load can finish and its result can be
        // handled. The limit makes a stuck load fail the assertion below instead of hanging the
        // run.
        for (var i = 0; i < 1000 && _sound.HasEffectEntry("Lobby_PageClose"); i++)
        {
            _fx.Host.Step();
            Thread.Sleep(1);
        }

        Assert.False(_sound.HasEffectEntry("Lobby_PageClose"));
        Clip("Lobby_PageClose", 0.4f);
        Assert.NotNull(_sound.PlayEffectSync("Lobby_PageClose", 1f, 0));
        Assert.Equal(["InGame_Count", "Lobby_PageClose"], ClipsPlayed());
    }

    /// <summary>
    /// The position is that of the shared effect player, so it moves the player itself. Distances
    /// of 0 and 10 are set along with it.
    /// </summary>
    [Fact]
    public void A_positioned_effect_moves_the_effect_player_and_sets_its_hearing_distances()
    {
        _sound.PlayEffect("InGame_Count", new Vector3(3, 0, 4));
        Assert.Equal(new Vector3(3, 0, 4), _sound.EffectPlayer.Transform.Position);
        Assert.Equal(0f, _sound.EffectPlayer.MinDistance);
        Assert.Equal(10f, _sound.EffectPlayer.MaxDistance);
        Assert.Equal(["InGame_Count"], ClipsPlayed());
    }

    /// <summary>
    /// PlayEffect gives the caller nothing to await, so a failure has to show up in the error log,
    /// with the effect's name in the prefix. The base path and asset type changed here are static
    /// and are put back by Dispose.
    /// </summary>
    [Fact]
    public void A_failing_asynchronous_effect_is_reported_to_the_error_log()
    {
        VSoundManager.EffectBasePath = "Fx";
        VAssetManager.DefaultAssetType = eAssetType.EngineResources;
        ResourceFixture.Template("Fx/Boom");
        _sound.PlayEffect("Boom", 1f, 0);
        Assert.Contains(_fx.Host.Log.Errors, e => e.StartsWith("[VSoundManager][Boom]", StringComparison.Ordinal));
        Assert.Empty(_audio.Played);
    }

    /// <summary>
    /// The play calls return null or do nothing while sound is off, but the piece already started
    /// is still tracked. StopAll must therefore work regardless of the switch, or that music could
    /// not be ended.
    /// </summary>
    [Fact]
    public void With_sound_off_nothing_plays_but_the_stops_still_work()
    {
        _sound.PlayBGM("Lobby_BGM", true, false);
        VEngineBase.Sound = false;
        _sound.PlayBGM("Logo_BGM", true, false);
        Assert.Null(_sound.PlayEffectSync("InGame_Count", 1f, 0));
        Assert.Null(_sound.PlayEnvBGM("Rain", 1f));
        Assert.Null(ResourceFixture.Done(_sound.PlayEffectAsync("InGame_Count", 1f, 0)));
        Assert.Equal(["Lobby_BGM"], ClipsPlayed());

        _sound.StopAll();
        Assert.False(_sound.BgmPlayer.IsPlaying);
        Assert.Equal(string.Empty, _sound.CurrentBgmName);
    }

    [Fact]
    public void Ambient_sounds_come_from_the_env_folder_and_only_a_loaded_one_is_logged()
    {
        Assert.NotNull(_sound.PlayEnvBGM("Rain", 0.5f));
        Assert.NotNull(_sound.PlayEnvBGM2("Rain", 1f));
        Assert.Null(_sound.PlayEnvBGM("Thunder", 1f));
        // Rain is requested twice on different players but logged once, because the second request
        // reuses the loaded clip. Thunder doesn't load and leaves no line.
        Assert.Equal(["Load EnvSound:Rain"], _fx.Host.Log.Messages.Where(m => m.StartsWith("Load EnvSound", StringComparison.Ordinal)));
        Assert.True(_sound.EnvPlayer(1).Loop);
        Assert.Equal(0.5f, _sound.EnvPlayer(1).Volume, 1e-5f);

        _sound.StopEnvBGM();
        Assert.False(_sound.EnvPlayer(1).IsPlaying);
        Assert.False(_sound.EnvPlayer(2).IsPlaying);
    }

    /// <summary>
    /// This player doesn't loop; the manager starts the clip again after the interval. Ten steps
    /// reach 1 s without a second play, and two more are allowed for it to come. Stopping must also
    /// end the repetition, which 3 further seconds confirm.
    /// </summary>
    [Fact]
    public void The_repeating_ambient_sound_plays_again_after_its_interval_until_stopped()
    {
        _sound.PlayEnvBGM3("Bird", 1f, 1f);
        Assert.False(_sound.EnvPlayer(3).Loop);
        _fx.Host.Step(10);
        Assert.Single(_audio.Played);
        _fx.Host.Step(2);
        Assert.Equal(2, _audio.Played.Count);

        _sound.StopEnvBGM();
        _fx.Host.Step(30);
        Assert.Equal(2, _audio.Played.Count);
    }

    [Fact]
    public void Mute_and_master_volume_reach_the_players()
    {
        _sound.MuteSound(true);
        Assert.All(_sound.GameObject.GetComponents<AudioSource>(), p => Assert.True(p.Mute));
        // Muting doesn't suppress the play: the effect is still started and recorded, but as
        // muted.
        _sound.PlayEffectSync("InGame_Count", 1f, 0);
        Assert.True(_audio.Played[^1].Muted);
        _sound.MuteSound(false);
        Assert.All(_sound.GameObject.GetComponents<AudioSource>(), p => Assert.False(p.Mute));

        // Given a value of its own first, so that a master volume change that overwrote the fading
        // player would be noticed. The fade controls that player's volume, and the master setting
        // must leave it alone.
        _sound.FadingBgmPlayer.Volume = 0.2f;
        _sound._volume = 0.4f;
        Assert.Equal(0.4f, _sound.BgmPlayer.Volume, 1e-5f);
        Assert.Equal(0.4f, _sound.EnvPlayer(3).Volume, 1e-5f);
        Assert.Equal(0.2f, _sound.FadingBgmPlayer.Volume, 1e-5f);
    }

    /// <summary>
    /// The pitch is set before any music plays and must carry over to the piece started afterwards.
    /// </summary>
    [Fact]
    public void The_music_pitch_is_set_on_the_music_player()
    {
        _sound.SetBGMPitch(1.5f);
        Assert.Equal(1.5f, _sound.BgmPlayer.Pitch);
        _sound.PlayBGM("Lobby_BGM", true, false);
        Assert.Equal(1.5f, _audio.Played[^1].Pitch);
    }
}
