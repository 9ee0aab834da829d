namespace Ashfront.Engine.UI;

/// <summary>A control that calls its listeners when clicked with the primary button, submitted with Return, or clicked by a script.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler, IClickable
{
    readonly UIEvent onClick = new();

    public UIEvent OnClick => onClick;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        Press();
    }

    public void OnSubmit(BaseEventData eventData) => Press();

    public bool TryClick(out string reason)
    {
        reason = RefusalReason() ?? "";
        if (reason.Length > 0) return false;
        Select();
        onClick.Invoke(this);
        return true;
    }

    void Press()
    {
        if (!IsInteractable()) return;
        onClick.Invoke(this);
    }
}
