namespace Schoolhouse.Game.Core;

/// <summary>The object tags that trigger reactions and sight test.</summary>
public static class Tags
{
    public const string Player = "Player";

    /// <summary>School characters that doors open for and portals throw.</summary>
    public const string Npc = "NPC";
}
