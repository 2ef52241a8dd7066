namespace Schoolhouse.Game.Core.Art;

/// <summary>The hearing indicator's signs: nothing heard, a sound taken up, a sound ignored.</summary>
public enum IndicatorState
{
    Idle,
    Look,
    Think,
}
