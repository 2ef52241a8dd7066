/*
 * Checks each frame for a click on the object called objectName, made near playerTransform, and
 * opens urlToOpen.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>A poster that opens its web page when clicked from close by.</summary>
public sealed class ClickablePoster : Behaviour
{
    public const float ClickDistance = 6f;

    public Transform? playerTransform;
    public string objectName = string.Empty;
    public string urlToOpen = string.Empty;
    public Player? playerScript;

    protected override void Update()
    {
        // Without a player script the player counts as not interacting, but without a player
        // transform or camera no click counts.
        if (!ClickRay.Pressed(Engine, playerScript?.isInteracting ?? false)
            || playerTransform is null || Engine.Rendering.mainCamera is not { } camera)
        {
            return;
        }

        if (ClickRay.HitsName(camera.transform, objectName, playerTransform.position, ClickDistance, out _))
        {
            Device.OpenUrl(urlToOpen);
        }
    }
}
