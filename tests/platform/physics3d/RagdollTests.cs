/*
 * Checks how RagdollController hands a figure over from one standing body to jointed limbs and
 * back. Humanoid builds eleven bones under a capsule figure and registers each as a limb, and
 * StandingOnAFloor lets that figure settle and records the bones' local positions. The tests then
 * switch Ragdoll on, push the figure's own body, advance time and look at where the bones went.
 * Joints are judged by seeing each limb's origin from its parent's frame, where it should stay
 * within 5 cm of the recorded position.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Platform.Tests;

public sealed class RagdollTests
{
    /// <summary>A standing figure with a limb hierarchy like the procedural humanoid's, 1.8 m tall.</summary>
    static (GameObject root, RagdollController ragdoll, Dictionary<string, Transform> bones) Humanoid(Vector3 feet)
    {
        // The root sits 0.9 m above the feet, at the capsule's centre, and bone offsets count from
        // there: with the feet at 0 the hips are at 1.0, the spine at 1.25 and the head at 1.65.
        var root = TestScene.Figure(feet, "Figure");
        var ragdoll = root.AddComponent<RagdollController>();
        var bones = new Dictionary<string, Transform>();

        // Creates one bone and its limb entry. The parent must already exist, so calls go from the
        // hips outwards and the limb list holds parents before children.
        Transform Bone(string name, Transform parent, Vector3 local, float radius, float length, Vector3 axis, float swing = 60f)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent, false);
            go.Transform.LocalPosition = local;
            bones[name] = go.Transform;
            // A bone directly under the root gets a null limb parent, as it hangs on no other
            // limb. Only the hips are in this case, and the joint checks skip them.
            ragdoll.Limbs.Add(new RagdollLimb(go.Transform, parent == root.Transform ? null : parent, radius, length) { Axis = axis, SwingLimit = swing });
            return go.Transform;
        }

        var up = Vector3.UnitY;
        var down = -Vector3.UnitY;
        var hips = Bone("Hips", root.Transform, new Vector3(0, 0.1f, 0), 0.12f, 0.25f, up);
        var spine = Bone("Spine", hips, new Vector3(0, 0.25f, 0), 0.13f, 0.35f, up, 30f);
        Bone("Head", spine, new Vector3(0, 0.4f, 0), 0.11f, 0.25f, up, 40f);
        // The factor x mirrors the sideways offsets. Each lower limb starts where its upper one
        // ends: 0.3 m down for the arm and 0.45 m for the leg, the same as the upper limb's
        // length.
        foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            var upperArm = Bone("UpperArm" + side, spine, new Vector3(0.2f * x, 0.3f, 0), 0.05f, 0.3f, down, 80f);
            Bone("LowerArm" + side, upperArm, new Vector3(0, -0.3f, 0), 0.045f, 0.28f, down, 70f);
            var upperLeg = Bone("UpperLeg" + side, hips, new Vector3(0.1f * x, -0.05f, 0), 0.07f, 0.45f, down, 60f);
            Bone("LowerLeg" + side, upperLeg, new Vector3(0, -0.45f, 0), 0.06f, 0.45f, down, 60f);
        }
        return (root, ragdoll, bones);
    }

    /// <summary>The humanoid standing on a floor for half a second, and its limbs' rest positions in their parents.</summary>
    static (GameObject root, RagdollController ragdoll, Dictionary<string, Transform> bones, Dictionary<string, Vector3> rest) StandingOnAFloor(HeadlessHost host)
    {
        RagdollController ragdoll = null!;
        Dictionary<string, Transform> bones = null!;
        GameObject root = null!;
        host.LoadScene(() =>
        {
            TestScene.Floor();
            (root, ragdoll, bones) = Humanoid(Vector3.Zero);
        });
        host.Advance(0.5f);
        // Copied out while the figure still stands, so later falls do not alter these values.
        return (root, ragdoll, bones, bones.ToDictionary(b => b.Key, b => b.Value.LocalPosition));
    }

    [Fact]
    public void Switched_on_the_figure_falls_limp_with_jointed_limbs_and_switched_off_it_is_whole_again()
    {
        using var host = new HeadlessHost();
        var (root, ragdoll, bones, rest) = StandingOnAFloor(host);
        // Animated, the limbs take no part in physics: their bodies (made ahead) rest switched off.
        Assert.All(bones.Values, b => Assert.True(b.GetComponent<Rigidbody>() is null or { IsKinematic: true }));
        // Passes when the ray misses and also when it meets the figure's own capsule; only a hit
        // on some other collider, such as a limb's, fails.
        Assert.False(Physics.Raycast(new Vector3(2, 0.5f, 0), Vector3.Left, out var animatedHit) && animatedHit.Collider.Transform != root.Transform);
        float headBefore = bones["Head"].Position.Y;

        ragdoll.Ragdoll = true;
        var figureBody = root.GetComponent<Rigidbody>()!;
        // Applied once the ragdoll is on. For the figure's own mass of 60 the impulse amounts to 2
        // m/s towards +x, the direction checked below.
        figureBody.AddForce(new Vector3(120, 0, 0), ForceMode.Impulse); // the figure's body pushes the limbs
        host.Advance(3f);

        // The head's origin starts about 1.65 m up, so under 0.5 m it has really come down and not
        // merely sagged.
        Assert.True(bones["Head"].Position.Y < 0.5f, $"head at {bones["Head"].Position.Y}, was {headBefore}");
        Assert.True(bones["Head"].Position.X > 0.3f, "the push moved the limbs");
        Assert.All(bones.Values, b => Assert.True(b.Position.Y > 0f, $"{b.Name} sank through the floor"));
        foreach (var limb in ragdoll.Limbs.Where(l => l.Parent is not null))
        {
            // The joint holds: the limb's origin stays where it was in its parent's frame.
            var seen = limb.Parent!.InverseTransformPoint(limb.Bone!.Position);
            Assert.True(Vector3.Distance(seen, rest[limb.Bone.Name]) < 0.05f, $"{limb.Bone.Name} came off by {Vector3.Distance(seen, rest[limb.Bone.Name])}");
        }
        Assert.Equal(0.9f, root.Transform.Position.Y, 2); // the figure's own body rests meanwhile

        ragdoll.SetRagdoll(false);
        host.Step();
        // Compared exactly and after a single step: the pose must be put back as it was, not
        // approached gradually through the joints.
        foreach (var (name, local) in rest) Assert.Equal(local, bones[name].LocalPosition);
        Assert.All(bones.Values, b => Assert.True(b.GetComponent<Rigidbody>()!.IsSleeping()));
        Assert.False(Physics.Raycast(new Vector3(2, 0.5f, 0), Vector3.Left, out var hit) && hit.Collider.Transform != root.Transform);
        // With the limbs off, the figure's own body has to carry it again, standing at 0.9 without
        // sinking or being thrown.
        host.Advance(0.5f);
        Assert.InRange(root.Transform.Position.Y, 0.88f, 0.92f);
    }

    /// <summary>
    /// The floor is a flat sheet of triangles with no thickness. The feet start 1.5 m above it, so
    /// at 80 m/s they arrive in under 0.02 s and at 120 m/s in 0.0125 s.
    /// </summary>
    [Theory]
    [InlineData(80f, 0f)]   // each limb moves many times its thickness in one step
    [InlineData(120f, 0f)]  // without continuous collision the whole body passes
    [InlineData(80f, 20f)]  // and spinning as it comes
    public void A_ragdoll_thrown_hard_at_a_thin_floor_keeps_every_limb_above_it(float speed, float spin)
    {
        using var host = new HeadlessHost();
        RagdollController ragdoll = null!;
        Dictionary<string, Transform> bones = null!;
        GameObject root = null!;
        host.LoadScene(() =>
        {
            TestScene.Floor();
            (root, ragdoll, bones) = Humanoid(new Vector3(0, 1.5f, 0));
        });
        host.Step();
        ragdoll.Ragdoll = true;
        var figureBody = root.GetComponent<Rigidbody>()!;
        // Set on the figure's body after the switch, so the limbs have to take the motion over
        // from it. In the third case the spin is 20 about x and 10 about z.
        figureBody.Velocity = new Vector3(0, -speed, 0);
        figureBody.AngularVelocity = new Vector3(spin, 0f, 0.5f * spin);
        host.Advance(2f);
        // Nothing lies under the floor, so a limb that got through would still be falling after
        // two seconds and show a clearly negative height.
        Assert.All(bones.Values, b => Assert.True(b.Position.Y > 0f, $"{b.Name} passed through the floor: y = {b.Position.Y}"));
    }

    [Fact]
    public void A_copied_figure_gets_its_own_limbs()
    {
        using var host = new HeadlessHost();
        GameObject root = null!;
        host.LoadScene(() =>
        {
            TestScene.Floor();
            (root, _, _) = Humanoid(new Vector3(0, 0, 0));
        });
        // The height is 0.9 because the position is that of the capsule's centre, which puts the
        // copy's feet on the floor. At 5 m to the side it can fall without touching the first
        // figure.
        var copy = EngineObject.Instantiate(root, new Vector3(5, 0.9f, 0), Quaternion.Identity);
        var limbs = copy.GetComponent<RagdollController>()!.Limbs;
        // The limb entries refer to transforms, so copying must redirect them to the new
        // hierarchy; entries still pointing at the first figure's bones would make the wrong one
        // go limp.
        Assert.All(limbs, l => Assert.True(l.Bone!.IsChildOf(copy.Transform)));
        Assert.All(limbs.Where(l => l.Parent is not null), l => Assert.True(l.Parent!.IsChildOf(copy.Transform)));

        // The copy's limbs are its own bodies: it falls limp, the original stands.
        var originalHead = root.Transform.Find("Hips/Spine/Head")!;
        var copiedHead = copy.Transform.Find("Hips/Spine/Head")!;
        // Taken before the copy falls, so the last check shows that the first figure did not move
        // with it.
        float standing = originalHead.Position.Y;
        copy.GetComponent<RagdollController>()!.Ragdoll = true;
        copy.GetComponent<Rigidbody>()!.AddForce(new Vector3(60, 0, 0), ForceMode.Impulse); // a limp body balanced upright may stand
        host.Advance(2f);
        Assert.True(copiedHead.Position.Y < 0.5f, $"the copy's head at {copiedHead.Position.Y}");
        Assert.Equal(standing, originalHead.Position.Y, 3);
    }

    [Fact]
    public void Limp_a_second_time_the_limbs_are_jointed_where_they_are_then()
    {
        using var host = new HeadlessHost();
        var (root, ragdoll, bones, rest) = StandingOnAFloor(host);
        ragdoll.Ragdoll = true;
        host.Advance(1f);
        ragdoll.Ragdoll = false;
        host.Step();

        // Stood up again somewhere else: the joints must hold the limbs there, not pull them back to the first fall.
        var body = root.GetComponent<Rigidbody>()!;
        // Moved 4 m from where it first went limp, with its velocity cleared next, so that nothing
        // but the joints could draw the limbs back.
        root.Transform.Position = new Vector3(4f, 0.9f, 0f);
        body.Velocity = Vector3.Zero;
        host.Advance(0.5f);
        ragdoll.Ragdoll = true;
        body.AddForce(new Vector3(60, 0, 0), ForceMode.Impulse); // a limp body balanced upright may stand
        host.Advance(2f);

        Assert.True(bones["Head"].Position.Y < 0.5f, $"head at {bones["Head"].Position.Y}");
        // The limit lies halfway between the first place at x = 0 and the new one at 4, and the
        // push goes towards +x, away from it.
        Assert.All(bones.Values, b => Assert.True(b.Position.X > 2f, $"{b.Name} at x = {b.Position.X}, back where it fell first"));
        foreach (var limb in ragdoll.Limbs.Where(l => l.Parent is not null))
        {
            var seen = limb.Parent!.InverseTransformPoint(limb.Bone!.Position);
            // The rest positions date from before the first fall, so a joint made from a pose bent
            // by that fall would show here as an offset.
            Assert.True(Vector3.Distance(seen, rest[limb.Bone.Name]) < 0.05f, $"{limb.Bone.Name} came off by {Vector3.Distance(seen, rest[limb.Bone.Name])}");
        }
    }
}
