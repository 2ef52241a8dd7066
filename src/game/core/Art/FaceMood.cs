namespace Schoolhouse.Game.Core.Art;

/// <summary>The expression a character's face is drawn with.</summary>
public enum FaceMood
{
    Happy,
    Neutral,
    Angry,
    Sad,
}
