/*
 * Turns one figure definition into a finished object under the level root. Build makes what all
 * roles share (optional desk, root, rigidbody, Figure, pivot), then one branch per role adds
 * collider, model and behaviours and stores references to them in the Figure. The order matters:
 * the branches read the body and pivot set before them, a patrol reads the animation player its
 * person was given, and the layer is spread last over the finished tree. Things that must not
 * travel with the figure, such as waypoints, the death burst and the blast effect, hang from the
 * level root instead.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// Builds the figures of a level: enemies and innocents with body, clips, cries, ragdoll and patrol; crates;
/// barrels; and the desk a figure stands on.
/// </summary>
static class FigureBuilder
{
    /// <summary>A barrel's tag until its first frame, while the level counts its enemies (see <see cref="TagOnFirstFrame"/>).</summary>
    public const string BarrelTag = "Barrel";

    /// <summary>
    /// Returns the Figure with its references filled in for its role. The number names the objects
    /// and, for a person, also varies the burst seed and the idle phase, so two figures given the
    /// same number would share those.
    /// </summary>
    public static Figure Build(GameObject levelRoot, FigureDefinition definition, int number, RoomLook look)
    {
        // The desk is a plain block that never moves, so it gets no rigidbody. It is a sibling of
        // the figure, which can therefore leave it behind.
        if (definition.Desk is { } desk)
            BlockBuilder.Build(levelRoot, new BlockDefinition { Name = $"Desk {number}", At = definition.At, Size = desk, Tag = "Wall" }, number, look, moves: false);
        string tag = definition.Kind == FigureRole.Barrel ? BarrelTag : "Enemy";
        var root = new GameObject($"{definition.Kind} {number}") { Tag = tag, Layer = GameSceneBuilder.FigureLayer };
        root.Transform.SetParent(levelRoot.Transform, worldPositionStays: false);
        // Just the turn about the vertical axis comes from the definition, so a figure starts
        // upright.
        root.Transform.SetPositionAndRotation(definition.Feet, Quaternion.Euler(0f, definition.Turn, 0f));
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        var enemy = root.AddComponent<Figure>();
        enemy.Body = body;
        // The pivot sits 1.1 above the feet, near the chest of a person 1.9 tall. The flight trail
        // of persons and crates is built on it, so it has to exist before the switch below.
        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(root.Transform, worldPositionStays: false);
        pivot.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        enemy.PivotHit = pivot.Transform;

        switch (definition.Kind)
        {
            case FigureRole.Enemy or FigureRole.Innocent:
                BuildPerson(levelRoot, root, enemy, definition.Kind == FigureRole.Innocent, number);
                // Patrol comes after BuildPerson because it copies enemy.Animations, which is null
                // until then. A patrol given to a crate or a barrel is ignored.
                if (definition.Patrol is { } patrol) AddPatrol(levelRoot, root, enemy, patrol, onDesk: definition.Desk is not null);
                break;
            case FigureRole.Object:
                BuildCrate(root, enemy);
                FlightTrail.Build(root, pivot.Transform, Palette.Warn, 0.5f);
                break;
            case FigureRole.Barrel:
                BuildBarrel(levelRoot, root, enemy, definition);
                break;
        }
        // Runs last so that the models and markers added by the branches get the layer too.
        // Objects parented to the level root lie outside this tree and keep their own layer.
        SetLayer(root.Transform, GameSceneBuilder.FigureLayer);
        return enemy;
    }

    /// <summary>
    /// Enemies and innocents share this path; innocence changes the model, idle clip, colour,
    /// nervousness and warning mark.
    /// </summary>
    static void BuildPerson(GameObject levelRoot, GameObject root, Figure enemy, bool innocent, int number)
    {
        enemy.IsInnocent = innocent;
        // With rotation frozen, physics can push a person about but not tip the capsule over.
        enemy.Body!.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        // Half of the height 1.9 is 0.95, so the capsule's bottom lies exactly at the root's
        // origin, at the feet.
        capsule.Center = new Vector3(0f, 0.95f, 0f);
        capsule.Radius = 0.32f;
        capsule.Height = 1.9f;
        enemy.Collider = capsule;
        enemy.Colliders.Add(capsule);

        // The name has to be "Body": the clips address the limbs by paths such as
        // "Body/Hips/Spine", counted from the root that holds the player.
        var model = FigureModel.Build(innocent ? FigureKind.Innocent : FigureKind.Enemy, name: "Body");
        model.Transform.SetParent(root.Transform, worldPositionStays: false);
        if (model.Transform.Find(FigureModel.Hips) is { } hips) ShadowCasters.Figure(hips);

        var anim = root.AddComponent<AnimationPlayer>();
        anim.PlayAutomatically = true;
        // Both idles go in under the same key, "Idl", so the default clip below is found whichever
        // was added.
        anim.AddClip(innocent ? FigureClips.NervousIdle() : FigureClips.Idle(), "Idl");
        anim.AddClip(FigureClips.Fly(), "Fly");
        anim.AddClip(FigureClips.Walk(), "Walk");
        anim.AddClip(FigureClips.Fall(), "Fall");
        anim.AddClip(FigureClips.Flail(), "Flail");
        anim.Clip = anim.GetClip("Idl");
        enemy.Animations = anim;

        // A second player, on the model itself, because the hit clip scales the object its player
        // sits on. On the root it would scale the collider as well, and here the squash can run
        // while the root's player keeps moving the limbs.
        var meshMotion = model.AddComponent<AnimationPlayer>();
        meshMotion.PlayAutomatically = false;
        meshMotion.AddClip(FigureClips.Hit(), "Hit");
        enemy.MeshMotion = meshMotion;

        var voice = root.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        enemy.Audio = voice;
        enemy.Clips = SoundBank.Cries;

        var ragdoll = root.AddComponent<RagdollController>();
        // Limbs are looked up by bone name, so the model must be built by now. The loop also runs
        // the lazy iterator to its end here.
        foreach (var limb in FigureLimbs(model.Transform)) ragdoll.Limbs.Add(limb);
        var switcher = root.AddComponent<DeathRagdoll>();
        switcher.Collider = capsule;
        enemy.DeathRagdoll = switcher;
        var colour = FigureModel.BodyColor(innocent ? FigureKind.Innocent : FigureKind.Enemy);
        // The seed differs from figure to figure: number 1 gives 10, number 2 gives 17. The burst
        // hangs from the level root, so it does not move or switch off with the body.
        enemy.Burst = DeathBurst.Build(levelRoot.Transform, root.Name + " Burst", colour, seed: number * 7 + 3);
        var flash = root.AddComponent<HitFlash>();
        flash.Body = model.GetComponent<SkinnedMeshRenderer>();
        enemy.Flash = flash;
        var idle = root.AddComponent<IdleLife>();
        idle.Phase = IdleLife.PhaseOf(number);
        idle.Nervous = innocent;
        idle.Head = FindDeep(model.Transform, FigureModel.Head);
        root.AddComponent<FallPose>();
        FlightTrail.Build(root, enemy.PivotHit!, colour, 0.42f);
        model.Transform.Find(FigureModel.Hips)?.GameObject.AddComponent<HipBone>();
        if (innocent) enemy.WarningMark = WarningMark(root);
    }

    /// <summary>The warning sign over an innocent's head, hidden until the aim dots cross it; it turns to the camera.</summary>
    static GameObject WarningMark(GameObject root)
    {
        var mark = SignModels.WarningMark();
        mark.Transform.SetParent(root.Transform, worldPositionStays: false);
        mark.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        mark.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        var face = mark.AddComponent<FaceCamera>();
        // FaceCamera replaces the position set above with parent + 2.6 up and 0.8 toward the
        // camera, so Lift and the local height should change together. The local position still
        // holds while there is no main camera.
        face.Lift = 2.6f;
        face.TowardCamera = 0.8f;
        // Hidden after FaceCamera is set up; its OnEnable turns the sign when it is shown, so the
        // sign faces the camera at once.
        mark.SetActive(false);
        return mark;
    }

    /// <summary>
    /// Unlike persons and barrels, a crate keeps its rotation free and can tumble.
    /// </summary>
    static void BuildCrate(GameObject root, Figure enemy)
    {
        enemy.IsObject = true;
        enemy.UseMotionMaterials = true;
        // One edge length feeds collider, model and shadow, so they stay the same size. Centred at
        // half of it, 0.4, the box reaches from 0 to 0.8 and rests on the root's origin.
        const float Size = 0.8f;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(Size, Size, Size);
        box.Center = new Vector3(0f, Size * 0.5f, 0f);
        enemy.Collider = box;
        enemy.Colliders.Add(box);
        var model = PropModels.Crate(Size);
        model.Transform.SetParent(root.Transform, worldPositionStays: false);
        ShadowCasters.Prop(model, Size);
    }

    /// <summary>
    /// The patrol: a path holder whose children mark the waypoints, and the fall check's pivot, at the middle of the
    /// figure's body looking straight down at what it stands on.
    /// </summary>
    static void AddPatrol(GameObject levelRoot, GameObject root, Figure enemy, PatrolDefinition definition, bool onDesk)
    {
        // The holder belongs to the level, not the figure; as children of the walker the waypoints
        // would move along with it and never be reached. Path points are thus positions in the
        // level root's space, kept in the order of the definition.
        var holder = new GameObject(root.Name + " Path");
        holder.Transform.SetParent(levelRoot.Transform, worldPositionStays: false);
        for (int i = 0; i < definition.Path.Count; i++)
        {
            var marker = new GameObject($"Waypoint {i + 1}");
            marker.Transform.SetParent(holder.Transform, worldPositionStays: false);
            marker.Transform.LocalPosition = definition.Path[i];
        }
        var pivot = new GameObject("Pivot Ray");
        pivot.Transform.SetParent(root.Transform, worldPositionStays: false);
        pivot.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        // A quarter turn about x swings the forward axis, +z, to point down, -y.
        pivot.Transform.LocalRotation = Quaternion.Euler(90f, 0f, 0f);

        var walk = root.AddComponent<Patrol>();
        walk.WaitTime = definition.WaitTime;
        walk.Speed = definition.Speed;
        walk.TurnSpeed = definition.TurnSpeed;
        walk.MotionSpeed = definition.MotionSpeed;
        walk.Animations = enemy.Animations;
        walk.PathHolder = holder.Transform;
        walk.PivotRay = pivot.Transform;
        walk.OnDesk = onDesk;
    }

    /// <summary>
    /// A barrel stands on its origin like the other roles: centre 0.5 less half the height of 1 is
    /// 0. Its rotation is frozen, so it stays upright when pushed.
    /// </summary>
    static void BuildBarrel(GameObject levelRoot, GameObject root, Figure enemy, FigureDefinition definition)
    {
        enemy.IsBarrel = true;
        enemy.UseMotionMaterials = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.5f, 0f);
        capsule.Radius = 0.4f;
        capsule.Height = 1f;
        enemy.Collider = capsule;
        enemy.Colliders.Add(capsule);
        enemy.Body!.Constraints = RigidbodyConstraints.FreezeRotation;
        var model = PropModels.ExplosiveBarrel();
        model.Transform.SetParent(root.Transform, worldPositionStays: false);
        ShadowCasters.Prop(model, capsule.Radius * 2f);
        // The root still carries BarrelTag here; this component holds the "Enemy" tag it is to
        // take.
        root.AddComponent<TagOnFirstFrame>().TagToTake = "Enemy";
        var blast = root.AddComponent<Explosion>();
        blast.Force = definition.BlastForce;
        blast.ExplosionRadius = definition.BlastRadius;
        enemy.Explosion = blast;
        // Placed under the level root so that the effect does not depend on the barrel staying
        // active. It is created at the level root's origin, not at the barrel.
        var fx = new GameObject(root.Name + " Blast");
        fx.Transform.SetParent(levelRoot.Transform, worldPositionStays: false);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Bursts = [new ParticleBurst(0f, 90)];
        ps.MaxParticles = 90; // the one burst, so the room reserved for it is no larger
        ps.StartSpeedMin = 4f;
        ps.StartSpeedMax = 11f;
        ps.StartSize = 0.35f;
        ps.EndSize = 0.05f;
        ps.StartColor = Palette.Warn;
        ps.EndColor = Palette.Bad.WithAlpha(0f);
        ps.Gravity = 0.3f;
        ps.Additive = true;
        // Reserve follows the MaxParticles setting because that limit decides how much room is set
        // aside.
        ps.Reserve();
        fx.SetActive(false);
        blast.ExplosionFx = fx;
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
        // Spine and head extend upward from their joints, arms and legs downward, hence the sign
        // of the axis. A bone the model lacks is skipped; if just its parent is missing, the limb
        // is still returned with a null parent, as the hips are.
        foreach (var (bone, parent, radius, length, axis) in table)
        {
            var b = FindDeep(model, bone);
            if (b is null) continue;
            var p = parent is null ? null : FindDeep(model, parent);
            yield return new RagdollLimb(b, p, radius, length) { Axis = axis };
        }
    }

    /// <summary>
    /// Depth-first search that tests the transform itself before its children. The first match wins
    /// when names repeat, and null means no match anywhere below.
    /// </summary>
    static Transform? FindDeep(Transform t, string name)
    {
        if (t.Name == name) return t;
        foreach (Transform c in t)
        {
            var found = FindDeep(c, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Overwrites the layer of the transform and all its descendants, whatever layer they had been
    /// given.
    /// </summary>
    static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (Transform c in t) SetLayer(c, layer);
    }
}
