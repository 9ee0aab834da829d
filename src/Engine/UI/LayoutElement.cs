namespace Ashfront.Engine.UI;

/// <summary>Tells layout groups and fitters the sizes this element wants; a negative value means "no opinion".</summary>
public sealed class LayoutElement : Behaviour
{
    bool ignoreLayout;
    float minWidth = -1f, minHeight = -1f, preferredWidth = -1f, preferredHeight = -1f, flexibleWidth = -1f, flexibleHeight = -1f;

    /// <summary>Leaves the element out of its parent's layout group, placed by hand.</summary>
    public bool IgnoreLayout { get => ignoreLayout; set => ignoreLayout = value; }
    public float MinWidth { get => minWidth; set => minWidth = value; }
    public float MinHeight { get => minHeight; set => minHeight = value; }
    public float PreferredWidth { get => preferredWidth; set => preferredWidth = value; }
    public float PreferredHeight { get => preferredHeight; set => preferredHeight = value; }
    /// <summary>Share of the spare room the element takes, relative to its siblings' shares.</summary>
    public float FlexibleWidth { get => flexibleWidth; set => flexibleWidth = value; }
    public float FlexibleHeight { get => flexibleHeight; set => flexibleHeight = value; }
}
