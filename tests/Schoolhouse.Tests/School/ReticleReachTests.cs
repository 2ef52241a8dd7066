using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;
using Schoolhouse.Tests.MathGame;

namespace Schoolhouse.Tests.School;

/// <summary>
/// The school headless, the player held in the air facing a notebook: the reticle's "can use" state must say
/// exactly what a click then does (a notebook is taken when the player is at most its distance from it).
/// </summary>
public class ReticleReachTests
{
    [Theory]
    [InlineData(-0.05f, true)]
    [InlineData(0.05f, false)]
    public void TheReticleShowsCanUseExactlyWhenAClickTakesTheNotebook(float beyondReach, bool expectTaken)
    {
        var f = new SchoolFixture();
        var (notebook, distance) = StandFacingANotebook(f, beyondReach);
        Assert.Equal(beyondReach < 0f, distance <= notebook.distance);
        var reach = f.Engine.FindObjectOfType<ReticleReach>()!;
        var reticle = f.Gc.playerScript!.playerReticle!;

        bool shown = reach.canUse;
        var look = (reticle.sprite, Size(reticle));
        f.Host.Input.Click(MouseButton.Left);
        f.Step();
        bool taken = notebook.wasCollected;

        Assert.Equal(expectTaken, taken);
        Assert.Equal(taken, shown);
        Assert.Same(shown ? reach.canUseSprite : reach.idleSprite, look.sprite);
        Assert.NotSame(reach.idleSprite, reach.canUseSprite);
        Assert.Equal(shown, look.Item2.X > reach.idleSize.X);
    }

    [Fact]
    public void TheCanUseShapeKeepsTheDayNightColourAndGoesWhileTimeStandsStill()
    {
        var f = new SchoolFixture(prefs: p => p.SetString("DayNightMode", "Night"));
        var reticle = f.Gc.playerScript!.playerReticle!;
        var reach = f.Engine.FindObjectOfType<ReticleReach>()!;
        StandFacingANotebook(f, -1f);
        Assert.True(reach.canUse);
        Assert.Equal(Color.white, reticle.color);

        f.Gc.PauseGame();
        f.Step();

        Assert.False(reach.canUse);
    }

    /// <summary>
    /// The selected item's aimed use (right click) and the reticle agree, just inside and just outside each
    /// reach: the tape at a tape player, the quarter at a vending machine and at the phone, the lock at a swinging
    /// door (a classroom door's own click reaches farther than the key, so it would show "can use" either way).
    /// </summary>
    [Theory]
    [InlineData(ItemIds.Tape, "TapePlayer", GameController.MachineReach)]
    [InlineData(ItemIds.Quarter, "VendingMachineZesty", GameController.MachineReach)]
    [InlineData(ItemIds.Quarter, "Phone", GameController.PhoneReach)]
    [InlineData(ItemIds.SwingingDoorLock, "SwingingDoor", GameController.MachineReach)]
    public void TheReticleShowsCanUseExactlyWhenTheSelectedItemsUseActs(int itemId, string target, float reach)
    {
        foreach (float beyond in new[] { -0.05f, 0.05f })
        {
            var f = new SchoolFixture();
            var reticle = f.Engine.FindObjectOfType<ReticleReach>()!;
            var aimed = target == "SwingingDoor"
                ? f.Engine.FindObjectsOfType<SwingingDoor>().First().gameObject
                : f.Engine.FindObjectsOfType<Transform>().First(t => t.name == target).gameObject;
            StandFacing(f, aimed, reach + beyond);
            f.Gc.CollectItem(itemId);
            f.Gc.SelectSlot(0);
            f.Step();

            bool shown = reticle.canUse;
            f.Host.Input.Click(MouseButton.Right);
            f.Step();
            bool acted = f.Gc.item[0] != itemId;

            Assert.Equal(beyond < 0f, acted);
            Assert.Equal(acted, shown);
        }
    }

    /// <summary>Stands the player, camera level with the middle of the target's box, <paramref name="distance"/> from it along an open line.</summary>
    private static void StandFacing(SchoolFixture f, GameObject target, float distance)
    {
        var player = f.Gc.playerScript!;
        var eye = player.playerCamOffset;
        var box = target.GetComponent<Collider>()!.bounds;
        float aimY = (box.Min.Y + box.Max.Y) / 2f;
        float bodyY = aimY - eye.Y;
        var centre = target.transform.position;
        float dy = bodyY - centre.Y;
        float across = MathF.Sqrt((distance * distance) - (dy * dy));
        foreach (var dir in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var stand = new Vector3(centre.X, bodyY, centre.Z) + (dir * across);
            player.transform.position = stand;
            player.playerRb!.position = stand;
            player.playerRb.velocity = Vector3.Zero;
            player.playerRb.isKinematic = true;
            player.playerRotation = MathUtil.LookRotation(-dir);
            f.Step(2);
            var camera = f.Engine.Rendering.mainCamera!.transform;
            if (ClickRay.Cast(camera, out var hit) && hit.gameObject == target)
            {
                return;
            }
        }

        throw new InvalidOperationException($"\"{target.name}\" could not be aimed at from {distance} along an open line");
    }

    private static Vector2 Size(Image image) => image.gameObject.GetComponent<RectTransform>()!.sizeDelta;

    /// <summary>
    /// Stands the player level with a notebook, facing it along an open line, <paramref name="beyondReach"/>
    /// units farther than its distance (negative: nearer). Returns the notebook and the distance measured.
    /// </summary>
    private static (Notebook Notebook, float Distance) StandFacingANotebook(SchoolFixture f, float beyondReach)
    {
        var player = f.Gc.playerScript!;
        var eye = player.playerCamOffset;
        foreach (var notebook in f.Notebooks)
        {
            var target = notebook.transform.position;
            float reach = notebook.distance + beyondReach;
            float across = MathF.Sqrt(reach * reach - (eye.Y * eye.Y));
            foreach (var dir in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            {
                var stand = target + (dir * across) - new Vector3(0f, eye.Y, 0f);
                player.transform.position = stand;
                player.playerRb!.position = stand;
                player.playerRb.velocity = Vector3.Zero;
                player.playerRotation = MathUtil.LookRotation(-dir);

                // The body turns in one frame and the camera follows it in the next.
                f.Step(2);
                var camera = f.Engine.Rendering.mainCamera!.transform;
                if (ClickRay.Cast(camera, out var hit) && hit.gameObject == notebook.gameObject)
                {
                    return (notebook, Vector3.Distance(player.transform.position, target));
                }
            }
        }

        throw new InvalidOperationException("no notebook could be seen from its reach along an open line");
    }
}
