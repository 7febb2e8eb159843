namespace TrapdoorLab.Platform.Tests;

/// <summary>
/// Bytes a step allocates in steady state on the test thread: the least over a few rounds, so one-off work
/// that the runtime does on first use (tiering a method up, loading a type) is not counted against the step.
/// </summary>
static class AllocationProbe
{
    public static long SteadyBytes(Action step, int steps = 200, int rounds = 5)
    {
        long best = long.MaxValue;
        for (int r = 0; r < rounds && best > 0; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < steps; i++) step();
            best = System.Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return best;
    }
}
