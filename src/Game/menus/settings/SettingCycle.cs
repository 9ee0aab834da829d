using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>A settings row's button over one <see cref="ChoiceSetting"/>: each press takes the next choice, and its caption names the stored one.</summary>
public sealed class SettingCycle : Behaviour
{
    public Button button = null!;
    public ChoiceSetting setting = null!;
    public Text? caption;
    /// <summary>One caption per choice, from <see cref="ChoiceSetting.Min"/> up.</summary>
    public string[] captions = [];

    Action? onChanged, onPressed;

    protected override void OnStart()
    {
        onPressed ??= Press;
        button.OnClick.AddListener(onPressed);
        onChanged ??= Show;
        PlayerSettings.Changed += onChanged;
        Show();
    }

    protected override void OnEnable()
    {
        if (setting is not null) Show();
    }

    protected override void OnDestroy()
    {
        if (onChanged is not null) PlayerSettings.Changed -= onChanged;
    }

    public void Press()
    {
        setting.Cycle();
        Show();
    }

    public void Show()
    {
        if (caption is null || setting is null) return;
        int i = setting.Value - setting.Min;
        caption.Content = (uint)i < (uint)captions.Length ? captions[i] : setting.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
