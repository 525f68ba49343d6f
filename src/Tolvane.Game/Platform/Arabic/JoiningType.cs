namespace Tolvane.Game.PlatformServices.Arabic;

/// <summary>How a character connects to its neighbours in cursive Arabic script.</summary>
internal enum JoiningType : byte
{
    /// <summary>Connects to neither side.</summary>
    NonJoining,

    /// <summary>Connects to the letter before it and the letter after it.</summary>
    Dual,

    /// <summary>Connects only to the letter before it (alef, dal, reh, waw, ...).</summary>
    Right,

    /// <summary>Connects only to the letter after it.</summary>
    Left,

    /// <summary>Makes both neighbours connect to it without changing itself (tatweel, zero-width joiner).</summary>
    JoinCausing,

    /// <summary>Marks that sit on a letter and are skipped when deciding how letters connect.</summary>
    Transparent,
}
