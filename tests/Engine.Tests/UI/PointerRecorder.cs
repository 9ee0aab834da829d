/*
 * Turns the UI callbacks a scene object receives into lines of text, so that a test can compare
 * the order of events as a list of strings. Each handler goes through Add, which appends the
 * object's own name.
 */
namespace Ashfront.Engine.Tests;

/// <summary>Writes every UI event it receives into a shared log as "event name", with the click count or pointer id where it matters.</summary>
public sealed class PointerRecorder : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler,
    ISelectHandler, IDeselectHandler
{
    /// <summary>
    /// Replaceable, so several recorders can be given one list and their events interleave in the
    /// order they arrive.
    /// </summary>
    public List<string> Log = new();
    /// <summary>
    /// False silences the four drag entries only; the handlers are still implemented and drops are
    /// still logged.
    /// </summary>
    public bool Drags = true;

    void Add(string what) => Log.Add($"{what} {Name}");

    public void OnPointerEnter(PointerEventData e) => Add("enter");
    public void OnPointerExit(PointerEventData e) => Add("exit");
    public void OnPointerDown(PointerEventData e) => Add("down");
    public void OnPointerUp(PointerEventData e) => Add("up");
    public void OnPointerClick(PointerEventData e) => Add($"click{e.ClickCount}");
    public void OnInitializePotentialDrag(PointerEventData e) { if (Drags) Add("init"); }
    public void OnBeginDrag(PointerEventData e) { if (Drags) Add("begin"); }
    public void OnDrag(PointerEventData e) { if (Drags) Add("drag"); }
    public void OnEndDrag(PointerEventData e) { if (Drags) Add("end"); }
    /// <summary>
    /// Dropping A on B logs "drop:A B"; with no dragged object the part after the colon is empty.
    /// </summary>
    public void OnDrop(PointerEventData e) => Add($"drop:{e.PointerDrag?.Name}");
    public void OnScroll(PointerEventData e) => Add("scroll");
    public void OnSelect(BaseEventData e) => Add("select");
    public void OnDeselect(BaseEventData e) => Add("deselect");
}
