/*
 * Assembles a ragdoll by hand on the procedural enemy model and lets the physics run it on a plain
 * floor, with no game level loaded. The figure gets a capsule, a rigid body and eleven limbs,
 * stands for half a second, and is then switched to ragdoll and hit by an explosion. Three seconds
 * later it must lie thrown aside, with its limbs above the floor.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

public sealed class FigureRagdollTests
{
    static void Floor()
    {
        var floor = new GameObject("Floor") { Tag = "Ground" };
        floor.AddComponent<MeshCollider>().SharedMesh = ProceduralMesh.Plane(20f, 20f);
    }

    [Fact]
    public void The_procedural_figure_model_falls_limp_with_its_own_limbs()
    {
        using var host = new HeadlessHost();
        GameObject figure = null!;
        RagdollController ragdoll = null!;
        host.LoadScene(() =>
        {
            Floor();
            figure = FigureModel.Build(FigureKind.Enemy);
            var capsule = figure.AddComponent<CapsuleCollider>();
            // A centre at 0.95 and a height of 1.9 put the capsule's lower end at 0.95 - 0.95 = 0,
            // level with the figure's origin.
            capsule.Center = new Vector3(0, 0.95f, 0);
            capsule.Radius = 0.3f;
            capsule.Height = 1.9f;
            var rb = figure.AddComponent<Rigidbody>();
            rb.Mass = 60f;
            // Without these two constraints the upright capsule could tip over before the switch;
            // turning about Y stays free.
            rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            ragdoll = figure.AddComponent<RagdollController>();
            Transform B(string name) => figure.GetComponentsInChildren<Transform>().First(t => t.Name == name);
            void Limb(string bone, string? parent, float radius, float length, float axisY, float swing) =>
                ragdoll.Limbs.Add(new RagdollLimb(B(bone), parent is null ? null : B(parent), radius, length)
                { Axis = new Vector3(0, axisY, 0), SwingLimit = swing });
            // The order of the calls matters, because the head is read back below as Limbs[2].
            Limb(FigureModel.Hips, null, 0.13f, 0.2f, 1, 45);
            Limb(FigureModel.Spine, FigureModel.Hips, 0.16f, 0.56f, 1, 30);
            Limb(FigureModel.Head, FigureModel.Spine, 0.17f, 0.42f, 1, 40);
            foreach (var (upperArm, lowerArm, upperLeg, lowerLeg) in new[]
                     {
                         (FigureModel.UpperArmL, FigureModel.LowerArmL, FigureModel.UpperLegL, FigureModel.LowerLegL),
                         (FigureModel.UpperArmR, FigureModel.LowerArmR, FigureModel.UpperLegR, FigureModel.LowerLegR),
                     })
            {
                Limb(upperArm, FigureModel.Spine, 0.075f, 0.37f, -1, 80);
                Limb(lowerArm, upperArm, 0.066f, 0.34f, -1, 70);
                Limb(upperLeg, FigureModel.Hips, 0.095f, 0.44f, -1, 60);
                Limb(lowerLeg, upperLeg, 0.082f, 0.46f, -1, 60);
            }
        });
        host.Advance(0.5f);
        var head = ragdoll.Limbs[2].Bone!;
        Assert.True(head.Position.Y > 1.4f);

        ragdoll.Ragdoll = true;
        // The blast sits one unit to the -X side, so the push goes towards +X, which is the side
        // the first check after it expects.
        figure.GetComponent<Rigidbody>()!.AddExplosionForce(6000f, figure.Transform.Position + new Vector3(-1, 0.5f, 0), 5f, 1f);
        host.Advance(3f);
        Assert.True(head.Position.X > 0.2f, "thrown away from the blast");
        Assert.True(head.Position.Y < 0.6f, $"head at {head.Position.Y}");
        Assert.All(ragdoll.Limbs, l => Assert.True(l.Bone!.Position.Y > -0.05f, $"{l.Bone.Name} below the floor"));
    }
}
