using System.Numerics;
using Ashfront.Engine;

namespace VellInventory;

public static partial class InventoryScreen
{
    static readonly Color OverlayFace = new(0.06f, 0.07f, 0.06f, 0.96f), OverlayEdge = new(0.55f, 0.60f, 0.46f, 1f),
        ButtonFace = new(0.20f, 0.23f, 0.19f, 1f), ButtonText = new(0.92f, 0.93f, 0.88f, 1f);

    /// <summary>Widths of the overlays, in UI units.</summary>
    const float TooltipWidth = 300f, ActionsWidth = 150f, ActionHeight = 34f;

    /// <summary>The tooltip: a framed box with a title and a description, hidden until an entry is pointed at; last, so it draws over all.</summary>
    static Tooltip BuildTooltip(Scene scene, Transform root)
    {
        var holder = scene.CreateObject("Tooltip", root);
        holder.AddComponent<RectTransform>();
        var box = Rect(scene, "TooltipPanel", holder.Transform, Vector2.Zero, new Vector2(TooltipWidth, 96f));
        Picture(box, OverlayEdge).RaycastTarget = false;
        var face = Rect(scene, "Face", box.Transform, new Vector2(1f, -1f), new Vector2(TooltipWidth - 2f, 94f));
        Picture(face, OverlayFace).RaycastTarget = false;
        var header = Label(scene, "TooltipHeader", face.Transform, "", 19, TextAnchor.UpperLeft, Header);
        Place(header.RectTransform, new Vector2(10f, -8f), new Vector2(TooltipWidth - 22f, 24f));
        var body = Label(scene, "TooltipBody", face.Transform, "", 15, TextAnchor.UpperLeft, Hint);
        Place(body.RectTransform, new Vector2(10f, -36f), new Vector2(TooltipWidth - 22f, 52f));
        var tip = holder.AddComponent<Tooltip>();
        tip.header = header;
        tip.tooltip = body;
        tip.rectTransform = box;
        tip.panel = box.SceneObject;
        box.SceneObject.SetActive(false);
        return tip;
    }

    /// <summary>The context panel: use, split and drop, one under the other; switched off until a right click opens it.</summary>
    static InventoryInteraction BuildActions(Scene scene, Transform root)
    {
        var panel = Rect(scene, "ItemActions", root, Vector2.Zero, new Vector2(ActionsWidth, 3f * ActionHeight + 8f));
        // The panel itself catches the pointer: a press on its frame is a press on the panel, not elsewhere.
        Picture(panel, OverlayEdge);
        var actions = panel.SceneObject.AddComponent<InventoryInteraction>();
        actions.rectTransform = panel;
        actions.useButton = ActionButton(scene, panel.Transform, "UseButton", "Use", 0);
        actions.splitButton = ActionButton(scene, panel.Transform, "SplitButton", "Split", 1);
        actions.dropButton = ActionButton(scene, panel.Transform, "DropButton", "Drop", 2);
        actions.useButton.OnClick.AddListener(actions.Useitem);
        actions.splitButton.OnClick.AddListener(actions.UnstackItem);
        actions.dropButton.OnClick.AddListener(actions.RemoveItem);
        panel.SceneObject.SetActive(false);
        return actions;
    }

    static Button ActionButton(Scene scene, Transform panel, string name, string caption, int row)
    {
        var rt = Rect(scene, name, panel, new Vector2(2f, -2f - row * (ActionHeight + 2f)), new Vector2(ActionsWidth - 4f, ActionHeight));
        var face = Picture(rt, ButtonFace);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        var label = Label(scene, "Label", rt.Transform, caption, 18, TextAnchor.MiddleLeft, ButtonText);
        label.RectTransform.StretchToParent();
        label.RectTransform.OffsetMin = new Vector2(12f, 0f);
        return button;
    }

    static void Place(RectTransform rt, Vector2 topLeft, Vector2 size)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = topLeft;
        rt.SizeDelta = size;
    }
}
