using System.Numerics;
using Vorn.Platform.Audio;
using Vorn.Platform.Objects;
using Vorn.Platform.Resources;

namespace Vorn;

/// <summary>
/// Plays all sound: background music with an optional cross-fade, three ambient channels (the third repeats a
/// sound at an interval) and overlapping sound effects. Clips are loaded by name from the sound folder of the
/// resource store on first use and then kept. <see cref="VEngineBase.Sound"/> gates every play operation.
/// </summary>
public class VSoundManager : Behaviour
{
    public static string _folder = "05. Sound/";
    public static string EffectBasePath = ".";

    private readonly Dictionary<string, AudioClip> _bgms = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> _effectSounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _envBgms = new(StringComparer.Ordinal);
    private AudioSource? _bgmAudio;
    private AudioSource? _bgmAudio2;
    private AudioSource? _envAudio;
    private AudioSource? _envAudio2;
    private AudioSource? _envAudio3;
    private AudioSource? _effectAudio;
    private bool _fadeInOutBGM;
    private float _fadeInOutVolume;
    private float _envSoundTime;
    private float _envSoundPlayTime;
    private string _envSoundName = string.Empty;
    private float _volume_ = 1f;
    private string _prevBgmName = string.Empty;

    private static readonly WorldSlot<VSoundManager> s_instance = new();

    /// <summary>The one of the running world: set when it is created, cleared when it is destroyed.</summary>
    public static VSoundManager? Instance => s_instance.Value;

    /// <summary>The master volume; setting it sets the music, ambient and effect players (not the fading-out one).</summary>
    public float _volume
    {
        get => _volume_;
        set
        {
            _volume_ = value;
            foreach (var player in new[] { _bgmAudio, _envAudio, _envAudio2, _envAudio3, _effectAudio })
            {
                if (player is not null)
                {
                    player.Volume = value;
                }
            }
        }
    }

    /// <summary>The music now considered playing (empty after <see cref="StopBGM"/>).</summary>
    public string CurrentBgmName => _prevBgmName;

    /// <summary>Whether a cross-fade runs.</summary>
    public bool IsFading => _fadeInOutBGM;

    public AudioSource BgmPlayer => Player(_bgmAudio);

    public AudioSource FadingBgmPlayer => Player(_bgmAudio2);

    public AudioSource EffectPlayer => Player(_effectAudio);

    public AudioSource EnvPlayer(int channel) => Player(channel switch { 1 => _envAudio, 2 => _envAudio2, _ => _envAudio3 });

    /// <summary>Whether the effect name is known (with or without a clip).</summary>
    public bool HasEffectEntry(string name) => _effectSounds.ContainsKey(name);

    /// <summary>Loads the music clip of that name into the kept music; false when the store has none.</summary>
    public bool LoadBGM(string name)
    {
        var clip = LoadClip(_folder + name);
        if (clip is null)
        {
            return false;
        }

        _bgms[name] = clip;
        return true;
    }

    /// <summary>Starts the music of that name; the music already playing is never restarted.</summary>
    public void PlayBGM(string name, bool loop = true, bool fadeInOut = false)
    {
        if (!VEngineBase.Sound || string.IsNullOrEmpty(name))
        {
            return;
        }

        if (!_bgms.ContainsKey(name) && !LoadBGM(name))
        {
            return;
        }

        if (name == _prevBgmName)
        {
            return;
        }

        _prevBgmName = name;
        var bgm = BgmPlayer;
        var fading = FadingBgmPlayer;

        // Whatever still fades out ends here; a new fade hands over the piece now playing. The outgoing piece
        // never loops: it only has to sound until its volume reaches zero.
        fading.Stop();
        fading.Loop = false;
        if (bgm.Clip is not null && fadeInOut)
        {
            var position = bgm.Time;
            fading.Clip = bgm.Clip;
            fading.Volume = bgm.Volume;
            fading.Play();
            fading.Time = position;
        }

        bgm.Stop();
        bgm.Clip = _bgms[name];
        bgm.Loop = loop;
        bgm.Volume = fadeInOut ? 0.1f : _volume_ * 0.5f;
        bgm.Play();
        _fadeInOutBGM = fadeInOut;
        _fadeInOutVolume = _volume_;
    }

    public void SetBGMPitch(float pitch) => BgmPlayer.Pitch = pitch;

    /// <summary>Stops the music and any piece still fading out.</summary>
    public void StopBGM()
    {
        VLogger.Write("StopBGM");
        BgmPlayer.Stop();
        FadingBgmPlayer.Stop();
        _fadeInOutBGM = false;
        _prevBgmName = string.Empty;
    }

