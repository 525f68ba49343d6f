namespace Tolvane.Service.Storage;

/// <summary>Creates or migrates the schema as the service starts, before it takes requests.</summary>
public sealed class SchemaMigration(IReportStore store, ILogger<SchemaMigration> log) : IHostedService
{
    public async Task StartAsync(CancellationToken cancellationToken)
    {
        await store.MigrateAsync(cancellationToken);
        log.LogInformation("Reports are kept in {Kind}{Where}", store.Kind, store is SqliteReportStore sqlite ? " at " + sqlite.Path : string.Empty);
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
