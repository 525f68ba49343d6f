namespace Tolvane.Game.Agent;

/// <summary>Whether a thrown weapon model tumbles in flight; both tumbling kinds turn the same way.</summary>
public enum WeaponSpin
{
    NoSpin = 0,
    Horizontal = 1,
    Vertical = 2,
}
