using System.Globalization;
using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>A settings row's slider over one <see cref="FloatSetting"/>: it shows the stored value and its read-out, and stores the value the player drags to.</summary>
/// <remarks>With <see cref="writes"/> off another component (the volume control) stores the value; this one only shows it.</remarks>
public sealed class SettingSlider : Behaviour
{
    public Slider slider = null!;
    public FloatSetting setting = null!;
    public Text? readout;
    /// <summary>"percent" shows 0..1 as 0%..100%; otherwise the value with <see cref="decimals"/> decimals and <see cref="suffix"/>.</summary>
    public bool percent;
    public int decimals;
    public string suffix = "";
    public bool writes = true;

    Action? onChanged;
    Action<float>? onMoved;
    float shown = float.NaN;

    protected override void OnStart()
    {
        onMoved ??= Moved;
        slider.OnValueChanged.AddListener(onMoved);
        onChanged ??= Show;
        PlayerSettings.Changed += onChanged;
        Show();
    }

    protected override void OnEnable()
    {
        if (slider is not null && setting is not null) Show();
    }

    protected override void OnDestroy()
    {
        if (onChanged is not null) PlayerSettings.Changed -= onChanged;
    }

    void Moved(float value)
    {
        if (writes) setting.Set(value);
        ShowReadout(value);
    }

    /// <summary>Puts the slider at the stored value without storing it again.</summary>
    public void Show()
    {
        if (slider is null || setting is null) return;
        float value = setting.Value;
        slider.SetValueWithoutNotify(value);
        ShowReadout(value);
    }

    void ShowReadout(float value)
    {
        if (readout is null || value == shown) return;
        shown = value;
        readout.Content = percent
            ? MathF.Round(value * 100f).ToString("0", CultureInfo.InvariantCulture) + "%"
            : value.ToString(decimals <= 0 ? "0" : "0." + new string('0', decimals), CultureInfo.InvariantCulture) + suffix;
    }
}
