using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// The click test everything the player clicks shares: a ray from the main camera through the centre of
/// the screen (the camera's forward) must hit the object, and the player must stand within the object's
/// distance of it.
/// </summary>
public static class ClickRay
{
    /// <summary>
    /// A click is asked for: the left mouse button went down this frame on desktop, or the player's interact
    /// flag is held on touch devices (every frame). Never while time stands still.
    /// </summary>
    public static bool Pressed(Engine engine, bool interactHeld)
    {
        if (engine.Time.timeScale == 0f)
        {
            return false;
        }

        return engine.Device.isTouchDevice ? interactHeld : engine.Input.GetMouseButtonDown(MouseButton.Left);
    }

    /// <summary>The first collider under the screen centre, on the default ray layers, triggers included.</summary>
    public static bool Cast(Transform camera, out RaycastHit hit) =>
        camera.Engine.Physics.Raycast(camera.position, camera.forward, out hit);

    /// <summary>The ray hits <paramref name="target"/> (or a child of it) and the player is within <paramref name="distance"/> of it.</summary>
    public static bool HitsObject(Transform camera, GameObject target, Vector3 playerPosition, float distance) =>
        HitsObject(ClickAim.From(camera), target, playerPosition, distance);

    public static bool HitsObject(in ClickAim aim, GameObject target, Vector3 playerPosition, float distance)
    {
        if (!aim.HasHit)
        {
            return false;
        }

        for (var t = aim.Hit.transform; t is not null; t = t.parent)
        {
            if (t.gameObject == target)
            {
                return Near(playerPosition, target.transform.position, distance);
            }
        }

        return false;
    }

    /// <summary>The ray hits an object tagged <paramref name="tag"/> and the player is within <paramref name="distance"/> of it.</summary>
    public static bool HitsTag(Transform camera, string tag, Vector3 playerPosition, float distance, out RaycastHit hit) =>
        Cast(camera, out hit) && hit.gameObject.CompareTag(tag) && Near(playerPosition, hit.transform.position, distance);

    /// <summary>The ray hits an object named <paramref name="objectName"/> and the player is within <paramref name="distance"/> of it.</summary>
    public static bool HitsName(Transform camera, string objectName, Vector3 playerPosition, float distance, out RaycastHit hit) =>
        Cast(camera, out hit) && HitsName(new ClickAim(camera, true, hit), objectName, playerPosition, distance);

    public static bool HitsName(in ClickAim aim, string objectName, Vector3 playerPosition, float distance) =>
        aim.HasHit && aim.Hit.gameObject.name == objectName && Near(playerPosition, aim.Hit.transform.position, distance);

    private static bool Near(Vector3 player, Vector3 target, float distance) => Vector3.Distance(player, target) < distance;
}
