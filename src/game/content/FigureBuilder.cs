/*
 * Turns one FigureSpec into a finished figure in the level and returns its Enemy component. Build
 * makes what all kinds share (root object, rigidbody, Enemy, hit pivot) and then hands root and
 * Enemy to the person, crate or barrel builder, which adds collider and model and fills in the
 * matching Enemy fields. Those helpers rely on MyRigidBody being set already, and the patrol step
 * also needs the MyAnim that BuildPerson assigns. Patrol paths and blast effects hang under the
 * level root instead of the figure, so they don't move with it. The layer pass comes last because
 * it must reach the children added before it.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Content;

/// <summary>
/// Builds the figures of a level: enemies and innocents with body, clips, cries, ragdoll and patrol; crates;
/// barrels; and the desk a figure stands on.
/// </summary>
static class FigureBuilder
{
    /// <summary>A barrel's tag until its first frame, while the level counts its enemies (see <see cref="TagOnFirstFrame"/>).</summary>
    public const string BarrelTag = "Barrel";

    /// <summary>
    /// The number only goes into object names and, with design, to the desk's block. The caller
    /// gets the Enemy, from which the root object can be reached.
    /// </summary>
    public static Enemy Build(GameObject levelRoot, FigureSpec spec, int number, int design)
    {
        // A null Desk builds nothing. The desk is placed from spec.At but the figure from
        // spec.Feet, so the two must agree for the figure to stand on top.
        if (spec.Desk is { } desk)
            BlockBuilder.Build(levelRoot, new BlockSpec { Name = $"Desk {number}", At = spec.At, Size = desk, Tag = "Wall" }, number, design, moves: false);
        // Innocents and crates carry the "Enemy" tag as well; IsInnocent and IsObject tell them
        // apart. Only a barrel starts with another tag, which BuildBarrel arranges to swap.
        string tag = spec.Kind == FigureRole.Barrel ? BarrelTag : "Enemy";
        var root = new GameObject($"{spec.Kind} {number}") { tag = tag, layer = GameSceneBuilder.FigureLayer };
        root.transform.SetParent(levelRoot.transform, worldPositionStays: false);
        // This sets the world pose, while patrol waypoints are local to the level root. The two
        // share one coordinate frame only while that root sits unrotated and unscaled at the
        // origin.
        root.transform.SetPositionAndRotation(spec.Feet, Quaternion.Euler(0f, spec.Turn, 0f));
        var body = root.AddComponent<Rigidbody>();
        body.mass = 1f;
        var enemy = root.AddComponent<Enemy>();
        enemy.MyRigidBody = body;
        var pivot = new GameObject("Pivot");
        pivot.transform.SetParent(root.transform, worldPositionStays: false);
        pivot.transform.localPosition = new Vector3(0f, 1.1f, 0f);
        enemy.PivotHit = pivot.transform;

        // There is no default case: a kind not listed would come out with body and pivot but no
        // collider or model.
        switch (spec.Kind)
        {
            case FigureRole.Enemy or FigureRole.Innocent:
                BuildPerson(root, enemy, spec.Kind == FigureRole.Innocent);
                // Runs after BuildPerson because the walker takes over enemy.MyAnim. A Patrol
                // given to a crate or barrel has no effect.
                if (spec.Patrol is { } patrol) AddPatrol(levelRoot, root, enemy, patrol, onDesk: spec.Desk is not null);
                break;
            case FigureRole.Object:
                BuildCrate(root, enemy);
                break;
            case FigureRole.Barrel:
                BuildBarrel(levelRoot, root, enemy, spec);
                break;
        }
        // A layer is not inherited from the parent, so the whole tree is walked once every child
        // is in place. The path holder and the blast effect are outside this tree and keep their
        // own layers.
        SetLayer(root.transform, GameSceneBuilder.FigureLayer);
        return enemy;
    }

    static void BuildPerson(GameObject root, Enemy enemy, bool innocent)
    {
        enemy.IsInnocent = innocent;
        // Frozen rotation keeps the capsule from toppling when it is pushed.
        enemy.MyRigidBody!.constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        // The centre is half the height, 1.9 / 2 = 0.95, so the capsule's lowest point is at the
        // root's origin, the feet. Change both together.
        capsule.center = new Vector3(0f, 0.95f, 0f);
        capsule.radius = 0.32f;
        capsule.height = 1.9f;
        enemy.MyCollider = capsule;
        enemy.MyColliders.Add(capsule);

        var model = FigureModel.Build(innocent ? FigureKind.Innocent : FigureKind.Enemy, name: "Body");
        model.transform.SetParent(root.transform, worldPositionStays: false);

        // Body clips play on the root and the hit clip on a second player on the model, so a hit
        // does not have to replace the running body clip.
        var anim = root.AddComponent<AnimationPlayer>();
        anim.playAutomatically = true;
        anim.AddClip(FigureClips.Idle(), "Idl");
        anim.AddClip(FigureClips.Fly(), "Fly");
        anim.AddClip(FigureClips.Walk(), "Walk");
        anim.AddClip(FigureClips.Fall(), "Fall");
        // The lookup uses the name given to AddClip above, so both strings must match. With
        // playAutomatically on, this is the clip the figure starts with.
        anim.clip = anim.GetClip("Idl");
        enemy.MyAnim = anim;

        var meshMotion = model.AddComponent<AnimationPlayer>();
        meshMotion.playAutomatically = false;
        meshMotion.AddClip(FigureClips.Hit(), "Hit");
        enemy.MeshMotion = meshMotion;

        var voice = root.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        enemy.MyAudio = voice;
        enemy.Clips = SoundBank.Cries;

        var ragdoll = root.AddComponent<RagdollController>();
        // The limbs are looked up by bone name inside the model, so the model has to be built
        // first.
        foreach (var limb in FigureLimbs(model.transform)) ragdoll.limbs.Add(limb);
        var switcher = root.AddComponent<TestingRagdoll>();
        switcher.MyCollider = capsule;
        enemy.TestingRagdoll = switcher;
        enemy.HitFx = HitEffect(innocent ? FigureModel.BodyColor(FigureKind.Innocent) : FigureModel.BodyColor(FigureKind.Enemy));
        model.transform.Find(FigureModel.Hips)?.gameObject.AddComponent<Hips>();
    }

    /// <summary>
    /// A crate gets no clips, voice or ragdoll, and its rotation is not frozen as a person's or
    /// barrel's is, so it can tumble.
    /// </summary>
    static void BuildCrate(GameObject root, Enemy enemy)
    {
        enemy.IsObject = true;
        enemy.UseMotionMateriels = true;
        const float size = 0.8f;
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(size, size, size);
        // Half the edge, 0.4, lifts the box so that it rests on the root's origin.
        box.center = new Vector3(0f, size * 0.5f, 0f);
        enemy.MyCollider = box;
        enemy.MyColliders.Add(box);
        var model = PropModels.Crate(size);
        model.transform.SetParent(root.transform, worldPositionStays: false);
    }

    /// <summary>
    /// The patrol: a path holder whose children mark the waypoints, and the fall check's pivot, at the middle of the
    /// figure's body looking straight down at what it stands on.
    /// </summary>
    static void AddPatrol(GameObject levelRoot, GameObject root, Enemy enemy, PatrolSpec spec, bool onDesk)
    {
        // The holder belongs to the level, since waypoints parented to the figure would move along
        // with it. Markers are created in path order, so child order is walking order.
        var holder = new GameObject(root.name + " Path");
        holder.transform.SetParent(levelRoot.transform, worldPositionStays: false);
        for (int i = 0; i < spec.Path.Count; i++)
        {
            var marker = new GameObject($"Waypoint {i + 1}");
            marker.transform.SetParent(holder.transform, worldPositionStays: false);
            marker.transform.localPosition = spec.Path[i];
        }
        var pivot = new GameObject("Pivot Ray");
        // This pivot does belong to the figure, so the downward check travels with it.
        pivot.transform.SetParent(root.transform, worldPositionStays: false);
        pivot.transform.localPosition = new Vector3(0f, 0.9f, 0f);
        pivot.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);

        var walk = root.AddComponent<FollowPath>();
        walk.waitTime = spec.WaitTime;
        walk.speed = spec.Speed;
        walk.turnSpeed = spec.TurnSpeed;
        walk.MotionSpeed = spec.MotionSpeed;
        walk.viewDistance = 3f;
        walk.MyAnim = enemy.MyAnim;
        walk.pathHolder = holder.transform;
        walk.PivotRay = pivot.transform;
        walk.OnDesk = onDesk;
    }

    static void BuildBarrel(GameObject levelRoot, GameObject root, Enemy enemy, FigureSpec spec)
    {
        enemy.IsBarrel = true;
        enemy.UseMotionMateriels = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        // Height 1 with its centre at 0.5 puts the barrel's base at the origin.
        capsule.center = new Vector3(0f, 0.5f, 0f);
        capsule.radius = 0.4f;
        capsule.height = 1f;
        enemy.MyCollider = capsule;
        enemy.MyColliders.Add(capsule);
        enemy.MyRigidBody!.constraints = RigidbodyConstraints.FreezeRotation;
        var model = PropModels.ExplosiveBarrel();
        model.transform.SetParent(root.transform, worldPositionStays: false);
        // Completes the tag swap begun in Build: the barrel is tagged as an enemy only after the
        // level has counted.
        root.AddComponent<TagOnFirstFrame>().tagToTake = "Enemy";
        var blast = root.AddComponent<Explosion>();
        blast.force = spec.BlastForce;
        blast.explosionRadius = spec.BlastRadius;
        enemy.explostion = blast;
        var fx = new GameObject(root.name + " Blast");
        // Under the level root, the effect can still play when the barrel itself is switched off
        // or removed. It stays inactive until it is needed.
        fx.transform.SetParent(levelRoot.transform, worldPositionStays: false);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.bursts = [new ParticleBurst(0f, 90)];
        ps.startSpeedMin = 4f;
        ps.startSpeedMax = 11f;
        ps.startSize = 0.35f;
        ps.endSize = 0.05f;
        ps.startColor = Palette.Warn;
        ps.endColor = Palette.Bad.WithAlpha(0f);
        ps.gravity = 0.3f;
        ps.additive = true;
        fx.SetActive(false);
        blast.explosionFX = fx;
    }

    /// <summary>The figure's limbs as the ragdoll sees them: each bone, its parent, and the capsule along it.</summary>
    static IEnumerable<RagdollLimb> FigureLimbs(Transform model)
    {
        (string bone, string? parent, float radius, float length, Vector3 axis)[] table =
        [
            (FigureModel.Hips, null, 0.16f, 0.2f, Vector3.UnitY),
            (FigureModel.Spine, FigureModel.Hips, 0.17f, 0.45f, Vector3.UnitY),
            (FigureModel.Head, FigureModel.Spine, 0.15f, 0.3f, Vector3.UnitY),
            (FigureModel.UpperArmL, FigureModel.Spine, 0.07f, 0.32f, -Vector3.UnitY),
            (FigureModel.LowerArmL, FigureModel.UpperArmL, 0.06f, 0.3f, -Vector3.UnitY),
            (FigureModel.UpperArmR, FigureModel.Spine, 0.07f, 0.32f, -Vector3.UnitY),
            (FigureModel.LowerArmR, FigureModel.UpperArmR, 0.06f, 0.3f, -Vector3.UnitY),
            (FigureModel.UpperLegL, FigureModel.Hips, 0.09f, 0.44f, -Vector3.UnitY),
            (FigureModel.LowerLegL, FigureModel.UpperLegL, 0.08f, 0.44f, -Vector3.UnitY),
            (FigureModel.UpperLegR, FigureModel.Hips, 0.09f, 0.44f, -Vector3.UnitY),
            (FigureModel.LowerLegR, FigureModel.UpperLegR, 0.08f, 0.44f, -Vector3.UnitY),
        ];
        // A bone missing from the model is skipped, and a missing parent becomes null, just as for
        // the hips. Each parent is listed before its children, so keep that order when adding
        // rows.
        foreach (var (bone, parent, radius, length, axis) in table)
        {
            var b = FindDeep(model, bone);
            if (b is null) continue;
            var p = parent is null ? null : FindDeep(model, parent);
            yield return new RagdollLimb(b, p, radius, length) { axis = axis };
        }
    }

    /// <summary>
    /// Depth-first search that tests the starting transform too. The first match in child order
    /// wins, and null means the name is nowhere below.
    /// </summary>
    static Transform? FindDeep(Transform t, string name)
    {
        if (t.name == name) return t;
        foreach (Transform c in t)
        {
            var found = FindDeep(c, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The burst of sparks copied where a figure is struck.</summary>
    static GameObject HitEffect(Color color)
    {
        var fx = GameObject.CreateTemplate("Hit Fx");
        var ps = fx.AddComponent<ParticleSystem>();
        ps.bursts = [new ParticleBurst(0f, 28)];
        ps.startSpeedMin = 2f;
        ps.startSpeedMax = 6f;
        ps.startSize = 0.16f;
        ps.endSize = 0f;
        // Moves each channel 35% of the way to white: 0.2 becomes 0.2 + 0.8 × 0.35 = 0.48.
        ps.startColor = Color.Lerp(color, Color.white, 0.35f);
        ps.endColor = color.WithAlpha(0f);
        ps.gravity = 0.6f;
        ps.additive = true;
        return fx;
    }

    /// <summary>
    /// Overwrites whatever layer a child had; children added later are not covered.
    /// </summary>
    static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        foreach (Transform c in t) SetLayer(c, layer);
    }
}
