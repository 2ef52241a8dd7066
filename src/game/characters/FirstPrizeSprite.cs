using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>Shows the robot as one of 16 flat pictures, picked by the angle it is seen from.</summary>
public sealed class FirstPrizeSprite : Behaviour
{
    public const int ViewCount = 16;

    public const float ViewStep = 360f / ViewCount;

    public int angle;
    public float angleF;
    public SpriteRenderer? fpSpriteRenderer;
    public Transform? cam;
    public Transform? body;
    public List<Texture2D?> fpSprites = new();
    public float[] yHeight = new float[ViewCount];

    protected override void Start()
    {
        if (fpSprites.Count < ViewCount || yHeight.Length < ViewCount)
        {
            Log.Warning($"FirstPrizeSprite on \"{name}\" has {fpSprites.Count} pictures and {yHeight.Length} heights, not {ViewCount}; it keeps its picture.");
        }
    }

    protected override void Update()
    {
        if (cam is null || body is null || fpSpriteRenderer is null || fpSprites.Count < ViewCount || yHeight.Length < ViewCount)
        {
            return;
        }

        angleF = ViewAngle(cam.position, body.position, body.eulerAngles.Y);
        angle = ViewIndex(angleF);
        fpSpriteRenderer.sprite = fpSprites[angle];
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, yHeight[angle], p.Z);
    }

    /// <summary>The camera's bearing from the body (0 along +x, counter-clockwise) plus the body's heading.</summary>
    public static float ViewAngle(Vector3 camera, Vector3 body, float bodyYaw)
    {
        float a = MathF.Atan2(camera.Z - body.Z, camera.X - body.X) * MathUtil.Rad2Deg;
        if (a < 0f)
        {
            a += 360f;
        }

        return a + bodyYaw;
    }

    /// <summary>The nearest of the 16 pictures, wrapped into 0 to 15.</summary>
    public static int ViewIndex(float viewAngle)
    {
        int index = MathUtil.RoundToInt(viewAngle / ViewStep) % ViewCount;
        return index < 0 ? index + ViewCount : index;
    }
}
