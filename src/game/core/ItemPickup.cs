/*
 * Lets the player click an item to take it and hands it to the controller. While enabled, a pickup
 * is listed in Engine.ClickTargets; each frame Update checks for a press and asks InReach whether
 * the aim hit this very item from close enough. A hit hides the pickup, passes its id to
 * CollectItem and records the first find of that id.
 */
using System.Numerics;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>An item lying in the school; clicking it puts it in the inventory.</summary>
public sealed class ItemPickup : Behaviour, IClickTarget
{
    public const string ItemTag = "Item";

    public GameController? gameController;
    public Transform? player;
    public float distance = 10f;
    public int itemId;

    protected override void OnEnable() => Engine.ClickTargets.Add(this);

    protected override void OnDisable() => Engine.ClickTargets.Remove(this);

    protected override void Update()
    {
        var gc = gameController;
        var camera = Engine.Rendering.mainCamera;
        if (gc is null || camera is null
            || !ClickRay.Pressed(Engine, gc.playerScript?.isInteracting ?? false)
            || !InReach(ClickAim.From(camera.transform)))
        {
            return;
        }

        gameObject.SetActive(false);
        gc.CollectItem(itemId);
        if (itemId == ItemIds.Apple && gc.tovin is not null)
        {
            gc.tovin.playerHasApple = true;
        }

        string key = PrefKeys.ItemFound(itemId);
        // The stored key limits the first-find sound to one per item id, not one per pickup.
        if (Prefs.GetInt(key) == 0)
        {
            Prefs.SetInt(key, 1);
            Log.Info("Item #" + itemId + " Has Been Found!");
            gc.PlayOnce(GameController.FirstFindClip);
        }
    }

    /// <summary>
    /// The tag is read from the hit object itself, so a child that takes the hit needs it too. The
    /// distance limit is inclusive: with 10, exactly 10 passes.
    /// </summary>
    public bool InReach(in ClickAim aim) =>
        gameController is not null && player is not null && aim.HasHit && aim.Hit.gameObject.CompareTag(ItemTag)
        && IsSelf(aim.Hit.transform) && Vector3.Distance(player.position, transform.position) <= distance;

    // Only the pickup under the reticle reacts: otherwise a neighbour in reach would hand out its own item
    // and hide the aimed one.
    private bool IsSelf(Transform hit)
    {
        // Climbs from the hit transform to the root, so hitting a child of the pickup counts.
        for (var t = hit; t is not null; t = t.parent)
        {
            if (t == transform)
            {
                return true;
            }
        }

        return false;
    }
}
