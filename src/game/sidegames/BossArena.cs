/*
 * Builds the boss fight's scenery out of EndingStage boxes and wires it to the boss. Build first
 * makes the arena, filling the boss's way points, movement marker and navigation grid, then makes
 * one fenced area per entry of AreaCentres and adds it to boss.outsideArenaObjects in that order.
 * The boss must already stand in its starting place, because the marker copies its position.
 * AreaCentres and Areas are read with the same index, so they have to grow together.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Progression;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.SideGames;

/// <summary>The boss's walled arena with its way points and navigation, and the three outside areas with their minions.</summary>
public static class BossArena
{
    /// <summary>
    /// The four sides are the inner faces of the walls, which stand outside them; the floor is 120
    /// by 120 units.
    /// </summary>
    public const float West = -60f;
    public const float East = 60f;
    public const float South = -20f;
    public const float North = 100f;
    public const float WallHeight = 30f;
    /// <summary>
    /// Half the side of an outside area, so each is 60 by 60. With the present centres the areas
    /// lie clear of the arena and of one another; a larger value or a moved centre needs that
    /// checked again.
    /// </summary>
    public const float AreaHalf = 30f;
    public const float FenceHeight = 10f;
    public const float MinionRadius = 1.5f;

    /// <summary>Centres of the outside areas of phases 2, 3 and 4; the last one reaches north to where the boss waits.</summary>
    public static readonly Vector3[] AreaCentres = [new(-200f, 0f, 0f), new(0f, 0f, 200f), new(200f, 0f, 5f)];

    /// <summary>Per area: minions, how many of them shoot, their speed and the seconds the episode lasts.</summary>
    private static readonly (int Count, int Shooting, float Speed, float Seconds)[] Areas = [(3, 1, 12f, 15f), (4, 2, 16f, 18f), (4, 2, 20f, 20f)];

    /// <summary>Points 0 to 3 are circled before phase 3, points 4 to 8 from then on.</summary>
    private static readonly Vector2[] WayPoints =
    [
        new(-30f, 45f), new(30f, 45f), new(30f, 80f), new(-30f, 80f),
        new(0f, 85f), new(40f, 60f), new(25f, 20f), new(-25f, 20f), new(-40f, 60f),
    ];

    public static void Build(Engine engine, SpinnerBoss boss, PlayerBossfight player, GameObject top)
    {
        BuildArena(engine, boss);
        // Emptied first so that positions in the list match the area indexes even if Build runs
        // again with the same boss.
        boss.outsideArenaObjects.Clear();
        for (int i = 0; i < AreaCentres.Length; i++)
        {
            boss.outsideArenaObjects.Add(BuildArea(engine, i, boss, player, top));
        }
    }

    private static void BuildArena(Engine engine, SpinnerBoss boss)
    {
        var root = engine.CreateObject("Arena").transform;
        float width = East - West, depth = North - South;
        var floor = EndingStage.Tiled("Arena Floor", BossArt.ArenaFloor(), new Vector2(width, depth), 8f);
        // One material serves all four walls because width and depth are equal: 120 / 10 = 12
        // repeats along and 30 / 10 = 3 up. If the arena stopped being square, the west and east
        // walls would show a stretched pattern.
        var wall = EndingStage.Tiled("Arena Wall", BossArt.ArenaWall(), new Vector2(width, WallHeight), 10f);
        EndingStage.Box(engine, root, "Floor", new Vector3(West, -1f, South), new Vector3(East, 0f, North), floor);
        EndingStage.Box(engine, root, "West Wall", new Vector3(West - 2f, 0f, South), new Vector3(West, WallHeight, North), wall);
        EndingStage.Box(engine, root, "East Wall", new Vector3(East, 0f, South), new Vector3(East + 2f, WallHeight, North), wall);
        // The north and south walls run 2 units past each side, the thickness of the side walls,
        // which closes the corners.
        EndingStage.Box(engine, root, "North Wall", new Vector3(West - 2f, 0f, North), new Vector3(East + 2f, WallHeight, North + 2f), wall);
        EndingStage.Box(engine, root, "South Wall", new Vector3(West - 2f, 0f, South - 2f), new Vector3(East + 2f, WallHeight, South), wall);

        var points = engine.CreateObject("MovementPoints").transform;
        boss.movementPoints.Clear();
        for (int i = 0; i < WayPoints.Length; i++)
        {
            var point = engine.CreateObject($"Point {i}", points);
            // Way points are floor plan pairs, so their Y becomes Z. The height is that of
            // ReturnWarp, the same for each point.
            point.transform.position = new Vector3(WayPoints[i].X, SpinnerBoss.ReturnWarp.Y, WayPoints[i].Y);
            boss.movementPoints.Add(point.transform);
        }

        var marker = engine.CreateObject("MovementLoc");
        marker.transform.position = boss.transform.position;
        boss.movementLoc = marker.transform;

        // The boss is wide: its walkable floor keeps it clear of the walls.
        var grid = engine.Navigation.CreateGrid(new Vector3(West, 0f, South), (int)(width / 2f), (int)(depth / 2f), 2f);
        // No box here is given the grid, so this rectangle alone decides where the boss may walk.
        // It is 110 by 110, which leaves 5 units along each wall; all way points lie inside it,
        // and new ones should too.
        grid.MarkWalkable(new Vector3((West + East) / 2f, 0f, (South + North) / 2f), new Vector3(width - 10f, 1f, depth - 10f));
    }

    private static GameObject BuildArea(Engine engine, int index, SpinnerBoss boss, PlayerBossfight player, GameObject top)
    {
        var centre = AreaCentres[index];
        var area = engine.CreateObject($"Outside Area {index}");
        var root = area.transform;
        float size = 2f * AreaHalf;
        var ground = EndingStage.Tiled("Outside Ground", BossArt.OutsideGround(), new Vector2(size, size), 8f);
        var fence = EndingStage.Tiled("Outside Fence", BossArt.Fence(), new Vector2(size, FenceHeight), 8f);
        var min = centre - new Vector3(AreaHalf, 0f, AreaHalf);
        var max = centre + new Vector3(AreaHalf, 0f, AreaHalf);
        EndingStage.Box(engine, root, "Ground", min with { Y = -1f }, max with { Y = 0f }, ground);
        // The west and east fences run 1 unit past both ends and the other two fit between them,
        // so the corners close without overlap.
        EndingStage.Box(engine, root, "West Fence", new Vector3(min.X - 1f, 0f, min.Z - 1f), new Vector3(min.X, FenceHeight, max.Z + 1f), fence);
        EndingStage.Box(engine, root, "East Fence", new Vector3(max.X, 0f, min.Z - 1f), new Vector3(max.X + 1f, FenceHeight, max.Z + 1f), fence);
        EndingStage.Box(engine, root, "South Fence", new Vector3(min.X, 0f, min.Z - 1f), new Vector3(max.X, FenceHeight, min.Z), fence);
        EndingStage.Box(engine, root, "North Fence", new Vector3(min.X, 0f, max.Z), new Vector3(max.X, FenceHeight, max.Z + 1f), fence);

        // Two crates the minions bounce off, away from where the player lands.
        foreach (var offset in new[] { new Vector3(-15f, 0f, 15f), new Vector3(15f, 0f, -12f) })
        {
            var at = centre + offset;
            // Each crate is 6 by 6 and 5 high, resting on the ground at height 0.
            EndingStage.Box(engine, root, "Crate", at - new Vector3(3f, 0f, 3f), at + new Vector3(3f, 5f, 3f), fence);
        }

        var (count, shooting, speed, seconds) = Areas[index];
        for (int m = 0; m < count; m++)
        {
            // Spreads the minions evenly on a circle of radius 18 around the centre. Three of them
            // stand at 0, 120 and 240 degrees, the second at about (-9, 15.6), just clear of the
            // crate that ends at x = -12. Another count or radius could place one inside a crate.
            float angle = m * MathF.Tau / count;
            var place = centre + new Vector3(18f * MathF.Cos(angle), 2f, 18f * MathF.Sin(angle));
            var minion = Minion(engine, root, place, boss, player, top);
            // The limits are the inner faces of the fences, not reduced by the minion's radius.
            minion.minX = min.X;
            minion.maxX = max.X;
            minion.minZ = min.Z;
            minion.maxZ = max.Z;
            minion.speed = speed;
            minion.activeTime = seconds;
            // The first ones made are the shooters: with a count of 4 and 2 shooting, minions 0
            // and 1.
            minion.shootingMinion = m < shooting;
            // Staggers the start values by one second each, 2, 3, 4 and so on, so the shooters do
            // not begin with equal cooldowns.
            minion.shootCooldown = 2f + m;
        }

        // Switched off only after everything is in place; the area is handed over hidden and has
        // to be activated for its phase.
        area.SetActive(false);
        return area;
    }

    private static SpinnerBossMinion Minion(Engine engine, Transform parent, Vector3 place, SpinnerBoss boss, PlayerBossfight player, GameObject top)
    {
        var go = engine.CreateObject("Spinner Minion", parent);
        go.transform.position = place;
        // Two spheres with separate tasks: this one collides and gives the bounce, the trigger
        // below only reports touch. The trigger is 0.6 wider, 2.1 against 1.5, so it is reached
        // before the solid one.
        var solid = go.AddComponent<SphereCollider>();
        solid.radius = MinionRadius;
        var touch = go.AddComponent<SphereCollider>();
        touch.isTrigger = true;
        touch.radius = MinionRadius + 0.6f;
        var body = go.AddComponent<Rigidbody>();
        // With no gravity the minion keeps the height of 2 it is placed at, its solid sphere
        // ending 0.5 above the ground.
        body.useGravity = false;

        // The sweep stops a body just short of a wall, so no contact (and no bounce) would ever be told; minions are slow enough without it.
        body.continuousCollision = false;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = BossArt.Minion();
        sprite.pivot = SpritePivot.Centre;
        // The picture is 3.6 units across, slightly more than the solid sphere's 3 and less than
        // the trigger's 4.2.
        sprite.size = new Vector2(2f * MinionRadius + 0.6f, 2f * MinionRadius + 0.6f);
        var minion = go.AddComponent<SpinnerBossMinion>();
        minion.sbmRb = body;
        minion.radius = MinionRadius;
        minion.spinnerBoss = boss;
        minion.playerBossfight = player;
        // Every minion gets the projectile object, also those that do not shoot; shootingMinion,
        // set by BuildArea, tells them apart.
        minion.sbmProjectile = top;
        return minion;
    }
}
