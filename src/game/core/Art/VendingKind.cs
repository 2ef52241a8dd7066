namespace Schoolhouse.Game.Core.Art;

/// <summary>What a vending machine sells.</summary>
public enum VendingKind
{
    Soda,
    ZestyBar,
    Teleporter,
}
