namespace Tolvane.Game.Agent;

/// <summary>Whether a thrown weapon model tumbles in flight; both non-zero values tumble the same way.</summary>
public enum WeaponSpin
{
    NoSpin = 0,
    Horizontal = 1,
    Vertical = 2,
}
