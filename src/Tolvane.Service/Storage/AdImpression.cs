namespace Tolvane.Service.Storage;

/// <summary>One advertisement event a game reported: a creative of a unit and kind shown, or watched to its end ("completed").</summary>
public sealed record AdImpression(string Creative, string Kind, string Unit, string Event, string DeviceId);

/// <summary>A creative's counts.</summary>
public sealed record ImpressionCount(string Creative, string Kind, long Shown, long Completed);

/// <summary>A message posted for the players: its number, texts and when it was posted.</summary>
public sealed record PlayerMessage(long Id, string Title, string Body, DateTime PostedUtc);