    public AudioClip? PlayEnvBGM(string name, float volumeScale = 1f) => PlayEnv(Player(_envAudio), name, volumeScale, loop: true);

    public AudioClip? PlayEnvBGM2(string name, float volumeScale = 1f) => PlayEnv(Player(_envAudio2), name, volumeScale, loop: true);

    /// <summary>Plays the ambient sound once on the repeating channel and repeats it every <paramref name="time"/> seconds.</summary>
    public AudioClip? PlayEnvBGM3(string name, float time, float volumeScale = 1f)
    {
        var clip = PlayEnv(Player(_envAudio3), name, volumeScale, loop: false);
        if (clip is not null)
        {
            _envSoundName = name;
            _envSoundTime = time;
            _envSoundPlayTime = Now;
        }

        return clip;
    }

    public void StopEnvBGM()
    {
        Player(_envAudio).Stop();
        Player(_envAudio2).Stop();
        Player(_envAudio3).Stop();
        _envSoundName = string.Empty;
    }

    /// <summary>Plays the effect once over whatever effects sound; answers its clip, or nothing when there is none.</summary>
    public AudioClip? PlayEffectSync(string name, float volumeScale = 1f, int iLoopNum = 0)
    {
        if (!VEngineBase.Sound)
        {
            return null;
        }

        var clip = getEffectSound(name);
        if (clip is null)
        {
            return null;
        }

        PlayOnEffectPlayer(clip, volumeScale, iLoopNum);
        return clip;
    }

    public Task<AudioClip?> PlayEffectAsync(string name, float volumeScale = 1f, int iLoopNum = 0) =>
        PlayEffectAsyncCore(name, null, 0f, 0f, volumeScale, iLoopNum);

    public Task<AudioClip?> PlayEffectAsync(string name, Vector3 position, float min_distance, float max_distance, float volumeScale = 1f, int iLoopNum = 0) =>
        PlayEffectAsyncCore(name, position, min_distance, max_distance, volumeScale, iLoopNum);

    /// <summary>Starts <see cref="PlayEffectAsync(string, float, int)"/> without waiting; a failure goes to the error log.</summary>
    public void PlayEffect(string name, float volumeScale = 1f, int iLoopNum = 0) => Report(PlayEffectAsync(name, volumeScale, iLoopNum), name);

    public void PlayEffect(string name, Vector3 position, float min_distance, float max_distance, float volumeScale = 1f, int iLoopNum = 0) =>
        Report(PlayEffectAsync(name, position, min_distance, max_distance, volumeScale, iLoopNum), name);

    public void PlayEffect(string name, Vector3 position) => PlayEffect(name, position, 0f, 10f, 1f, 0);

    public void PlayEffect(string name, Vector3 position, float volumeScale) => PlayEffect(name, position, 0f, 10f, volumeScale, 0);

    public void StopEffect() => Player(_effectAudio).Stop();

    public void StopAll()
    {
        StopBGM();
        StopEnvBGM();
        StopEffect();
    }

    /// <summary>Mutes or unmutes all six players.</summary>
    public void MuteSound(bool mute)
    {
        foreach (var player in Players)
        {
            player.Mute = mute;
        }
    }

    /// <summary>The kept effect clip, or the one loaded from the sound folder; a name the store lacks is not remembered.</summary>
    public AudioClip? getEffectSound(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (_effectSounds.TryGetValue(name, out var known))
        {
            return known;
        }

        var clip = LoadClip(_folder + name);
        if (clip is not null)
        {
            _effectSounds[name] = clip;
        }

        return clip;
    }

    /// <summary>
    /// The kept effect clip; a new name is entered without a clip while it loads through the asset manager and,
    /// when that yields nothing, from the sound folder. A name that loads from nowhere is forgotten again, so a
    /// later request tries once more.
    /// </summary>
    public async Task<AudioClip?> getEffectSoundAsync(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (_effectSounds.TryGetValue(name, out var known))
        {
            return known;
        }

        _effectSounds[name] = null;
        AudioClip? clip = null;
        try
        {
            clip = await VAssetManager.LoadAsync<AudioClip>(string.Format("{0}/{1}", EffectBasePath, name), false);
            clip ??= await LoadClipAsync(_folder + name);
        }
        finally
        {
            if (clip is not null)
            {
                _effectSounds[name] = clip;
            }
            else if (_effectSounds.TryGetValue(name, out var entry) && entry is null)
            {
                _effectSounds.Remove(name);
            }
        }

        return clip;
    }

