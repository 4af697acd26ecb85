/*
 * Loads the catalogue's clips through a real sound manager on a headless host and reads from the
 * audio backend what was played. The catalogue's name lists feed the theories, so a new entry
 * there is tested without a change here. A separate fact compares the catalogue with the names
 * written out in this class.
 */
using Pelquin.SoundGen;
using Vorn.Platform.Audio;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;
using Vorn.Platform.Resources;

namespace Vorn.Framework.Tests.Sound;

/// <summary>Every clip name the game asks for loads from the shipped sound folder and plays through the sound manager.</summary>
[Collection(ProcessWideState.Name)]
public sealed class SoundContentTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly VSoundManager _sound;
    private readonly HeadlessAudioBackend _audio;

    public SoundContentTests()
    {
        _host = new HeadlessHost();
        // The store has to be in place before the sound manager is added, because the manager
        // loads its main and battle music on creation.
        Resources.UseStore(_host.World, new ResourceStore());
        _sound = new GameObject("Sound").AddComponent<VSoundManager>();
        _audio = (HeadlessAudioBackend)AudioBackend.Of(_host.World);
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    public static TheoryData<string> Music() => [.. SoundCatalog.MusicNames];

    public static TheoryData<string> Effects() => [.. SoundCatalog.EffectNames];

    [Fact]
    public void The_catalogue_holds_every_name_the_screens_request()
    {
        // These names are compared letter by letter with the catalogue, odd spellings included.
        // The catalogue may hold more names, but none of these may be missing.
        string[] music = ["MainBGM", "BattleBGM", "Logo_BGM", "Lobby_BGM", "StageBGM_0", "StageBGM_1", "StageBGM_2", "StageBGM_3", "StageBGM_4", "StageBGM_5"];
        string[] effects =
        [
            "FirstGameStart", "Lobby_PageOpen", "Lobby_PageClose", "Lobby_StageEnter", "Lobby_LevelCreate", "InGame_GameStart",
            "InGame_Count", "InGame_QuestCollect", "InGame_QuestWrong", "InGame_Win", "InGame_Lose", "TowerButton_Open",
            "TowerButton_ClickResult", "QusetNote_Next",
        ];
        Assert.Subset(SoundCatalog.MusicNames.ToHashSet(), music.ToHashSet());
        Assert.Subset(SoundCatalog.EffectNames.ToHashSet(), effects.ToHashSet());
        Assert.Equal("05. Sound/", VSoundManager._folder);
        Assert.Equal(SoundCatalog.FolderName + "/", VSoundManager._folder);
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Each_music_loads_and_plays_looping(string name)
    {
        Assert.True(_sound.LoadBGM(name), name);
        _sound.PlayBGM(name, true, false);
        // Single also shows that creating the manager and loading the clip played nothing by
        // themselves.
        var played = Assert.Single(_audio.Played);
        Assert.Equal(name, played.ClipName);
        Assert.True(played.Loop);
        // The range guards against clips that load but are nearly empty or far too long.
        Assert.InRange(_sound.BgmPlayer.Clip!.Length, 10f, 30f);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_loads_and_plays_once(string name)
    {
        var clip = _sound.PlayEffectSync(name, 1f, 0);
        Assert.NotNull(clip);
        var played = Assert.Single(_audio.Played);
        Assert.Equal(name, played.ClipName);
        Assert.True(played.OneShot);
        Assert.InRange(clip.Length, 0.01f, 10f);
    }
}
