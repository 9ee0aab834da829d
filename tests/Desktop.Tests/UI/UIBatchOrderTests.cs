namespace Ashfront.Desktop.Tests.UI;

/// <summary>The UI's batch order: fewer texture switches, never a draw moved past one it overlaps or past a clip change.</summary>
public sealed class UIBatchOrderTests
{
    const uint Box = 1, Icon = 2, Font = 3;

    // (key, x, y) of 10 x 10 draws in list order, and the drawing order we expect.
    public static TheoryData<string, (uint key, float x, float y)[], int[], int> Cases => new()
    {
        // Apart on screen, so the second box joins the first and the texts follow together.
        { "separate buttons", [(Box, 0, 0), (Font, 0, 0), (Box, 50, 0), (Font, 50, 0)], [0, 2, 1, 3], 2 },
        // The second box lies over the first button's text: it must stay after that text.
        { "a box over text", [(Box, 0, 0), (Font, 0, 0), (Box, 5, 5), (Font, 50, 0)], [0, 1, 3, 2], 3 },
        // A clip change in between: nothing crosses it, even with no overlap.
        { "a clip in between", [(Box, 0, 0), (UIBatchOrder.Barrier, 0, 0), (Box, 50, 0)], [0, 1, 2], 3 },
        // Joining an earlier batch over an overlapping draw of the same batch is fine: it is drawn after it.
        { "same texture overlapping", [(Icon, 0, 0), (Icon, 5, 5), (Box, 50, 50), (Icon, 8, 8)], [0, 1, 3, 2], 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Orders_draws_into_the_fewest_batches_their_overlaps_allow(string why, (uint key, float x, float y)[] draws, int[] expected, int batches)
    {
        var order = new UIBatchOrder();
        order.Clear();
        foreach (var d in draws) order.Add(d.key, d.x, d.y, 10f, 10f);
        order.Order();
        var drawn = new int[draws.Length];
        int n = order.CopyOrder(drawn);
        Assert.True(n == draws.Length, why);
        Assert.True(expected.AsSpan().SequenceEqual(drawn), $"{why}: drew {string.Join(",", drawn)}");
        Assert.True(batches == order.BatchCount, $"{why}: {order.BatchCount} batches");
    }

    [Fact]
    public void Every_draw_comes_after_each_earlier_draw_it_overlaps_over_a_random_hud()
    {
        var random = new Random(5);
        for (int run = 0; run < 200; run++)
        {
            var order = new UIBatchOrder();
            int count = random.Next(1, 120);
            var rects = new (uint key, float x, float y, float w, float h)[count];
            for (int i = 0; i < count; i++)
            {
                uint key = random.Next(12) == 0 ? UIBatchOrder.Barrier : (uint)random.Next(1, 5);
                rects[i] = (key, random.Next(0, 300), random.Next(0, 200), random.Next(1, 80), random.Next(1, 60));
                order.Add(rects[i].key, rects[i].x, rects[i].y, rects[i].w, rects[i].h);
            }
            order.Order();
            var drawn = new int[count];
            Assert.Equal(count, order.CopyOrder(drawn));
            var position = new int[count];
            for (int k = 0; k < count; k++) position[drawn[k]] = k;
            for (int a = 0; a < count; a++)
                for (int b = a + 1; b < count; b++)
                {
                    var (ra, rb) = (rects[a], rects[b]);
                    bool barrier = ra.key == UIBatchOrder.Barrier || rb.key == UIBatchOrder.Barrier;
                    bool overlap = ra.x < rb.x + rb.w && rb.x < ra.x + ra.w && ra.y < rb.y + rb.h && rb.y < ra.y + ra.h;
                    if (barrier || overlap)
                        Assert.True(position[a] < position[b], $"run {run}: draw {b} moved before draw {a}");
                }
            Assert.True(order.BatchCount <= order.UnorderedBatchCount);
        }
    }
}
