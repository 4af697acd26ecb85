using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>The pause popup: continue, replay (a notice only), exit to the lobby and the sound switch.</summary>
public class FtPopup_InGame_Pause : VWindow_base
{
    public Image? MuteIcon { get; set; }

    /// <summary>The picture shown while the sound is off.</summary>
    public ISpriteSource? MuteOff { get; set; }

    /// <summary>The picture shown while the sound is on.</summary>
    public ISpriteSource? MuteOn { get; set; }

    public FtWindow_InGame? InGame => GetComponentInParent<FtWindow_InGame>(includeInactive: true) ?? FtWindowManager.Instance?.InGame;

    /// <summary>Shows <see cref="MuteOn"/> when <paramref name="mute"/> is true, <see cref="MuteOff"/> otherwise.</summary>
    public void SetMuteIcon(bool mute)
    {
        if (MuteIcon is not null)
        {
            MuteIcon.Sprite = mute ? MuteOn : MuteOff;
        }
    }

    public void OnClick_Continue()
    {
        InGame?.OffGamePause();
        GameObject.SetActive(false);
        var manager = FtWindowManager.Instance;
        if (manager is { isBlockPause: true })
        {
            manager.isBlockPause = false;
            manager.InGameTowerBlockImage?.SetActive(true);
        }
    }

    /// <summary>Shows the in-game window's block popup; the stage stays paused under it.</summary>
    public void OnClick_Replay() => InGame?.Popup.BlockPopup?.SetActive(true);

    public void OnClick_Exit()
    {
        var inGame = InGame;
        inGame?.OffGamePause();
        inGame?.Popup.TopUI?.OnClick_BackLobby();
        GameObject.SetActive(false);
    }

    /// <summary>Switches every sound channel off or back on.</summary>
    public void OnClick_Mute()
    {
        var setting = FtRoot.Instance?.Setting;
        if (setting is null)
        {
            return;
        }

        setting.SoundON = !setting.SoundON;
        VSoundManager.Instance?.MuteSound(!setting.SoundON);
        SetMuteIcon(setting.SoundON);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetMuteIcon(FtRoot.Instance?.Setting.SoundON ?? true);
    }
}
