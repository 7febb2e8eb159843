using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>
/// No launched figure is ever lost: from any portal position of any shipped experiment, in any direction into
/// the room, a flying figure ends dead within a few seconds — on a surface, on another figure, or on the room's
/// shell when it leaves through a hole or the open front.
/// </summary>
public class FigureEscapeTests
{
    const float Seconds = 5f;
    const int TrialsPerLevel = 6;

    public static TheoryData<int> Levels() => new(Enumerable.Range(0, LevelCatalog.Load().Count));

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_figure_launched_from_any_portal_position_in_any_direction_dies(int level)
    {
        var file = LevelCatalog.Load()[level];
        var random = new Random(1000 + level);
        for (int trial = 0; trial < TrialsPerLevel; trial++)
        {
            var surface = file.Surfaces[random.Next(file.Surfaces.Count)];
            var (from, direction) = LaunchFrom(surface, random);
            using var run = new GameRun(level);
            var figure = GameRun.Game.AllEnemies.Select(e => e.GetComponent<Figure>()!).First(f => !f.IsBarrel && !f.IsObject);

            Launch(figure, from, direction);
            for (int i = 0; i < HeadlessHost.FramesFor(Seconds) && !figure.IsDead; i++) run.Step();

            Assert.True(figure.IsDead,
                $"{file.FileName}: a figure launched from {from} towards {direction} (off {surface.Name}) is still flying at {figure.Transform.Position}");
        }
    }

    [Theory]
    [InlineData(0f, 0f, -1f)]     // out of the open front, towards the camera
    [InlineData(0f, 1f, 0f)]      // straight up, through a roof hole had there been one
    [InlineData(-1f, 0.2f, 0f)]   // through the left wall's plane
    public void A_figure_that_leaves_the_room_dies_on_its_shell(float x, float y, float z)
    {
        using var run = new GameRun(0);
        var figure = GameRun.Game.AllEnemies.Select(e => e.GetComponent<Figure>()!).First();
        // Start just outside the room's outline so nothing inside can stop the flight.
        var file = LevelCatalog.Load()[0];
        var (min, max) = RoomShell.Bounds(file);
        var start = new Vector3(x < 0 ? min.X + 2.5f : (min.X + max.X) * 0.5f, y > 0 ? max.Y - 2.5f : 2f, z < 0 ? min.Z + 2.5f : 6f);

        Launch(figure, start, Vector3.Normalize(new Vector3(x, y, z)));
        for (int i = 0; i < HeadlessHost.FramesFor(Seconds) && !figure.IsDead; i++) run.Step();

        Assert.True(figure.IsDead, $"still flying at {figure.Transform.Position}");
        Assert.True(GameRun.Game.EnemiesLeft < GameRun.Game.TotalEnemies);
    }

    /// <summary>A random point of the surface, a little inside the room, and a random direction into the room.</summary>
    static (Vector3 from, Vector3 direction) LaunchFrom(SurfaceDefinition surface, Random random)
    {
        var (min, max) = SurfaceBuilder.WorldBounds(surface);
        var inward = Vector3.Transform(Vector3.UnitZ, SurfaceBuilder.SurfaceRotation(surface.Place));
        var point = new Vector3(Lerp(min.X, max.X), Lerp(min.Y, max.Y), Lerp(min.Z, max.Z)) + inward * 0.7f;
        Vector3 direction;
        do direction = new Vector3(Signed(), Signed(), Signed());
        while (direction.LengthSquared() is < 0.01f or > 1f || Vector3.Dot(Vector3.Normalize(direction), inward) < 0.15f);
        return (point, Vector3.Normalize(direction));

        float Lerp(float a, float b) => a + (b - a) * (0.1f + 0.8f * (float)random.NextDouble());
        float Signed() => (float)(random.NextDouble() * 2 - 1);
    }

    /// <summary>What a portal does to a caught figure: out at the point, gravity off, one push of the gun's launch force.</summary>
    static void Launch(Figure figure, Vector3 from, Vector3 direction)
    {
        figure.Transform.SetParent(null, worldPositionStays: true);
        figure.Caught = true;
        figure.Body!.UseGravity = false;
        figure.Body.Velocity = Vector3.Zero;
        figure.Transform.Position = from;
        figure.Body.AddForce(direction * PortalGun.Instance.Force, ForceMode.Force);
    }
}
