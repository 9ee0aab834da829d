/*
 * Generates the steps for the inventory property test: a weighted kind, two picks and a cell in or
 * near one of the areas. FsCheck finds Op because the test names this class in its Arbitrary list,
 * and builds arrays of steps from it.
 */
using FsCheck;
using FsCheck.Fluent;

namespace Ashfront.Game.Tests.Inventory;

/// <summary>Random sessions for the property test: coordinates reach every area and one cell past each edge.</summary>
public static class InventoryOps
{
    /// <summary>
    /// Zero appears three times in six, so half of the cells fall around the main grid. 100 and 200
    /// are the origins of the fixture's two panels.
    /// </summary>
    static readonly int[] AreaOrigins = { 0, 0, 0, VellInventory.VellInventory.LootOrigin, 100, 200 };

    public static Arbitrary<InventoryOp> Op()
    {
        // The weights add up to 27, so a move comes up in 6 of 27 steps and closing the screen in
        // 1 of 27.
        var kind = Gen.Frequency(
            (5, Gen.Constant(InventoryOp.Kind.Add)),
            (3, Gen.Constant(InventoryOp.Kind.AddAt)),
            (6, Gen.Constant(InventoryOp.Kind.Move)),
            (3, Gen.Constant(InventoryOp.Kind.Split)),
            (3, Gen.Constant(InventoryOp.Kind.Drop)),
            (2, Gen.Constant(InventoryOp.Kind.Merge)),
            (1, Gen.Constant(InventoryOp.Kind.AutoStack)),
            (1, Gen.Constant(InventoryOp.Kind.Use)),
            (1, Gen.Constant(InventoryOp.Kind.DragCancelledByPickup)),
            (1, Gen.Constant(InventoryOp.Kind.SearchBox)),
            (1, Gen.Constant(InventoryOp.Kind.CloseScreen)));
        // Choose includes both ends. Around the default 5 by 4 grid this gives x from -1 to 5 and
        // y from -1 to 4, and one origin serves both axes.
        var cell =
            from origin in Gen.Elements(AreaOrigins)
            from dx in Gen.Choose(-1, 5)
            from dy in Gen.Choose(-1, 4)
            select (origin + dx, origin + dy);
        var op =
            from k in kind
            from pick in Gen.Choose(0, 999)
            from other in Gen.Choose(0, 999)
            from at in cell
            select new InventoryOp(k, pick, other, at.Item1, at.Item2);
        return op.ToArbitrary();
    }
}
