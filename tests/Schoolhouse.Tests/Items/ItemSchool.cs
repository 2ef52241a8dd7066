using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;
using Schoolhouse.Tests.School;

namespace Schoolhouse.Tests.Items;

/// <summary>The headless school with helpers to stand before an object, aim, click and use items.</summary>
internal sealed class ItemSchool
{
    public ItemSchool(string player = "Fennick")
    {
        School = new SchoolHost(player: player);
        Start = Controller.playerTransform!.position;
        Heading = Controller.playerTransform.forward;
    }

    public SchoolHost School { get; }

    /// <summary>Where the player stands at the start, facing the longest open hallway.</summary>
    public Vector3 Start { get; }

    public Vector3 Heading { get; }

    public GameController Controller => School.Controller;

    public Player Player => School.Player;

    public Engine Engine => School.Engine;

    public HeadlessHost Host => School.Host;

    public GameObject Object(string name) => Engine.Find(name) ?? throw new InvalidOperationException($"no object \"{name}\"");

    /// <summary>The <paramref name="nth"/> pickup of an item, in map order.</summary>
    public GameObject Pickup(int itemId, int nth = 0) =>
        Engine.FindObjectsOfType<ItemPickup>().Where(p => p.itemId == itemId).ElementAt(nth).gameObject;

    /// <summary>
    /// Puts the player <paramref name="distance"/> from the object on an open side (its facing first)
    /// and turns him to it.
    /// </summary>
    public void StandBefore(GameObject target, float distance)
    {
        var grid = Engine.Navigation.grid!;
        var t = target.transform;
        var pos = t.position with { Y = 0f };
        foreach (var dir in new[] { t.forward, -t.forward, t.right, -t.right })
        {
            var at = pos + dir * distance;
            if (grid.IsWalkable(at) && grid.IsLineClear(at, pos + dir * MathF.Min(distance, 4f)))
            {
                StandAt(at with { Y = Controller.playerTransform!.position.Y }, t.position);
                return;
            }
        }

        throw new InvalidOperationException($"no open side {distance} from \"{target.name}\"");
    }

    public void StandAt(Vector3 position, Vector3 lookAt)
    {
        Player.playerRb!.position = position;
        var d = lookAt - position;
        Player.playerRotation = MathUtil.Euler(0f, MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg, 0f);
        Host.Step(3);
    }

    /// <summary>Back to the start, facing down the hallway.</summary>
    public void StandAtStart() => StandAt(Start, Start + Heading * 10f);

    public void Click()
    {
        School.Input.Hold(MouseButton.Left);
        Host.Step();
        School.Input.Release(MouseButton.Left);
        Host.Step();
    }

    /// <summary>Empties the inventory and puts one item in the selected first slot.</summary>
    public void Hold(int itemId)
    {
        for (int slot = 0; slot < GameController.SlotCount; slot++)
        {
            Controller.LoseItem(slot);
        }

        Controller.SelectSlot(0);
        Controller.CollectItem(itemId);
    }

    public int Selected => Controller.item[Controller.itemSelected];

    /// <summary>The level's teacher, awake but still at <paramref name="at"/> (away from the player, or he catches him): he neither sees nor moves by himself.</summary>
    public Game.Characters.Tovin StillTovin(Vector3 at)
    {
        var tovin = School.ActiveTovin();
        tovin.player = null;
        tovin.agent!.Warp(at);
        Host.Step();
        tovin.timeToMove = float.MaxValue;
        tovin.agent.ResetPath();
        return tovin;
    }
}
