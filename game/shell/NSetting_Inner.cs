using Vorn.Platform.Rendering;
using Vorn.Platform.Resources;

namespace Vorn.Pelquin;

/// <summary>The root's settings record.</summary>
public sealed class NSetting_Inner
{
    /// <summary>Copied into the game logger's switch when the root is created.</summary>
    public bool LogWrite;

    /// <summary>Virtual-server mode: a stand-in user record is made at start-up.</summary>
    public bool VirtualServer = true;

    public bool SoundON = true;
    public string StartScene = "FtLogoScene";
    public string LogoScene = "FtLogoScene";
    public string LobbyScene = "FtLobbyScene";
    public string MainGameScene = "FtInGameScene";

    /// <summary>The data asset handed to the table manager at start.</summary>
    public TextAsset? DataInfoJson;

    public Camera? MainCamera;
    public Camera? PostCamera;
}
