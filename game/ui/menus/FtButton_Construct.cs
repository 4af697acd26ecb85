using Vorn.Platform.Logging;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>A tower button of the build menu; it also notes each pointer event in the debug log.</summary>
public class FtButton_Construct : FtNamedPartButtonBase
{
    public override void OnEvent_PointerEnter(BaseEventData eventData)
    {
        DebugLog.Log("onevent_pointerEnter");
        base.OnEvent_PointerEnter(eventData);
    }

    public override void OnEvent_PointerExit(BaseEventData eventData)
    {
        DebugLog.Log("onevent_pointerExit");
        base.OnEvent_PointerExit(eventData);
    }

    public override void OnEvent_PointerDown(BaseEventData eventData)
    {
        DebugLog.Log("onevent_pointerDown");
        base.OnEvent_PointerDown(eventData);
    }

    public override void OnEvent_PointerUp(BaseEventData eventData)
    {
        DebugLog.Log("onevent_pointerUp");
        base.OnEvent_PointerUp(eventData);
    }
}