    /// <summary>The kept ambient clip, or the one loaded from the "Env/" folder of the sound folder.</summary>
    public AudioClip? getEnvSound(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (!_envBgms.TryGetValue(name, out var clip))
        {
            clip = LoadClip(_folder + "Env/" + name);
            if (clip is null)
            {
                return null;
            }

            VLogger.Write("Load EnvSound:" + name);
            _envBgms[name] = clip;
        }

        return clip;
    }

    protected override void Awake()
    {
        s_instance.Set(this);
        _bgmAudio = NewPlayer();
        _bgmAudio2 = NewPlayer();
        _envAudio = NewPlayer();
        _envAudio2 = NewPlayer();
        _envAudio3 = NewPlayer();
        _effectAudio = NewPlayer();
        LoadBGM("MainBGM");
        LoadBGM("BattleBGM");
    }

    protected override void Update()
    {
        var dt = GameObject.World?.Time.DeltaTime ?? 0f;
        if (_fadeInOutBGM)
        {
            var bgm = BgmPlayer;
            var fading = FadingBgmPlayer;
            // The new music rises to the master volume, at most 1: a louder master would never be reached, and a
            // master below the starting tenth is where the fade ends at once.
            var target = MathF.Min(_fadeInOutVolume, 1f);
            bgm.Volume = MathF.Min(bgm.Volume + (dt * 0.5f), target);
            fading.Volume = MathF.Max(fading.Volume - (dt * 0.5f), 0f);
            if (bgm.Volume >= target)
            {
                _fadeInOutBGM = false;
                fading.Stop();
            }
        }

        if (!string.IsNullOrEmpty(_envSoundName) && Now - _envSoundPlayTime > _envSoundTime)
        {
            PlayEnvBGM3(_envSoundName, _envSoundTime, 1f);
        }
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
    }

    protected override void OnCloned(Component source)
    {
        _bgmAudio = _bgmAudio2 = _envAudio = _envAudio2 = _envAudio3 = _effectAudio = null;
    }

    private float Now => (float)(GameObject.World?.Time.TimeSinceStart ?? 0d);

    private IEnumerable<AudioSource> Players =>
        new[] { _bgmAudio, _bgmAudio2, _envAudio, _envAudio2, _envAudio3, _effectAudio }.Where(p => p is not null)!;

    private AudioSource NewPlayer()
    {
        var player = GameObject.AddComponent<AudioSource>();
        player.PlayOnAwake = false;
        player.Volume = _volume_;
        return player;
    }

    private AudioSource Player(AudioSource? player) =>
        player ?? throw new InvalidOperationException("The sound manager's players are made when it is first activated.");

    private AudioClip? PlayEnv(AudioSource player, string name, float volumeScale, bool loop)
    {
        if (!VEngineBase.Sound)
        {
            return null;
        }

        var clip = getEnvSound(name);
        if (clip is null)
        {
            return null;
        }

        player.Stop();
        player.Clip = clip;
        player.Loop = loop;
        player.Volume = _volume_ * volumeScale;
        player.Play();
        return clip;
    }

    private async Task<AudioClip?> PlayEffectAsyncCore(string name, Vector3? position, float minDistance, float maxDistance, float volumeScale, int iLoopNum)
    {
        if (!VEngineBase.Sound)
        {
            return null;
        }

        var clip = await getEffectSoundAsync(name);
        if (clip is null || IsDestroyed)
        {
            return null;
        }

        if (position is { } where && maxDistance > 0f)
        {
            var player = EffectPlayer;
            player.MinDistance = minDistance;
            player.MaxDistance = maxDistance;
            player.Transform.Position = where;
        }

        PlayOnEffectPlayer(clip, volumeScale, iLoopNum);
        return clip;
    }

    private void PlayOnEffectPlayer(AudioClip clip, float volumeScale, int iLoopNum)
    {
        // The effect is heard at the master volume times its scale.
        var player = EffectPlayer;
        player.Loop = iLoopNum < 0;
        player.Volume = _volume_ * volumeScale;
        player.PlayOneShot(clip, 1f);
    }

    private static void Report(Task<AudioClip?> task, string name)
    {
        if (task.IsCompleted)
        {
            if (task.IsFaulted)
            {
                VLogger.WriteError("[VSoundManager][{0}]{1}", name, task.Exception?.GetBaseException().Message);
            }

            return;
        }

        task.ContinueWith(
            t => VLogger.WriteError("[VSoundManager][{0}]{1}", name, t.Exception?.GetBaseException().Message),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private static AudioClip? LoadClip(string path) => Resources.Load<AudioClip>(path);

    private static async Task<AudioClip?> LoadClipAsync(string path) => await Resources.LoadAsync<AudioClip>(path) as AudioClip;
}
