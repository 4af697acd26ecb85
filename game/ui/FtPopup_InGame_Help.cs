using System.Globalization;
using Vorn.Platform.Objects;
using Vorn.Platform.Resources;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>The help popup: fourteen picture pages turned with two arrows, opened with the stage paused.</summary>
public class FtPopup_InGame_Help : VWindow_base
{
    public const string PicturePrefix = "04. Sprite/HelpImage/HelpImage_";
    public const string CountFormat = "[  {0}  /  {1}  ]";

    /// <summary>The page shown, 0-based.</summary>
    public int ImageIndex { get; set; }

    /// <summary>The last page's index: fourteen pages.</summary>
    public int maxImageIndex { get; set; } = 13;

    public Image? HelpImage { get; set; }

    /// <summary>May be empty.</summary>
    public Text? TextCount { get; set; }

    /// <summary>A line under the picture that says what the page teaches; may be empty.</summary>
    public Text? TextCaption { get; set; }

    /// <summary>The line of each page, by page index; pages without one show no line.</summary>
    public string[] PageCaptions { get; set; } = [];

    public FtWindow_InGame? InGame => GetComponentInParent<FtWindow_InGame>(includeInactive: true) ?? FtWindowManager.Instance?.InGame;

    /// <summary>Shows the first page.</summary>
    public void Initialize() => ShowPage(0);

    public void OnClick_LeftArrow() => clickArrow(false);

    public void OnClick_RightArrow() => clickArrow(true);

    public void OnClick_Close()
    {
        InGame?.OffGamePause();
        GameObject.SetActive(false);
    }

    /// <summary>The picture of page <paramref name="index"/>, or none when the resource is missing.</summary>
    public static Sprite? HelpImageLoad(int index)
    {
        var path = string.Format(CultureInfo.InvariantCulture, "{0}{1}", PicturePrefix, index);
        try
        {
            return Resources.Load<Sprite>(path);
        }
        catch (ResourceException e)
        {
            VLogger.WriteError("[FtPopup_InGame_Help] the help page '{0}' cannot be used: {1}", path, e.Message);
            return null;
        }
    }

    public void SetTextCount(int currentIndex)
    {
        if (TextCount is not null)
        {
            TextCount.Value = string.Format(CultureInfo.InvariantCulture, CountFormat, currentIndex + 1, maxImageIndex + 1);
        }
    }

    /// <summary>The next page to the right or left; past the last comes the first and before the first the last.</summary>
    public void clickArrow(bool IsRight)
    {
        var next = ImageIndex + (IsRight ? 1 : -1);
        if (next > maxImageIndex)
        {
            next = 0;
        }
        else if (next < 0)
        {
            next = maxImageIndex;
        }

        ShowPage(next);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowPage(0);
    }

    private void ShowPage(int index)
    {
        ImageIndex = index;
        if (HelpImage is not null)
        {
            HelpImage.Sprite = HelpImageLoad(index);
        }

        SetTextCount(index);
        if (TextCaption is not null)
        {
            TextCaption.Value = index >= 0 && index < PageCaptions.Length ? PageCaptions[index] : string.Empty;
        }
    }
}
