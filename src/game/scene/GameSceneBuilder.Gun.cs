using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

public static partial class GameSceneBuilder
{
    /// <summary>The gun, its model and muzzle glow, the aim line, and the hole marker with its 30 dots.</summary>
    static void BuildGun(SceneRefs refs)
    {
        var gunObject = new GameObject("Gun");
        var player = gunObject.AddComponent<PortalGun>();
        refs.Gun = player;
        player.Force = 700f;
        var drag = gunObject.AddComponent<PitchYawDragController>();
        drag.Allow = () => PortalGun.Current && PortalGun.Instance.AimEnabled;

        // The held look: placed from the camera each frame, kicked by the recoil, one model per gun of the shop
        // (the store shows the equipped one and points the gun's clips and muzzle at it).
        var view = new GameObject("Gun View");
        view.Transform.SetParent(gunObject.Transform, worldPositionStays: false);
        view.AddComponent<HeldGunPose>().Gun = player;
        var recoil = new GameObject("Recoil");
        recoil.Transform.SetParent(view.Transform, worldPositionStays: false);
        player.Recoil = recoil.AddComponent<GunRecoil>();
        var model = BuildHeldGuns(refs, recoil.Transform);
        player.GunMotion = model.GetComponent<AnimationPlayer>();
        player.Muzzle = model.Transform.Find(GunModel.Muzzle) ?? model.Transform;
        // its own fill, so it reads in a dark room without lighting the room
        recoil.AddComponent<HeldGunFill>();
        // and the room shows through it where a figure stands behind it
        recoil.AddComponent<HeldGunSeeThrough>();

        var fx = new GameObject("Muzzle Fx");
        fx.Transform.SetParent(player.Muzzle, worldPositionStays: false);
        fx.AddComponent<MeshFilter>().SharedMesh = ProceduralMesh.Sphere(0.03f);
        fx.AddComponent<MeshRenderer>().SharedMaterial = Materials.Glowing(Palette.Accent, 1f, "Muzzle glow");
        fx.Transform.LocalScale = new Vector3(0.5f, 0.75f, 0.5f);
        player.Fx = fx.Transform;

        BuildRestBar(player, view.Transform);

        var lineObject = new GameObject("Aim Line");
        lineObject.Transform.SetParent(gunObject.Transform, worldPositionStays: false);
        var line = lineObject.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        // it starts at the held gun, close to the eye, and runs deep into the room: thin there, wider far away
        line.StartWidth = 0.02f;
        line.EndWidth = 0.07f;
        line.StartColor = Palette.Accent;
        line.EndColor = Palette.Accent.WithAlpha(0.5f);
        line.SharedMaterial = Materials.Unlit(Color.White, "Aim line");
        line.Enabled = false;
        player.AimLine = line;
        // Its glow: a wider, fainter band that shows while the line does, tapering toward the gun as the line does
        // (as wide at the muzzle as far away, it spread into a wedge over the lower screen).
        LineGlow.Add(gunObject.Transform, line, 0.26f, Palette.Accent.WithAlpha(0.3f), followEnabled: true,
            startWidth: 0.26f * line.StartWidth / line.EndWidth);

        var audio = gunObject.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        player.Audio = audio;
        player.Clips = [SoundBank.Shot, SoundBank.AimHum];

        var circle = new GameObject("Ground Circle");
        circle.AddComponent<MeshFilter>().SharedMesh = ProceduralMesh.Annulus(0.35f, 0.5f, 32);
        var circleMat = Materials.Unlit(Color.FromBytes(255, 235, 4), "Ground circle");
        circleMat.DoubleSided = true;
        circle.AddComponent<MeshRenderer>().SharedMaterial = circleMat;
        circle.Transform.Rotation = Quaternion.Euler(90f, 0f, 0f);
        circle.Transform.Position = new Vector3(0f, 0.04f, 0f);
        circle.SetActive(false);

        player.Hole = BuildMarker(player, circle).Transform;
        BuildPortalSkins(refs, player.Hole);
        player.Hole.SetParent(gunObject.Transform, worldPositionStays: true);
        // The marker shows only once the gun aims at a surface.
        player.Hole.GameObject.SetActive(false);
    }

    /// <summary>The bar over the held gun that empties while the gun rests after a shot.</summary>
    static void BuildRestBar(PortalGun player, Transform heldGun)
    {
        const float Length = 0.9f;
        var bar = new GameObject("Rest Bar");
        bar.Transform.SetParent(heldGun, worldPositionStays: false);
        bar.Transform.LocalScale = new Vector3(0.3f);
        bar.AddComponent<MeshFilter>().SharedMesh = ProceduralMesh.Box(new Vector3(Length + 0.04f, 0.1f, 0.02f));
        bar.AddComponent<MeshRenderer>().SharedMaterial = Materials.Unlit(Palette.Ink, "Rest track");
        var fill = new GameObject("Rest Fill");
        fill.Transform.SetParent(bar.Transform, worldPositionStays: false);
        fill.AddComponent<MeshFilter>().SharedMesh = ProceduralMesh.Box(new Vector3(Length, 0.07f, 0.04f));
        fill.AddComponent<MeshRenderer>().SharedMaterial = Materials.Glowing(Palette.Accent, 1f, "Rest fill");
        var view = player.GameObject.AddComponent<GunRestBar>();
        view.Gun = player;
        view.Bar = bar;
        view.Fill = fill.Transform;
        view.Length = Length;
        bar.SetActive(false);
    }

    /// <summary>
    /// The hole marker: it follows the aimed point, and a copy of it becomes each placed portal. Child 0 is the
    /// exit point figures leave from, in front of the portal along its forward axis.
    /// </summary>
    static GameObject BuildMarker(PortalGun player, GameObject groundCircle)
    {
        var marker = new GameObject("Hole") { Tag = "Portal", Layer = PortalLayer };
        var exit = new GameObject("Exit");
        exit.Transform.SetParent(marker.Transform, worldPositionStays: false);
        exit.Transform.LocalPosition = new Vector3(0f, 0f, 1.0f);

        marker.AddComponent<PortalLook>();

        var dots = new GameObject("Dots");
        dots.Transform.SetParent(marker.Transform, worldPositionStays: false);
        dots.SetActive(false);

        var sphere = marker.AddComponent<SphereCollider>();
        sphere.Radius = 1.0f;
        sphere.IsTrigger = true;
        sphere.Enabled = false;

        var path = marker.AddComponent<LineRenderer>();
        path.PositionCount = 30;
        path.Enabled = false;
        var dotted = marker.AddComponent<AimPreview>();
        dotted.Material = Materials.Glowing(Color.White, 0.8f, "Aim dot");
        dotted.Size = 0.2f;
        dotted.Layer = DotsLayer;
        dotted.SpriteToRender = groundCircle;
        dotted.ParentSphere = dots.Transform;

        var portal = marker.AddComponent<Portal>();
        portal.Gun = player;
        var launch = new GameObject("Launch Path");
        launch.Transform.SetParent(marker.Transform, worldPositionStays: false);
        var launchLine = launch.AddComponent<LineRenderer>();
        launchLine.PositionCount = 100;
        launchLine.Enabled = false;
        portal.Line = launchLine;
        return marker;
    }
}
