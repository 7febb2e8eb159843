using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Platform.Tests;

/// <summary>What the physics allocates in play once a scene is built: nothing, for the moments that repeat.</summary>
public sealed class PhysicsAllocationTests
{
    [Fact]
    public void Going_limp_and_standing_up_again_allocates_nothing_once_the_limbs_are_made()
    {
        using var host = new HeadlessHost();
        RagdollController ragdoll = null!;
        host.LoadScene(() =>
        {
            TestScene.Floor();
            ragdoll = TestScene.LimbChain(Vector3.Zero);
        });
        host.Step();

        long bytes = AllocationProbe.SteadyBytes(() =>
        {
            ragdoll.Ragdoll = true;
            host.Step();
            ragdoll.Ragdoll = false;
            host.Step();
        }, steps: 20);

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_collider_whose_scale_keeps_changing_and_settling_allocates_nothing()
    {
        using var host = new HeadlessHost();
        GameObject ball = null!;
        host.LoadScene(() =>
        {
            TestScene.Floor();
            ball = TestScene.Ball(new Vector3(0, 0.5f, 0), 0.5f);
        });
        host.Advance(1f);
        int frame = 0;

        // A squash that runs for a few steps and holds for a few, over and over: each settled size is built.
        long bytes = AllocationProbe.SteadyBytes(() =>
        {
            int phase = frame++ % 8;
            if (phase < 4) ball.Transform.LocalScale = Vector3.One * (1f + 0.05f * phase);
            host.Step();
        }, steps: 80);

        Assert.Equal(0, bytes);
    }
}
