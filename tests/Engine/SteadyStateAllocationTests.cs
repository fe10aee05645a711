namespace Sortline.Tests.Engine;

using System.Numerics;
using Sortline.Engine.Core;

// Weighs its own thread's allocations: alone, so the runtime's work for other tests cannot land on its frames.
[Collection(Sortline.Tests.Game.QuietThreadCollection.Name)]
public class SteadyStateAllocationTests
{
    [Fact]
    public void Frames_of_a_busy_field_allocate_nothing_once_warmed_up()
    {
        var w = new TestWorld((w, s) => CrossingField.Build(s, 1000));
        Assert.Equal(1000, w.Scene.Objects.Count(o => o.Name == "Mover"));
        w.Host.Down(new Vector2(200, 900));
        // Longer than the field's 10 s period, so every list has grown to its largest.
        w.Frames(700);
        int entriesBefore = Entries(w);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) w.Host.Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The frames did real work: movers met gates and each other, and delayed calls ran.
        Assert.True(Entries(w) > entriesBefore + 100, $"only {Entries(w) - entriesBefore} entries");
        Assert.True(w.Scene.Objects.Select(o => o.Find<CrossingField.Mover>()).Sum(m => m?.Settled ?? 0) > 100_000);
        Assert.Equal(0, allocated);
    }

    private static int Entries(TestWorld w) =>
        w.Scene.Objects.Sum(o => (o.Find<CrossingField.Mover>()?.Entries ?? 0) + (o.Find<CrossingField.Gate>()?.Entries ?? 0));
}
