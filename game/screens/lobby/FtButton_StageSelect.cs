using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// A stage icon of the stage selection (its object is named so that its sixth character is the stage digit, as in
/// Stage3): every pointer event goes on to its two buttons; hovering it makes that stage the one in play, so the
/// star display shows the right stage as soon as its level choice opens.
/// </summary>
public class FtButton_StageSelect : Behaviour
{
    public FtButton? Button1 { get; set; }

    public FtButton? Button2 { get; set; }

    public string ClickSoundName { get; set; } = string.Empty;

    public string HoverSoundName { get; set; } = string.Empty;

    public virtual void OnEvent_PointerEnter()
    {
        Button1?.OnEvent_PointerEnter();
        Button2?.OnEvent_PointerEnter();
        var name = GameObject.Name;
        if (name.Length > 5 && char.IsAsciiDigit(name[5]))
        {
            NetworkManager.stageNum = name[5] - '0';
        }

        FtNamedPartButton.PlaySound(HoverSoundName);
    }

    public virtual void OnEvent_PointerDown()
    {
        Button1?.OnEvent_PointerDown();
        Button2?.OnEvent_PointerDown();
        FtNamedPartButton.PlaySound(ClickSoundName);
    }

    public virtual void OnEvent_PointerExit()
    {
        Button1?.OnEvent_PointerExit();
        Button2?.OnEvent_PointerExit();
    }

    public virtual void OnEvent_PointerUp()
    {
        Button1?.OnEvent_PointerUp();
        Button2?.OnEvent_PointerUp();
    }

    public void BindPointerEvents()
    {
        var trigger = GameObject.GetComponent<EventTrigger>() ?? GameObject.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerEnter, _ => OnEvent_PointerEnter());
        trigger.Add(EventTriggerType.PointerExit, _ => OnEvent_PointerExit());
        trigger.Add(EventTriggerType.PointerDown, _ => OnEvent_PointerDown());
        trigger.Add(EventTriggerType.PointerUp, _ => OnEvent_PointerUp());
    }
}
