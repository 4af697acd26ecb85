using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// A button that finds its pictures and texts among its children by fixed names and switches them on the pointer
/// events it hooks itself. Entering plays the hover sound (unless a button says otherwise), leaving plays the click
/// sound.
/// </summary>
public abstract class FtNamedPartButtonBase : Behaviour
{
    private bool _hooked;

    public FtNamedPartButton.NSEtting Setting { get; set; } = new();

    public FtNamedPartButton.NBase Base { get; set; } = new();

    public string ClickSoundName { get; set; } = string.Empty;

    public string HoverSoundName { get; set; } = string.Empty;

    /// <summary>The sound played when the pointer enters.</summary>
    protected virtual string EnterSoundName => HoverSoundName;

    public virtual void OnEvent_PointerEnter(BaseEventData eventData)
    {
        FtNamedPartButton.EnterLook(Base);
        FtNamedPartButton.PlaySound(EnterSoundName);
    }

    public virtual void OnEvent_PointerExit(BaseEventData eventData)
    {
        FtNamedPartButton.ExitLook(Base);
        FtNamedPartButton.PlaySound(ClickSoundName);
    }

    public virtual void OnEvent_PointerDown(BaseEventData eventData) => FtNamedPartButton.DownLook(Base);

    public virtual void OnEvent_PointerUp(BaseEventData eventData) => FtNamedPartButton.UpLook(Base);

    protected override void Awake()
    {
        // A copy of a button that was already set up carries its hooked trigger (bound to the copy).
        if (!_hooked)
        {
            FtNamedPartButton.AddTrigger(GameObject, OnEvent_PointerEnter, OnEvent_PointerExit, OnEvent_PointerDown, OnEvent_PointerUp);
            _hooked = true;
        }

        FtNamedPartButton.Collect(GameObject, Setting, Base);
        FtNamedPartButton.NormalLook(Base);
    }

    protected override void OnEnable() => FtNamedPartButton.NormalLook(Base);
}
