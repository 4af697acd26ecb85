using System.Globalization;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn;

/// <summary>The loading window: a progress bar from 0 to 1 and its percentage.</summary>
public class VWindow_Loading : VWindow_base
{
    private static readonly WorldSlot<VWindow_Loading> s_instance = new();

    /// <summary>The loading window of the running world created last; cleared when it is destroyed.</summary>
    public static VWindow_Loading? Instance => s_instance.Value;

    public Slider? LoadingSlider { get; set; }

    public Text? LoadingPercent { get; set; }

    /// <summary>Shows <paramref name="progress"/> (0 to 1) on the bar and as a whole percentage, "46 %" for 0.456.</summary>
    public void SetProgress(float progress)
    {
        if (LoadingSlider is not null)
        {
            LoadingSlider.Value = progress;
        }

        if (LoadingPercent is not null)
        {
            LoadingPercent.Value = string.Format(CultureInfo.InvariantCulture, "{0:0} %", progress * 100f);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        s_instance.Set(this);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (LoadingSlider is not null)
        {
            LoadingSlider.Value = 0f;
        }

        if (LoadingPercent is not null)
        {
            LoadingPercent.Value = "0 %";
        }
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);

        base.OnDestroy();
    }
}
