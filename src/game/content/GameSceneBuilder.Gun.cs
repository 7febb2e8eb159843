/*
 * Builds the player's gun and the hole marker it aims with, and wires both into the Player
 * component. BuildGun stores the Player in refs.Gun, which the HUD code reads, so it has to run
 * before the HUD is built. It creates the ground circle first, because BuildMarker passes that
 * object on to the dotted aim line. The aim line, circle and marker all start hidden, and the
 * Player or the marker's components hold the references needed to show them.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Content;

public static partial class GameSceneBuilder
{
    /// <summary>The gun, its model and muzzle glow, the aim line, and the hole marker with its 30 dots.</summary>
    static void BuildGun(SceneRefs refs)
    {
        var gunObject = new GameObject("Gun");
        var player = gunObject.AddComponent<Player>();
        refs.Gun = player;
        player.Force = 700f;
        var drag = gunObject.AddComponent<PitchYawDragController>();
        // The check runs each time the controller asks, so it follows UseRotate as it changes and
        // refuses while no Player exists.
        drag.allow = () => Player.Instance && Player.Instance.UseRotate;

        var model = GunModel.Build(GunStyle.Blaster);
        model.transform.SetParent(gunObject.transform, worldPositionStays: false);
        // Only the model is shifted right and down; the gun object itself, which is what turns and
        // carries the aim line, stays on the aiming axis.
        model.transform.localPosition = new Vector3(0.35f, -0.35f, 0f);
        model.transform.localScale = new Vector3(1.4f, 1.4f, 1.4f);
        player.GunMotion = model.AddComponent<AnimationPlayer>();
        player.GunMotion.AddClip(GunClips.Open(), "Open");
        player.GunMotion.AddClip(GunClips.Close(), "Close");

        var fx = new GameObject("Muzzle Fx");
        // If the model has no muzzle child, the glow falls back to the model's root.
        fx.transform.SetParent(model.transform.Find(GunModel.Muzzle) ?? model.transform, worldPositionStays: false);
        fx.AddComponent<MeshFilter>().sharedMesh = ProceduralMesh.Sphere(0.08f);
        fx.AddComponent<MeshRenderer>().sharedMaterial = Materials.Glowing(Palette.Accent, 1f, "Muzzle glow");
        fx.transform.localScale = new Vector3(0.5f, 0.75f, 0.5f);
        player.Fx = fx.transform;

        var lineObject = new GameObject("Aim Line");
        lineObject.transform.SetParent(gunObject.transform, worldPositionStays: false);
        var line = lineObject.AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.startWidth = 0.09f;
        line.endWidth = 0.06f;
        line.startColor = Palette.Accent;
        line.endColor = Palette.Accent.WithAlpha(0.5f);
        line.sharedMaterial = Materials.Unlit(Color.white, "Aim line");
        line.enabled = false;
        player.MyLine = line;

        var audio = gunObject.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        player.MyAudio = audio;
        // Order matters to whoever indexes this list: the shot is 0 and the aiming hum is 1.
        player.Clips = [SoundBank.Shot, SoundBank.AimHum];

        var circle = new GameObject("Ground Circle");
        circle.AddComponent<MeshFilter>().sharedMesh = ProceduralMesh.Annulus(0.35f, 0.5f, 32);
        var circleMat = Materials.Unlit(Color.FromBytes(255, 235, 4), "Ground circle");
        // Double-sided, so the ring is visible from above whichever way its face points after the
        // quarter turn below.
        circleMat.doubleSided = true;
        circle.AddComponent<MeshRenderer>().sharedMaterial = circleMat;
        circle.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
        // Raised slightly so that it doesn't flicker against a floor at height zero.
        circle.transform.position = new Vector3(0f, 0.04f, 0f);
        circle.SetActive(false);

        player.Hole = BuildMarker(player, circle).transform;
        // Keeps the marker's world pose while attaching it to the gun.
        player.Hole.SetParent(gunObject.transform, worldPositionStays: true);
        // The marker shows only once the gun aims at a surface.
        player.Hole.gameObject.SetActive(false);
    }

    /// <summary>
    /// The hole marker: it follows the aimed point, and a copy of it becomes each placed portal. Child 0 is the
    /// exit point figures leave from, in front of the portal along its forward axis.
    /// </summary>
    static GameObject BuildMarker(Player player, GameObject groundCircle)
    {
        var marker = new GameObject("Hole") { tag = "Portal", layer = PortalLayer };
        // Must remain the first child created, since the exit point is found by its index.
        var exit = new GameObject("Exit");
        exit.transform.SetParent(marker.transform, worldPositionStays: false);
        exit.transform.localPosition = new Vector3(0f, 0f, 1.0f);

        var look = PortalModel.Build(Palette.PortalBlue);
        look.transform.SetParent(marker.transform, worldPositionStays: false);
        look.transform.localPosition = new Vector3(0f, 0f, 0.03f);
        // Scales the portal model to a visible radius of 1.15 whatever its own radius is; a model
        // of radius 0.5 would get a factor of 2.3.
        float s = 1.15f / PortalModel.Radius;
        look.transform.localScale = new Vector3(s, s, s);

        var dots = new GameObject("Dots");
        dots.transform.SetParent(marker.transform, worldPositionStays: false);
        dots.SetActive(false);

        var sphere = marker.AddComponent<SphereCollider>();
        // A little smaller than the visible 1.15, so a figure has to be inside the rim to touch
        // it. The trigger is off here, so the aiming marker catches nothing until it is enabled.
        sphere.radius = 1.0f;
        sphere.isTrigger = true;
        sphere.enabled = false;

        var path = marker.AddComponent<LineRenderer>();
        path.positionCount = 30;
        // Disabled, so the 30 points are not drawn as a solid line; DottedLine has its own
        // material, size and layer for the dots.
        path.enabled = false;
        var dotted = marker.AddComponent<DottedLine>();
        dotted.material = Materials.Glowing(Color.white, 0.8f, "Aim dot");
        dotted.size = 0.2f;
        dotted.layer = DotsLayer;
        dotted.SpriteToRendrer = groundCircle;
        dotted.ParentShpere = dots.transform;

        var portal = marker.AddComponent<Portal>();
        portal.MyPlayer = player;
        // The launch line sits on its own child because the marker already carries a LineRenderer
        // for aiming. Being inside the marker, it is copied along with each portal.
        var launch = new GameObject("Launch Path");
        launch.transform.SetParent(marker.transform, worldPositionStays: false);
        var launchLine = launch.AddComponent<LineRenderer>();
        launchLine.positionCount = 100;
        launchLine.enabled = false;
        portal.MyLine = launchLine;
        return marker;
    }
}
