namespace Tolvane.Service.Reports;

/// <summary>One action report as it is stored: the eight signed values, the mission as a number, and the hash that names it.</summary>
public sealed record ActionReport(
    string Country,
    string Language,
    string ActionName,
    int Mission,
    string ActionData2,
    string Dates,
    string Times,
    string DeviceId,
    string Hash);
