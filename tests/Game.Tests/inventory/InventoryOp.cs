namespace Ashfront.Game.Tests.Inventory;

/// <summary>One step of a random session: what to do, which entry or world item (taken modulo the count) and where.</summary>
public sealed record InventoryOp(InventoryOp.Kind What, int Pick, int Other, int X, int Y)
{
    public enum Kind { Add, AddAt, Move, Split, Drop, Merge, AutoStack, Use, DragCancelledByPickup, SearchBox, CloseScreen }

    public override string ToString() => $"{What}({Pick},{Other} @ {X},{Y})";
}
